using System.Numerics;
using System.Text.RegularExpressions;
using Popwhirl.Engine;

namespace Popwhirl.Desktop.Tests;

/// <summary>
/// What a player would see wrong on a screen, read from the canvases as the last frame drew them: a text,
/// a button or a popup card cut by the window's edge, and a text that no localization row gives.
/// </summary>
internal static partial class ScreenAudit
{
    // Half-pixel rounding and a text's one-pixel spare round its glyphs are not a cut.
    private const float Tolerance = 3f;

    private readonly record struct Drawn(Graphic graphic, Rect visible);

    /// <summary>The graphics the last frame drew with some of their area, and the part of it not masked away.</summary>
    private static List<Drawn> DrawnGraphics(EngineHost host)
    {
        var ui = host.GetService<UiSystem>();
        var drawn = new List<Drawn>();
        foreach (var canvas in ui.Canvases)
        {
            foreach (var item in ui.ItemsOf(canvas))
            {
                var g = item.graphic;
                if (!g.IsAlive() || !g.isActiveAndEnabled || g.drawsNothing) continue;
                if (item.alpha * g.color.a * g.tintColor.a < 0.02f) continue;
                var bounds = ScreenBounds(g.rectTransform, g.drawBounds);
                if (item.clip is { } clip) bounds = Intersect(bounds, clip);
                // A scroll view's content is cut by its viewport wherever that stands: that is scrolling, not a fault.
                if (ScrollViewport(g) is { } viewport) bounds = Intersect(bounds, viewport.GetScreenRect());
                if (bounds.width <= 0 || bounds.height <= 0) continue;
                drawn.Add(new Drawn(g, bounds));
            }
        }
        return drawn;
    }

    /// <summary>Texts, buttons and popup cards that the window's edge cuts, one line each naming the element.</summary>
    public static List<string> CutByTheWindow(EngineHost host)
    {
        host.MakeCurrent();
        var window = new Rect(0, 0, host.Backend.screenWidth, host.Backend.screenHeight);
        var found = new List<string>();
        foreach (var (g, visible) in DrawnGraphics(host))
        {
            // Backdrops and fades cover the whole window on purpose; what lies wholly outside is not seen at all.
            if (visible.xMin <= 0 && visible.yMin <= 0 && visible.xMax >= window.xMax && visible.yMax >= window.yMax) continue;
            if (!visible.Overlaps(window)) continue;
            string? kind = g is RichText ? "text"
                : g.GetComponentInParent<IPointerClickHandler>() != null ? "button"
                : g.GetComponentInParent<Popup>() != null ? "popup" : null;
            if (kind == null) continue;
            var past = new List<string>();
            if (visible.xMin < -Tolerance) past.Add($"{-visible.xMin:0} px past the left edge");
            if (visible.xMax > window.xMax + Tolerance) past.Add($"{visible.xMax - window.xMax:0} px past the right edge");
            if (visible.yMax > window.yMax + Tolerance) past.Add($"{visible.yMax - window.yMax:0} px past the top edge");
            if (visible.yMin < -Tolerance) past.Add($"{-visible.yMin:0} px past the bottom edge");
            if (past.Count == 0) continue;
            string what = g is RichText t ? $" \"{Plain(t.text)}\"" : "";
            found.Add($"{kind} {PathOf(g.sceneObject)}{what}: {string.Join(", ", past)}");
        }
        return found;
    }

    /// <summary>Drawn texts with letters that no row of the localization table gives in the player's language.</summary>
    public static List<string> WithoutLocalizationRow(EngineHost host)
    {
        host.MakeCurrent();
        var rows = RowTexts();
        var found = new List<string>();
        foreach (var (g, _) in DrawnGraphics(host))
        {
            if (g is not RichText t) continue;
            string text = Plain(t.text);
            // A price is the store's text in the player's currency ("1.99 LOCAL" from this build's stand-in store).
            if (!HasLetter(text) || StorePrice().IsMatch(text) || rows.Covers(text)) continue;
            found.Add($"text {PathOf(t.sceneObject)} \"{text}\"");
        }
        return found;
    }

