/*
 * Defines the garden's pictures: its objects, the burnt plots, the markers and particles, and the
 * burnt ground as an image of its own. All is the complete list, and Objects walks it again and
 * picks by name the sprites that belong in the season bundles. The season grounds are not in that
 * list; a caller paints them through GroundOf, which uses the same Ground painter as the burnt
 * picture. Painters use fixed pixel positions for the sizes given in All, so those numbers belong
 * together. Most outlined shapes go through Ink, and scattered details take their places from a
 * seeded Rng.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The garden: its twelve objects and their burnt places, the status and selection pieces, the season
/// particles and sweep line, and one ground picture per season plus the burnt one of the opening. An
/// atlas of its own, so the other atlases keep their packing.
/// </summary>
internal static class GardenArt
{
    public const string Atlas = "Atlases/garden";
    private static readonly SKColor Outline = Col.Hex(0x3A2430);

    /// <summary>The objects' looks as the season bundles hold them, with the kind of bundle each goes in.</summary>
    public static IEnumerable<(SpriteDef def, string kind)> Objects()
    {
        // Sorting goes by sprite name, so a renamed or new object is left out unless it fits a
        // pattern below. Garden_Tree_2 becomes a tree, while Garden_Ring matches nothing and is
        // skipped. House parts are listed one by one, so a further stage needs its own entry.
        foreach (var d in All())
        {
            string? kind = d.Name switch
            {
                "Garden_House" or "Garden_House_Porch" or "Garden_House_Tower" or "Garden_Well" or "Garden_Bridge" or "Garden_Gazebo" => "building",
                _ when d.Name.StartsWith("Garden_Fountain_", StringComparison.Ordinal) || d.Name.StartsWith("Garden_Bench_", StringComparison.Ordinal) => "building",
                _ when d.Name.StartsWith("Garden_Bush_", StringComparison.Ordinal) => "bush",
                _ when d.Name.StartsWith("Garden_Flowers_", StringComparison.Ordinal) => "flower",
                _ when d.Name.StartsWith("Garden_Tree_", StringComparison.Ordinal) => "tree",
                _ => null,
            };
            if (kind != null) yield return (d, kind);
        }
    }

    /// <summary>The garden's ground in a season: 0 winter to 3 autumn.</summary>
    public static void GroundOf(SKCanvas c, int season) => Ground(c, (Season)season);

    /// <summary>
    /// Lets callers of GroundOf make a canvas of the right size; Ground draws for this many pixels
    /// and does not scale.
    /// </summary>
    public const int GroundSize = G;

    public static IEnumerable<SpriteDef> All()
    {
        yield return D("Garden_House", 256, 256, House);
        yield return D("Garden_House_Porch", 192, 160, Porch);
        yield return D("Garden_House_Tower", 160, 256, Tower);
        yield return D("Garden_Well", 224, 224, Well);
        yield return D("Garden_Bridge", 256, 192, Bridge);
        yield return D("Garden_Gazebo", 256, 256, Gazebo);
        yield return D("Garden_Bush_1", 200, 160, (c, w, h) => Bush(c, w, h, Col.Hex(0x5FBF4A), Col.Hex(0x2E7A2A), Col.Hex(0xFF6FA0)));
        yield return D("Garden_Bush_2", 200, 160, (c, w, h) => Bush(c, w, h, Col.Hex(0x7CCB5A), Col.Hex(0x3A8A30), Col.Hex(0xFFE066)));
        yield return D("Garden_Flowers_1", 200, 144, (c, w, h) => Flowers(c, w, h, [Col.Hex(0xFF5C8A), Col.Hex(0xFFD23F), Col.Hex(0xFF8C42)]));
        yield return D("Garden_Flowers_2", 200, 144, (c, w, h) => Flowers(c, w, h, [Col.Hex(0x9B6BFF), Col.Hex(0x5EC8FF), Col.Hex(0xFFFFFF)]));
        yield return D("Garden_Flowers_3", 200, 144, (c, w, h) => Flowers(c, w, h, [Col.Hex(0xFF4757), Col.Hex(0xFFB3C7), Col.Hex(0xFFF07A)]));
        yield return D("Garden_Tree_1", 224, 280, (c, w, h) => Tree(c, w, h, Col.Hex(0x63C24E), Col.Hex(0x2F7D2E), Col.Hex(0xFF4F5E)));
        yield return D("Garden_Tree_2", 224, 280, (c, w, h) => Tree(c, w, h, Col.Hex(0x8BD45A), Col.Hex(0x3F8A2E), Col.Hex(0xFFC94A)));
        yield return D("Garden_Tree_3", 224, 280, (c, w, h) => Tree(c, w, h, Col.Hex(0xFFA6C9), Col.Hex(0xD9628F), Col.White));
        // These join the same list, so Objects sorts them by name as well.
        foreach (var v in VariableArt.All()) yield return v;
        yield return D("Garden_Plot_Building", 256, 256, PlotBuilding);
        yield return D("Garden_Plot_Plant", 200, 160, PlotPlant);
        yield return D("Garden_Ring_Back", 128, 128, (c, w, h) => Ring(c, Col.A(Col.Hex(0x2A1638), 0.55f), 14));
        yield return D("Garden_Ring", 128, 128, (c, w, h) => Ring(c, Palette.Gold, 12));
        yield return D("Garden_Select_Idle", 160, 160, (c, w, h) => Frame(c, Palette.Cream, Palette.WoodDark, 6));
        yield return D("Garden_Select_Selected", 160, 160, (c, w, h) => Frame(c, Col.A(Palette.GoldLight, 0.25f), Palette.Gold, 12));
        yield return D("Garden_Snowflake", 48, 48, Snowflake);
        yield return D("Garden_Petal", 48, 48, (c, w, h) => Petal(c, Col.Hex(0xFFC2D8), Col.Hex(0xFF7FAF)));
        yield return D("Garden_Leaf", 48, 48, (c, w, h) => Petal(c, Col.Hex(0xFFB347), Col.Hex(0xC8551E)));
        yield return D("Garden_Sparkle", 48, 48, (c, w, h) => Gfx.Sparkle(c, 24, 24, 20, 1f));
        yield return D("Garden_MagicLine", 32, 512, MagicLine);
        yield return D("Garden_Icon_Arrow", 96, 96, Arrow);
        yield return D("Garden_Lightning", 64, 64, (c, w, h) =>
        {
            // The farthest corner is about 54 px from the glow's centre, inside the radius of 60,
            // so the colour keeps changing right into the corners.
            using var p = Gfx.Radial(new SKPoint(32, 20), 60, [Col.White, Col.Hex(0xDDE8FF), Col.Hex(0xA8B8FF)]);
            c.DrawRect(0, 0, 64, 64, p);
        });
        // The four seasons' grounds are in the season bundles (GardenBundleArt), read when shown.
        yield return Bg("Garden_Burnt", "Backgrounds/garden_burnt", c => Ground(c, Season.Burnt));
    }

    /// <summary>
    /// Shorthand for a sprite packed into the garden atlas, without pivot or border.
    /// </summary>
    private static SpriteDef D(string name, int w, int h, Action<SKCanvas, float, float> paint) => new(name, Atlas, w, h, paint);

    /// <summary>
    /// Side of a square ground picture in pixels. P turns garden units into these at two units to a
    /// pixel, so the picture spans -1200 to 1200 garden units each way.
    /// </summary>
    private const int G = 1200;

    /// <summary>
    /// Unlike D, this gives a file path where the atlas name would go and marks the sprite as an
    /// image of its own, always a square of side G.
    /// </summary>
    private static SpriteDef Bg(string name, string file, Action<SKCanvas> paint) => new(name, file, G, G, (c, w, h) => paint(c), OwnImage: true);

    /// <summary>
    /// Fills first and then draws the outline centred on the edge, so half the width falls outside
    /// the path: 2.5 px by default, for which shapes near the border need room. The path stays the
    /// caller's to dispose.
    /// </summary>
    private static void Ink(SKCanvas c, SKPath p, SKColor fill, float width = 5)
    {
        using (var f = Gfx.Fill(fill)) c.DrawPath(p, f);
        using var o = Gfx.Stroke(Outline, width);
        c.DrawPath(p, o);
    }

    // ---------- objects ----------

    /// <summary>The house's second stage: a porch with a fence and a bench.</summary>
    private static void Porch(SKCanvas c, float w, float h)
    {
        using var shadow = Shapes.Oval(new SKRect(10, 132, 182, 156));
        c.DrawPath(shadow, Gfx.Fill(Col.A(Outline, 0.25f)));
        using var deck = Shapes.RoundRect(new SKRect(14, 104, 178, 144), 6);
        Ink(c, deck, Col.Hex(0xC98A4E), 4);
        // Six posts, 29 px apart, at x 22 up to 167.
        for (int i = 0; i < 6; i++)
        {
            float x = 22 + i * 29;
            using var post = Shapes.RoundRect(new SKRect(x, 52, x + 14, 112), 5);
            Ink(c, post, Col.Hex(0xFFF1D6), 3);
        }
        // Drawn after the posts so that the rail passes in front of them and ties the fence
        // together.
        using var rail = Shapes.RoundRect(new SKRect(14, 62, 178, 76), 5);
        Ink(c, rail, Col.Hex(0xFFF1D6), 3);
        using var pot = Shapes.RoundRect(new SKRect(80, 84, 112, 110), 6);
        Ink(c, pot, Col.Hex(0xD9623A), 3);
        // In these tuples the colours are inferred as int, hence the cast to uint below.
        foreach (var (x, y, col) in new[] { (88f, 78f, 0xFF5C8A), (100f, 72f, 0xFFD23F), (108f, 80f, 0xFF8C42) })
        {
            using var f = Shapes.Oval(new SKRect(x - 9, y - 9, x + 9, y + 9));
            Ink(c, f, Col.Hex((uint)col), 3);
        }
    }

    /// <summary>The house's third stage: a little tower with a weather vane.</summary>
    private static void Tower(SKCanvas c, float w, float h)
    {
        using var shadow = Shapes.Oval(new SKRect(16, 228, 144, 250));
        c.DrawPath(shadow, Gfx.Fill(Col.A(Outline, 0.25f)));
        using var wall = Shapes.RoundRect(new SKRect(34, 100, 126, 238), 8);
        Ink(c, wall, Col.Hex(0xF4D6A8));
        // Starts 8 px below the wall's top edge and reaches 12 px past it on each side, so it
        // hides the join and forms eaves.
        using var roof = Shapes.RoundPoly([new(22, 108), new(80, 28), new(138, 108)], 8);
        Ink(c, roof, Col.Hex(0x4A7FD0));
        using var window = Shapes.Oval(new SKRect(60, 130, 100, 170));
        Ink(c, window, Col.Hex(0x9FD8FF), 4);
        using var door = Shapes.RoundRect(new SKRect(62, 190, 98, 238), 14);
        Ink(c, door, Col.Hex(0x9A5A2E), 4);
        using var vane = Gfx.Stroke(Outline, 4);
        // The pole starts 2 px below the height of the roof's peak, so no gap opens between them;
        // the flag hangs from its upper end.
        c.DrawLine(80, 30, 80, 8, vane);
        using var flag = Shapes.RoundPoly([new(80, 8), new(104, 14), new(80, 20)], 3);
        Ink(c, flag, Palette.Gold, 3);
    }

    private static void House(SKCanvas c, float w, float h)
    {
        using var shadow = Shapes.Oval(new SKRect(24, 214, 232, 250));
        c.DrawPath(shadow, Gfx.Fill(Col.A(Outline, 0.25f)));
        using var wall = Shapes.RoundRect(new SKRect(48, 110, 208, 236), 10);
        Ink(c, wall, Col.Hex(0xFFE2B8));
        // Covers the top 12 px of the wall, which therefore has to be painted first; the chimney
        // follows so that it stands in front of the slope.
        using var roof = Shapes.RoundPoly([new(28, 122), new(128, 30), new(228, 122)], 10);
        Ink(c, roof, Col.Hex(0xE0524A));
        using var chimney = Shapes.RoundRect(new SKRect(168, 52, 192, 96), 4);
        Ink(c, chimney, Col.Hex(0xB0503A), 4);
        using var door = Shapes.RoundRect(new SKRect(108, 160, 148, 236), 16);
        Ink(c, door, Col.Hex(0x9A5A2E), 4);
        foreach (float x in new[] { 64f, 162f })
        {
            using var win = Shapes.RoundRect(new SKRect(x, 140, x + 32, 176), 6);
            Ink(c, win, Col.Hex(0x9FE3FF), 4);
        }
    }

    private static void Well(SKCanvas c, float w, float h)
    {
        using var shadow = Shapes.Oval(new SKRect(30, 190, 194, 218));
        c.DrawPath(shadow, Gfx.Fill(Col.A(Outline, 0.25f)));
        // The posts go first: the roof then covers their tops and the stone ring their feet, so
        // neither end shows.
        using var postL = Shapes.RoundRect(new SKRect(52, 60, 66, 170), 4);
        using var postR = Shapes.RoundRect(new SKRect(158, 60, 172, 170), 4);
        Ink(c, postL, Palette.Wood, 4);
        Ink(c, postR, Palette.Wood, 4);
        using var roof = Shapes.RoundPoly([new(30, 78), new(112, 22), new(194, 78)], 8);
        Ink(c, roof, Col.Hex(0x6E9E4A));
        using var ring = Shapes.RoundRect(new SKRect(40, 140, 184, 208), 18);
        Ink(c, ring, Palette.StoneLight);
        using var water = Shapes.Oval(new SKRect(56, 140, 168, 160));
        Ink(c, water, Col.Hex(0x4EA6D6), 3);
        using var bucket = Shapes.RoundRect(new SKRect(100, 92, 124, 118), 4);
        Ink(c, bucket, Palette.WoodDark, 3);
    }

    private static void Bridge(SKCanvas c, float w, float h)
    {
        var arch = new SKPath();
        arch.MoveTo(10, 150);
        arch.QuadTo(128, 20, 246, 150);
        arch.LineTo(246, 172);
        // The underside is flatter than the upper curve, so the bridge is 22 px thick at its ends
        // and 31 px in the middle.
        arch.QuadTo(128, 60, 10, 172);
        arch.Close();
        Ink(c, arch, Palette.Wood);
        using var plank = Gfx.Stroke(Palette.WoodDark, 4);
        for (int i = 1; i < 9; i++)
        {
            float x = 10 + i * 236 / 9f;
            float t = (x - 10) / 236f;
            // Height of the arch at this plank. The control point's x is midway between the ends,
            // so x grows evenly with t and the curve becomes 150 - 260 * t * (1 - t). At the
            // middle t is 0.5 and y is 85. New end or control heights need a new factor, twice
            // their difference.
            float y = 150 - 260 * t * (1 - t);
            c.DrawLine(x, y + 2, x, y + 20, plank);
        }
        var rail = new SKPath();
        rail.MoveTo(20, 110);
        rail.QuadTo(128, -10, 236, 110);
        using var railPaint = Gfx.Stroke(Palette.WoodDark, 8);
        c.DrawPath(rail, railPaint);
        foreach (float x in new[] { 30f, 80f, 128f, 176f, 226f })
        {
            float t = (x - 20) / 216f;
            // The same formula for the rail, which runs from x 20 to 236 between heights 110 and
            // -10, hence 216 and 240.
            float top = 110 - 240 * t * (1 - t);
            // The foot of the post uses the arch's formula with the arch's own span. At x 128 the
            // post goes from y 50 on the rail to y 85 on the deck.
            float bottom = 150 - 260 * ((x - 10) / 236f) * (1 - (x - 10) / 236f);
            c.DrawLine(x, top, x, bottom, railPaint);
        }
    }

    private static void Gazebo(SKCanvas c, float w, float h)
    {
        using var shadow = Shapes.Oval(new SKRect(30, 220, 226, 250));
        c.DrawPath(shadow, Gfx.Fill(Col.A(Outline, 0.25f)));
        using var floor = Shapes.RoundRect(new SKRect(36, 206, 220, 236), 10);
        Ink(c, floor, Palette.StoneLight);
        // The posts reach from y 110 to 210: their feet overlap the floor drawn before them, and
        // the dome drawn after them hides their tops.
        foreach (float x in new[] { 52f, 100f, 146f, 192f })
        {
            using var post = Shapes.RoundRect(new SKRect(x - 7, 110, x + 7, 210), 4);
            Ink(c, post, Palette.Cream, 4);
        }
        var dome = new SKPath();
        dome.MoveTo(24, 118);
        // The control point is above the picture, but the curve goes just halfway to it and peaks
        // at y 49.
        dome.QuadTo(128, -20, 232, 118);
        dome.Close();
        Ink(c, dome, Col.Hex(0x7A6BE0));
        using var tip = Shapes.Circle(128, 34, 10);
        Ink(c, tip, Palette.Gold, 3);
    }

    private static void Bush(SKCanvas c, float w, float h, SKColor light, SKColor dark, SKColor berry)
    {
        using var shadow = Shapes.Oval(new SKRect(20, 130, 180, 156));
        c.DrawPath(shadow, Gfx.Fill(Col.A(Outline, 0.25f)));
        // Three circles and a low box are joined into one outline, so no inner lines show between
        // the lobes.
        using var body = Shapes.Combine(Shapes.Circle(60, 96, 44), Shapes.Circle(104, 70, 52), Shapes.Circle(146, 98, 42), Shapes.RoundRect(new SKRect(28, 90, 176, 142), 24));
        // Fill and outline are done by hand here because Ink takes a flat colour and the leaves
        // need a gradient.
        using (var f = Gfx.Vertical(new SKRect(0, 20, 0, 142), light, dark)) c.DrawPath(body, f);
        using (var o = Gfx.Stroke(Outline, 5)) c.DrawPath(body, o);
        // The seed comes from the berry colour, not from the clock: the pink berries give 1896 and
        // the yellow ones 2009. A new berry colour therefore also changes the seed that places the
        // berries.
        var rng = new Rng((uint)(berry.Red * 7 + berry.Green));
        for (int i = 0; i < 7; i++)
        {
            using var b = Shapes.Circle(rng.Range(45, 160), rng.Range(55, 125), 8);
            Ink(c, b, berry, 3);
        }
    }

    private static void Flowers(SKCanvas c, float w, float h, SKColor[] heads)
    {
        using var soil = Shapes.Oval(new SKRect(14, 104, 186, 138));
        Ink(c, soil, Col.Hex(0x8A5A36), 4);
        // Reads the first colour, so the array must not be empty. Its red part alone sets the
        // seed: 0x9B gives 158, and sets whose first colours have equal red share a seed.
        var rng = new Rng((uint)heads[0].Red + 3);
        for (int i = 0; i < 7; i++)
        {
            // Flowers stand 23 px apart from x 30 to 168, each moved by up to about 6 px, so the
            // row looks loose but stays over the soil.
            float x = 30 + i * 23 + rng.Range(-6, 6), y = rng.Range(34, 70);
            using var stem = Gfx.Stroke(Col.Hex(0x3E8A34), 6);
            // Each stem ends at y 118, within the soil's 104 to 138, and is drawn before its
            // flower so that the head covers the upper end.
            c.DrawLine(x, y, x + rng.Range(-4, 4), 118, stem);
            using var flower = Shapes.Flower(x, y, rng.Range(16, 22), 5);
            // The colours repeat in turn: with three of them, seven flowers come out as 3, 2 and
            // 2.
            Ink(c, flower, heads[i % heads.Length], 3);
            using var eye = Shapes.Circle(x, y, 5);
            c.DrawPath(eye, Gfx.Fill(Palette.Gold));
        }
    }

    private static void Tree(SKCanvas c, float w, float h, SKColor light, SKColor dark, SKColor fruit)
    {
        using var shadow = Shapes.Oval(new SKRect(40, 250, 184, 274));
        c.DrawPath(shadow, Gfx.Fill(Col.A(Outline, 0.25f)));
        using var trunk = Shapes.RoundPoly([new(96, 150), new(128, 150), new(136, 262), new(88, 262)], 8);
        Ink(c, trunk, Col.Hex(0x8A5230));
        // The lowest circle reaches y 190 while the trunk begins at 150, so the crown covers the
        // trunk's top.
        using var crown = Shapes.Combine(Shapes.Circle(112, 80, 66), Shapes.Circle(62, 124, 46), Shapes.Circle(162, 124, 46), Shapes.Circle(112, 150, 40));
        using (var f = Gfx.Vertical(new SKRect(0, 14, 0, 190), light, dark)) c.DrawPath(crown, f);
        using (var o = Gfx.Stroke(Outline, 5)) c.DrawPath(crown, o);
        // As with the bush, the seed follows a colour, here the green part of the fruit: 0x4F
        // gives 90, 0xC9 gives 212 and white 266.
        var rng = new Rng((uint)fruit.Green + 11);
        for (int i = 0; i < 6; i++)
        {
            using var f = Shapes.Circle(rng.Range(50, 174), rng.Range(50, 160), 9);
            Ink(c, f, fruit, 3);
        }
    }

    private static void PlotBuilding(SKCanvas c, float w, float h)
    {
        using var ash = Shapes.Oval(new SKRect(20, 150, 236, 246));
        c.DrawPath(ash, Gfx.Fill(Col.A(Col.Hex(0x3A3438), 0.75f)));
        // Layered from the ground up: ash, fallen beams, standing posts, and the embers last so
        // that they glow on top.
        using var beam = Gfx.Stroke(Col.Hex(0x2A2226), 14);
        c.DrawLine(60, 210, 150, 150, beam);
        c.DrawLine(110, 226, 200, 178, beam);
        using var post = Shapes.RoundRect(new SKRect(70, 120, 92, 214), 4);
        Ink(c, post, Col.Hex(0x3C3034), 4);
        using var post2 = Shapes.RoundRect(new SKRect(170, 140, 190, 212), 4);
        Ink(c, post2, Col.Hex(0x3C3034), 4);
        using var ember = Gfx.Fill(Col.A(Col.Hex(0xFF7A3A), 0.8f));
        c.DrawCircle(130, 204, 6, ember);
        c.DrawCircle(96, 222, 4, ember);
    }

    private static void PlotPlant(SKCanvas c, float w, float h)
    {
        using var ash = Shapes.Oval(new SKRect(20, 92, 180, 150));
        c.DrawPath(ash, Gfx.Fill(Col.A(Col.Hex(0x3A3438), 0.75f)));
        var twig = new SKPath();
        twig.MoveTo(100, 124);
        twig.LineTo(96, 70);
        // Each MoveTo begins a separate line. Both side twigs start within about 1 px of the stem,
        // so a single wide stroke joins them without a gap.
        twig.MoveTo(97, 92);
        twig.LineTo(76, 74);
        twig.MoveTo(98, 84);
        twig.LineTo(118, 62);
        using var t = Gfx.Stroke(Col.Hex(0x2A2226), 7);
        c.DrawPath(twig, t);
    }

    // ---------- pieces ----------

    private static void Ring(SKCanvas c, SKColor color, float width)
    {
        // Both rings have radius 50. The dark one is 14 px wide and the gold one 12, so when
        // stacked the dark one shows 1 px on each side.
        using var p = Gfx.Stroke(color, width);
        c.DrawCircle(64, 64, 50, p);
    }

    private static void Frame(SKCanvas c, SKColor fill, SKColor edge, float width)
    {
        // Inset by 8 px because the widest edge, 12 px, reaches 6 px outside the shape and must
        // still fit the 160 px picture.
        using var r = Shapes.RoundRect(new SKRect(8, 8, 152, 152), 26);
        using (var f = Gfx.Fill(fill)) c.DrawPath(r, f);
        using var o = Gfx.Stroke(edge, width);
        c.DrawPath(r, o);
    }

    private static void Snowflake(SKCanvas c, float w, float h)
    {
        using var p = Gfx.Stroke(Col.White, 4);
        // Three lines straight through the middle, 60 degrees apart, make the six arms.
        for (int i = 0; i < 3; i++)
        {
            var a = Shapes.Polar(24, 24, 19, i * 60);
            var b = Shapes.Polar(24, 24, 19, i * 60 + 180);
            c.DrawLine(a, b, p);
        }
        c.DrawCircle(24, 24, 4, Gfx.Fill(Col.White));
    }

    /// <summary>
    /// One leaf shape serves for the spring petal and the autumn leaf, told apart by their colours.
    /// </summary>
    private static void Petal(SKCanvas c, SKColor light, SKColor dark)
    {
        using var leaf = Shapes.Leaf(24, 24, 18);
        using var f = Gfx.Vertical(new SKRect(0, 6, 0, 42), light, dark);
        c.DrawPath(leaf, f);
    }

    private static void MagicLine(SKCanvas c, float w, float h)
    {
        // Clear at both sides and nearly opaque in the middle of the 32 px width. Nothing changes
        // along the length, so it is a soft vertical beam.
        using var p = Gfx.Linear(new SKPoint(0, 0), new SKPoint(32, 0), [Col.A(Col.Hex(0xFFE9FF), 0f), Col.A(Col.Hex(0xFFF6C0), 0.95f), Col.A(Col.Hex(0xFFE9FF), 0f)]);
        c.DrawRect(0, 0, 32, 512, p);
    }

    private static void Arrow(SKCanvas c, float w, float h)
    {
        using var arrow = Shapes.RoundPoly([new(30, 16), new(74, 48), new(30, 80)], 8);
        Ink(c, arrow, Col.White, 5);
    }

    // ---------- grounds ----------

    private enum Season { Winter, Spring, Summer, Autumn, Burnt }

    /// <summary>
    /// Colours for one ground. The last arm takes Burnt and also any number outside the enum, so a
    /// wrong season passed to GroundOf gives burnt colours, though without the smoke, which tests
    /// for Burnt itself. GroundOf casts a plain number, so the enum's order must stay winter,
    /// spring, summer, autumn.
    /// </summary>
    private static (SKColor top, SKColor bottom, SKColor path, SKColor water, SKColor dot, SKColor hill) Palette4(Season s) => s switch
    {
        Season.Winter => (Col.Hex(0xEAF4FF), Col.Hex(0xCFE2F5), Col.Hex(0xBFD0E6), Col.Hex(0x9FD2EE), Col.White, Col.Hex(0xDCEBFA)),
        Season.Spring => (Col.Hex(0xA6E07A), Col.Hex(0x7CC860), Col.Hex(0xE8D3A2), Col.Hex(0x5EC2EE), Col.Hex(0xFFB3D0), Col.Hex(0x8ED86E)),
        Season.Summer => (Col.Hex(0x7ACB52), Col.Hex(0x58AE3E), Col.Hex(0xE5C98E), Col.Hex(0x3FA8E6), Col.Hex(0xFFE45C), Col.Hex(0x6CC04A)),
        Season.Autumn => (Col.Hex(0xE0B35A), Col.Hex(0xC98A3E), Col.Hex(0xD9B98A), Col.Hex(0x5A9EC8), Col.Hex(0xE2552E), Col.Hex(0xD49B4A)),
        _ => (Col.Hex(0x6A6066), Col.Hex(0x463E44), Col.Hex(0x7C7074), Col.Hex(0x3A4A5A), Col.Hex(0xFF7A3A), Col.Hex(0x5A5056)),
    };

    // Garden units to picture pixels: the picture is half the garden's size, y down.
    private static SKPoint P(float x, float y) => new(G / 2f + x / 2f, G / 2f - y / 2f);

    private static void Ground(SKCanvas c, Season s)
    {
        var (top, bottom, path, water, dot, hill) = Palette4(s);
        // Covers the whole picture first; everything after it is layered on top in the order
        // hills, paths, river, scatter, and then snow drifts or smoke.
        using (var f = Gfx.Vertical(new SKRect(0, 0, G, G), top, bottom)) c.DrawRect(0, 0, G, G, f);
        // Hills along the top edge.
        using (var hp = Gfx.Fill(Col.Darken(hill, 0.08f)))
            for (int i = 0; i < 5; i++) c.DrawOval(new SKRect(i * 280 - 120, -160, i * 280 + 260, 150), hp);
        // Paths from the house to each zone.
        using var road = Gfx.Stroke(path, 46);
        using var roadEdge = Gfx.Stroke(Col.Darken(path, 0.12f), 56);
        var paths = new SKPath();
        // Each path starts at the same point, which P turns into pixel (600, 650), just below the
        // picture's middle. Separate starts keep the four from being joined into one line.
        paths.MoveTo(P(0, -100));
        paths.QuadTo(P(-300, 150), P(-480, 330));
        paths.MoveTo(P(0, -100));
        paths.QuadTo(P(120, 500), P(-80, 890));
        paths.MoveTo(P(0, -100));
        paths.QuadTo(P(450, -100), P(820, 30));
        paths.MoveTo(P(0, -100));
        paths.LineTo(P(0, -1200));
        // The wide edge of all four paths goes down before any of the road, 5 px showing on each
        // side. Drawn path by path, the edges would cut across the roads where they meet.
        c.DrawPath(paths, roadEdge);
        c.DrawPath(paths, road);
        // The river down the right side.
        var river = new SKPath();
        // Runs from the top edge at x 980 to the bottom edge at x 1010. Painted after the paths,
        // it covers the end of the one that leads right, at pixel (1010, 585).
        river.MoveTo(P(760, 1200));
        river.CubicTo(P(620, 600), P(980, 200), P(800, -300));
        river.CubicTo(P(660, -700), P(900, -1000), P(820, -1200));
        // Three strokes on one line: the bank at 150, the water at 126, which leaves 12 px of bank
        // on each side, and a thin half-clear shine along the middle.
        using (var bank = Gfx.Stroke(Col.Darken(water, 0.25f), 150)) c.DrawPath(river, bank);
        using (var w = Gfx.Stroke(water, 126)) c.DrawPath(river, w);
        using (var shine = Gfx.Stroke(Col.A(Col.White, 0.35f), 10)) c.DrawPath(river, shine);
        // Scattered tufts, flowers or snow, and stones.
        var rng = new Rng(31 + (uint)s);
        using var tuft = Gfx.Fill(Col.Darken(bottom, 0.15f));
        using var dotPaint = Gfx.Fill(Col.A(dot, 0.9f));
        using var stone = Gfx.Fill(Col.A(Palette.StoneLight, s == Season.Burnt ? 0.4f : 0.8f));
        // All scatter draws from one random sequence, seeded by the season, so an added or removed
        // draw shifts whatever comes after it. That gives 260 tufts, 87 dots at places of their
        // own and 24 stones, each just right of its tuft. Tufts and dots start at y 120, which
        // keeps most of the hills clear, but they may fall on paths and river.
        for (int i = 0; i < 260; i++)
        {
            float x = rng.Range(0, G), y = rng.Range(120, G);
            c.DrawOval(new SKRect(x - 9, y - 4, x + 9, y + 4), tuft);
            if (i % 3 == 0) c.DrawCircle(rng.Range(0, G), rng.Range(120, G), rng.Range(3, 6), dotPaint);
            if (i % 11 == 0) c.DrawOval(new SKRect(x + 20, y, x + 44, y + 14), stone);
        }
        if (s == Season.Winter)
        {
            // Drifts come after the tufts and the river and may lie over both; at 0.7 alpha the
            // ground still shows through faintly.
            using var drift = Gfx.Fill(Col.A(Col.White, 0.7f));
            for (int i = 0; i < 24; i++)
            {
                float x = rng.Range(0, G), y = rng.Range(150, G);
                c.DrawOval(new SKRect(x - 60, y - 16, x + 60, y + 16), drift);
            }
        }
        if (s == Season.Burnt)
        {
            // Thin dark ovals, 100 by 48 px, that grow darker where they overlap, so 30 of them
            // give uneven soot over the finished ground.
            using var smoke = Gfx.Fill(Col.A(Col.Hex(0x2A2226), 0.35f));
            for (int i = 0; i < 30; i++)
            {
                float x = rng.Range(0, G), y = rng.Range(100, G);
                c.DrawOval(new SKRect(x - 50, y - 24, x + 50, y + 24), smoke);
            }
        }
    }
}
