/*
 * Paints the blocker sprites, all on a 128 px square with literal coordinates and all bound for
 * the shared atlas. All ties each sprite name to a paint callback; stone and ice take a stage
 * argument, so one method yields several sprites. Stone counts damage up from 0 to 2, while ice
 * counts health down from 3 to 1. The painters build closed paths, fill them with a glossy or
 * gradient finish and then lay details on top, so the order of the calls is the layering. No state
 * passes from one painter to the next.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>Blockers, one per blocker kind (Blocker_&lt;kind&gt;), plus the break stages of stone and ice.</summary>
internal static class BlockerArt
{
    private const string Atlas = BoosterArt.Atlas;
    private const int S = 128;

    public static IEnumerable<SpriteDef> All()
    {
        yield return D("Blocker_WoodBubble", Wood);
        yield return D("Blocker_StoneBubble", c => Stone(c, 0));
        yield return D("Blocker_StoneBubble_Cracked", c => Stone(c, 1));
        yield return D("Blocker_StoneBubble_Broken", c => Stone(c, 2));
        yield return D("Blocker_SpikyBubble", Spiky);
        yield return D("Blocker_StickyBubble", Sticky);
        yield return D("Blocker_IceBlocker_void", c => Ice(c, 3));
        // The same picture as the entry above, since both pass full health; a change to that stage
        // shows under both names.
        yield return D("Blocker_IceFull", c => Ice(c, 3));
        yield return D("Blocker_IceHalf", c => Ice(c, 2));
        yield return D("Blocker_IceBroken", c => Ice(c, 1));
        yield return D("Blocker_BasketBallBubble", Hoop);
        yield return D("Blocker_Termos", Termos);
    }

    /// <summary>
    /// The callback's size is ignored. The painters' literals assume 128, so changing S alone would
    /// not rescale them.
    /// </summary>
    private static SpriteDef D(string name, Action<SKCanvas> paint) => new(name, Atlas, S, S, (c, w, h) => paint(c));

    private static void Wood(SKCanvas c)
    {
        // End grain of a log: bark ring, warm rings, a knot.
        using var disc = Shapes.Circle(64, 64, 60);
        // The built-in highlight is off because the face and rings would cover it; the gloss is
        // added as the last step instead.
        Gfx.Glossy(c, disc, Col.Hex(0xB07440), Col.Hex(0x7E4A22), Col.Hex(0x4A2810), rim: 4, highlight: false);
        using var face = Shapes.Circle(64, 64, 50);
        // The gradient centre sits up and left of the disc centre, so the light falls from that
        // side.
        using (var fp = Gfx.Radial(new SKPoint(58, 56), 56, [Col.Hex(0xFFE0A8), Col.Hex(0xF0B870), Col.Hex(0xD08A48)], [0f, 0.6f, 1f]))
            c.DrawPath(face, fp);
        using var ring = Gfx.Stroke(Col.A(Col.Hex(0xA8642C), 0.75f), 2.6f);
        // Radii are 10.5, 21, 31.5 and 42, inside the face radius of 50. The left side moves right
        // by i and the right side by half of i, so outer rings drift off centre and look grown,
        // not drawn with a compass.
        for (int i = 1; i <= 4; i++)
        {
            float r = 10.5f * i;
            c.DrawOval(new SKRect(64 - r * 1.04f + i, 64 - r, 64 + r * 1.04f + i * 0.5f, 64 + r * 0.97f), ring);
        }
        c.DrawCircle(66, 64, 4, Gfx.Fill(Col.Hex(0xA8642C)));
        using (var crack = Gfx.Stroke(Col.Hex(0x8A4A1C), 3f))
        {
            c.DrawLine(64, 16, 70, 34, crack);
            c.DrawLine(70, 34, 66, 44, crack);
        }
        // Comes after the rings and the crack so that the face keeps an unbroken border.
        using (var edge = Gfx.Stroke(Col.Hex(0x8A4A1C), 2.5f)) c.DrawCircle(64, 64, 50, edge);
        BoosterArt.OrbGloss(c, 64, 64, 56);
    }

    private static SKPath Rock(float cx, float cy, float r)
    {
        // A lumpy pebble: a fixed set of radii so it is the same rock every run.
        float[] k = [1.0f, 0.93f, 0.98f, 0.9f, 0.97f, 0.92f, 1.0f, 0.94f, 0.96f, 0.9f];
        var pts = new SKPoint[k.Length];
        // The 36 degree step is 360 divided by the ten radii, starting at the top. Adding or
        // removing a radius means changing the step too, or the outline no longer closes evenly.
        for (int i = 0; i < k.Length; i++) pts[i] = Shapes.Polar(cx, cy, r * k[i], -90 + 36 * i);
        return Shapes.RoundPoly(pts, r * 0.35f);
    }

    /// <summary>
    /// Stage 0 is whole, 1 is whole with cracks drawn on, and 2 or more is split into pieces.
    /// </summary>
    private static void Stone(SKCanvas c, int stage)
    {
        using var rock = Rock(64, 65, 61);
        if (stage < 2)
        {
            Gfx.Glossy(c, rock, Palette.StoneLight, Palette.Stone, Palette.StoneDark, rim: 3.5f, gloss: 0.45f);
            Speckles(c, rock);
            // Each tuple is one segment, x0, y0, x1, y1. The first three join into the main crack;
            // the last two branch off at its bends, (58, 40) and (70, 58).
            if (stage == 1) Cracks(c, [(64, 12, 58, 40), (58, 40, 70, 58), (70, 58, 60, 80), (58, 40, 36, 50), (70, 58, 96, 66)]);
            return;
        }
        // Broken: the rock split along jagged cracks into three pieces pushed apart.
        SKPoint[] down = [new(64, -4), new(58, 14), new(68, 28), new(60, 44), new(64, 60)];
        SKPoint[] leftArm = [new(64, 60), new(48, 54), new(34, 62), new(18, 54), new(-4, 58)];
        // Neighbouring pieces below reuse the same cut points, some reversed to keep walking round
        // the polygon, so their edges match exactly before they are pushed apart. Move a cut by
        // editing these arrays only.
        SKPoint[] rightArm = [new(64, 60), new(80, 66), new(94, 58), new(108, 66), new(132, 62)];
        (SKPoint off, SKPoint[] poly)[] parts =
        [
            (new(-6, -5), [.. down.Reverse(), new(-4, -4), .. leftArm.Reverse()]),
            (new(7, -4), [.. down, .. rightArm, new(132, -4)]),
            (new(0, 6), [.. leftArm.Reverse(), .. rightArm.Skip(1), new(132, 132), new(-4, 132)]),
        ];
        foreach (var (off, poly) in parts)
        {
            using var clip = new SKPath();
            clip.AddPoly(poly, true);
            // Op gives null when the path operation fails; an empty path then stands in and the
            // piece draws nothing.
            using var piece = rock.Op(clip, SKPathOp.Intersect) ?? new SKPath();
            // Moved only after the cut. Shifting the rock first would cut it in the wrong place,
            // and the pieces would no longer fit together.
            piece.Offset(off.X, off.Y);
            Gfx.Glossy(c, piece, Palette.StoneLight, Palette.Stone, Palette.StoneDark, rim: 3f, gloss: 0.4f);
            Speckles(c, piece);
        }
    }

    /// <summary>
    /// The dots have fixed positions, and the clip keeps them on the shape. For a moved piece the
    /// clip moves but the dots do not, so a piece shows whichever dots it now lies over.
    /// </summary>
    private static void Speckles(SKCanvas c, SKPath clip)
    {
        c.Save();
        c.ClipPath(clip, antialias: true);
        (float x, float y, float r)[] dots = [(40, 44, 4), (84, 38, 3), (92, 78, 5), (52, 88, 3.5f), (30, 74, 2.5f), (70, 100, 3), (100, 56, 2.5f)];
        foreach (var (x, y, r) in dots)
        {
            c.DrawCircle(x, y, r, Gfx.Fill(Col.A(Palette.StoneDark, 0.45f)));
            // A smaller light spot up and left of the dark one. For a radius of 5 it sits 1.5 left
            // and 1.75 up, with radius 2.25.
            c.DrawCircle(x - r * 0.3f, y - r * 0.35f, r * 0.45f, Gfx.Fill(Col.A(Col.White, 0.35f)));
        }
        c.Restore();
    }

    private static void Cracks(SKCanvas c, (float, float, float, float)[] lines)
    {
        using var dark = Gfx.Stroke(Col.Hex(0x3A3242), 4f);
        using var light = Gfx.Stroke(Col.A(Col.White, 0.5f), 1.5f);
        foreach (var (x0, y0, x1, y1) in lines)
        {
            c.DrawLine(x0, y0, x1, y1, dark);
            // The thin light line is 2 px down and to the right, which reads as the lit lip of a
            // groove.
            c.DrawLine(x0 + 2, y0 + 2, x1 + 2, y1 + 2, light);
        }
    }

    private static void Spiky(SKCanvas c)
    {
        var pts = new SKPoint[24];
        // Even points reach 62 and odd ones 44, giving 12 spikes 30 degrees apart. The count must
        // stay even for tips and valleys to alternate all the way round, and 15 is 360 divided by
        // 24.
        for (int i = 0; i < 24; i++) pts[i] = Shapes.Polar(64, 64, i % 2 == 0 ? 62 : 44, -90 + 15 * i);
        using var spikes = Shapes.RoundPoly(pts, 3);
        Gfx.Glossy(c, spikes, Col.Hex(0xB7A6D6), Col.Hex(0x6A5890), Col.Hex(0x2E2448), rim: 3, highlight: false);
        // Radius 42 stays just inside the valleys at 44, so the core does not spill out between
        // the spikes.
        using var core = Shapes.Circle(64, 64, 42);
        Gfx.Glossy(c, core, Col.Hex(0x9C8AC8), Col.Hex(0x54437A), Col.Hex(0x241A3C), rim: 3);
        Gfx.Sparkle(c, 84, 44, 5);
    }

    private static void Sticky(SKCanvas c)
    {
        // A honey ball: amber glass, a honeycomb hint and drips, so it never reads as a colour bubble.
        using var ball = new SKPath();
        // Each drip is a rounded neck with a circle at its end, overlapping the ball. They are
        // gathered in one path so that the union below gives a single outline, and the rim runs
        // round the whole shape and not across the joints.
        ball.AddCircle(64, 60, 54);
        ball.AddCircle(40, 104, 10);
        ball.AddRoundRect(new SKRect(31, 70, 49, 104), 9, 9);
        ball.AddCircle(86, 112, 8);
        ball.AddRoundRect(new SKRect(79, 80, 93, 112), 7, 7);
        ball.AddCircle(63, 116, 5);
        ball.AddRoundRect(new SKRect(59, 96, 68, 116), 4, 4);
        using var goo = Shapes.Union(ball);
        Gfx.Glossy(c, goo, Col.Hex(0xFFE08A), Col.Hex(0xF0A020), Col.Hex(0x9A5A04), rim: 3.5f);
        c.Save();
        // A radius of 44 within the ball's 54 keeps the comb clear of the rim and cuts off the
        // cells that the loops place too far out.
        using var clip = Shapes.Circle(64, 60, 44);
        c.ClipPath(clip, antialias: true);
        using var comb = Gfx.Stroke(Col.A(Col.Hex(0xB86A08), 0.45f), 2.5f);
        for (int row = -3; row <= 3; row++)
            for (int col = -3; col <= 3; col++)
            {
                // Odd rows move half a column. The test is for non-zero because in C# -3 % 2 is
                // -1, so comparing with 1 would miss the negative odd rows.
                float x = 64 + col * 20 + (row % 2 != 0 ? 10 : 0), y = 62 + row * 17;
                using var hex = Shapes.Hex(x, y, 10.5f, 0.1f);
                c.DrawPath(hex, comb);
            }
        c.Restore();
        Gfx.Sparkle(c, 86, 36, 6);
    }

    /// <summary>
    /// Damage adds up: health 3 is whole, 2 adds the main crack, and 1 keeps that crack and adds
    /// branches and chipped corners.
    /// </summary>
    private static void Ice(SKCanvas c, int health)
    {
        using var block = Shapes.Hex(64, 64, 62, 0.22f);
        using (var f = Gfx.Linear(new SKPoint(20, 8), new SKPoint(108, 120), [Palette.IceLight, Palette.Ice, Col.Hex(0x7CC8EE)], [0f, 0.5f, 1f]))
            c.DrawPath(block, f);
        c.Save();
        c.ClipPath(block, antialias: true);
        // Facets.
        using (var facet = Gfx.Fill(Col.A(Col.White, 0.45f)))
        using (var fp = Shapes.RoundPoly([new(20, 30), new(64, 8), new(92, 22), new(50, 46)], 3))
            c.DrawPath(fp, facet);
        using (var facet2 = Gfx.Fill(Col.A(Palette.IceDark, 0.22f)))
        using (var fp2 = Shapes.RoundPoly([new(64, 124), new(112, 96), new(100, 72), new(60, 96)], 3))
            c.DrawPath(fp2, facet2);
        // The blurred stroke straddles the outline, and the clip still in force drops its outer
        // half, leaving a soft shade along the inside.
        using (var inner = Gfx.Stroke(Col.A(Palette.IceDark, 0.5f), 7))
        {
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawPath(block, inner);
        }
        c.Restore();
        using (var rim = Gfx.Stroke(Col.A(Col.White, 0.95f), 4)) c.DrawPath(block, rim);
        // Half as wide as the white rim and on the same line, so 1 px of white remains on either
        // side.
        using (var edge = Gfx.Stroke(Palette.IceDark, 2)) c.DrawPath(block, edge);
        if (health <= 2) IceCracks(c, [(64, 14, 56, 50), (56, 50, 74, 72), (74, 72, 66, 108)]);
        if (health <= 1)
        {
            // These lines start at the ends or bends of the main crack, so the two sets must be
            // moved together.
            IceCracks(c, [(56, 50, 22, 44), (74, 72, 108, 62), (56, 50, 34, 92), (74, 72, 96, 100), (64, 14, 86, 40)]);
            // Chipped corners.
            using var chip1 = Shapes.RoundPoly([new(100, 20), new(126, 36), new(124, 52), new(108, 40)], 2);
            using var chip2 = Shapes.RoundPoly([new(4, 86), new(20, 92), new(26, 110), new(6, 102)], 2);
            // Clear wipes pixels to full transparency, so the chips become real notches. It must
            // follow the block, rim and cracks, since anything painted there later would fill them
            // again.
            using var clear = new SKPaint { BlendMode = SKBlendMode.Clear, IsAntialias = true };
            c.DrawPath(chip1, clear);
            c.DrawPath(chip2, clear);
        }
        Gfx.Sparkle(c, 38, 28, 7);
    }

    private static void IceCracks(SKCanvas c, (float, float, float, float)[] lines)
    {
        // The wide white line goes under the narrow blue one, so each crack has a white border on
        // both sides.
        using var white = Gfx.Stroke(Col.White, 4f);
        using var blue = Gfx.Stroke(Col.Hex(0x3A8ACB), 2f);
        foreach (var (x0, y0, x1, y1) in lines)
        {
            c.DrawLine(x0, y0, x1, y1, white);
            c.DrawLine(x0, y0, x1, y1, blue);
        }
    }

    private static void Hoop(SKCanvas c)
    {
        // Backboard, net, then the ring in front.
        var board = new SKRect(22, 6, 106, 60);
        using (var bp = Shapes.RoundRect(board, 10))
        {
            Gfx.Shadow(c, bp, 3, 3, 0.3f);
            c.DrawPath(bp, Gfx.Fill(Col.Hex(0xFFFFFF)));
            using var bs = Gfx.Stroke(Col.Hex(0x3A6AC8), 4);
            c.DrawPath(bp, bs);
        }
        using (var sq = Gfx.Stroke(Col.Hex(0xFF6A3A), 3.5f)) c.DrawRoundRect(new SKRect(46, 24, 82, 52), 4, 4, sq);
        using (var net = Gfx.Stroke(Col.Hex(0xF4F4FA), 3f))
        using (var netShade = Gfx.Stroke(Col.Hex(0xA8A8C0), 5f))
        {
            using var n = new SKPath();
            for (int i = 0; i <= 4; i++)
            {
                // The strands start 15 px apart and end 9 px apart, so the net narrows from 60 px
                // at the ring to 36 at the bottom.
                float top = 34 + i * 15, bottom = 46 + i * 9;
                n.MoveTo(top, 58); n.LineTo(bottom, 116);
                n.MoveTo(94 - i * 15, 58); n.LineTo(82 - i * 9, 116);
            }
            n.MoveTo(38, 78); n.LineTo(90, 78);
            n.MoveTo(42, 98); n.LineTo(86, 98);
            n.MoveTo(46, 116); n.LineTo(82, 116);
            // One path stroked twice, 5 px dark and then 3 px light, leaves a 1 px outline.
            c.DrawPath(n, netShade);
            c.DrawPath(n, net);
        }
        var ring = new SKRect(26, 50, 102, 68);
        // Drawn after the net so the front of the ring passes over the strands, which start inside
        // its oval at y = 58.
        using (var rp = Gfx.Stroke(Col.Hex(0xB8400E), 9)) c.DrawOval(ring, rp);
        using (var rh = Gfx.Stroke(Col.Hex(0xFF8A3A), 5)) c.DrawOval(ring, rh);
    }

    private static void Termos(SKCanvas c)
    {
        var body = new SKRect(36, 26, 92, 122);
        using var bp = Shapes.RoundRect(body, 16);
        Gfx.Shadow(c, bp, 3, 3, 0.3f);
        Gfx.Glossy(c, bp, Col.Hex(0xFF8A8A), Col.Hex(0xE23A46), Col.Hex(0x8A1020), rim: 3.5f);
        using (var band = Shapes.RoundRect(new SKRect(36, 64, 92, 84), 2))
        {
            c.Save();
            // The band is as wide as the body, and the clip keeps its edge within the body's
            // outline.
            c.ClipPath(bp, antialias: true);
            c.DrawPath(band, Gfx.Fill(Col.Hex(0xFFF4E4)));
            c.Restore();
        }
        using (var heart = Shapes.Heart(64, 74, 7)) c.DrawPath(heart, Gfx.Fill(Col.Hex(0xE23A46)));
        // The cap reaches down to 32 while the body starts at 26, so painting it last hides the
        // joint.
        using var cap = Shapes.RoundRect(new SKRect(42, 6, 86, 32), 9);
        Gfx.Glossy(c, cap, Col.Hex(0xF4F6FA), Col.Hex(0xB4BCCC), Col.Hex(0x6A7286), rim: 2.5f);
        using (var groove = Gfx.Stroke(Col.A(Col.Hex(0x6A7286), 0.7f), 2))
        {
            c.DrawLine(48, 16, 80, 16, groove);
            c.DrawLine(48, 23, 80, 23, groove);
        }
    }
}
