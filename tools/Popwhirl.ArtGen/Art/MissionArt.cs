/*
 * Defines the sprites of the day missions and paints them with Skia. All yields a name, a size and
 * a paint delegate per sprite, and drawing waits until a caller runs the delegate. A task picture
 * is built in layers: Medal lays the disc, then a bubble, a star or a dark glyph goes on top.
 * Shape builders such as Paw and Wheel return a new path that Glyph draws and then disposes, so a
 * path serves for one drawing. The coordinates are fixed and mostly centred on 64, half of the 128
 * pixel canvas that D sets.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The day missions' pictures: a medallion per task kind, the chest with its bar, the badge that flies
/// into it, the difficulty mark, the locked view, the card panel and the strip's toggle faces.
/// </summary>
internal static class MissionArt
{
    public const string Atlas = "Atlases/missions";
    /// <summary>
    /// Side of the square canvas D gives its sprites. The painters have 64 as the centre written
    /// into their coordinates, so a change here doesn't move them.
    /// </summary>
    private const int S = 128;

    /// <summary>
    /// Throws if the palette has no bubble of that name. It is called inside the paint delegates,
    /// so a wrong name shows up during painting.
    /// </summary>
    private static BubbleColour Bubble(string name) => Palette.Bubbles.First(b => b.Name == name);

    public static IEnumerable<SpriteDef> All()
    {
        // The calls run from back to front: disc, white burst, then the bubble, which hides the
        // middle of the burst.
        yield return D("Task_Destroy", c => { Medal(c, Col.Hex(0xFFD27A), Col.Hex(0xF29A2E), Col.Hex(0x9A4E0A)); Burst(c); BubbleArt.Full(c, 64, 66, 26, Bubble("Violet")); });
        yield return D("Task_Red", c => { Medal(c, Col.Hex(0xFFE3E0), Col.Hex(0xFFB3AA), Col.Hex(0xC0505A)); BubbleArt.Full(c, 64, 64, 36, Bubble("Red")); });
        yield return D("Task_Blue", c => { Medal(c, Col.Hex(0xE0EEFF), Col.Hex(0xA8CCFF), Col.Hex(0x3A66B8)); BubbleArt.Full(c, 64, 64, 36, Bubble("Blue")); });
        // The bubble sits above the centre, its lower edge at 50 + 26 = 76, to leave room for the
        // triangle around y = 96.
        yield return D("Task_Fall", c => { Medal(c, Col.Hex(0xD8F4FF), Col.Hex(0x8ED2F0), Col.Hex(0x2C7EA6)); BubbleArt.Full(c, 64, 50, 26, Bubble("Green")); Glyph(c, Shapes.Triangle(64, 96, 14)); });
        yield return D("Task_Pet", c => { Medal(c, Col.Hex(0xFFF0D8), Col.Hex(0xF7C98E), Col.Hex(0xA8682A)); Glyph(c, Paw()); });
        yield return D("Task_Win", c => { Medal(c, Col.Hex(0xE6FFD0), Col.Hex(0x9EE070), Col.Hex(0x3E8A22)); Glyph(c, Flag()); });
        yield return D("Task_Streak", c => { Medal(c, Col.Hex(0xFFE0F0), Col.Hex(0xFF9CCB), Col.Hex(0xA8306A)); Glyph(c, Chevrons()); });
        yield return D("Task_Stars", c => { Medal(c, Col.Hex(0xFFF4C8), Col.Hex(0xFFD860), Col.Hex(0xB07A00)); IconArt.Star(c, 64, 66, 36); });
        yield return D("Task_Score", c => { Medal(c, Col.Hex(0xEFE0FF), Col.Hex(0xC7A0F2), Col.Hex(0x5E2E96)); Glyph(c, Shapes.Bolt(64, 64, 38)); });
        yield return D("Task_Cloud", c => { Medal(c, Col.Hex(0xE8F6FF), Col.Hex(0xA6D8FF), Col.Hex(0x3A7EC0)); Glyph(c, Cloud()); });
        yield return D("Task_Advert", c => { Medal(c, Col.Hex(0xFFE6D8), Col.Hex(0xFFAE88), Col.Hex(0xB0461E)); Glyph(c, Screen()); });
        yield return D("Task_Snitch", c => { Medal(c, Col.Hex(0xFFF6D0), Col.Hex(0xFFE070), Col.Hex(0xA87E10)); Snitch(c); });
        yield return D("Task_Booster", c => { Medal(c, Col.Hex(0xFFE2D0), Col.Hex(0xFF9E6A), Col.Hex(0xB03E10)); Glyph(c, Shapes.Drop(64, 66, 34)); });
        yield return D("Task_Wheel", c => { Medal(c, Col.Hex(0xF0E6FF), Col.Hex(0xCBB2FF), Col.Hex(0x5A3AA0)); Glyph(c, Wheel()); });

        // The borders of 24 above and below use up the whole height of 48, leaving a middle 48
        // wide and no middle row. The fill below follows the same pattern with 16 and 32.
        yield return new SpriteDef("Daily_ChestBar_Frame", Atlas, 96, 48, (c, w, h) => UiArt.Track(c, w, h, Col.Hex(0xFFD27A)), Border: [24, 24, 24, 24]);
        yield return new SpriteDef("Daily_ChestBar_Fill", Atlas, 64, 32, (c, w, h) => UiArt.Pill(c, w, h, Col.Hex(0xFFF0A0), Col.Hex(0xFFB020), Col.Hex(0xA86200)), Border: [16, 16, 16, 16]);
        yield return new SpriteDef("Daily_CardPanel", Atlas, 96, 96, (c, w, h) => UiArt.Card(c, w, h, Col.Hex(0xFFFBF2), Col.Hex(0xF3DDBE)), Border: [32, 32, 32, 32]);
        yield return new SpriteDef("Daily_Chest", Atlas, 192, 192, (c, w, h) => Chest(c));
        // Paints rays and sparkles without the chest, which is a picture of its own in
        // Daily_Chest.
        yield return new SpriteDef("Daily_Chest_Full", Atlas, 256, 256, (c, w, h) => Rays(c));
        yield return D("Daily_Badge", c => Badge(c));
        yield return new SpriteDef("Daily_Hard", Atlas, 64, 64, (c, w, h) => IconArt.Star(c, 32, 33, 26));
        yield return D("Daily_Done", c => { Medal(c, Col.Hex(0xD8FFC0), Col.Hex(0x6ED848), Col.Hex(0x267A14)); Glyph(c, Tick()); });
        // Medal and Glyph are laid out for 128 pixels, so doubling the canvas scale makes them
        // fill 256. The centre moves from 64 to 128 and line widths double as well.
        yield return new SpriteDef("Daily_Locked", Atlas, 256, 256, (c, w, h) => { c.Scale(2f); Medal(c, Col.Hex(0xE6E0EE), Col.Hex(0xB8AECB), Col.Hex(0x5A5068)); Glyph(c, Padlock()); });
        yield return D("Daily_Change", c => Glyph(c, Arrows()));
        // Same painter as Daily_Badge, so a change to Badge alters both sprites.
        yield return D("Daily_Toggle_Missions", c => { Badge(c); });
        yield return D("Daily_Toggle_Boosters", c => { Medal(c, Col.Hex(0xFFE2D0), Col.Hex(0xFF9E6A), Col.Hex(0xB03E10)); BoosterArt.Bomb(c, 60, 72, 34); });
    }

    private static SpriteDef D(string name, Action<SKCanvas> paint) => new(name, Atlas, S, S, (c, w, h) => paint(c));

    /// <summary>
    /// Has to run before the other layers, as its disc would cover them. The radius of 56 leaves 8
    /// pixels at the canvas edge for the shadow.
    /// </summary>
    private static void Medal(SKCanvas c, SKColor light, SKColor mid, SKColor dark)
    {
        using var disc = Shapes.Circle(64, 64, 56);
        Gfx.Shadow(c, disc, 3, 3, 0.3f);
        Gfx.Glossy(c, disc, light, mid, dark, rim: 3f, highlight: false);
    }

    /// <summary>
    /// Takes ownership of the path and disposes it after drawing. Callers must pass a freshly built
    /// path; one kept for a second paint would already be gone.
    /// </summary>
    private static void Glyph(SKCanvas c, SKPath path)
    {
        Gfx.Glyph(c, path, Palette.PlumDark, 4);
        path.Dispose();
    }

    /// <summary>
    /// Shares its centre (64, 66) with the violet bubble of Task_Destroy, so the points stand out
    /// evenly around it. Move the two together.
    /// </summary>
    private static void Burst(SKCanvas c)
    {
        using var star = Shapes.Star(64, 66, 48, 0.62f, 10, 0.05f);
        c.DrawPath(star, Gfx.Fill(Col.A(SKColors.White, 0.8f)));
    }

    /// <summary>
    /// The toes mirror each other about x = 64: 30 to 46 answers 82 to 98, and 46 to 62 answers 66
    /// to 82.
    /// </summary>
    private static SKPath Paw()
    {
        var pad = Shapes.Oval(new SKRect(40, 58, 88, 98));
        var t1 = Shapes.Oval(new SKRect(30, 40, 46, 60));
        var t2 = Shapes.Oval(new SKRect(46, 26, 62, 48));
        var t3 = Shapes.Oval(new SKRect(66, 26, 82, 48));
        var t4 = Shapes.Oval(new SKRect(82, 40, 98, 60));
        return Shapes.Combine(pad, t1, t2, t3, t4);
    }

    private static SKPath Flag()
    {
        var pole = Shapes.RoundRect(new SKRect(36, 24, 46, 106), 4);
        var cloth = Shapes.RoundPoly([new(46, 28), new(96, 40), new(46, 66)], 6);
        return Shapes.Combine(pole, cloth);
    }

    /// <summary>
    /// Builds two open lines, the second 32 pixels to the right, and turns them into outlines 14
    /// wide, since a glyph is made from a closed shape. The outlines don't depend on the lines,
    /// which are disposed before the merge.
    /// </summary>
    private static SKPath Chevrons()
    {
        var a = new SKPath();
        a.MoveTo(30, 40);
        a.LineTo(54, 64);
        a.LineTo(30, 88);
        var b = new SKPath();
        b.MoveTo(62, 40);
        b.LineTo(86, 64);
        b.LineTo(62, 88);
        using var sa = Gfx.StrokeToPath(a, 14);
        using var sb = Gfx.StrokeToPath(b, 14);
        a.Dispose();
        b.Dispose();
        return Shapes.Combine(sa, sb);
    }

    private static SKPath Cloud()
    {
        var a = Shapes.Circle(48, 72, 20);
        var b = Shapes.Circle(70, 60, 26);
        var d = Shapes.Circle(90, 76, 16);
        // Ends at y = 92, level with the lowest points of the left and right circles, which gives
        // the cloud a flat underside. The radius of 11 is half the height, so the ends are fully
        // round.
        var base_ = Shapes.RoundRect(new SKRect(28, 70, 104, 92), 11);
        return Shapes.Combine(a, b, d, base_);
    }

    private static SKPath Screen()
    {
        var frame = Shapes.RoundRect(new SKRect(24, 32, 104, 92), 10);
        var play = Shapes.RoundPoly([new(54, 46), new(80, 62), new(54, 78)], 4);
        // Cuts the play triangle out of the frame. Op gives null on failure, and the frame then
        // stays solid.
        using var cut = frame.Op(play, SKPathOp.Difference) ?? frame;
        var stand = Shapes.RoundRect(new SKRect(50, 94, 78, 102), 3);
        return Shapes.Combine(cut, stand);
    }

    /// <summary>
    /// The wings are painted first so that the ball lies over them where they meet.
    /// </summary>
    private static void Snitch(SKCanvas c)
    {
        using var wingL = Shapes.Leaf(38, 58, 22);
        using var wingR = Shapes.Leaf(90, 58, 22);
        c.DrawPath(wingL, Gfx.Fill(Col.A(SKColors.White, 0.9f)));
        c.DrawPath(wingR, Gfx.Fill(Col.A(SKColors.White, 0.9f)));
        using var ball = Shapes.Circle(64, 68, 22);
        Gfx.Glossy(c, ball, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 2f);
    }

    private static SKPath Wheel()
    {
        var rim = Shapes.Circle(64, 64, 40);
        var hole = Shapes.Circle(64, 64, 30);
        using var ring = rim.Op(hole, SKPathOp.Difference) ?? rim;
        var spokes = new SKPath();
        // Four full diameters at 0, 45, 90 and 135 degrees make eight spokes. Their ends at radius
        // 32 reach 2 pixels into the ring, which spans 30 to 40, so no gap shows between spoke and
        // rim.
        for (int i = 0; i < 4; i++)
        {
            var a = Shapes.Polar(64, 64, 32, i * 45);
            var b = Shapes.Polar(64, 64, 32, i * 45 + 180);
            spokes.MoveTo(a);
            spokes.LineTo(b);
        }
        using var sp = Gfx.StrokeToPath(spokes, 7);
        spokes.Dispose();
        return Shapes.Combine(ring, sp, Shapes.Circle(64, 64, 9));
    }

    private static SKPath Tick()
    {
        var t = new SKPath();
        t.MoveTo(36, 66);
        t.LineTo(56, 86);
        t.LineTo(94, 44);
        var p = Gfx.StrokeToPath(t, 16);
        t.Dispose();
        return p;
    }

    private static SKPath Padlock()
    {
        var body = Shapes.RoundRect(new SKRect(34, 56, 94, 104), 10);
        var shackle = new SKPath();
        shackle.AddArc(new SKRect(44, 26, 84, 72), 180, 180);
        // The arc is the upper half of its oval and ends at mid-height, (26 + 72) / 2 = 49. The
        // two legs carry on from there to 58, which is 2 pixels inside the body, so shackle and
        // body join.
        shackle.MoveTo(44, 49);
        shackle.LineTo(44, 58);
        shackle.MoveTo(84, 49);
        shackle.LineTo(84, 58);
        using var s = Gfx.StrokeToPath(shackle, 10);
        shackle.Dispose();
        var hole = Shapes.Circle(64, 78, 7);
        using var cut = body.Op(hole, SKPathOp.Difference) ?? body;
        return Shapes.Combine(cut, s);
    }

    /// <summary>
    /// Each arc sweeps 140 degrees clockwise, from 200 to 340 and from 20 to 160, leaving gaps of
    /// 40 degrees for the arrowheads. The second head is the first turned half round the centre, so
    /// its coordinates are 128 minus the first's: (86, 22) gives (42, 106).
    /// </summary>
    private static SKPath Arrows()
    {
        var top = new SKPath();
        top.AddArc(new SKRect(28, 28, 100, 100), 200, 140);
        var bottom = new SKPath();
        bottom.AddArc(new SKRect(28, 28, 100, 100), 20, 140);
        using var st = Gfx.StrokeToPath(top, 12);
        using var sb = Gfx.StrokeToPath(bottom, 12);
        top.Dispose();
        bottom.Dispose();
        var h1 = Shapes.RoundPoly([new(86, 22), new(110, 44), new(80, 52)], 3);
        var h2 = Shapes.RoundPoly([new(42, 106), new(18, 84), new(48, 76)], 3);
        return Shapes.Combine(st, sb, h1, h2);
    }

    /// <summary>
    /// The ribbons go first, and the disc, which reaches down to y = 94, hides their upper ends at
    /// 70.
    /// </summary>
    private static void Badge(SKCanvas c)
    {
        using var ribbonL = Shapes.RoundPoly([new(40, 70), new(58, 70), new(50, 118), new(36, 108)], 3);
        using var ribbonR = Shapes.RoundPoly([new(70, 70), new(88, 70), new(92, 108), new(78, 118)], 3);
        c.DrawPath(ribbonL, Gfx.Fill(Palette.Ruby));
        c.DrawPath(ribbonR, Gfx.Fill(Palette.RubyDark));
        using var disc = Shapes.Circle(64, 54, 40);
        Gfx.Glossy(c, disc, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 3f);
        IconArt.Star(c, 64, 55, 24);
    }

    /// <summary>
    /// Built from back to front on a 192 canvas: body, lid, band, lock plate. The lid reaches 10
    /// pixels over the body so that no seam opens, and the plate, from 82 to 118, sits across the
    /// lid's lower edge at 98.
    /// </summary>
    private static void Chest(SKCanvas c)
    {
        var wood = Col.Hex(0xC9793A);
        using var body = Shapes.RoundRect(new SKRect(24, 88, 168, 170), 12);
        Gfx.Shadow(c, body, 5, 4, 0.35f);
        Gfx.Glossy(c, body, Col.Hex(0xF0A860), wood, Col.Hex(0x7A3A10), rim: 4f, highlight: false);
        using var lid = Shapes.RoundRect(new SKRect(20, 40, 172, 98), 26);
        Gfx.Glossy(c, lid, Col.Hex(0xF7B870), wood, Col.Hex(0x7A3A10), rim: 4f);
        using var band = Shapes.RoundRect(new SKRect(84, 36, 108, 172), 6);
        Gfx.Glossy(c, band, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 2f, highlight: false);
        using var lockPlate = Shapes.RoundRect(new SKRect(78, 82, 114, 118), 8);
        Gfx.Glossy(c, lockPlate, Palette.GoldLight, Palette.Gold, Palette.GoldDark, rim: 2f);
    }

    private static void Rays(SKCanvas c)
    {
        using var star = Shapes.Star(128, 128, 124, 0.55f, 12, 0.02f);
        // The gradient reaches zero opacity at 124, the same radius as the star, so the rays fade
        // out at their tips instead of ending sharply.
        using var paint = Gfx.Radial(new SKPoint(128, 128), 124, [Col.A(Col.Hex(0xFFF6B0), 0.95f), Col.A(Col.Hex(0xFFD040), 0f)]);
        c.DrawPath(star, paint);
        Gfx.Sparkle(c, 60, 70, 14);
        Gfx.Sparkle(c, 196, 90, 10);
        Gfx.Sparkle(c, 180, 196, 12);
    }
}
