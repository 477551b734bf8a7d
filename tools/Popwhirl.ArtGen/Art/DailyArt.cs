/*
 * Defines the pictures of the daily atlas. All yields one definition per picture, pairing a name
 * and pixel size with a lambda, so the drawing code runs when that lambda is called and not while
 * the list is enumerated. Card and Ribbon are each shared by two entries that differ in colours,
 * while Calendar returns a path for the icon painter instead of drawing by itself.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The daily features' pictures: the calendar button's glyph, a claimed day's tick, the login strip's
/// card faces and its badges. A separate atlas, so adding them leaves the packing of the others alone.
/// </summary>
internal static class DailyArt
{
    public const string Atlas = "Atlases/daily";

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("Icon_Calendar", Atlas, 128, 128, (c, w, h) => IconArt.GlyphIcon(c, Calendar()));
        yield return new SpriteDef("Daily_Claimed", Atlas, 128, 128, (c, w, h) => Tick(c));
        // The corners curve over 26 px from an inset of 4, so they end 30 px in and stay inside
        // the 40 px border; a 48 by 80 middle is left.
        yield return new SpriteDef("Daily_Card", Atlas, 128, 160, (c, w, h) => Card(c, w, h, Col.Hex(0xFFF6E4), Col.Hex(0xF0D8B0), Col.Hex(0xC99A5E)), Border: [40, 40, 40, 40]);
        yield return new SpriteDef("Daily_CardToday", Atlas, 128, 160, (c, w, h) => Card(c, w, h, Col.Hex(0xFFFBE0), Palette.GoldLight, Palette.GoldDark), Border: [40, 40, 40, 40]);
        yield return new SpriteDef("Daily_BadgeToday", Atlas, 160, 64, (c, w, h) => Ribbon(c, w, h, Col.Hex(0x6FD65A), Col.Hex(0x2E9A32), Col.Hex(0x1A6E22)), Border: [30, 30, 30, 30]);
        yield return new SpriteDef("Daily_BadgeNext", Atlas, 160, 64, (c, w, h) => Ribbon(c, w, h, Col.Hex(0x9FC8F0), Col.Hex(0x4A86C8), Col.Hex(0x2A5288)), Border: [30, 30, 30, 30]);
    }

    private static SKPath Calendar()
    {
        var page = Shapes.RoundRect(new SKRect(18, 26, 110, 112), 12);
        var ringL = Shapes.RoundRect(new SKRect(36, 10, 48, 38), 6);
        var ringR = Shapes.RoundRect(new SKRect(80, 10, 92, 38), 6);
        using var all = Shapes.Combine(page, ringL, ringR);
        // Six windows, 16 by 14, to be cut out of the page: columns start at x 32, 56 and 80, rows
        // at y 56 and 78.
        var cells = new SKPath();
        for (int row = 0; row < 2; row++)
            for (int col = 0; col < 3; col++)
                cells.AddRect(new SKRect(32 + col * 24, 56 + row * 22, 48 + col * 24, 70 + row * 22));
        return all.Op(cells, SKPathOp.Difference) ?? all;
    }

    // A green disc with a white tick: the day was claimed.
    private static void Tick(SKCanvas c)
    {
        using var disc = Shapes.Circle(64, 64, 54);
        Gfx.Shadow(c, disc, 4, 4, 0.3f);
        Gfx.Glossy(c, disc, Col.Hex(0xB6F27A), Col.Hex(0x45BE3A), Col.Hex(0x1A6E22));
        var tick = new SKPath();
        tick.MoveTo(36, 66);
        tick.LineTo(56, 86);
        tick.LineTo(92, 44);
        // The same path is stroked twice; 22 under 13 leaves a green edge of 4.5 px on each side
        // of the white.
        using var o = Gfx.Stroke(Col.Hex(0x1A6E22), 22);
        c.DrawPath(tick, o);
        using var s = Gfx.Stroke(Col.White, 13);
        c.DrawPath(tick, s);
    }

    private static void Card(SKCanvas c, float w, float h, SKColor face, SKColor shade, SKColor rim)
    {
        // The 8 px kept free below make room for the darker slab, which is the same shape 5 px
        // lower: at height 160 the face ends at 152 and the slab at 157.
        var r = new SKRect(4, 3, w - 4, h - 8);
        using var p = Shapes.RoundRect(r, 26);
        using (var under = Shapes.RoundRect(new SKRect(r.Left, r.Top + 5, r.Right, r.Bottom + 5), 26))
            c.DrawPath(under, Gfx.Fill(Col.A(rim, 0.8f)));
        using (var f = Gfx.Vertical(r, face, shade)) c.DrawPath(p, f);
        using var s = Gfx.Stroke(rim, 4);
        c.DrawPath(p, s);
    }

    private static void Ribbon(SKCanvas c, float w, float h, SKColor light, SKColor mid, SKColor dark)
    {
        // The radius is half the shape's height, which rounds the ends fully: height 64 gives a 56
        // px band and radius 28.
        using var p = Shapes.RoundRect(new SKRect(3, 3, w - 3, h - 5), (h - 8) / 2);
        Gfx.Shadow(c, p, 3, 2, 0.3f);
        using (var f = Gfx.Vertical(new SKRect(0, 3, w, h - 5), light, mid)) c.DrawPath(p, f);
        using var s = Gfx.Stroke(dark, 3);
        c.DrawPath(p, s);
    }
}
