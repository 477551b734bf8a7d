/*
 * Draws the enemy in each of his poses, and the jacket, cap and necklace as separate pictures. All
 * of these share one frame size and pivot, so a piece drawn in body coordinates fits over a
 * standing figure placed at the same point. Draw paints from back to front, and hands the pose and
 * a sideways lean to the helpers for the face and arms. The helpers use fixed pixel positions for
 * a 256 px frame, so moving the body means moving the features and the loose pieces too.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The board's rascal: a round plum imp with stubby horns, a red scarf and a smug grin. Poses share one
/// 256 px frame with the feet on the bottom edge, so the pivot sits between the feet.
/// </summary>
internal static class EnemyArt
{
    /// <summary>
    /// Follows the booster pictures' atlas, so these sprites are packed with them; a change of that
    /// constant moves the enemy as well.
    /// </summary>
    private const string Atlas = BoosterArt.Atlas;
    private const int S = 256;

    /// <summary>
    /// The member names become sprite names, such as Enemy_Idle, so renaming one renames its
    /// picture. A new member gets a sprite by itself, but the mouth and the arms stay missing until
    /// their switches have a case for it.
    /// </summary>
    private enum Pose { Idle, Throw, Hit, Sad }

    private static readonly SKColor FurLight = Col.Hex(0xC08AE8);
    private static readonly SKColor FurMid = Col.Hex(0x7E44B8);
    private static readonly SKColor FurDark = Col.Hex(0x3E1A6A);
    private static readonly SKColor Belly = Col.Hex(0xF4D8FF);
    private static readonly SKColor Horn = Col.Hex(0xFFB23A);
    private static readonly SKColor Scarf = Col.Hex(0xFF4A5A);

    public static IEnumerable<SpriteDef> All()
    {
        foreach (var pose in Enum.GetValues<Pose>())
        {
            var p = pose;
            yield return new SpriteDef("Enemy_" + p, Atlas, S, S, (c, w, h) => Draw(c, p), 0.5f, 0f);
        }
        // The three pieces his last hits knock off, in the same frame as the standing poses.
        yield return new SpriteDef("Enemy_Jacket", Atlas, S, S, (c, w, h) => Jacket(c), 0.5f, 0f);
        yield return new SpriteDef("Enemy_Cap", Atlas, S, S, (c, w, h) => Cap(c), 0.5f, 0f);
        yield return new SpriteDef("Enemy_Necklace", Atlas, S, S, (c, w, h) => Necklace(c), 0.5f, 0f);
    }

    private static readonly SKColor Cloth = Col.Hex(0x2FB8A8);
    private static readonly SKColor ClothLight = Col.Hex(0x8AF0DE);
    private static readonly SKColor ClothDark = Col.Hex(0x145E58);

    // A little open waistcoat: two panels hugging the sides of the body, buttons down the front edges.
    private static void Jacket(SKCanvas c)
    {
        foreach (int side in new[] { -1, 1 })
        {
            // The sign mirrors the panel about x 128: the left one runs from x 50 in to 92, the
            // right one from 206 in to 164.
            float x0 = 128 + side * 78, x1 = 128 + side * 36;
            using var panel = new SKPath();
            panel.MoveTo(x0, 150);
            panel.QuadTo(128 + side * 60, 140, x1, 168);
            panel.LineTo(128 + side * 40, 226);
            panel.QuadTo(128 + side * 66, 232, 128 + side * 80, 206);
            panel.QuadTo(128 + side * 86, 176, x0, 150);
            panel.Close();
            Gfx.Glossy(c, panel, ClothLight, Cloth, ClothDark, rim: 3, highlight: false);
            using var dot = Gfx.Fill(Palette.Gold);
            // The front edge runs from 36 px off the middle at the top to 40 at the bottom; at 44
            // with radius 4.5 the buttons stay just inside it.
            foreach (float y in new[] { 186f, 206f }) c.DrawCircle(128 + side * 44, y, 4.5f, dot);
        }
    }

    // A backwards cap perched between the horns.
    private static void Cap(SKCanvas c)
    {
        using var dome = new SKPath();
        dome.MoveTo(90, 78);
        dome.QuadTo(94, 34, 128, 32);
        dome.QuadTo(162, 34, 166, 78);
        // The lower edge bends upwards, to y 74 in the middle against 78 at the sides, so the cap
        // seems to sit on a round head.
        dome.QuadTo(128, 70, 90, 78);
        dome.Close();
        Gfx.Glossy(c, dome, Col.Hex(0xFFD36A), Col.Hex(0xF29A1E), Col.Hex(0x9A5006), rim: 3, gloss: 0.5f);
        using var visor = Shapes.RoundRect(new SKRect(150, 66, 196, 80), 7);
        Gfx.Glossy(c, visor, Col.Hex(0xFFE7A0), Col.Hex(0xE0861A), Col.Hex(0x8A4606), rim: 2.5f, highlight: false);
        c.DrawCircle(128, 34, 6, Gfx.Fill(Col.Hex(0xFF4A5A)));
    }

    // A gold chain over the scarf with a big round medallion.
    private static void Necklace(SKCanvas c)
    {
        using var chain = new SKPath();
        chain.MoveTo(78, 146);
        chain.QuadTo(128, 196, 178, 146);
        // Dark gold 7 px wide under light gold 3 px wide leaves a 2 px edge on both sides of the
        // chain.
        using (var link = Gfx.Stroke(Palette.GoldDark, 7)) c.DrawPath(chain, link);
        using (var shine = Gfx.Stroke(Palette.GoldLight, 3)) c.DrawPath(chain, shine);
        // The chain's curve does not reach its control point at y 196; its lowest point is y 171.
        // The medallion's top is at 167, so it covers the chain there and seems to hang from it.
        using var medal = Shapes.Circle(128, 182, 15);
        Gfx.Glossy(c, medal, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 2.5f, gloss: 0.6f);
        using var star = Shapes.Star(128, 182, 8, 0.45f);
        c.DrawPath(star, Gfx.Fill(Col.White));
    }

    /// <summary>
    /// Paints one whole pose. The order of the calls is the layering: feet and tail, ears and
    /// horns, body, belly, scarf, face, and the arms in front of everything else on the figure.
    /// </summary>
    private static void Draw(SKCanvas c, Pose pose)
    {
        c.Save();
        if (pose == Pose.Hit) c.RotateDegrees(-8, 128, 250);
        // The squash is measured from y 254, the bottom of the feet, so they stay on the ground
        // while the rest sinks. For Hit the body's top at y 56 goes to 254 - 198 * 0.94, about 68,
        // before the tilt is applied.
        float squash = pose == Pose.Hit ? 0.94f : pose == Pose.Sad ? 0.97f : 1f;
        c.Scale(1, squash, 128, 254);

        // Feet.
        foreach (float fx in new[] { 96f, 160f })
        {
            // Reaches up to y 226 while the body ends at 240, so the body painted later hides the
            // top of the foot.
            using var foot = Shapes.Oval(new SKRect(fx - 24, 226, fx + 24, 254));
            Gfx.Glossy(c, foot, FurLight, FurMid, FurDark, rim: 2.5f, highlight: false);
        }
        // Tail curling behind.
        using (var tail = new SKPath())
        {
            // Starts inside the upright body's outline, so the body covers the root and the tail
            // seems to come from behind.
            tail.MoveTo(190, 200);
            tail.CubicTo(236, 196, 240, 150, 216, 142);
            using var tp = Gfx.Stroke(FurDark, 11);
            c.DrawPath(tail, tp);
            using var tip = Shapes.RoundPoly([new(216, 126), new(230, 148), new(204, 148)], 4);
            c.DrawPath(tip, Gfx.Fill(Horn));
        }
        // Shifts ears, horns, body, scarf and face 6 px to the left for the throw. Feet and tail
        // do not take it, which makes the figure lean and not slide.
        float lean = pose == Pose.Throw ? -6 : 0;
        // Ears.
        float earDrop = pose == Pose.Sad ? 26 : 0;
        // The points are the tip and the two roots. When sad, the tip drops by 26 * 1.3, about 34
        // px, from y 70 to 104, below the upper root at 92, while the roots stay in place.
        Ear(c, new SKPoint(34 + lean, 70 + earDrop * 1.3f), new SKPoint(70, 92), new SKPoint(62, 126));
        Ear(c, new SKPoint(222 + lean, 70 + earDrop * 1.3f), new SKPoint(186, 92), new SKPoint(194, 126));
        // Horns.
        Horn1(c, 92 + lean, 66, -1);
        Horn1(c, 164 + lean, 66, 1);
        // Body: one round egg holding head and belly together.
        using var body = Shapes.Oval(new SKRect(46 + lean, 56, 210 + lean, 240));
        Gfx.Shadow(c, body, 4, 5, 0.3f);
        Gfx.Glossy(c, body, FurLight, FurMid, FurDark, rim: 5, gloss: 0.45f);
        using (var belly = Shapes.Oval(new SKRect(88 + lean, 166, 168 + lean, 234)))
        using (var bp = Gfx.Radial(new SKPoint(128 + lean, 190), 56, [Col.White, Belly, Col.Hex(0xD6A8F0)], [0f, 0.6f, 1f]))
            c.DrawPath(belly, bp);
        Scarf1(c, lean);
        Face(c, pose, lean);
        Arms(c, pose, lean);
        c.Restore();
        // Comes after the restore, so the stars keep their places in the frame and are neither
        // tilted nor squashed with the body.
        if (pose == Pose.Hit) Stars(c);
    }

    private static void Ear(SKCanvas c, SKPoint tip, SKPoint a, SKPoint b)
    {
        // The tip comes first, then the two roots. The pink inner ear is derived from the same
        // three points, so it follows the ear when the tip droops.
        using var ear = Shapes.RoundPoly([tip, a, b], 10);
        Gfx.Glossy(c, ear, FurLight, FurMid, FurDark, rim: 3, highlight: false);
        var mid = Shapes.Mid(a, b);
        // Shrinks the ear towards the middle of its root. In the upright left ear that middle is
        // (66, 109) and the tip (34, 70), so the inner tip falls three quarters of the way out, at
        // about (42, 80).
        using var inner = Shapes.RoundPoly([Lerp(mid, tip, 0.75f), Lerp(mid, a, 0.5f), Lerp(mid, b, 0.5f)], 6);
        c.DrawPath(inner, Gfx.Fill(Col.Hex(0xFF9AC8)));
    }

    /// <summary>
    /// Goes in a straight line from a at t 0 to b at t 1. The value of t is not clamped, so one
    /// outside that range lands beyond the ends.
    /// </summary>
    private static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    /// <summary>
    /// Draws one horn from a base 28 px wide around x. The sign dir bends the tip outwards by 14
    /// px: the base at 92 with -1 ends at x 78, the one at 164 with 1 at x 178.
    /// </summary>
    private static void Horn1(SKCanvas c, float x, float y, int dir)
    {
        using var h = new SKPath();
        h.MoveTo(x - 14, y + 14);
        h.QuadTo(x - 8 + dir * 2, y - 14, x + dir * 14, y - 26);
        h.QuadTo(x + dir * 4, y - 4, x + 14, y + 14);
        h.Close();
        Gfx.Glossy(c, h, Col.Hex(0xFFE08A), Horn, Col.Hex(0xB05A08), rim: 2, highlight: false);
    }

    private static void Scarf1(SKCanvas c, float lean)
    {
        using var band = new SKPath();
        band.MoveTo(62 + lean, 150);
        band.QuadTo(128 + lean, 184, 194 + lean, 150);
        // The lower edge repeats the upper curve 20 px further down and runs back from right to
        // left, 4 px shorter at each end.
        band.LineTo(190 + lean, 170);
        band.QuadTo(128 + lean, 204, 66 + lean, 170);
        band.Close();
        Gfx.Glossy(c, band, Col.Hex(0xFF9AA0), Scarf, Col.Hex(0xA01828), rim: 2.5f, highlight: false);
        using var knot = Shapes.RoundPoly([new(150 + lean, 172), new(176 + lean, 214), new(156 + lean, 218), new(142 + lean, 180)], 5);
        Gfx.Glossy(c, knot, Col.Hex(0xFF9AA0), Scarf, Col.Hex(0xA01828), rim: 2.5f, highlight: false);
        using var dots = Gfx.Fill(Col.A(Col.White, 0.85f));
        // Placed by hand along the sagging band, so they need new positions if the curve changes;
        // the lean is added when they are drawn.
        foreach (var (x, y) in new[] { (96f, 168f), (124f, 176f), (152f, 170f), (178f, 160f), (80f, 162f) })
            c.DrawCircle(x + lean, y, 3, dots);
    }

    private static void Face(SKCanvas c, Pose pose, float lean)
    {
        // The eye centres lie 28 px on either side of the middle at 128. Brows, cheeks and the
        // tear are all set out from these values, so they move with the eyes.
        float ex1 = 100 + lean, ex2 = 156 + lean, ey = 112;
        switch (pose)
        {
            case Pose.Hit:
                using (var squeeze = Gfx.Stroke(FurDark, 6))
                {
                    // Two strokes meet at the inner side of each eye, giving a pair of shut eyes
                    // that point at each other.
                    c.DrawLine(ex1 - 14, ey - 10, ex1 + 8, ey, squeeze);
                    c.DrawLine(ex1 + 8, ey, ex1 - 14, ey + 10, squeeze);
                    c.DrawLine(ex2 + 14, ey - 10, ex2 - 8, ey, squeeze);
                    c.DrawLine(ex2 - 8, ey, ex2 + 14, ey + 10, squeeze);
                }
                break;
            default:
                Eye(c, ex1, ey, pose);
                Eye(c, ex2, ey, pose);
                break;
        }
        // Brows: angled in for mischief, lifted for sorrow.
        using (var brow = Gfx.Stroke(FurDark, 7))
        {
            // The inner ends go up to y 80 when sad and down to y 90 for the scheming look. Hit
            // matches neither branch and has no brows.
            if (pose == Pose.Sad)
            {
                c.DrawLine(ex1 - 18, ey - 22, ex1 + 12, ey - 32, brow);
                c.DrawLine(ex2 + 18, ey - 22, ex2 - 12, ey - 32, brow);
            }
            else if (pose != Pose.Hit)
            {
                c.DrawLine(ex1 - 18, ey - 32, ex1 + 14, ey - 22, brow);
                c.DrawLine(ex2 + 18, ey - 32, ex2 - 14, ey - 22, brow);
            }
        }
        // Cheeks.
        foreach (float x in new[] { ex1 - 20, ex2 + 20 })
        {
            // The colour fades to clear at 14 px, the same radius as the circle, so the blush has
            // no hard edge.
            using var bl = Gfx.Radial(new SKPoint(x, ey + 26), 14, [Col.A(Col.Hex(0xFF7AB0), 0.6f), Col.A(Col.Hex(0xFF7AB0), 0)]);
            c.DrawCircle(x, ey + 26, 14, bl);
        }
        float mx = 128 + lean, my = 142;
        switch (pose)
        {
            case Pose.Idle:
                Grin(c, mx, my, 30, 14);
                break;
            case Pose.Throw:
                Grin(c, mx, my, 34, 22);
                break;
            case Pose.Hit:
                using (var wob = new SKPath())
                {
                    wob.MoveTo(mx - 22, my + 2);
                    // Four curves of 11 px each cover the 44 px mouth. Their ends stay on one line
                    // while the control points alternate 8 px above and 6 px below it, which makes
                    // the wave.
                    for (int i = 1; i <= 4; i++) wob.QuadTo(mx - 22 + i * 11 - 5.5f, my + (i % 2 == 0 ? 8 : -6), mx - 22 + i * 11, my + 2);
                    using var wp = Gfx.Stroke(Col.Hex(0x2A0E3E), 5);
                    c.DrawPath(wob, wp);
                }
                break;
            case Pose.Sad:
                using (var frown = new SKPath())
                {
                    frown.MoveTo(mx - 18, my + 10);
                    // The control point lies above the corners, so the middle rises to y 144
                    // against 152 at the ends.
                    frown.QuadTo(mx, my - 6, mx + 18, my + 10);
                    using var fp = Gfx.Stroke(Col.Hex(0x2A0E3E), 5);
                    c.DrawPath(frown, fp);
                }
                using (var tear = Shapes.Drop(ex2 + 10, ey + 26, 9))
                {
                    c.DrawPath(tear, Gfx.Fill(Col.Hex(0x7AD0FF)));
                    using var ts = Gfx.Stroke(Col.Hex(0x2A8AD0), 2);
                    c.DrawPath(tear, ts);
                }
                break;
        }
    }

    private static void Eye(SKCanvas c, float x, float y, Pose pose)
    {
        var white = new SKRect(x - 19, y - 21, x + 19, y + 21);
        c.DrawOval(white, Gfx.Fill(Col.White));
        using (var o = Gfx.Stroke(FurDark, 3.5f)) c.DrawOval(white, o);
        // The gaze carries the mood: 4 px lower when sad, and 5 px to the right for the throw, the
        // side on which the bubble is held.
        float py = pose == Pose.Sad ? y + 8 : y + 4, px = pose == Pose.Throw ? x + 5 : x;
        using (var iris = Gfx.Radial(new SKPoint(px, py), 12, [Col.Hex(0xFFE860), Col.Hex(0xF0A010)]))
            c.DrawCircle(px, py, 11.5f, iris);
        c.DrawCircle(px, py, 6, Gfx.Fill(Col.Hex(0x1E0A2A)));
        c.DrawCircle(px - 4, py - 5, 3.5f, Gfx.Fill(Col.White));
        // The half-lid that makes him look like he is up to something.
        if (pose is Pose.Idle or Pose.Throw)
        {
            c.Save();
            using var clip = Shapes.Oval(white);
            // The lid is a plain rectangle wider than the eye; clipping to the white's oval rounds
            // it off. It covers the top 15 of the eye's 42 px.
            c.ClipPath(clip, antialias: true);
            c.DrawRect(new SKRect(x - 22, y - 24, x + 22, y - 6), Gfx.Fill(FurMid));
            using (var lid = Gfx.Stroke(FurDark, 3.5f)) c.DrawLine(x - 22, y - 6, x + 22, y - 6, lid);
            c.Restore();
        }
    }

    /// <summary>
    /// The value w is half the mouth's width and h sets its depth, so 30 and 14 give a mouth 60 px
    /// wide whose curves meet 19.6 px below y.
    /// </summary>
    private static void Grin(SKCanvas c, float x, float y, float w, float h)
    {
        using var m = new SKPath();
        m.MoveTo(x - w, y - 4);
        // The right corner ends 2 px higher than the left one, which makes the grin crooked.
        m.QuadTo(x, y + 4, x + w, y - 6);
        m.QuadTo(x + w * 0.6f, y + h * 1.6f, x, y + h * 1.4f);
        m.QuadTo(x - w * 0.7f, y + h * 1.4f, x - w, y - 4);
        m.Close();
        c.DrawPath(m, Gfx.Fill(Col.Hex(0x3A0E4A)));
        c.Save();
        // The tongue's oval reaches down to 2.2 times h but the mouth to about 1.4, so without the
        // clip it would hang over the chin.
        c.ClipPath(m, antialias: true);
        c.DrawOval(new SKRect(x - w * 0.5f, y + h * 0.7f, x + w * 0.5f, y + h * 2.2f), Gfx.Fill(Col.Hex(0xFF6A8A)));
        c.Restore();
        // Two little fangs.
        using var fang = Gfx.Fill(Col.White);
        using (var f1 = Shapes.RoundPoly([new(x - w * 0.62f, y - 2), new(x - w * 0.3f, y + 0.5f), new(x - w * 0.48f, y + 12)], 1.5f)) c.DrawPath(f1, fang);
        using (var f2 = Shapes.RoundPoly([new(x + w * 0.28f, y + 0.5f), new(x + w * 0.6f, y - 3), new(x + w * 0.45f, y + 11)], 1.5f)) c.DrawPath(f2, fang);
        // Stroked last, so the outline also runs over the tops of the fangs.
        using var o = Gfx.Stroke(Col.Hex(0x2A0E3E), 3.5f);
        c.DrawPath(m, o);
    }

    private static void Arms(SKCanvas c, Pose pose, float lean)
    {
        // Draws the arm as one line stroked twice, 25 under 18, which leaves an outline of 3.5 px.
        // The hand comes last and hides the end of the arm.
        void Arm(SKPoint shoulder, SKPoint hand)
        {
            using var line = new SKPath();
            line.MoveTo(shoulder);
            line.LineTo(hand);
            using var outline = Gfx.Stroke(FurDark, 25);
            c.DrawPath(line, outline);
            using var fill = Gfx.Stroke(FurMid, 18);
            c.DrawPath(line, fill);
            using var hp = Shapes.Circle(hand.X, hand.Y, 14);
            Gfx.Glossy(c, hp, FurLight, FurMid, FurDark, rim: 2.5f, highlight: false);
        }
        switch (pose)
        {
            case Pose.Idle:
                Arm(new(70 + lean, 170), new(84 + lean, 204));
                Arm(new(186 + lean, 170), new(172 + lean, 204));
                break;
            case Pose.Throw:
                Arm(new(70 + lean, 170), new(56 + lean, 206));
                Arm(new(184 + lean, 160), new(214 + lean, 90));
                // First throws when the palette has no entry with this name, so renaming that
                // bubble colour would make the throw pose fail to draw.
                var k = Palette.Bubbles.First(b => b.Name == "Black");
                BubbleArt.Full(c, 220 + lean, 64, 30, k);
                break;
            case Pose.Hit:
                // Hit and Sad leave out the lean, since Draw gives it a value other than zero just
                // for Throw.
                Arm(new(70, 166), new(36, 130));
                Arm(new(186, 166), new(220, 130));
                break;
            case Pose.Sad:
                Arm(new(72, 176), new(94, 214));
                Arm(new(184, 176), new(162, 214));
                break;
        }
    }

    private static void Stars(SKCanvas c)
    {
        foreach (var (x, y, r) in new[] { (64f, 40f, 14f), (128f, 22f, 11f), (192f, 38f, 13f) })
        {
            using var s = Shapes.Star(x, y, r, 0.45f);
            Gfx.Glossy(c, s, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 1.5f, highlight: false);
        }
    }
}
