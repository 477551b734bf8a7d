/*
 * Paints the hexagonal cell, the outline strip and a set of small effect sprites. All hands out
 * definitions whose callbacks draw on request: the cell and the strip have methods of their own,
 * the effects are short lambdas passed through Fx. Everything goes to the shared atlas except the
 * strip. Some effects scale with the given size and others use literal coordinates, so check the
 * lambda before changing a sprite's size.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>Board furniture (cell backdrop, outline strip) and small particle sprites.</summary>
internal static class BoardArt
{
    private const string Atlas = BoosterArt.Atlas;

    public static IEnumerable<SpriteDef> All()
    {
        // Pointy-top hex, one cell across: 112 px wide, 128 px corner to corner.
        yield return new SpriteDef("Board_HexCell", Atlas, 112, 128, (c, w, h) => HexCell(c, w, h));
        // Its own image so it can repeat along the outline; uniform along x, so any tiling is seamless.
        yield return new SpriteDef("Board_OutlineLine", "Board/outline_line", 64, 32, (c, w, h) => Outline(c, w, h), OwnImage: true);

        yield return Fx("Fx_Sparkle", 64, (c, s) =>
        {
            // Four points with a small inner ratio make a thin glint. The glow is painted first so
            // that the white star stays crisp on top.
            using var st = Shapes.Star(s / 2, s / 2, s * 0.48f, 0.22f, 4, 0.05f);
            Gfx.Glow(c, st, Col.A(Col.Hex(0xFFF2A0), 0.8f), 4);
            c.DrawPath(st, Gfx.Fill(Col.White));
        });
        yield return Fx("Fx_Glow", 64, (c, s) =>
        {
            // Alpha reaches zero exactly at half the sprite size, so the glow meets the border
            // without a hard edge.
            using var p = Gfx.Radial(new SKPoint(s / 2, s / 2), s / 2, [Col.A(Col.White, 0.9f), Col.A(Col.White, 0.35f), Col.A(Col.White, 0f)], [0f, 0.4f, 1f]);
            c.DrawCircle(s / 2, s / 2, s / 2, p);
        });
        yield return Fx("Fx_Ring", 64, (c, s) =>
        {
            using var p = Gfx.Stroke(Col.White, 5);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            // The radius is 26 and half the stroke 2.5, so the ring ends at 28.5 and leaves 3.5 px
            // for the blur before the border at 32.
            c.DrawCircle(s / 2, s / 2, s / 2 - 6, p);
        });
        yield return Fx("Fx_Smoke", 64, (c, s) =>
        {
            using var puff = new SKPath();
            // The three circles share one path and are filled in one go, so the 0.85 alpha does
            // not build up where they overlap. They keep 8 px clear of the sides and top for the
            // blur.
            puff.AddCircle(24, 36, 16); puff.AddCircle(40, 36, 16); puff.AddCircle(32, 24, 16);
            using var pf = Gfx.Fill(Col.A(Col.White, 0.85f));
            pf.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawPath(puff, pf);
        });
        yield return Fx("Fx_Confetti", 32, (c, s) =>
        {
            using var r = Shapes.RoundRect(new SKRect(6, 10, 26, 22), 3);
            c.DrawPath(r, Gfx.Fill(Col.White));
        });
        yield return Fx("Fx_StoneShard", 48, (c, s) =>
        {
            // The points are literals for a 48 px sprite and do not follow s.
            using var p = Shapes.RoundPoly([new(8, 20), new(26, 6), new(42, 18), new(36, 40), new(14, 38)], 4);
            Gfx.Glossy(c, p, Palette.StoneLight, Palette.Stone, Palette.StoneDark, rim: 2, highlight: false);
        });
        yield return Fx("Fx_IceShard", 48, (c, s) =>
        {
            using var p = Shapes.RoundPoly([new(24, 2), new(40, 22), new(28, 46), new(10, 28)], 3);
            using (var f = Gfx.Linear(new SKPoint(10, 2), new SKPoint(40, 46), [Palette.IceLight, Palette.Ice, Palette.IceDark]))
                c.DrawPath(p, f);
            using var o = Gfx.Stroke(Col.White, 2);
            c.DrawPath(p, o);
        });
        yield return Fx("Fx_Star", 48, (c, s) => IconArt.Star(c, 24, 25, 21));
    }

    /// <summary>
    /// Effect sprites are square, so the painter gets the width alone as its size.
    /// </summary>
    private static SpriteDef Fx(string name, int size, Action<SKCanvas, float> paint) =>
        new(name, Atlas, size, size, (c, w, h) => paint(c, w));

    private static void HexCell(SKCanvas c, float w, float h)
    {
        // A soft socket, light enough to sit under any bubble.
        using var hex = Shapes.Hex(w / 2, h / 2, h / 2 - 2, 0.16f);
        // Darker at the edge (0.42) than in the middle (0.28), which makes the cell look sunken.
        using (var f = Gfx.Radial(new SKPoint(w / 2, h / 2), h / 2, [Col.A(Col.Hex(0x2A1650), 0.28f), Col.A(Col.Hex(0x2A1650), 0.42f)]))
            c.DrawPath(hex, f);
        using (var s = Gfx.Stroke(Col.A(Col.White, 0.22f), 2.5f)) c.DrawPath(hex, s);
    }

    private static void Outline(SKCanvas c, float w, float h)
    {
        // Across the strip: soft outer glow, a cream band, a darker core edge.
        float[] stops = [0f, 0.18f, 0.3f, 0.42f, 0.58f, 0.7f, 0.82f, 1f];
        SKColor[] cols =
        [
            Col.A(Col.Hex(0xFFF2D8), 0f), Col.A(Col.Hex(0xFFF2D8), 0.35f), Col.Hex(0xE8A85C), Col.Hex(0xFFF7EA),
            Col.Hex(0xFFF7EA), Col.Hex(0xE8A85C), Col.A(Col.Hex(0xFFF2D8), 0.35f), Col.A(Col.Hex(0xFFF2D8), 0f),
        ];
        using var p = Gfx.Linear(new SKPoint(0, 0), new SKPoint(0, h), cols, stops);
        c.DrawRect(0, 0, w, h, p);
    }
}
