/*
 * Draws the advert sprites with Skia and lists them for the atlas. All yields a SpriteDef for each
 * picture with its name, size and a callback; the callback gets the canvas with the width and
 * height, and hands over to a drawing method here or to a shared one in IconArt or UiArt. Those
 * methods paint from back to front, so the order of their calls decides what covers what. Screen
 * supplies the advert glyph as a path on a 128 square, which the icon, the tokens and the beacon
 * reuse.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The adverts' pictures: the local placeholder advert's screen and picture, the advert button's
/// glyph, the timed chain's slots, bar and chest, the map pickups, the timed beacon and the edge arrow. An atlas of their own.
/// </summary>
internal static class AdvertArt
{
    public const string Atlas = "Atlases/adverts";

    /// <summary>
    /// Nothing is painted while the list is read, only when a callback runs. Token, Beacon and
    /// EdgeArrow take the width alone, so their sprites must stay square; Chest takes no size and
    /// its coordinates hold only for 256 by 256.
    /// </summary>
    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("Icon_Advert", Atlas, 128, 128, (c, w, h) => IconArt.GlyphIcon(c, Screen()));
        yield return new SpriteDef("Advert_Screen", Atlas, 64, 256, (c, w, h) => Backing(c, w, h));
        yield return new SpriteDef("Advert_Picture", Atlas, 420, 300, (c, w, h) => Picture(c, w, h));
        yield return new SpriteDef("Advert_Slot", Atlas, 150, 150, (c, w, h) => Slot(c, w, h));
        // Borders of 28 use up the whole height of 56 and leave 64 of the 120 width between them,
        // so a change of size needs new borders.
        yield return new SpriteDef("Advert_BarFrame", Atlas, 120, 56, (c, w, h) => UiArt.Track(c, w, h, Palette.GoldDark), Border: [28, 28, 28, 28]);
        yield return new SpriteDef("Advert_BarFill", Atlas, 240, 40, (c, w, h) => UiArt.Pill(c, w, h, Palette.GoldLight, Palette.Gold, Palette.GoldDark));
        yield return new SpriteDef("Advert_Chest", Atlas, 256, 256, (c, w, h) => Chest(c));
        yield return new SpriteDef("Advert_Token", Atlas, 160, 160, (c, w, h) => Token(c, w, timed: false));
        yield return new SpriteDef("Advert_TokenTimed", Atlas, 160, 160, (c, w, h) => Token(c, w, timed: true));
        yield return new SpriteDef("Advert_Beacon", Atlas, 128, 128, (c, w, h) => Beacon(c, w));
        yield return new SpriteDef("Advert_EdgeArrow", Atlas, 96, 96, (c, w, h) => EdgeArrow(c, w));
    }

    /// <summary>A map pickup: a gold coin with the advert screen on it; the timed one wears a clock.</summary>
    private static void Token(SKCanvas c, float size, bool timed)
    {
        // At 160 the coin's centre is 80 and its radius 67.2; the plum face below has 0.78 of
        // that, about 52, which leaves a gold ring some 15 wide.
        float cx = size / 2, cy = size / 2, r = size * 0.42f;
        using var disc = Shapes.Circle(cx, cy, r);
        Gfx.Shadow(c, disc, 4, 4, 0.4f);
        Gfx.Glossy(c, disc, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 5);
        using (var face = Shapes.Circle(cx, cy, r * 0.78f)) Gfx.Glossy(c, face, Col.Hex(0x8E6ACB), Palette.Plum, Palette.PlumDark, rim: 3, highlight: false);
        using var glyph = Screen();
        c.Save();
        // Puts the glyph's (64, 64), the middle of its 128 square, on the coin's centre: 80 - 64 *
        // 0.62 = 40.32, and the scaled 39.68 brings it back to 80. The move comes before the
        // scale, so it counts in sprite pixels.
        c.Translate(cx - 64 * 0.62f, cy - 64 * 0.62f);
        c.Scale(0.62f);
        c.DrawPath(glyph, Gfx.Fill(Palette.Cream));
        c.Restore();
        // Drawn after Restore, so these are sprite pixels again: at 160 the clock sits at (121.6,
        // 38.4) with radius 27.2, and its edge stops at 148.8.
        if (timed) SmallClock(c, size * 0.76f, size * 0.24f, size * 0.17f);
        else Gfx.Sparkle(c, size * 0.78f, size * 0.22f, 14);
    }

    /// <summary>The main screen's timed advert: a clock over the advert screen.</summary>
    private static void Beacon(SKCanvas c, float size)
    {
        using var glyph = Screen();
        c.Save();
        // Shrinks the glyph and pushes it down to make room for the clock. At 128 it covers about
        // 14 to 94 across and 35 to 105 down, while the clock reaches from 56 to 123 across and
        // overlaps its upper right corner.
        c.Translate(size * 0.02f, size * 0.12f);
        c.Scale(0.8f);
        Gfx.Shadow(c, glyph, 3, 3, 0.35f);
        Gfx.Glossy(c, glyph, Palette.Cream, Palette.CreamShade, Col.Hex(0xC8A880), rim: 3, highlight: false);
        c.Restore();
        SmallClock(c, size * 0.7f, size * 0.3f, size * 0.26f);
    }

    /// <summary>An arrow head pointing up (the edge arrow's rest direction), gold on a plum rim.</summary>
    private static void EdgeArrow(SKCanvas c, float size)
    {
        // The outline runs from the tip down the right side and back up the left, mirrored about
        // the middle (0.36 + 0.64 = 1). The inner corners at 0.56 lie higher than the wing ends at
        // 0.62, which sweeps the wings back.
        using var head = new SKPath();
        head.MoveTo(size / 2, 6);
        head.LineTo(size - 10, size * 0.62f);
        head.LineTo(size * 0.64f, size * 0.56f);
        head.LineTo(size * 0.64f, size - 8);
        head.LineTo(size * 0.36f, size - 8);
        head.LineTo(size * 0.36f, size * 0.56f);
        head.LineTo(10, size * 0.62f);
        head.Close();
        Gfx.Shadow(c, head, 3, 3, 0.4f);
        Gfx.Glossy(c, head, Palette.GoldLight, Palette.Gold, Palette.PlumDark, rim: 4);
    }

    /// <summary>
    /// All measures but the shadow are shares of r, so the clock keeps its look at both sizes in
    /// use. The hands reach 0.52 r at most and stay inside the dial of 0.72 r.
    /// </summary>
    private static void SmallClock(SKCanvas c, float cx, float cy, float r)
    {
        using var face = Shapes.Circle(cx, cy, r);
        Gfx.Shadow(c, face, 2, 2, 0.35f);
        Gfx.Glossy(c, face, Palette.RubyLight, Palette.Ruby, Palette.RubyDark, rim: r * 0.1f);
        using (var dial = Shapes.Circle(cx, cy, r * 0.72f)) c.DrawPath(dial, Gfx.Fill(Palette.Cream));
        using var hands = Gfx.Stroke(Palette.PlumDark, r * 0.14f);
        c.DrawLine(cx, cy, cx, cy - r * 0.52f, hands);
        // Y grows downwards, so this hand points right and a little down, while the other points
        // straight up.
        c.DrawLine(cx, cy, cx + r * 0.38f, cy + r * 0.1f, hands);
    }

    /// <summary>A screen with a play triangle cut out of it.</summary>
    private static SKPath Screen()
    {
        var screen = Shapes.RoundRect(new SKRect(14, 24, 114, 96), 12);
        var stand = Shapes.RoundRect(new SKRect(44, 100, 84, 112), 5);
        var play = new SKPath();
        play.MoveTo(54, 42);
        play.LineTo(82, 60);
        play.LineTo(54, 78);
        play.Close();
        // Op returns null when the path operation fails; the glyph is then the full screen without
        // its triangle instead of an error.
        using var cut = screen.Op(play, SKPathOp.Difference) ?? screen;
        play.Dispose();
        // The caller owns this path. The cut is disposed on return, so the combined path must not
        // depend on it.
        return Shapes.Combine(cut, stand);
    }

    /// <summary>
    /// The colour changes only from top to bottom, so each column is alike and a narrow sprite can
    /// be stretched sideways without harm.
    /// </summary>
    private static void Backing(SKCanvas c, float w, float h)
    {
        using var f = Gfx.Vertical(new SKRect(0, 0, w, h), Col.Hex(0x2A1A48), Col.Hex(0x0E0A1E));
        c.DrawRect(0, 0, w, h, f);
    }

    /// <summary>The placeholder's picture: a framed screen with a big play button and a few sparkles.</summary>
    private static void Picture(SKCanvas c, float w, float h)
    {
        var frame = new SKRect(8, 8, w - 8, h - 8);
        using var fp = Shapes.RoundRect(frame, 28);
        Gfx.Shadow(c, fp, 6, 6, 0.45f);
        Gfx.Glossy(c, fp, Col.Hex(0x8E6ACB), Palette.Plum, Palette.PlumDark, rim: 4, highlight: false);
        var screen = new SKRect(30, 30, w - 30, h - 30);
        using var sp = Shapes.RoundRect(screen, 18);
        using (var g = Gfx.Linear(new SKPoint(screen.Left, screen.Top), new SKPoint(screen.Right, screen.Bottom),
                   [Col.Hex(0x5FD0FF), Col.Hex(0x3A7BE8), Col.Hex(0x6A3AC8)]))
            c.DrawPath(sp, g);
        float cx = w / 2, cy = h / 2, r = 72;
        using var disc = Shapes.Circle(cx, cy, r);
        Gfx.Shadow(c, disc, 4, 4, 0.4f);
        Gfx.Glossy(c, disc, Col.Hex(0xFFF7EA), Col.Hex(0xF6E2C6), Col.Hex(0xC8A880), rim: 3);
        using var play = new SKPath();
        // The triangle reaches 22 left and 36 right of the centre because its weight lies near the
        // flat side: the mean of its corners is (-22 - 22 + 36) / 3, about 2.7 left, so it looks
        // centred on the disc.
        play.MoveTo(cx - 22, cy - 34);
        play.LineTo(cx + 36, cy);
        play.LineTo(cx - 22, cy + 34);
        play.Close();
        c.DrawPath(play, Gfx.Fill(Palette.Ruby));
        Gfx.Sparkle(c, 70, 70, 16);
        Gfx.Sparkle(c, w - 76, 84, 12);
        Gfx.Sparkle(c, w - 96, h - 70, 18);
    }

    private static void Slot(SKCanvas c, float w, float h)
    {
        var r = new SKRect(6, 6, w - 6, h - 6);
        using var p = Shapes.RoundRect(r, 26);
        Gfx.Shadow(c, p, 3, 3, 0.3f);
        using (var f = Gfx.Vertical(r, Palette.Cream, Palette.CreamShade)) c.DrawPath(p, f);
        c.Save();
        // The stroke of 8 is centred on the edge and blurred; the clip keeps only its inner half,
        // which reads as an inner shadow. Restore has to come before the rim, or the clip would
        // cut off the rim's outer half.
        c.ClipPath(p, antialias: true);
        using (var inner = Gfx.Stroke(Col.A(Palette.WoodDark, 0.35f), 8))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawPath(p, inner);
        }
        c.Restore();
        using var rim = Gfx.Stroke(Palette.Wood, 4);
        c.DrawPath(p, rim);
    }

    /// <summary>The chain's last step: the reward chest, twice the icon size, with a play badge.</summary>
    private static void Chest(SKCanvas c)
    {
        // The gold fades to zero alpha at radius 124, the same radius as the circle, so the glow
        // ends without a visible edge.
        using var glow = Gfx.Radial(new SKPoint(128, 128), 124, [Col.A(Palette.GoldLight, 0.8f), Col.A(Palette.Gold, 0f)]);
        c.DrawCircle(128, 128, 124, glow);
        c.Save();
        // The scale comes first here, so the move is scaled too: 11 and 12 become 18.7 and 20.4
        // pixels. Swapping the two calls would shift the chest up and to the left.
        c.Scale(1.7f);
        c.Translate(11, 12);
        IconArt.Chest(c, open: false);
        c.Restore();
        // Placed after Restore in sprite pixels: centre (196, 64) and radius 38 reach 234 across
        // and 26 at the top, inside the 256 square. The triangle's corners are fixed around that
        // centre and have to move with it.
        using var badge = Shapes.Circle(196, 64, 38);
        Gfx.Shadow(c, badge, 3, 3, 0.4f);
        Gfx.Glossy(c, badge, Palette.RubyLight, Palette.Ruby, Palette.RubyDark, rim: 3);
        using var play = new SKPath();
        play.MoveTo(184, 46);
        play.LineTo(214, 64);
        play.LineTo(184, 82);
        play.Close();
        c.DrawPath(play, Gfx.Fill(Col.White));
    }
}
