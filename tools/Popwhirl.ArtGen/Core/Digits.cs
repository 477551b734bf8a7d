/*
 * Turns short counter texts into vector shapes without using a font. Centerline lays open strokes
 * side by side, Width tells how far they reach, and Glyphs uses both to centre the text and then
 * thickens the strokes into a fillable outline. The character width and gap in Centerline and the
 * factors in Width have to change together, or the text drifts off centre.
 */
using SkiaSharp;

namespace Popwhirl.ArtGen.Core;

/// <summary>Counter marks drawn as strokes: the "+2" on a counter cover is the icon, not text.</summary>
internal static class Digits
{
    /// <summary>A centre line path of the text in a box of height h, starting at x.</summary>
    public static SKPath Centerline(string text, float x, float y, float h)
    {
        var p = new SKPath();
        float w = h * 0.55f, gap = h * 0.22f;
        float top = y - h / 2, bot = y + h / 2;
        foreach (char ch in text)
        {
            // Knows '+', '-', '1', '2' and '3'. Any other character draws nothing but still takes
            // up its place.
            switch (ch)
            {
                case '+':
                    p.MoveTo(x, y); p.LineTo(x + w, y);
                    p.MoveTo(x + w / 2, y - w / 2); p.LineTo(x + w / 2, y + w / 2);
                    break;
                case '-':
                    p.MoveTo(x, y); p.LineTo(x + w, y);
                    break;
                case '1':
                    p.MoveTo(x + w * 0.15f, top + h * 0.22f); p.LineTo(x + w * 0.6f, top); p.LineTo(x + w * 0.6f, bot);
                    break;
                case '2':
                    p.MoveTo(x + w * 0.02f, top + h * 0.24f);
                    p.CubicTo(x + w * 0.1f, top - h * 0.04f, x + w * 0.95f, top - h * 0.06f, x + w * 0.95f, top + h * 0.28f);
                    p.CubicTo(x + w * 0.95f, top + h * 0.5f, x + w * 0.3f, top + h * 0.72f, x, bot);
                    p.LineTo(x + w, bot);
                    break;
                case '3':
                    p.MoveTo(x + w * 0.02f, top + h * 0.12f);
                    p.CubicTo(x + w * 0.4f, top - h * 0.08f, x + w * 1.05f, top + h * 0.05f, x + w * 0.9f, top + h * 0.28f);
                    p.CubicTo(x + w * 0.8f, top + h * 0.45f, x + w * 0.5f, y, x + w * 0.35f, y);
                    p.CubicTo(x + w * 1.1f, y, x + w * 1.05f, bot + h * 0.05f, x, bot - h * 0.1f);
                    break;
            }
            x += w + gap;
        }
        return p;
    }

    /// <summary>
    /// Each character advances by 0.55h + 0.22h = 0.77h, and the gap after the last one is taken
    /// off. "+2" at h = 100 gives 154 - 22 = 132.
    /// </summary>
    public static float Width(string text, float h) => text.Length * h * 0.77f - h * 0.22f;

    /// <summary>Filled outline of the text centred on (cx, cy).</summary>
    public static SKPath Glyphs(string text, float cx, float cy, float h, float weight = 0.2f)
    {
        // This width is that of the centre lines; the stroke adds up to half its thickness on each
        // side, 10 px at h = 100 and the default weight.
        using var line = Centerline(text, cx - Width(text, h) / 2, cy, h);
        return Gfx.StrokeToPath(line, h * weight);
    }
}
