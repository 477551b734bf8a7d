/*
 * Defines the UI sprites and holds the painters that draw them. All yields definitions one at a
 * time, and Nine and Plain wrap each paint callback with a name, a size and the shared atlas, so
 * nothing is drawn until a consumer calls that callback with a canvas. The painters keep no state
 * between calls and build up from back to front, with outlines last. Borders in All go with the
 * insets and corner radii in the painters, so a change to one calls for a check of the other.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>Flat, rounded UI parts. Anything that stretches is a nine-slice with its border in the index.</summary>
internal static class UiArt
{
    public const string Atlas = "Atlases/ui";

    public static IEnumerable<SpriteDef> All()
    {
        yield return Nine("Panel_Popup", 160, 160, [56, 56, 56, 56], Popup);
        yield return Nine("Panel_Card", 96, 96, [32, 32, 32, 32], (c, w, h) => Card(c, w, h, Col.White, Palette.CreamShade));
        // The border runs left, bottom, right, top: the tab has a square bottom edge, which needs
        // only 8, while its rounded upper corners need 32. Both tab states share size and border,
        // so swapping them keeps the layout.
        yield return Nine("Panel_Tab", 128, 80, [32, 8, 32, 32], (c, w, h) => Tab(c, w, h, selected: false));
        yield return Nine("Panel_Tab_Selected", 128, 80, [32, 8, 32, 32], (c, w, h) => Tab(c, w, h, selected: true));
        yield return Nine("Panel_Title", 160, 80, [44, 36, 44, 36], Title);
        foreach (var tone in Palette.Buttons)
        {
            // The callbacks run after the iterator has moved on, so each pair captures its own
            // tone.
            var t = tone;
            yield return Nine($"Button_{t.Name}", 160, 88, [40, 44, 40, 40], (c, w, h) => Button(c, w, h, t.Light, t.Mid, t.Dark, pressed: false));
            yield return Nine($"Button_{t.Name}_Pressed", 160, 88, [40, 44, 40, 40], (c, w, h) => Button(c, w, h, t.Light, t.Mid, t.Dark, pressed: true));
        }
        // Track and Pill round their ends by half the height, so the border is the 2 pixel inset
        // plus that radius: 2 + 40 / 2 = 22 here and 2 + 28 / 2 = 16 for the fill. Top and bottom
        // borders use up the full height, which leaves only the width a middle to stretch.
        yield return Nine("ProgressBar_Frame", 96, 44, [22, 22, 22, 22], (c, w, h) => Track(c, w, h, Col.Hex(0xFFFFFF)));
        yield return Nine("ProgressBar_Fill", 64, 32, [16, 16, 16, 16], (c, w, h) => Pill(c, w, h, Col.Hex(0xB6F27A), Col.Hex(0x45BE3A), Col.Hex(0x1A6E22)));
        yield return Nine("StarBar_Frame", 96, 44, [22, 22, 22, 22], (c, w, h) => Track(c, w, h, Palette.Gold));
        yield return Nine("StarBar_Fill", 64, 32, [16, 16, 16, 16], (c, w, h) => Pill(c, w, h, Palette.GoldLight, Palette.Gold, Palette.GoldDark));
        yield return Plain("StarBar_Star_Off", 64, 64, (c, w, h) =>
        {
            // Same centre and radius as the lit star below, so the two states line up when one
            // replaces the other.
            using var s = Shapes.Star(32, 33, 28, 0.5f, 5, 0.12f);
            Gfx.Glossy(c, s, Col.Hex(0xE4DCEC), Col.Hex(0xB0A4C0), Col.Hex(0x6E6280), rim: 2, highlight: false);
        });
        yield return Plain("StarBar_Star_On", 64, 64, (c, w, h) => Gfx.WithShadow(c, () => IconArt.Star(c, 32, 33, 28), 2, 1.5f));
        yield return Nine("Toggle_Track_On", 112, 56, [28, 28, 28, 28], (c, w, h) => Pill(c, w, h, Col.Hex(0xB6F27A), Col.Hex(0x45BE3A), Col.Hex(0x1A6E22), inset: true));
        yield return Nine("Toggle_Track_Off", 112, 56, [28, 28, 28, 28], (c, w, h) => Pill(c, w, h, Col.Hex(0xE0DAE6), Col.Hex(0xB4ACBE), Col.Hex(0x7A7286), inset: true));
        yield return Plain("Toggle_Knob", 56, 56, (c, w, h) => Knob(c, w, h));
        yield return Nine("Slider_Track", 64, 24, [12, 12, 12, 12], (c, w, h) => Track(c, w, h, Col.White));
        yield return Nine("Slider_Fill", 64, 24, [12, 12, 12, 12], (c, w, h) => Pill(c, w, h, Col.Hex(0xFFCB5C), Col.Hex(0xFF951C), Col.Hex(0xCC5E08)));
        yield return Plain("Slider_Knob", 48, 48, (c, w, h) => Knob(c, w, h));
        yield return Plain("Badge_Dot", 40, 40, (c, w, h) => Dot(c, w, h));
        yield return Nine("Badge_Count", 48, 40, [20, 20, 20, 20], (c, w, h) => Pill(c, w, h, Col.Hex(0xFF8A8A), Col.Hex(0xF03A46), Col.Hex(0x9A1020), ring: true));
        yield return Plain("Badge_Exclamation", 48, 48, (c, w, h) =>
        {
            Dot(c, w, h);
            using var p = new SKPath();
            // These coordinates fit the 48 pixel badge only: the bar is centred on x = 24, and its
            // radius of 3.5 is half its width of 7, which rounds the ends fully.
            p.AddRoundRect(new SKRect(20.5f, 11, 27.5f, 29), 3.5f, 3.5f);
            p.AddCircle(24, 35, 3.8f);
            c.DrawPath(p, Gfx.Fill(Col.White));
        });
        // The level's booster strip: the charged colour bar, the premium slot and the rocket's aim marker.
        yield return Nine("ChargeBar_Frame", 96, 44, [22, 22, 22, 22], (c, w, h) => Track(c, w, h, Col.Hex(0xC9A8F0)));
        yield return Nine("ChargeBar_Fill", 64, 32, [16, 16, 16, 16], (c, w, h) => Pill(c, w, h, Col.Hex(0xF6C2FF), Col.Hex(0xC155E8), Col.Hex(0x62208E)));
        yield return Nine("Premium_Slot", 96, 96, [32, 32, 32, 32], (c, w, h) => Card(c, w, h, Col.Hex(0xFFF3D6), Col.Hex(0xE8B860)));
        yield return Plain("Premium_Marker", 128, 128, (c, w, h) =>
        {
            // The glow goes down first because it is wider than the ring: it covers radii 37 to
            // 51, the ring 40.5 to 47.5, so a soft band shows on both sides.
            using var glow = Gfx.Stroke(Col.Hex(0xFFF1B0).WithAlpha(150), 14);
            c.DrawCircle(64, 64, 44, glow);
            using var ring = Gfx.Stroke(Col.Hex(0xFFB020), 7);
            c.DrawCircle(64, 64, 44, ring);
            using var tick = Gfx.Stroke(Col.Hex(0xFF7A10), 7);
            // The ticks run from 58 to 34 pixels off the centre and so cross the ring at 44.
            foreach (var (x0, y0, x1, y1) in new[] { (64f, 6f, 64f, 30f), (64f, 98f, 64f, 122f), (6f, 64f, 30f, 64f), (98f, 64f, 122f, 64f) })
                c.DrawLine(x0, y0, x1, y1, tick);
            c.DrawCircle(64, 64, 8, Gfx.Fill(Col.Hex(0xFF7A10)));
        });
        yield return Plain("Transparent", 4, 4, (c, w, h) => { });
        yield return Plain("White", 4, 4, (c, w, h) => c.Clear(SKColors.White));
    }

    /// <summary>
    /// The border array travels in the definition only; the painter never sees it and must be kept
    /// in step by hand.
    /// </summary>
    private static SpriteDef Nine(string name, int w, int h, int[] border, Action<SKCanvas, float, float> paint) =>
        new(name, Atlas, w, h, paint, Border: border);

    private static SpriteDef Plain(string name, int w, int h, Action<SKCanvas, float, float> paint) => new(name, Atlas, w, h, paint);

    private static void Popup(SKCanvas c, float w, float h)
    {
        // The larger gap at the bottom, 10 against 4 at the top, leaves room for the shadow that
        // falls below.
        var r = new SKRect(6, 4, w - 6, h - 10);
        using var outer = Shapes.RoundRect(r, 40);
        Gfx.Shadow(c, outer, 5, 3, 0.35f);
        using (var rim = Gfx.Vertical(r, Col.Hex(0xFFB870), Col.Hex(0xD4742C))) c.DrawPath(outer, rim);
        // Insetting the sides by 8 and cutting the radius from 40 to 32 keeps the corners
        // concentric, so the orange rim has an even width around them.
        var inner = new SKRect(r.Left + 8, r.Top + 8, r.Right - 8, r.Bottom - 10);
        using var ip = Shapes.RoundRect(inner, 32);
        using (var f = Gfx.Vertical(inner, Palette.Cream, Col.Hex(0xFCEBD2))) c.DrawPath(ip, f);
        using (var hi = Gfx.Stroke(Col.A(Col.White, 0.7f), 3))
            c.DrawPath(ip, hi);
        // The dark edge comes last so that neither the rim nor the face paints over its inner
        // half.
        using (var edge = Gfx.Stroke(Col.Hex(0x9A4A16), 2.5f)) c.DrawPath(outer, edge);
    }

    internal static void Card(SKCanvas c, float w, float h, SKColor face, SKColor shade)
    {
        var r = new SKRect(3, 2, w - 3, h - 6);
        using var p = Shapes.RoundRect(r, 22);
        // The same shape moved down by 4 is painted first, so only a thin lip shows under the
        // card. At h = 96 the face ends at 90 and the lip at 94, still inside the canvas.
        using (var under = Shapes.RoundRect(new SKRect(r.Left, r.Top + 4, r.Right, r.Bottom + 4), 22))
            c.DrawPath(under, Gfx.Fill(Col.Hex(0xE2C8A8)));
        using (var f = Gfx.Vertical(r, face, Col.Mix(face, shade, 0.5f))) c.DrawPath(p, f);
        using var s = Gfx.Stroke(Col.Hex(0xEAD2B4), 2);
        c.DrawPath(p, s);
    }

    private static void Tab(SKCanvas c, float w, float h, bool selected)
    {
        using var p = new SKPath();
        // The rectangle runs to the full height with no bottom inset, so the tab meets whatever is
        // placed directly under it.
        var r = new SKRect(3, 3, w - 3, h);
        p.AddRoundRect(new SKRoundRect(r));
        var rr = new SKRoundRect();
        // Radii go clockwise from the upper left corner, so the two upper corners get 24 and the
        // two lower ones stay square.
        rr.SetRectRadii(r, [new SKPoint(24, 24), new SKPoint(24, 24), new SKPoint(0, 0), new SKPoint(0, 0)]);
        using var tab = new SKPath();
        tab.AddRoundRect(rr);
        // The selected tab uses the same cream gradient as the face in Popup, and its line matches
        // the lower colour of that rim. Change them together or the open tab stops blending with
        // the panel.
        var (top, bottom, line) = selected
            ? (Palette.Cream, Col.Hex(0xFCEBD2), Col.Hex(0xD4742C))
            : (Col.Hex(0xE8B27A), Col.Hex(0xC98A50), Col.Hex(0x9A5A26));
        using (var f = Gfx.Vertical(r, top, bottom)) c.DrawPath(tab, f);
        using var s = Gfx.Stroke(line, 3);
        c.DrawPath(tab, s);
    }

    private static void Title(SKCanvas c, float w, float h)
    {
        var r = new SKRect(4, 4, w - 4, h - 10);
        using var p = Shapes.RoundRect(r, 30);
        Gfx.Shadow(c, p, 4, 2.5f, 0.35f);
        // The plate is drawn 6 lower in the outline colour, so it reads as the thickness of the
        // title bar. At h = 80 it ends at 76.
        using (var under = Shapes.RoundRect(new SKRect(r.Left, r.Top + 6, r.Right, r.Bottom + 6), 30))
            c.DrawPath(under, Gfx.Fill(Col.Hex(0x3A1A4A)));
        using (var f = Gfx.Vertical(r, Col.Hex(0xA868D0), Col.Hex(0x6A2E96))) c.DrawPath(p, f);
        using (var band = Shapes.RoundRect(new SKRect(r.Left + 10, r.Top + 6, r.Right - 10, r.MidY - 2), 18))
            c.DrawPath(band, Gfx.Fill(Col.A(Col.White, 0.2f)));
        using var s = Gfx.Stroke(Col.Hex(0x3A1A4A), 2.5f);
        c.DrawPath(p, s);
    }

    private static void Button(SKCanvas c, float w, float h, SKColor light, SKColor mid, SKColor dark, bool pressed)
    {
        // A chunky face over a darker lip; pressed sinks the face onto the lip.
        float lip = pressed ? 2 : 8, top = pressed ? 10 : 4, faceBottom = h - 4 - lip;
        var body = new SKRect(4, top, w - 4, h - 4);
        using var bp = Shapes.RoundRect(body, 34);
        // A pressed button casts no shadow, which helps it look pushed in.
        if (!pressed) Gfx.Shadow(c, bp, 3, 2.5f, 0.3f);
        c.DrawPath(bp, Gfx.Fill(Col.Darken(dark, 0.1f)));
        var face = new SKRect(4, top, w - 4, faceBottom);
        using var fp = Shapes.RoundRect(face, 34);
        var faceTop = pressed ? Col.Mix(light, mid, 0.5f) : light;
        using (var f = Gfx.Vertical(face, faceTop, pressed ? Col.Darken(mid, 0.08f) : mid)) c.DrawPath(fp, f);
        using (var gloss = Shapes.RoundRect(new SKRect(face.Left + 14, face.Top + 6, face.Right - 14, face.Top + face.Height * 0.42f), 16))
            c.DrawPath(gloss, Gfx.Fill(Col.A(Col.White, pressed ? 0.16f : 0.32f)));
        // The edge follows the body and not the face, so the outline takes in the lip as well.
        using (var edge = Gfx.Stroke(Col.Darken(dark, 0.25f), 2.5f)) c.DrawPath(bp, edge);
    }

    /// <summary>
    /// Draws a dark translucent groove with a coloured rim; the fill sprites are separate, drawn by
    /// Pill.
    /// </summary>
    internal static void Track(SKCanvas c, float w, float h, SKColor rim)
    {
        var r = new SKRect(2, 2, w - 2, h - 2);
        using var p = Shapes.RoundRect(r, r.Height / 2);
        c.DrawPath(p, Gfx.Fill(Col.A(Col.Hex(0x3A1A4A), 0.75f)));
        c.Save();
        // The clip is set before the shift, so it stays on the track while only the stroke moves
        // down by 2. At h = 44 the unblurred stroke then shows 5 pixels along the top edge and 1
        // along the bottom, which makes the track look sunken.
        c.ClipPath(p, antialias: true);
        using (var inner = Gfx.Stroke(Col.A(SKColors.Black, 0.45f), 6))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            c.Translate(0, 2);
            c.DrawPath(p, inner);
        }
        // Drops both the clip and the shift; otherwise the rim would lose its outer half and sit 2
        // pixels too low.
        c.Restore();
        using var s = Gfx.Stroke(rim, 3);
        c.DrawPath(p, s);
    }

    internal static void Pill(SKCanvas c, float w, float h, SKColor light, SKColor mid, SKColor dark, bool inset = false, bool ring = false)
    {
        var r = new SKRect(2, 2, w - 2, h - 2);
        using var p = Shapes.RoundRect(r, r.Height / 2);
        using (var f = Gfx.Vertical(r, light, dark)) c.DrawPath(p, f);
        // A second layer fades in the middle tone from 30% of the height down to 90% strength at
        // the bottom, so the dark tone only tints the lower edge.
        using (var m = Gfx.Vertical(new SKRect(r.Left, r.Top + r.Height * 0.3f, r.Right, r.Bottom), Col.A(mid, 0f), Col.A(mid, 0.9f)))
            c.DrawPath(p, m);
        // The gloss insets scale with the height and not the width, which keeps its ends clear of
        // the round caps. At 64 by 32 it spans x 11.8 to 52.2.
        using (var gloss = Shapes.RoundRect(new SKRect(r.Left + r.Height * 0.35f, r.Top + 3, r.Right - r.Height * 0.35f, r.Top + r.Height * 0.42f), r.Height * 0.2f))
            c.DrawPath(gloss, Gfx.Fill(Col.A(Col.White, 0.4f)));
        // Same clip and shift as in Track, but shaded with the darkened tone of the pill, so a
        // toggle track looks hollow.
        if (inset)
        {
            c.Save();
            c.ClipPath(p, antialias: true);
            using var sh = Gfx.Stroke(Col.A(Col.Darken(dark, 0.3f), 0.5f), 6);
            sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            c.Translate(0, 2);
            c.DrawPath(p, sh);
            c.Restore();
        }
        using var s = Gfx.Stroke(ring ? Col.White : Col.Darken(dark, 0.2f), ring ? 3 : 2);
        c.DrawPath(p, s);
    }

    private static void Knob(SKCanvas c, float w, float h)
    {
        // The radius comes from the width alone, so the canvas must be square. At 56 the disc has
        // radius 23 and sits 1 above the middle, which leaves 4 pixels above and 6 below for the
        // shadow.
        using var d = Shapes.Circle(w / 2, h / 2 - 1, w / 2 - 5);
        Gfx.Shadow(c, d, 2.5f, 2, 0.4f);
        Gfx.Glossy(c, d, Col.White, Col.Hex(0xF2EEF6), Col.Hex(0xB4ACC0), rim: 2);
    }

    private static void Dot(SKCanvas c, float w, float h)
    {
        using var d = Shapes.Circle(w / 2, h / 2, w / 2 - 3);
        Gfx.Shadow(c, d, 1.5f, 1.5f, 0.35f);
        Gfx.Glossy(c, d, Col.Hex(0xFF8A8A), Col.Hex(0xF03A46), Col.Hex(0x9A1020), rim: 2);
        // The white ring is centred on the rim of the disc, so it hides the glossy rim and reaches
        // 1.5 pixels beyond the disc.
        using var ring = Gfx.Stroke(Col.White, 3);
        c.DrawCircle(w / 2, h / 2, w / 2 - 3, ring);
    }
}
