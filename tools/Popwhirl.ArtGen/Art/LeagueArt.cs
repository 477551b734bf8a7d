/*
 * Builds the sprite definitions of the league atlas from two colour tables and a set of painters
 * with fixed coordinates. All() walks the tables to make numbered avatars and badges, then adds
 * the single pictures. Each definition holds a lambda that paints only when it is invoked, so the
 * values a lambda needs are copied out of the loop first. The painters work from back to front,
 * and Cup borrows GlyphIcon from IconArt to match the other interface glyphs.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The league's pictures: the rivals' avatars, the five league badges, the row and ranking cards,
/// the avatar frame (tinted per row), the heroine on her card, the button's glyph and the closed
/// chest of the rewarded places. A separate atlas, so the others keep their packing.
/// </summary>
internal static class LeagueArt
{
    public const string Atlas = "Atlases/league";

    // Fur and backdrop of each avatar, and which face it wears.
    private static readonly (uint back, uint fur, uint shade, int kind)[] Avatars =
    {
        (0x9FD8FF, 0xF2A65A, 0xC46E2A, 0), (0xC8F0A8, 0x8C6A4E, 0x5A402C, 1), (0xFFD0E0, 0xFFFFFF, 0xD8C8D8, 2),
        (0xFFE7A0, 0x7A7A86, 0x4E4E5A, 0), (0xD8C8FF, 0xE8C080, 0xA8804A, 3), (0xB8F0E0, 0x6FC35A, 0x3E8A34, 4),
        (0xFFC8A8, 0x3E3E48, 0x24242C, 1), (0xC0E4FF, 0xF4E2C8, 0xC8AE8A, 2), (0xFFF0B8, 0xD0703A, 0x8A3E1A, 3),
        (0xE0D0FF, 0xA0A0B0, 0x6A6A7A, 4), (0xFFD8D8, 0xFFE2A0, 0xD0A050, 0), (0xD0FFD0, 0x9A6AC8, 0x6A3E94, 1),
    };

    /// <summary>
    /// Ordered by rank: the first row becomes League_Badge_1 with one pip, the fifth League_Badge_5
    /// with five.
    /// </summary>
    private static readonly (uint light, uint mid, uint dark)[] Leagues =
    {
        (0xF4C59A, 0xC8804A, 0x7A4420), (0xF2F4F8, 0xB8BEC8, 0x6E7684), (0xFFF0A0, 0xFFC928, 0xC07A00),
        (0xFFB0CF, 0xFF3D7F, 0xA3104A), (0xF2FCFF, 0x9FDCFF, 0x3E8EC8),
    };

    public static IEnumerable<SpriteDef> All()
    {
        for (int i = 0; i < Avatars.Length; i++)
        {
            // Copied because a for loop has one i that its lambdas share; a painter reading
            // Avatars[i] later would see whatever value i had reached by then, after the loop even
            // one past the end.
            var a = Avatars[i];
            yield return new SpriteDef("League_Bot_" + (i + 1), Atlas, 128, 128, (c, w, h) => Avatar(c, a.back, a.fur, a.shade, a.kind));
        }
        for (int i = 0; i < Leagues.Length; i++)
        {
            var l = Leagues[i];
            int rank = i + 1;
            yield return new SpriteDef("League_Badge_" + rank, Atlas, 160, 160, (c, w, h) => Badge(c, l.light, l.mid, l.dark, rank));
        }
        // The rounded corners must fit inside the border. Panel insets its shape by 4 at the sides
        // and 8 at the bottom and rounds it by 28, so the curves end 32 and 36 from the edges,
        // within 40. A larger radius in Panel needs wider borders here and on the card.
        yield return new SpriteDef("League_Row", Atlas, 128, 128, (c, w, h) => Panel(c, w, h, Col.Hex(0xFFFFFF), Col.Hex(0xEFE6F6), Col.Hex(0xB9A6CC)), Border: [40, 40, 40, 40]);
        yield return new SpriteDef("Rank_Card", Atlas, 128, 160, (c, w, h) => Panel(c, w, h, Col.Hex(0xFFFDF6), Col.Hex(0xF3E6CF), Col.Hex(0xC99A5E)), Border: [44, 44, 44, 44]);
        yield return new SpriteDef("League_AvatarFrame", Atlas, 128, 128, (c, w, h) => Frame(c));
        yield return new SpriteDef("League_Heroine", Atlas, 160, 200, (c, w, h) => Heroine(c));
        yield return new SpriteDef("League_Chest", Atlas, 160, 140, (c, w, h) => Chest(c));
        yield return new SpriteDef("Icon_League", Atlas, 128, 128, (c, w, h) => Cup(c));
    }

    // A round animal face on a coloured disc: ears, eyes, nose and cheeks by kind.
    private static void Avatar(SKCanvas c, uint back, uint fur, uint shade, int kind)
    {
        using var disc = Shapes.Circle(64, 64, 60);
        c.DrawPath(disc, Gfx.Fill(Col.Hex(back)));
        c.Save();
        // Cuts the animal to its disc. The bunny's ears need this: their tips at (44, 0) lie about
        // 67 from the centre, while the disc ends at 60.
        c.ClipPath(disc, antialias: true);
        var f = Col.Hex(fur);
        var s = Col.Hex(shade);
        // Ears first, under the head.
        switch (kind)
        {
            case 0: // cat: pointed ears
                using (var l = Shapes.RoundPoly([new(26, 52), new(34, 16), new(56, 40)], 6)) Gfx.Glossy(c, l, Col.Lighten(f, 0.3f), f, s, highlight: false);
                using (var r = Shapes.RoundPoly([new(102, 52), new(94, 16), new(72, 40)], 6)) Gfx.Glossy(c, r, Col.Lighten(f, 0.3f), f, s, highlight: false);
                break;
            case 1: // bear: round ears
                using (var l = Shapes.Circle(32, 34, 16)) Gfx.Glossy(c, l, Col.Lighten(f, 0.3f), f, s, highlight: false);
                using (var r = Shapes.Circle(96, 34, 16)) Gfx.Glossy(c, r, Col.Lighten(f, 0.3f), f, s, highlight: false);
                break;
            case 2: // bunny: long ears
                using (var l = Shapes.Oval(new SKRect(34, 0, 54, 50))) Gfx.Glossy(c, l, Col.Lighten(f, 0.3f), f, s, highlight: false);
                using (var r = Shapes.Oval(new SKRect(74, 0, 94, 50))) Gfx.Glossy(c, r, Col.Lighten(f, 0.3f), f, s, highlight: false);
                break;
            case 3: // fox: wide ears
                using (var l = Shapes.RoundPoly([new(20, 58), new(24, 14), new(58, 38)], 8)) Gfx.Glossy(c, l, Col.Lighten(f, 0.3f), f, s, highlight: false);
                using (var r = Shapes.RoundPoly([new(108, 58), new(104, 14), new(70, 38)], 8)) Gfx.Glossy(c, r, Col.Lighten(f, 0.3f), f, s, highlight: false);
                break;
        }
        using (var head = kind == 4 ? Shapes.Oval(new SKRect(18, 34, 110, 118)) : Shapes.Oval(new SKRect(22, 30, 106, 116)))
            Gfx.Glossy(c, head, Col.Lighten(f, 0.35f), f, s, gloss: 0.5f);
        // Muzzle.
        using (var m = Shapes.Oval(new SKRect(44, 76, 84, 106))) c.DrawPath(m, Gfx.Fill(Col.A(Col.Lighten(f, 0.6f), 0.9f)));
        // Eyes: big on the frog, dots elsewhere.
        float ey = kind == 4 ? 44 : 66, er = kind == 4 ? 11 : 7;
        foreach (float ex in new[] { 46f, 82f })
        {
            if (kind == 4) c.DrawCircle(ex, ey, er + 4, Gfx.Fill(Col.White));
            c.DrawCircle(ex, ey, er, Gfx.Fill(Col.Ink));
            c.DrawCircle(ex - 2, ey - 3, er * 0.35f, Gfx.Fill(Col.White));
        }
        c.DrawOval(new SKRect(58, 80, 70, 88), Gfx.Fill(Col.Darken(s, 0.3f)));
        using (var smile = Gfx.Stroke(Col.Darken(s, 0.35f), 3))
        {
            var p = new SKPath();
            p.MoveTo(56, 94);
            p.QuadTo(64, 100, 72, 94);
            c.DrawPath(p, smile);
        }
        c.DrawCircle(36, 86, 7, Gfx.Fill(Col.A(Col.Hex(0xFF7A9A), 0.45f)));
        c.DrawCircle(92, 86, 7, Gfx.Fill(Col.A(Col.Hex(0xFF7A9A), 0.45f)));
        // The clip ends before the rim is drawn, since it would cut off the outer half of the
        // stroke.
        c.Restore();
        using var rim = Gfx.Stroke(Col.Darken(Col.Hex(back), 0.35f), 4);
        c.DrawPath(disc, rim);
    }

    // A shield with a star and as many pips as the league's rank.
    private static void Badge(SKCanvas c, uint light, uint mid, uint dark, int rank)
    {
        using var shield = Shapes.RoundPoly([new(80, 8), new(146, 30), new(138, 104), new(80, 152), new(22, 104), new(14, 30)], 16);
        Gfx.Shadow(c, shield, 4, 3, 0.35f);
        Gfx.Glossy(c, shield, Col.Hex(light), Col.Hex(mid), Col.Hex(dark));
        using var star = Shapes.Star(80, 70, 36);
        Gfx.Glyph(c, star, Col.Darken(Col.Hex(dark), 0.2f), 3);
        // Centres the row of pips on x = 80, whatever the rank. Rank 1 gives a single pip at 80;
        // rank 3 starts at 62 and gives 62, 80 and 98. With a radius of 6, neighbours stay 6
        // apart.
        float spacing = 18, start = 80 - (rank - 1) * spacing / 2;
        for (int i = 0; i < rank; i++)
        {
            using var pip = Shapes.Circle(start + i * spacing, 122, 6);
            Gfx.Glossy(c, pip, Col.White, Col.Hex(light), Col.Hex(dark), highlight: false);
        }
    }

    /// <summary>
    /// Follows the given width and height, so rows and cards share it. A copy moved down by 5 is
    /// painted first in the rim colour and shows as a thick lower edge. The face stops 8 above the
    /// bottom to leave room for that copy.
    /// </summary>
    private static void Panel(SKCanvas c, float w, float h, SKColor face, SKColor shade, SKColor rim)
    {
        var r = new SKRect(4, 3, w - 4, h - 8);
        using var p = Shapes.RoundRect(r, 28);
        using (var under = Shapes.RoundRect(new SKRect(r.Left, r.Top + 5, r.Right, r.Bottom + 5), 28))
            c.DrawPath(under, Gfx.Fill(Col.A(rim, 0.7f)));
        using (var f = Gfx.Vertical(r, face, shade)) c.DrawPath(p, f);
        using var s = Gfx.Stroke(rim, 4);
        c.DrawPath(p, s);
    }

    // White so the rows can tint it: the heroine's gold, the bots' blue.
    private static void Frame(SKCanvas c)
    {
        using var ring = Shapes.Circle(64, 64, 60);
        c.DrawPath(ring, Gfx.Fill(Col.White));
        using var inner = Gfx.Stroke(Col.Hex(0xD8D8E0), 4);
        c.DrawCircle(64, 64, 52, inner);
    }

    // The heroine waving: a stand-in figure, hair, dress and a raised hand.
    private static void Heroine(SKCanvas c)
    {
        var hair = Col.Hex(0xB85A2A);
        var skin = Col.Hex(0xFFD9B8);
        var dress = Col.Hex(0x6FC35A);
        using (var back = Shapes.Oval(new SKRect(38, 14, 122, 110))) Gfx.Glossy(c, back, Col.Lighten(hair, 0.3f), hair, Col.Darken(hair, 0.4f), highlight: false);
        using (var body = Shapes.RoundPoly([new(80, 104), new(124, 190), new(36, 190)], 14)) Gfx.Glossy(c, body, Col.Lighten(dress, 0.35f), dress, Col.Darken(dress, 0.4f));
        using (var arm = Gfx.Stroke(skin, 12))
        {
            var p = new SKPath();
            p.MoveTo(110, 130);
            p.LineTo(140, 96);
            c.DrawPath(p, arm);
        }
        // The hand is a circle over the end of the arm at (140, 96), so the two must move
        // together.
        c.DrawCircle(142, 92, 9, Gfx.Fill(skin));
        using (var face = Shapes.Oval(new SKRect(50, 30, 110, 100))) Gfx.Glossy(c, face, Col.Lighten(skin, 0.4f), skin, Col.Darken(skin, 0.25f), highlight: false, gloss: 0.3f);
        using (var fringe = Shapes.Oval(new SKRect(46, 18, 114, 58))) c.DrawPath(fringe, Gfx.Fill(hair));
        foreach (float ex in new[] { 68f, 92f })
        {
            c.DrawCircle(ex, 66, 5, Gfx.Fill(Col.Ink));
            c.DrawCircle(ex - 1.5f, 64, 1.8f, Gfx.Fill(Col.White));
        }
        using (var smile = Gfx.Stroke(Col.Hex(0xB0442A), 3))
        {
            var p = new SKPath();
            p.MoveTo(70, 82);
            p.QuadTo(80, 90, 90, 82);
            c.DrawPath(p, smile);
        }
        c.DrawCircle(60, 78, 6, Gfx.Fill(Col.A(Col.Hex(0xFF7A9A), 0.45f)));
        c.DrawCircle(100, 78, 6, Gfx.Fill(Col.A(Col.Hex(0xFF7A9A), 0.45f)));
        using var bow = Shapes.Star(112, 30, 14, 0.5f, 4);
        Gfx.Glossy(c, bow, Col.Hex(0xFFB0CF), Col.Hex(0xFF3D7F), Col.Hex(0xA3104A), highlight: false);
    }

    // A closed violet chest with a gold band and lock: a rewarded place whose content stays a surprise.
    private static void Chest(SKCanvas c)
    {
        var body = new SKRect(18, 62, 142, 130);
        var lid = new SKRect(18, 22, 142, 70);
        // The lid reaches down to y = 70 and the body starts at 62. Painting the lid second hides
        // the body's upper corners and makes the seam fall at 70.
        using var bp = Shapes.RoundRect(body, 10);
        using var lp = Shapes.RoundRect(lid, 26, 22);
        Gfx.Shadow(c, bp, 5, 4, 0.35f);
        Gfx.Glossy(c, bp, Col.Hex(0xB88AE0), Col.Hex(0x7A4AB0), Col.Hex(0x3E1E6A), highlight: false);
        Gfx.Glossy(c, lp, Col.Hex(0xC8A0F0), Col.Hex(0x8A5AC0), Col.Hex(0x4A2A7A));
        foreach (float x in new[] { 40f, 120f })
        {
            // The bands run from the lid's top to the body's bottom, and the lock plate spans the
            // seam from 56 to 90 with its keyhole at 70. They come last so that they seem to hold
            // the chest shut.
            using var band = Shapes.RoundRect(new SKRect(x - 8, 22, x + 8, 130), 4);
            Gfx.Glossy(c, band, Palette.GoldLight, Palette.Gold, Palette.GoldDark, highlight: false);
        }
        using var lockPlate = Shapes.RoundRect(new SKRect(66, 56, 94, 90), 6);
        Gfx.Glossy(c, lockPlate, Palette.GoldLight, Palette.Gold, Palette.GoldDark);
        c.DrawCircle(80, 70, 4, Gfx.Fill(Col.Darken(Palette.GoldDark, 0.4f)));
        Gfx.Sparkle(c, 132, 26, 10);
    }

    // The button's glyph: a cup.
    private static void Cup(SKCanvas c)
    {
        var cup = new SKPath();
        // Traced from the top left along the rim, down the right side, round the foot and back up.
        // Left and right points mirror each other about x = 64, so each pair adds up to 128, such
        // as 30 and 98; move both together to keep the cup even.
        cup.MoveTo(30, 22);
        cup.LineTo(98, 22);
        cup.LineTo(92, 58);
        cup.QuadTo(86, 80, 70, 84);
        cup.LineTo(70, 96);
        cup.LineTo(88, 96);
        cup.LineTo(88, 110);
        cup.LineTo(40, 110);
        cup.LineTo(40, 96);
        cup.LineTo(58, 96);
        cup.LineTo(58, 84);
        cup.QuadTo(42, 80, 36, 58);
        cup.Close();
        using var handles = new SKPath();
        handles.AddOval(new SKRect(12, 28, 40, 60));
        handles.AddOval(new SKRect(88, 28, 116, 60));
        // The handles are full ovals stroked into rings. Their inner sides overlap the cup, and
        // combining them gives a single shape for GlyphIcon to outline.
        using var ring = Gfx.StrokeToPath(handles, 8);
        using var all = Shapes.Combine(cup, ring);
        IconArt.GlyphIcon(c, all);
    }
}
