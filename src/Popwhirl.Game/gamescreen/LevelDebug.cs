using System.Globalization;
using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// The makers' grid overlay over a level: a button a cell, "-" for an empty one and "row|column" for a
/// filled one, whose tap doubles that bubble's size. <see cref="ToggleKey"/> shows and hides it, with --dev only.
/// </summary>
public class LevelDebug : SceneComponent
{
    public const KeyCode ToggleKey = KeyCode.F9;
    public const float CellSize = 50f;

    public GameLogic? getLogic => GameLogic.Instance;

    public SceneObject panel = null!;
    public RectTransform content = null!;

    private readonly List<(LevelGridItem cell, RichText caption)> shown = new();

    /// <summary>The overlay on its own canvas, above the level's UI, hidden until its key.</summary>
    public static LevelDebug AddTo()
    {
        var canvas = OverlayCanvas("LevelDebugCanvas", 900);
        var rt = (RectTransform)canvas.transform;
        var debug = canvas.sceneObject.AddComponent<LevelDebug>();
        // The whole window less a margin, so a short landscape window keeps the first rows in view.
        var view = Stretch("LevelDebugPanel", rt, 20);
        view.sceneObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.55f);
        view.sceneObject.AddComponent<RectMask2D>();
        var content = Rect("Content", view, new Vector2(0f, 1f), Vector2.Zero, new Vector2(64 * (CellSize + 2) + 8, 0));
        content.pivot = new Vector2(0f, 1f);
        ScrollList(view, content);
        debug.panel = view.sceneObject;
        debug.content = content;
        view.sceneObject.SetActive(false);
        return debug;
    }

    protected override void Update()
    {
        if (Application.isDev && Input.GetKeyDown(ToggleKey))
        {
            panel.SetActive(!panel.activeSelf);
            if (panel.activeSelf) Rebuild();
        }
        if (!panel.activeSelf) return;
        foreach (var (cell, caption) in shown)
        {
            string text = Caption(cell);
            if (caption.text != text) caption.text = text;
        }
    }

    public static string Caption(LevelGridItem cell) => cell.bubble == null ? "-"
        : cell.Row.ToString(CultureInfo.InvariantCulture) + "|" + cell.Column.ToString(CultureInfo.InvariantCulture);

    /// <summary>A row of buttons a board row, skipping empty row slots; nothing before a level with a grid.</summary>
    public void Rebuild()
    {
        for (int i = content.childCount - 1; i >= 0; i--) Destroy(content.GetChild(i).sceneObject);
        shown.Clear();
        var rows = getLogic?.level?.Tiles?.rows;
        if (rows == null) return;
        float y = 0;
        for (int r = 0; r < rows.Count; r++)
        {
            var cells = rows[r]?.row;
            if (cells == null) continue;
            for (int c = 0; c < cells.Count; c++)
            {
                var cell = cells[c];
                var rt = Rect("Cell_" + r + "_" + c, content, new Vector2(0f, 1f), new Vector2(4 + c * (CellSize + 2), -y), new Vector2(CellSize, CellSize));
                rt.pivot = new Vector2(0f, 1f);
                var bg = rt.sceneObject.AddComponent<Image>();
                bg.color = new Color(0.9f, 0.9f, 0.9f, 0.9f);
                var button = rt.sceneObject.AddComponent<Button>();
                button.targetGraphic = bg;
                var caption = Label("Caption", rt, Center, Vector2.Zero, new Vector2(CellSize, CellSize), 18, Ink);
                caption.richText = false;
                caption.text = Caption(cell);
                button.onClick.AddListener(() =>
                {
                    if (cell.bubble != null) cell.bubble.transform.localScale = new Vector3(2f, 2f, 2f);
                });
                shown.Add((cell, caption));
            }
            y += CellSize + 2;
        }
        content.sizeDelta = new Vector2(content.sizeDelta.X, y);
    }
}
