/*
 * Defines the shop's pictures as sprite definitions and holds the painters behind them. All hands
 * out the list; Nine wraps a painter with the atlas and a stretch border, while the see-through
 * backdrop is built directly because it needs no border. Nothing is painted during the listing
 * itself: a painter runs when its definition's delegate is called with a canvas and the frame
 * size. The painters share no state and work back to front, so the order of their draw calls
 * decides what stays visible.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The shop panel of the main screen: its body, tabs, the booster cards and the best-pack card. A
/// separate atlas, so adding them leaves the packing of the other atlases alone.
/// </summary>
internal static class ShopArt
{
    public const string Atlas = "Atlases/shop";

    public static IEnumerable<SpriteDef> All()
    {
        yield return Nine("Shop_Panel", 192, 192, [64, 64, 64, 64], Panel);
        yield return Nine("Shop_Tab", 128, 80, [36, 28, 36, 28], (c, w, h) => Tab(c, w, h, Col.Hex(0xB98AD8), Col.Hex(0x7E4AA6), Col.Hex(0x4A2266)));
        yield return Nine("Shop_Tab_Selected", 128, 80, [36, 28, 36, 28], (c, w, h) => Tab(c, w, h, Col.Hex(0xFFD873), Col.Hex(0xFF9E2C), Col.Hex(0xA8500E)));
        yield return Nine("Shop_BoosterCard", 128, 128, [44, 44, 44, 44], (c, w, h) => Card(c, w, h, Col.White, Col.Hex(0xFFE9C2), Col.Hex(0xE0A95C)));
        yield return Nine("Shop_BoosterCard_Locked", 128, 128, [44, 44, 44, 44], (c, w, h) => Card(c, w, h, Col.Hex(0xE8E2EE), Col.Hex(0xC9C0D4), Col.Hex(0x8A8096)));
        yield return Nine("Shop_BestPack", 160, 160, [60, 60, 60, 60], BestPack);
        // Dark and half see-through in the picture itself, so the shop can fade it to full alpha.
        yield return new SpriteDef("Shop_Backdrop", Atlas, 4, 4, (c, w, h) => c.Clear(Col.A(Palette.PlumDark, 0.78f)));
    }

    /// <summary>
    /// The border must be wide enough to hold the rounded corners, or stretching distorts them. For
    /// the panel, the left curve ends at 6 + 48 = 54 and the bottom one 10 + 48 = 58 from the edge,
    /// both inside 64.
    /// </summary>
    private static SpriteDef Nine(string name, int w, int h, int[] border, Action<SKCanvas, float, float> paint) =>
        new(name, Atlas, w, h, paint, Border: border);

    private static void Panel(SKCanvas c, float w, float h)
    {
        var r = new SKRect(6, 4, w - 6, h - 10);
        using var outer = Shapes.RoundRect(r, 48);
        Gfx.Shadow(c, outer, 6, 4, 0.4f);
        using (var rim = Gfx.Vertical(r, Col.Hex(0xA868D0), Col.Hex(0x5B2E6E))) c.DrawPath(outer, rim);
        // Only the cream face is inset, so the purple fill beneath stays visible as a band 12 px
        // wide, 14 at the bottom.
        var inner = new SKRect(r.Left + 12, r.Top + 12, r.Right - 12, r.Bottom - 14);
        using var ip = Shapes.RoundRect(inner, 38);
        using (var f = Gfx.Vertical(inner, Palette.Cream, Col.Hex(0xFBE4C8))) c.DrawPath(ip, f);
        using (var hi = Gfx.Stroke(Col.A(Col.White, 0.7f), 3)) c.DrawPath(ip, hi);
        using (var edge = Gfx.Stroke(Palette.PlumDark, 3)) c.DrawPath(outer, edge);
    }

    private static void Tab(SKCanvas c, float w, float h, SKColor light, SKColor mid, SKColor dark)
    {
        var r = new SKRect(4, 4, w - 4, h - 6);
        using var p = Shapes.RoundRect(r, 26);
        Gfx.Shadow(c, p, 3, 2, 0.3f);
        using (var f = Gfx.Vertical(r, light, mid)) c.DrawPath(p, f);
        using (var gloss = Shapes.RoundRect(new SKRect(r.Left + 12, r.Top + 5, r.Right - 12, r.MidY - 4), 12))
            c.DrawPath(gloss, Gfx.Fill(Col.A(Col.White, 0.3f)));
        using var s = Gfx.Stroke(dark, 3);
        c.DrawPath(p, s);
    }

    private static void Card(SKCanvas c, float w, float h, SKColor face, SKColor shade, SKColor line)
    {
        var r = new SKRect(4, 3, w - 4, h - 8);
        using var p = Shapes.RoundRect(r, 30);
        // A solid slab 5 px lower takes the place of a blurred shadow. The face then covers all
        // but its lower lip, which ends at h - 3, still inside the frame.
        using (var under = Shapes.RoundRect(new SKRect(r.Left, r.Top + 5, r.Right, r.Bottom + 5), 30))
            c.DrawPath(under, Gfx.Fill(Col.Darken(line, 0.1f)));
        using (var f = Gfx.Vertical(r, face, shade)) c.DrawPath(p, f);
        using var s = Gfx.Stroke(line, 3);
        c.DrawPath(p, s);
    }

    private static void BestPack(SKCanvas c, float w, float h)
    {
        var r = new SKRect(5, 4, w - 5, h - 10);
        using var p = Shapes.RoundRect(r, 40);
        Gfx.Shadow(c, p, 5, 3, 0.35f);
        using (var f = Gfx.Vertical(r, Col.Hex(0xFF8FB8), Col.Hex(0xC8286A))) c.DrawPath(p, f);
        // At h = 160 the band ends at 4 + 146 * 0.34, about 53.6, so it stays within the 60 px top
        // border and keeps its height when the card stretches.
        using (var band = Shapes.RoundRect(new SKRect(r.Left + 14, r.Top + 8, r.Right - 14, r.Top + r.Height * 0.34f), 22))
            c.DrawPath(band, Gfx.Fill(Col.A(Col.White, 0.25f)));
        using (var inner = Gfx.Stroke(Col.A(Palette.GoldLight, 0.9f), 4))
        using (var ip = Shapes.RoundRect(new SKRect(r.Left + 10, r.Top + 10, r.Right - 10, r.Bottom - 10), 32))
            c.DrawPath(ip, inner);
        using var s = Gfx.Stroke(Palette.RubyDark, 3);
        c.DrawPath(p, s);
    }
}