    /// <summary>Every row's text as the game shows it now (language, wording and player's name filled in).</summary>
    private static RowSet RowTexts()
    {
        var table = LocalizationController.LocalizationData ?? throw new InvalidOperationException("the localization table did not load");
        var texts = table.Data.Where(r => r?.Key != null).Select(r => Plain(LocalizationController.GetString(r.Key))).Where(HasLetter);
        return new RowSet(texts);
    }

    private sealed class RowSet
    {
        private readonly HashSet<string> whole = new(StringComparer.Ordinal);
        private readonly List<Regex> templates = new();
        private readonly List<string> parts;

        public RowSet(IEnumerable<string> texts)
        {
            foreach (var text in texts)
            {
                whole.Add(text);
                if (Placeholder().IsMatch(text))
                {
                    string pattern = string.Join(".*", Placeholder().Split(text).Select(Regex.Escape));
                    templates.Add(new Regex("^" + pattern + "$", RegexOptions.Singleline));
                }
            }
            // Longest first, so "Level" is not taken out of "Level up" before the whole phrase is.
            parts = whole.Where(t => !Placeholder().IsMatch(t)).OrderByDescending(t => t.Length).ToList();
        }

        /// <summary>
        /// A row's text, a row's template with its values filled in, or rows' texts put together with
        /// numbers and signs ("Level" + " 3", "28 min 12 s").
        /// </summary>
        public bool Covers(string text)
        {
            if (whole.Contains(text) || templates.Exists(t => t.IsMatch(text))) return true;
            string rest = text;
            foreach (var part in parts)
            {
                if (!HasLetter(rest)) break;
                rest = Regex.Replace(rest, @"(?<!\p{L})" + Regex.Escape(part) + @"(?!\p{L})", " ");
            }
            return !HasLetter(rest);
        }
    }

    [GeneratedRegex(@"\{[^{}]*\}|%[sd]")]
    private static partial Regex Placeholder();

    [GeneratedRegex(@"^\d[\d.,]*\s\p{Lu}{3,5}$")]
    private static partial Regex StorePrice();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Spaces();

    /// <summary>The text a player reads: markup out, line breaks and runs of spaces as one space.</summary>
    private static string Plain(string markup) =>
        Spaces().Replace(TextLayout.StripMarkup(markup).Replace("\\n", " ", StringComparison.Ordinal), " ").Trim();

    private static bool HasLetter(string s) => s.Any(char.IsLetter);

    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.transform; t != null; t = t.parent) names.Add(t.sceneObject.name);
        names.Reverse();
        return string.Join('/', names);
    }

    /// <summary>The viewport of the scroll view whose content holds the graphic, if any.</summary>
    private static RectTransform? ScrollViewport(Graphic g)
    {
        for (var t = g.transform.parent; t != null; t = t.parent)
        {
            var scroll = t.sceneObject.GetComponent<ScrollRect>();
            if (scroll?.content is { } content && IsUnder(g.transform, content))
                return scroll.viewport ?? scroll.sceneObject.GetComponent<RectTransform>();
        }
        return null;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (var p = t; p != null; p = p.parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>A local rect of a graphic in screen pixels (origin bottom left), through its canvas's camera when it has one.</summary>
    private static Rect ScreenBounds(RectTransform rt, Rect local)
    {
        var m = rt.localToWorldMatrix;
        var cam = Canvas.CameraFor(rt);
        Span<Vector3> c = stackalloc Vector3[4];
        c[0] = new Vector3(local.xMin, local.yMin, 0);
        c[1] = new Vector3(local.xMin, local.yMax, 0);
        c[2] = new Vector3(local.xMax, local.yMax, 0);
        c[3] = new Vector3(local.xMax, local.yMin, 0);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var corner in c)
        {
            var world = Vector3.Transform(corner, m);
            var s = cam == null ? world : cam.WorldToScreenPoint(world);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
