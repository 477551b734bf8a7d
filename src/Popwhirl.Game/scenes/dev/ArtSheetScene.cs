using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game;

/// <summary>
/// Every sprite of the sprite index on a scrolling grid, each over a checker (so transparency shows)
/// with its name, size and sheet under it. The wheel or a drag scrolls.
/// </summary>
public static class ArtSheetScene
{
    public const string Name = "ArtSheet";

    private const float HeaderHeight = 150f;
    private const float Padding = 24f;
    private const int Columns = 3;
    private const float CellWidth = (1080f - 2 * Padding - (Columns - 1) * Padding) / Columns;
    private const float ImageHeight = 260f;
    private const float CaptionHeight = 132f;
    private const float Shown = 224f;

    // The index is read as written, in its own order, so each sheet's sprites stay together.
    private sealed class IndexFile
    {
        public List<Entry> sprites = new();
    }

    private sealed class Entry
    {
        public string name = "";
        public string atlas = "";
    }

    private static readonly Color Page = DevUi.Hex("#25272C");
    private static readonly Color NameColor = DevUi.Hex("#F1F2F4");

    public static void Build()
    {
        DevUi.MainCamera(Page);
        var canvas = DevUi.OverlayCanvas("Art Sheet");
        var root = canvas.rectTransform;

        var checker = DevUi.Texture("checker", 2, 2, (x, y) => (x + y) % 2 == 0 ? DevUi.Hex("#4A4D55") : DevUi.Hex("#3C3F46"),
            FilterMode.Point, TextureWrapMode.Repeat);
        var entries = Resources.Load<IndexFile>("Sprites/index")?.sprites ?? new List<Entry>();

        var scroll = DevUi.Fill(root, "Scroll View", top: HeaderHeight);
        var scrollRect = scroll.sceneObject.AddComponent<ScrollRect>();
        scrollRect.horizontal = false;
        scrollRect.scrollSensitivity = 140f;
        scrollRect.decelerationRate = 0.1f;

        var viewport = DevUi.Fill(scroll, "Viewport");
        DevUi.Image(viewport, null, Page);
        viewport.sceneObject.AddComponent<Mask>().showMaskGraphic = false;
        scrollRect.viewport = viewport;

        var content = DevUi.Rect(viewport, "Content");
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var grid = content.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(CellWidth, ImageHeight + CaptionHeight);
        grid.spacing = new Vector2(Padding, Padding);
        grid.padding = new RectOffset((int)Padding, (int)Padding, (int)Padding, (int)Padding);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = Columns;
        content.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scrollRect.content = content;

        int shown = 0;
        foreach (var e in entries)
        {
            var sprite = Resources.LoadSprite(e.name);
            if (sprite == null) continue;
            AddCell(content, sprite, e, checker);
            shown++;
        }

        Header(root, shown);
    }

    private static void Header(RectTransform root, int count)
    {
        var bar = DevUi.Rect(root, "Header");
        bar.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, HeaderHeight));
        DevUi.Image(bar, null, DevUi.Hex("#1B1C20"));
        var title = DevUi.Fill(bar, "Title", Padding, 58, Padding, 18);
        DevUi.Text(title, "<b>Art sheet</b>", 50, NameColor);
        var counter = DevUi.Fill(bar, "Count", Padding, 58, Padding, 18);
        DevUi.Text(counter, $"{count} sprites", 36, DevUi.Hex("#FFC857"), TextAlignment.MiddleRight);
        var hint = DevUi.Fill(bar, "Hint", Padding, 14, Padding, 96);
        DevUi.Text(hint, "Sprites/index.json in its own order · wheel or drag to scroll", 28, DevUi.Hex("#A9AEB8"));
    }

    private static void AddCell(RectTransform content, Sprite sprite, Entry e, Texture2D checker)
    {
        var cell = DevUi.Rect(content, "Cell " + e.name);
        cell.sizeDelta = new Vector2(CellWidth, ImageHeight + CaptionHeight);
        // The cell takes drags for the scroll view above it.
        DevUi.Image(cell, null, Color.clear);

        var well = DevUi.Fill(cell, "Checker", bottom: CaptionHeight);
        var raw = well.sceneObject.AddComponent<RawImage>();
        raw.texture = checker;
        raw.raycastTarget = false;
        // Squares of 16 design pixels.
        raw.uvRect = new Rect(0, 0, CellWidth / 32f, ImageHeight / 32f);

        // Small sprites are shown up to twice their size (tiny ones at least 48 across), large ones brought down to fit.
        float w = sprite.rect.width, h = sprite.rect.height, longest = MathF.Max(1f, MathF.Max(w, h));
        float scale = MathF.Min(Shown / longest, MathF.Max(2f, 48f / longest));
        var art = DevUi.At(well, "Sprite", DevUi.Centre, Vector2.Zero, new Vector2(w * scale, h * scale));
        var img = DevUi.Decor(art, e.name);
        // Nine-slice sprites are shown as drawn, not stretched by their borders.
        img.type = Image.Type.Simple;
        img.preserveAspect = true;

        var caption = DevUi.Fill(cell, "Caption", 4, 0, 4, ImageHeight + 6);
        // A break after each underscore keeps long names to whole parts per line.
        var name = e.name.Replace("_", "_\u200B");
        var text = DevUi.Text(caption, $"<b>{name}</b>\n<size=22><color=#9EA4AE>{w:0}×{h:0} · {e.atlas}</color></size>",
            27, NameColor, TextAlignment.UpperCenter, wrap: true);
        text.overflowMode = TextOverflowMode.Ellipsis;
    }
}
