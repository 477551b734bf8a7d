/*
 * Paints the covers laid over a bubble, using fixed coordinates in a 128 px frame whose middle is
 * (64, 64). All pairs each sprite name with a painter, and the four Cover_AddBubbles and
 * Cover_Gyra sprites share Counter with different arguments. Painters build a shape, fill it, then
 * add edges and highlights, so the order of the calls decides what stays visible. How clear each
 * fill is decides how much of the bubble can be seen.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>Covers (Cover_&lt;kind&gt;), laid over a bubble in its 128 px frame, so the bubble shows through where it should.</summary>
internal static class CoverArt
{
    private const string Atlas = BoosterArt.Atlas;
    private const int S = 128;

    public static IEnumerable<SpriteDef> All()
    {
        yield return D("Cover_Ice", IceShell);
        yield return D("Cover_Cloud", Cloud);
        yield return D("Cover_Shield", Shield);
        yield return D("Cover_GumCover", Gum);
        yield return D("Cover_AddBubbles", c => Counter(c, "+", true, plain: true));
        yield return D("Cover_AddBubbles_1", c => Counter(c, "+1", true, plain: false));
        yield return D("Cover_AddBubbles_2", c => Counter(c, "+2", true, plain: false));
        yield return D("Cover_Gyra", c => Counter(c, "-2", false, plain: false));
    }

    private static SpriteDef D(string name, Action<SKCanvas> paint) => new(name, Atlas, S, S, (c, w, h) => paint(c));

    private static void IceShell(SKCanvas c)
    {
        // A radius of 62 is slightly more than the bubble's 60, so the ice covers the bubble's
        // edge.
        using var disc = Shapes.Circle(64, 64, 62);
        using (var f = Gfx.Radial(new SKPoint(64, 64), 62, [Col.A(Palette.IceLight, 0.25f), Col.A(Palette.Ice, 0.5f), Col.A(Palette.IceDark, 0.8f)], [0f, 0.7f, 1f]))
            c.DrawPath(disc, f);
        c.Save();
        // The facets have corners outside the disc, and the clip trims them to the ice. It is
        // lifted before the rims, whose outer edge reaches 63.5 and would otherwise be cut at 62.
        c.ClipPath(disc, antialias: true);
        using (var facet = Shapes.RoundPoly([new(6, 40), new(44, 4), new(70, 10), new(30, 58)], 3))
            c.DrawPath(facet, Gfx.Fill(Col.A(Col.White, 0.5f)));
        using (var facet2 = Shapes.RoundPoly([new(124, 80), new(80, 124), new(60, 120), new(108, 70)], 3))
            c.DrawPath(facet2, Gfx.Fill(Col.A(Col.White, 0.3f)));
        c.Restore();
        using (var rim = Gfx.Stroke(Col.A(Col.White, 0.95f), 5)) c.DrawCircle(64, 64, 59.5f, rim);
        using (var edge = Gfx.Stroke(Palette.IceDark, 2)) c.DrawCircle(64, 64, 62.5f, edge);
        Gfx.Sparkle(c, 36, 30, 8);
        Gfx.Sparkle(c, 96, 92, 4);
    }

    /// <summary>
    /// Builds a cloud from four circles and a rounded base, merged so that a stroke follows only
    /// the outer contour. Every offset is multiplied by s, so the cloud grows about (cx, cy),
    /// reaching 56 s to each side. At s = 1.12 that is 62.7 px, which just fits the frame from x =
    /// 64. The caller owns the returned path and disposes of it.
    /// </summary>
    public static SKPath CloudPath(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.AddCircle(cx - 30 * s, cy + 8 * s, 26 * s);
        p.AddCircle(cx + 30 * s, cy + 8 * s, 26 * s);
        p.AddCircle(cx - 8 * s, cy - 14 * s, 30 * s);
        p.AddCircle(cx + 20 * s, cy - 8 * s, 24 * s);
        p.AddRoundRect(new SKRect(cx - 52 * s, cy + 4 * s, cx + 52 * s, cy + 34 * s), 15 * s, 15 * s);
        return Shapes.Union(p);
    }

    private static void Cloud(SKCanvas c)
    {
        using var cloud = CloudPath(64, 62, 1.12f);
        Gfx.Shadow(c, cloud, 4, 4, 0.3f, Col.Hex(0x4A5A8A));
        using (var f = Gfx.Linear(new SKPoint(0, 10), new SKPoint(0, 110), [Col.White, Col.Hex(0xF0F4FF), Col.Hex(0xC8D4F0)], [0f, 0.6f, 1f]))
            c.DrawPath(cloud, f);
        using (var s = Gfx.Stroke(Col.Hex(0x9AAAD6), 2.5f)) c.DrawPath(cloud, s);
        Gfx.Sparkle(c, 46, 36, 8, 0.8f);
    }

    private static void Shield(SKCanvas c)
    {
        // A steel arc over the top of the bubble; the game turns it to the walled side.
        using var band = new SKPath();
        // Angles run clockwise from the right, so 200 plus a sweep of 140 ends at 340 and the arc
        // is centred on the top, at 270. Code that turns the sprite has to count from there.
        band.AddArc(new SKRect(12, 12, 116, 116), 200, 140);
        // Turning the stroke into a shape lets the band take a shadow and a glossy fill. Around
        // the radius of 52 it covers 45 to 59.
        using var shape = Gfx.StrokeToPath(band, 14);
        Gfx.Shadow(c, shape, 3, 2.5f, 0.35f);
        Gfx.Glossy(c, shape, Col.Hex(0xF4F8FF), Col.Hex(0xA8B4CC), Col.Hex(0x4E5A76), rim: 2, highlight: false);
        using (var hi = Gfx.Stroke(Col.A(Col.White, 0.85f), 2.5f))
            c.DrawArc(new SKRect(8, 8, 120, 120), 205, 130, false, hi);
        // This arc has a radius of 45, so the gold runs along the band's inner edge.
        using (var trim = Gfx.Stroke(Palette.Gold, 3f))
            c.DrawArc(new SKRect(19, 19, 109, 109), 202, 136, false, trim);
        foreach (var deg in new[] { 220f, 270f, 320f })
        {
            var p = Shapes.Polar(64, 64, 52, deg);
            c.DrawCircle(p.X, p.Y, 3.6f, Gfx.Fill(Palette.GoldDark));
            // The lighter disc is smaller and shifted up and left, which leaves a dark crescent at
            // the lower right and makes the rivet look raised.
            c.DrawCircle(p.X - 0.8f, p.Y - 0.8f, 2.2f, Gfx.Fill(Palette.GoldLight));
        }
    }

    private static void Gum(SKCanvas c)
    {
        // A sheet of pink gum stuck over the bubble: see-through in the middle, thick at the rim, sagging drips.
        using var sheet = new SKPath();
        sheet.AddCircle(64, 62, 58);
        sheet.AddCircle(38, 112, 8);
        // Each drip is a bar that begins inside the sheet and ends at the middle of a small
        // circle, so the union has no gaps. This one starts at y = 92 and its circle ends at 120.
        sheet.AddRoundRect(new SKRect(30, 92, 46, 112), 8, 8);
        sheet.AddCircle(90, 116, 6);
        sheet.AddRoundRect(new SKRect(84, 96, 96, 116), 6, 6);
        using var gum = Shapes.Union(sheet);
        // The middle stays at 0.35 alpha as far as a fifth of the radius, then thickens to 0.95 at
        // the rim.
        using (var f = Gfx.Radial(new SKPoint(60, 58), 64, [Col.A(Col.Hex(0xFFC4E2), 0.35f), Col.A(Col.Hex(0xFF8CC8), 0.55f), Col.A(Col.Hex(0xF0609E), 0.95f)], [0.2f, 0.72f, 1f]))
            c.DrawPath(gum, f);
        using (var rimHi = Gfx.Stroke(Col.A(Col.White, 0.55f), 3))
            c.DrawArc(new SKRect(12, 10, 116, 114), 195, 80, false, rimHi);
        using (var edge = Gfx.Stroke(Col.Hex(0xC02A7E), 2.5f)) c.DrawPath(gum, edge);
        foreach (var (x, y, r) in new[] { (30f, 50f, 9f), (100f, 78f, 7f) })
        {
            using var dab = Shapes.Circle(x, y, r);
            Gfx.Glossy(c, dab, Col.Hex(0xFFD2EA), Col.Hex(0xFF86C8), Col.Hex(0xC8327E), rim: 1.5f, highlight: false);
        }
        using var blob = Shapes.Circle(94, 30, 22);
        Gfx.Glossy(c, blob, Col.Hex(0xFFD2EA), Col.Hex(0xFF86C8), Col.Hex(0xC8327E), rim: 2);
        Gfx.Sparkle(c, 87, 22, 5);
    }

    /// <summary>
    /// The add flag chooses green or red. With plain set, the sign comes from Shapes.Plus and text
    /// is not read; otherwise text is what gets drawn.
    /// </summary>
    private static void Counter(SKCanvas c, string text, bool add, bool plain)
    {
        var (light, mid, dark) = add
            ? (Col.Hex(0xA8F07A), Col.Hex(0x3CB83A), Col.Hex(0x1A6A22))
            : (Col.Hex(0xFFA0A0), Col.Hex(0xE8403E), Col.Hex(0x8A1420));
        // A dashed ring around the bubble and a badge with the move change.
        using (var ring = Gfx.Stroke(Col.A(mid, 0.9f), 5))
        {
            ring.PathEffect = SKPathEffect.CreateDash([12, 7], 0);
            c.DrawCircle(64, 64, 59, ring);
        }
        // The plain badge is large and centred. The numbered one moves to the lower right so that
        // more of the bubble shows, and with a radius of 30 it ends at x = 120 and y = 126, inside
        // the frame.
        float bx = plain ? 64 : 90, by = plain ? 64 : 96, br = plain ? 38 : 30;
        using var badge = Shapes.Circle(bx, by, br);
        Gfx.Shadow(c, badge, 2, 2, 0.35f);
        Gfx.Glossy(c, badge, light, mid, dark, rim: 2.5f);
        using (var w = Gfx.Stroke(Col.White, 3)) c.DrawCircle(bx, by, br - 3, w);
        using var glyph = plain ? Shapes.Plus(bx, by, br * 0.55f, 0.3f) : Digits.Glyphs(text, bx, by, br * 0.9f, 0.24f);
        Gfx.Glyph(c, glyph, dark, 1.8f, drop: 1.5f);
    }
}
