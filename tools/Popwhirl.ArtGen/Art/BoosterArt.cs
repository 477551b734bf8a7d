/*
 * Paints the boosters from reusable parts: Bomb, Orb, Arrows and Vortex take a centre and a size,
 * so a combination is made by calling several on one canvas, the later over the earlier. All pairs
 * the sprite names with such calls. An orb is built in a fixed order, glass and gold ring first,
 * then the contents, then the gloss, so that the contents seem to lie inside. The two icon methods
 * draw outlined versions for use on top of a bubble. The atlas name and OrbGloss are also used by
 * the blocker art.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>Board boosters and their combinations. Harpoon and vortex ride in gold-rimmed glass orbs.</summary>
internal static class BoosterArt
{
    // Everything drawn on the board (boosters, blockers, covers, pets, effects, the enemy) shares the
    // bubbles' atlas: sprites stacked over bubbles then batch with them instead of switching textures.
    public const string Atlas = BubbleArt.Atlas;
    /// <summary>
    /// The painters centre on 64, half of this; a new size needs new centres and radii in the calls
    /// below.
    /// </summary>
    private const int S = 128;

    /// <summary>The dark edge of the group icons; deep enough to show on the lightest bubble.</summary>
    private static readonly SKColor IconEdge = Col.Hex(0x241A3C);

    public static IEnumerable<SpriteDef> All()
    {
        yield return D("Bomb", c => Bomb(c, 64, 68, 46));
        yield return D("Harpoon", c => HarpoonIcon(c));
        yield return D("Harpoon_Left", c => HarpoonOrb(c, left: true, right: false));
        yield return D("Harpoon_Right", c => HarpoonOrb(c, left: false, right: true));
        yield return D("Harpoon_Both", c => HarpoonOrb(c, left: true, right: true));
        yield return D("Vortex", c => Vortex(c, 64, 64, 60));
        // What a big enough group shows in place of its symbol: symbol-sized and outlined, so the
        // bubble's colour stays readable around it.
        yield return D("Bomb_Icon", c => BombIcon(c, 64, 64, 30));
        yield return D("Vortex_Icon", c => VortexIcon(c, 64, 64, 32));
        // The harpoon is laid over the bomb and set low, at y = 80, so the fuse and cap stay in
        // view.
        yield return D("HarpoonBomb", c =>
        {
            Bomb(c, 62, 64, 40);
            Arrows(c, 64, 80, 60, true, true);
        });
        yield return D("VortexHarpoon", c =>
        {
            Vortex(c, 64, 64, 60);
            Arrows(c, 64, 64, 50, true, true);
        });
        yield return D("VortexBomb", c =>
        {
            Vortex(c, 64, 64, 60);
            Bomb(c, 64, 68, 28);
        });
    }

    private static SpriteDef D(string name, Action<SKCanvas> paint) =>
        new(name, Atlas, S, S, (c, w, h) => paint(c));

    public static void Bomb(SKCanvas c, float cx, float cy, float r)
    {
        // Pixel sizes in this method are meant for a radius of 46 and are scaled by k. At radius
        // 30, k is about 0.65 and the 5 px fuse becomes 3.3 px.
        float k = r / 46f;
        using var body = Shapes.Circle(cx, cy, r);
        Gfx.Shadow(c, body, 3 * k, 3 * k, 0.3f);
        // Fuse first so the cap covers its root.
        using (var fuse = new SKPath())
        {
            fuse.MoveTo(cx + r * 0.55f, cy - r * 0.75f);
            fuse.CubicTo(cx + r * 0.8f, cy - r * 1.15f, cx + r * 1.05f, cy - r * 1.0f, cx + r * 1.02f, cy - r * 1.22f);
            using var fp = Gfx.Stroke(Col.Hex(0x8A5A2E), 5 * k);
            c.DrawPath(fuse, fp);
            // A narrow light line along the same curve leaves the darker stroke as the fuse's
            // edge.
            using var fl = Gfx.Stroke(Col.Hex(0xD9A066), 2 * k);
            c.DrawPath(fuse, fl);
        }
        Gfx.Glossy(c, body, Col.Hex(0x7A86B8), Col.Hex(0x343C66), Col.Hex(0x141830), rim: 3 * k);
        c.Save();
        // Turns the cap about its seat on the body, so it can be built as an upright rectangle.
        // The restore afterwards keeps the spark from being turned as well.
        c.RotateDegrees(38, cx + r * 0.52f, cy - r * 0.72f);
        var cap = SKRect.Create(cx + r * 0.52f - 13 * k, cy - r * 0.72f - 10 * k, 26 * k, 16 * k);
        using (var capPath = Shapes.RoundRect(cap, 4 * k))
            Gfx.Glossy(c, capPath, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 1.5f * k, highlight: false);
        c.Restore();
        // Spark.
        float sx = cx + r * 1.02f, sy = cy - r * 1.24f;
        // The spark sits at the fuse's end, so its centre has to follow if the curve above
        // changes. The glow goes under the star.
        using (var glow = Gfx.Radial(new SKPoint(sx, sy), 16 * k, [Col.A(Col.Hex(0xFFE27A), 0.95f), Col.A(Col.Hex(0xFF8A1F), 0.5f), Col.A(Col.Hex(0xFF5A1F), 0f)], [0f, 0.45f, 1f]))
            c.DrawCircle(sx, sy, 16 * k, glow);
        using (var star = Shapes.Star(sx, sy, 9 * k, 0.4f, 4, 0.1f))
            c.DrawPath(star, Gfx.Fill(Col.Hex(0xFFFBE0)));
    }

    /// <summary>The glass orb that carries a harpoon or a vortex.</summary>
    public static void Orb(SKCanvas c, float cx, float cy, float r, SKColor light, SKColor mid, SKColor dark)
    {
        using var disc = Shapes.Circle(cx, cy, r);
        // No highlight here: callers add OrbGloss after the contents, which would otherwise cover
        // it.
        Gfx.Glossy(c, disc, light, mid, dark, rim: r * 0.05f, highlight: false);
        // Centred on 0.94 r and 0.1 r wide, the ring covers 0.89 r to 0.99 r. Contents have to
        // stay inside 0.89 r to leave it clear.
        using (var ring = Gfx.Stroke(Palette.Gold, r * 0.1f)) c.DrawCircle(cx, cy, r * 0.94f, ring);
        using (var ringHi = Gfx.Stroke(Col.A(Palette.GoldLight, 0.9f), r * 0.03f)) c.DrawArc(SKRect.Create(cx - r * 0.94f, cy - r * 0.94f, r * 1.88f, r * 1.88f), 190, 110, false, ringHi);
        // A 2 px stroke at r - 1 ends exactly at r, so the orb does not grow beyond its radius.
        using (var edge = Gfx.Stroke(Palette.GoldDark, 2)) c.DrawCircle(cx, cy, r - 1, edge);
    }

    public static void OrbGloss(SKCanvas c, float cx, float cy, float r)
    {
        var hl = new SKRect(cx - r * 0.62f, cy - r * 0.8f, cx + r * 0.1f, cy - r * 0.38f);
        using var hp = Gfx.Linear(new SKPoint(0, hl.Top), new SKPoint(0, hl.Bottom), [Col.A(Col.White, 0.75f), Col.A(Col.White, 0f)]);
        c.Save();
        // Tilts the oval to follow the curve of the glass. The gradient turns with the canvas, so
        // it still fades from the oval's top to its bottom.
        c.RotateDegrees(-20, hl.MidX, hl.MidY);
        c.DrawOval(hl, hp);
        c.Restore();
    }

    public static void HarpoonOrb(SKCanvas c, bool left, bool right)
    {
        Orb(c, 64, 64, 60, Col.Hex(0xC8F4FF), Col.Hex(0x3AA8D8), Col.Hex(0x145C8C));
        Arrows(c, 64, 64, 50, left, right);
        OrbGloss(c, 64, 64, 60);
    }

    /// <summary>A horizontal harpoon; heads on the sides asked for, a tail otherwise.</summary>
    public static void Arrows(SKCanvas c, float cx, float cy, float half, bool left, bool right)
    {
        // Shaft, heads and tails are passed as one drawing, so the shadow is asked for once for
        // the whole harpoon.
        Gfx.WithShadow(c, () =>
        {
            var shaft = new SKRect(cx - half * 0.8f, cy - half * 0.09f, cx + half * 0.8f, cy + half * 0.09f);
            using (var sp = Gfx.Vertical(shaft, Col.Hex(0xF2D6A8), Col.Hex(0x9A5A24)))
                c.DrawRoundRect(shaft, half * 0.08f, half * 0.08f, sp);
            using (var so = Gfx.Stroke(Col.Hex(0x6A3A14), 1.5f))
                c.DrawRoundRect(shaft, half * 0.08f, half * 0.08f, so);
            // Either end reaches about half from the centre: a head's tip is exactly there, and
            // with half = 50 a tail ends at 36 + 14.25 = 50.25.
            if (right) Head(c, cx + half, cy, half * 0.42f, 1); else Tail(c, cx + half * 0.72f, cy, half * 0.3f, 1);
            if (left) Head(c, cx - half, cy, half * 0.42f, -1); else Tail(c, cx - half * 0.72f, cy, half * 0.3f, -1);
        }, 2.5f, 2f, 0.4f);
    }

    private static void Head(SKCanvas c, float tipX, float cy, float s, int dir)
    {
        // The line of the head's back, 1.3 s behind the tip. Every x offset is multiplied by dir,
        // so one list of points serves left (-1) and right (1).
        float bx = tipX - dir * s * 1.3f;
        using var head = Shapes.RoundPoly(
        [
            new(tipX, cy), new(bx - dir * s * 0.15f, cy - s * 0.8f), new(bx + dir * s * 0.25f, cy - s * 0.2f),
            new(bx - dir * s * 0.35f, cy), new(bx + dir * s * 0.25f, cy + s * 0.2f), new(bx - dir * s * 0.15f, cy + s * 0.8f),
        ], s * 0.08f);
        using var fill = Gfx.Linear(new SKPoint(0, cy - s), new SKPoint(0, cy + s), [Col.Hex(0xFFFFFF), Col.Hex(0xB8C4D6), Col.Hex(0x6A7A94)], [0f, 0.5f, 1f]);
        c.DrawPath(head, fill);
        using var o = Gfx.Stroke(Col.Hex(0x3A4660), 2f);
        c.DrawPath(head, o);
    }

    private static void Tail(SKCanvas c, float x, float cy, float s, int dir)
    {
        // One feather above the shaft and one below; side flips the y offsets and dir flips the x
        // offsets.
        for (int side = -1; side <= 1; side += 2)
        {
            // Fletching chevrons point the way the head does.
            using var f = Shapes.RoundPoly(
            [
                new(x - dir * s * 0.55f, cy), new(x + dir * s * 0.35f, cy),
                new(x + dir * s * 0.95f, cy + side * s * 0.8f), new(x + dir * s * 0.05f, cy + side * s * 0.8f),
            ], s * 0.12f);
            c.DrawPath(f, Gfx.Fill(Col.Hex(0xFF5A5A)));
            using var o = Gfx.Stroke(Col.Hex(0x9A1A2A), 1.8f);
            c.DrawPath(f, o);
        }
    }

    private static void HarpoonIcon(SKCanvas c)
    {
        c.Save();
        // A negative angle turns anticlockwise in Skia, so the head on the right points up and to
        // the right.
        c.RotateDegrees(-35, 64, 64);
        Arrows(c, 64, 64, 58, false, true);
        c.Restore();
    }

    /// <summary>White and silver so the game can tint it to the colour it swallows.</summary>
    public static void Vortex(SKCanvas c, float cx, float cy, float r)
    {
        Orb(c, cx, cy, r, Col.Hex(0xFFFFFF), Col.Hex(0xD8D4E8), Col.Hex(0x8C86A8));
        // 0.86 r lies inside the gold ring's inner edge at 0.89 r, so the clip keeps the swirl off
        // the ring.
        using var disc = Shapes.Circle(cx, cy, r * 0.86f);
        c.Save();
        c.ClipPath(disc, antialias: true);
        using (var core = Gfx.Radial(new SKPoint(cx, cy), r * 0.86f, [Col.Hex(0x4A4466), Col.Hex(0x9A94B8), Col.A(Col.Hex(0xE8E4F4), 0f)], [0f, 0.35f, 1f]))
            c.DrawCircle(cx, cy, r * 0.86f, core);
        for (int arm = 0; arm < 3; arm++)
        {
            using var path = new SKPath();
            float a0 = arm * 120f;
            for (int i = 0; i <= 40; i++)
            {
                float t = i / 40f;
                // The radius grows from 0.08 r to 0.88 r while the arm turns 300 degrees. It ends
                // just past the clip, so the arm is cut by the circle and shows no loose end.
                float rad = r * (0.08f + 0.8f * t);
                var pt = Shapes.Polar(cx, cy, rad, a0 + t * 300f);
                if (i == 0) path.MoveTo(pt); else path.LineTo(pt);
            }
            for (int w = 0; w < 3; w++)
            {
                // Three passes on one path, each narrower and more opaque: widths 0.2, 0.14 and
                // 0.08 r with alpha 0.35, 0.65 and 0.95. Together they give a bright core with
                // soft sides.
                using var s = Gfx.Stroke(Col.A(Col.White, 0.35f + 0.3f * w), r * (0.2f - 0.06f * w));
                c.DrawPath(path, s);
            }
        }
        // Lifts the clip first, so the gloss and sparkle are not limited to the inner disc.
        c.Restore();
        OrbGloss(c, cx, cy, r);
        Gfx.Sparkle(c, cx + r * 0.45f, cy - r * 0.45f, r * 0.1f);
    }

    /// <summary>The bomb inside a light halo and a dark edge, so it parts from dark and light bubbles alike.</summary>
    public static void BombIcon(SKCanvas c, float cx, float cy, float r)
    {
        // The bomb's body sits a little low to leave room for the fuse and spark.
        float by = cy + r * 0.18f;
        // Both strokes are centred on the bomb's outline, and the bomb covers their inner halves.
        // What remains is light from r to 1.1 r and dark from there to 1.18 r, so the bomb must be
        // painted last.
        using (var edge = Gfx.Stroke(Col.A(IconEdge, 0.9f), r * 0.36f)) c.DrawCircle(cx, by, r, edge);
        using (var halo = Gfx.Stroke(Col.Hex(0xF4F0FA), r * 0.2f)) c.DrawCircle(cx, by, r, halo);
        Bomb(c, cx, by, r);
    }

    /// <summary>A three-armed swirl drawn like a bubble's symbol: white, dark-outlined, no orb.</summary>
    public static void VortexIcon(SKCanvas c, float cx, float cy, float r)
    {
        using var arms = new SKPath();
        for (int arm = 0; arm < 3; arm++)
        {
            using var spine = new SKPath();
            float a0 = arm * 120f - 90f;
            for (int i = 0; i <= 48; i++)
            {
                // Arms run from 0.18 r to 0.92 r. They start inside the hub of 0.3 r added below,
                // so they join it without a gap.
                float t = i / 48f;
                var pt = Shapes.Polar(cx, cy, r * (0.18f + 0.74f * t), a0 + t * 200f);
                if (i == 0) spine.MoveTo(pt); else spine.LineTo(pt);
            }
            // The spine becomes a filled band because the union below works on areas, not on
            // strokes.
            using var band = Gfx.StrokeToPath(spine, r * 0.24f);
            arms.AddPath(band);
        }
        arms.AddCircle(cx, cy, r * 0.3f);
        // Merging arms and hub gives one contour, so the dark outline follows the whole symbol and
        // does not cut across where the parts overlap.
        using var glyph = Shapes.Union(arms);
        Gfx.Glyph(c, glyph, IconEdge, r * 0.1f, drop: r * 0.1f);
    }
}
