/*
 * Defines the sprites of the special offers and paints them with Skia. All yields names, sizes and
 * paint delegates, and drawing waits until a caller runs a delegate. Ribbon, TimerPlate, SuitSlot
 * and Strike work from the width and height they are given, while Clock, Gift and Dress take a
 * centre and a radius so that several pictures can use them at different sizes. The product
 * pictures combine these with gems, hearts and bombs from IconArt and BoosterArt, and what is
 * painted later lies in front.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The special offers: the product pictures of each offer, the ribbon and the outfit slot of the offer
/// popup, the countdown's plate and clock, and the stroke across an old price. An atlas of its own.
/// </summary>
internal static class OfferArt
{
    public const string Atlas = "Atlases/offers";

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("Offer_Ribbon", Atlas, 160, 80, Ribbon, Border: [40, 20, 40, 20]);
        yield return new SpriteDef("Offer_TimerPlate", Atlas, 96, 48, TimerPlate, Border: [24, 22, 24, 22]);
        // The frame's corners end at most 38 pixels from an edge (8 + 30 at the bottom) and the
        // dashed line's at 39, so both lie inside the border of 44. Keep that when changing a
        // radius or inset in SuitSlot.
        yield return new SpriteDef("Offer_SuitSlot", Atlas, 128, 128, SuitSlot, Border: [44, 44, 44, 44]);
        yield return new SpriteDef("Offer_Clock", Atlas, 96, 96, (c, w, h) => Clock(c, 48, 48, 40));
        yield return new SpriteDef("Offer_Strike", Atlas, 128, 32, Strike);
        yield return new SpriteDef("Offer_Suit_Placeholder", Atlas, 128, 128, (c, w, h) => Dress(c, 64, 66, 52));
        yield return new SpriteDef("Offer_Product_Welcome", Atlas, 256, 192, (c, w, h) =>
        {
            // Painted before the gems so that they stand in front. The gems sit 80 pixels either
            // side of the middle at 128.
            Gift(c, 128, 104, 72);
            IconArt.Gem(c, 48, 140, 30);
            IconArt.Gem(c, 208, 140, 30);
            Gfx.Sparkle(c, 62, 50, 12);
            Gfx.Sparkle(c, 200, 44, 10);
        });
        yield return new SpriteDef("Offer_Product_Boosters", Atlas, 256, 192, (c, w, h) =>
        {
            BoosterArt.Bomb(c, 92, 108, 50);
            IconArt.Gem(c, 176, 118, 44);
            IconArt.Gem(c, 214, 64, 24);
            Gfx.Sparkle(c, 40, 52, 12);
        });
        yield return new SpriteDef("Offer_Product_Lives", Atlas, 256, 192, (c, w, h) =>
        {
            IconArt.Heart(c, 118, 92, 64);
            // Follows the heart because the two overlap: the clock's left edge is at 190 - 34 =
            // 156.
            Clock(c, 190, 140, 34);
            IconArt.Gem(c, 52, 146, 26);
        });
        yield return new SpriteDef("Offer_Product_Suit", Atlas, 256, 192, (c, w, h) =>
        {
            Dress(c, 112, 100, 76);
            IconArt.Gem(c, 200, 132, 32);
            Gfx.Sparkle(c, 196, 56, 12);
        });
    }

    /// <summary>
    /// On the 160 by 80 canvas the body runs from (4, 6) to (156, 72), with the extra room below
    /// left for the shadow. The outline comes last and covers the edges of the fill.
    /// </summary>
    private static void Ribbon(SKCanvas c, float w, float h)
    {
        var r = new SKRect(4, 6, w - 4, h - 8);
        using var p = Shapes.RoundRect(r, 20);
        Gfx.Shadow(c, p, 3, 2, 0.3f);
        using (var f = Gfx.Vertical(r, Col.Hex(0xFFB347), Col.Hex(0xE8622A))) c.DrawPath(p, f);
        // A pale strip over the upper half: it stops 2 pixels above the middle, so here it spans y
        // = 10 to 37.
        using (var gloss = Shapes.RoundRect(new SKRect(r.Left + 10, r.Top + 4, r.Right - 10, r.MidY - 2), 10))
            c.DrawPath(gloss, Gfx.Fill(Col.A(Col.White, 0.28f)));
        using var s = Gfx.Stroke(Col.Hex(0x9A3410), 3);
        c.DrawPath(p, s);
    }

    private static void TimerPlate(SKCanvas c, float w, float h)
    {
        var r = new SKRect(3, 3, w - 3, h - 5);
        // At a height of 48 the plate is 40 high, twice the radius, so its ends are half circles.
        // A taller canvas would give them straight sides.
        using var p = Shapes.RoundRect(r, 20);
        using (var f = Gfx.Vertical(r, Col.Hex(0x7E4AA6), Palette.PlumDark)) c.DrawPath(p, f);
        using var s = Gfx.Stroke(Col.A(Palette.GoldLight, 0.8f), 2.5f);
        c.DrawPath(p, s);
    }

    private static void SuitSlot(SKCanvas c, float w, float h)
    {
        var r = new SKRect(5, 4, w - 5, h - 8);
        using var p = Shapes.RoundRect(r, 30);
        Gfx.Shadow(c, p, 4, 3, 0.3f);
        using (var f = Gfx.Vertical(r, Col.White, Palette.CreamShade)) c.DrawPath(p, f);
        using (var dash = Gfx.Stroke(Palette.Gold, 4))
        {
            // Dashes of 10 with gaps of 7, starting at the beginning of the path.
            dash.PathEffect = SKPathEffect.CreateDash([10, 7], 0);
            using var inner = Shapes.RoundRect(new SKRect(r.Left + 9, r.Top + 9, r.Right - 9, r.Bottom - 9), 22);
            c.DrawPath(inner, dash);
        }
        using var s = Gfx.Stroke(Palette.GoldDark, 3);
        c.DrawPath(p, s);
    }

    /// <summary>
    /// Sizes are fractions of r, line widths included, so the clock looks the same at 40 and at 34.
    /// With r = 40 the dial's radius is 28.8 and the upright hand is 20.8 long, so it stays on the
    /// dial. The pin goes last to cover the joint of the hands.
    /// </summary>
    private static void Clock(SKCanvas c, float cx, float cy, float r)
    {
        using var face = Shapes.Circle(cx, cy, r);
        Gfx.Glossy(c, face, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: r * 0.08f);
        using (var dial = Shapes.Circle(cx, cy, r * 0.72f)) c.DrawPath(dial, Gfx.Fill(Palette.Cream));
        using var hands = Gfx.Stroke(Palette.PlumDark, r * 0.12f);
        c.DrawLine(cx, cy, cx, cy - r * 0.52f, hands);
        c.DrawLine(cx, cy, cx + r * 0.38f, cy + r * 0.1f, hands);
        using (var pin = Shapes.Circle(cx, cy, r * 0.1f)) c.DrawPath(pin, Gfx.Fill(Palette.RubyDark));
    }

    /// <summary>
    /// Rises from bottom left to top right, from (6, 24) to (122, 8) at 128 by 32. The insets keep
    /// the 6 wide stroke on the canvas.
    /// </summary>
    private static void Strike(SKCanvas c, float w, float h)
    {
        using var line = Gfx.Stroke(Col.Hex(0xE0203A), 6);
        c.DrawLine(6, h - 8, w - 6, 8, line);
    }

    /// <summary>
    /// The parts overlap on purpose: the lid reaches 0.08 r below the top of the box and the bow
    /// 0.05 r below the top of the lid. Box and lid are merged so that they cast one shadow, and
    /// the band spans their joint height from -0.5 r to 0.95 r.
    /// </summary>
    private static void Gift(SKCanvas c, float cx, float cy, float r)
    {
        var box = Shapes.RoundRect(new SKRect(cx - r * 0.8f, cy - r * 0.2f, cx + r * 0.8f, cy + r * 0.95f), r * 0.1f);
        var lid = Shapes.RoundRect(new SKRect(cx - r * 0.95f, cy - r * 0.5f, cx + r * 0.95f, cy - r * 0.12f), r * 0.08f);
        using var gift = Shapes.Combine(box, lid);
        Gfx.Shadow(c, gift, 4, 3, 0.3f);
        Gfx.Glossy(c, gift, Palette.RubyLight, Palette.Ruby, Palette.RubyDark, rim: r * 0.05f);
        using (var band = Shapes.RoundRect(new SKRect(cx - r * 0.14f, cy - r * 0.5f, cx + r * 0.14f, cy + r * 0.95f), r * 0.04f))
            Gfx.Glossy(c, band, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: r * 0.03f, highlight: false);
        using var bowL = Shapes.Oval(new SKRect(cx - r * 0.62f, cy - r * 0.95f, cx, cy - r * 0.45f));
        using var bowR = Shapes.Oval(new SKRect(cx, cy - r * 0.95f, cx + r * 0.62f, cy - r * 0.45f));
        using var bow = Shapes.Combine(bowL, bowR);
        Gfx.Glossy(c, bow, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: r * 0.04f);
    }

    /// <summary>
    /// The outline narrows to 0.34 r at the waist and widens to 0.85 r at the hem. The belt lies
    /// just under the waist, where the dress is about 0.36 r wide on either side, so its half
    /// length must follow any change to those points.
    /// </summary>
    private static void Dress(SKCanvas c, float cx, float cy, float r)
    {
        using var dress = Shapes.RoundPoly([new(cx - r * 0.22f, cy - r * 0.9f), new(cx + r * 0.22f, cy - r * 0.9f), new(cx + r * 0.34f, cy - r * 0.25f),
            new(cx + r * 0.85f, cy + r * 0.9f), new(cx - r * 0.85f, cy + r * 0.9f), new(cx - r * 0.34f, cy - r * 0.25f)], r * 0.08f);
        Gfx.Shadow(c, dress, 4, 3, 0.3f);
        Gfx.Glossy(c, dress, Col.Hex(0xD9B8FF), Col.Hex(0x9B5FD6), Col.Hex(0x5B2E8E), rim: r * 0.05f);
        using var belt = Gfx.Stroke(Palette.Gold, r * 0.1f);
        c.DrawLine(cx - r * 0.36f, cy - r * 0.2f, cx + r * 0.36f, cy - r * 0.2f, belt);
    }
}
