using System.Globalization;
using Popwhirl.Engine;
using Spherix;

namespace LevelEditor;

/// <summary>
/// The level-property form and the three rows of tile buttons. Every field writes its level field as the maker
/// types; <see cref="SetData"/> fills the form back without running a handler.
/// </summary>
public class LEMainContrller : SceneComponent
{
    public static LEMainContrller? Instance => SceneSingleton<LEMainContrller>.Instance;

    public InputField LevelNumber = null!, BubbleCount = null!, Score3 = null!, Score1 = null!, Score2 = null!;
    public InputField RawsCount = null!, ColumnCount = null!, ZoneCount = null!;
    /// <summary>The enemy's hits; the goal search raises it to the enemy cells painted.</summary>
    public InputField? DraxelKickCount;
    public Button SetSize = null!, ClearGridButton = null!;
    public List<NewTileItem> buttons1 = new(), buttons2 = new(), buttons3 = new();
    public LEButtonsPanel panel1 = null!, panel2 = null!, panel3 = null!;
    public Image iconSelected = null!;

    private static LevelInfo level => GUIDrawer.instance!.levelInfo;

    protected override void Awake()
    {
        SceneSingleton<LEMainContrller>.Claim(this);
    }

    private void Wire()
    {
        SetSize.onClick.AddListener(setSizeAction);
        ClearGridButton.onClick.AddListener(() => LEGridController.Instance?.ClearGridJob());
        LevelNumber.onValueChanged.AddListener(t => WholeNumber(t, n =>
        {
            if (n == level.Number) return;
            // A new number is a new level: the next Save asks for a file.
            level.FileName = level.tempFileName = level.loadedName = "";
            level.PathLoad = null;
            level.isSaved = false;
            level.Number = n;
        }));
        BubbleCount.onValueChanged.AddListener(t => WholeNumber(t, n => level.NumBubbles = n));
        DraxelKickCount?.onValueChanged.AddListener(t => WholeNumber(t, n =>
        {
            level.draxelShotCount = n;
            LEGoalSearch.Instance?.SearchData();
        }));
        Score3.onValueChanged.AddListener(t => WholeNumber(t, n =>
        {
            level.Star3Score = n;
            Score1.SetTextWithoutNotify(Text(level.Star1Score));
            Score2.SetTextWithoutNotify(Text(level.Star2Score));
        }));
    }

    protected override void OnDestroy() => SceneSingleton<LEMainContrller>.Release(this);

    protected override void Start()
    {
        Wire();
        var digits = new[] { KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9, KeyCode.Alpha0 };
        for (int i = 0; i < 10; i++)
        {
            Row(panel1, buttons1, i, new[] { digits[i] });
            Row(panel2, buttons2, i, new[] { KeyCode.S, digits[i] });
            Row(panel3, buttons3, i, new[] { KeyCode.C, digits[i] });
        }
    }

    private void Row(LEButtonsPanel panel, List<NewTileItem> tools, int i, KeyCode[] keys)
    {
        if (i >= tools.Count) { panel.SetEmpty(i); return; }
        var tool = tools[i];
        panel.SetClickAction(i, EditorIcons.Tool(tool), keys, () =>
        {
            LEGridController.Instance!.selectedTile = tool;
            UpdateSelected();
        });
    }

    public void UpdateSelected()
    {
        var tool = LEGridController.Instance?.selectedTile;
        if (tool == null) return;
        var sprite = EditorIcons.Tool(tool).sprite;
        iconSelected.sprite = sprite == null ? null : Resources.LoadSprite(sprite);
        iconSelected.enabled = iconSelected.sprite != null;
    }

    /// <summary>Fills the form from the level; no change handler runs, so filling never edits the level.</summary>
    public void SetData(bool needRecalc)
    {
        var l = level;
        LevelNumber.SetTextWithoutNotify(Text(l.Number));
        BubbleCount.SetTextWithoutNotify(Text(l.NumBubbles));
        Score3.SetTextWithoutNotify(Text(l.Star3Score));
        Score1.SetTextWithoutNotify(Text(l.Star1Score));
        Score2.SetTextWithoutNotify(Text(l.Star2Score));
        RawsCount.SetTextWithoutNotify(Text(l.Rows));
        ColumnCount.SetTextWithoutNotify(Text(l.Columns));
        ZoneCount.SetTextWithoutNotify(Text(l.ZoneCount));
        ShowEnemyHits();
        if (needRecalc) setSizeAction();
    }

    public void ShowEnemyHits() => DraxelKickCount?.SetTextWithoutNotify(Text(level.draxelShotCount));

    /// <summary>Applies the size fields to the grid; a field that is not a number changes nothing.</summary>
    public void setSizeAction()
    {
        if (!TryWhole(ZoneCount.text, out int zone) || !TryWhole(RawsCount.text, out int raw) || !TryWhole(ColumnCount.text, out int columns))
        {
            Log.Warning($"editor: the size '{RawsCount.text}' x '{ColumnCount.text}' ({ZoneCount.text} zones) is not whole numbers");
            return;
        }
        LEGridController.Instance?.RecalculateSizeZones(zone, raw, columns);
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static bool TryWhole(string text, out int n) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out n);

    private static void WholeNumber(string text, Action<int> write)
    {
        // A text that is not a number leaves the level's value as it was.
        if (TryWhole(text, out int n)) write(n);
        else Log.Warning($"editor: '{text}' is not a whole number");
    }
}
