/*
 * Builds the sprites for the fountain and bench pieces from small style tables. All pairs each
 * piece's painter with each row of its table, appending the row's name to the sprite name and
 * passing its two colours on, and D puts the result in the garden atlas. The painters run later,
 * when the callback is called, and draw mostly through Ink, stacking parts so that later ones hide
 * the joins of earlier ones. They mix fixed coordinates with the given size, so a canvas size in
 * All can't be changed alone.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The pieces of the garden's two objects that change shape: the fountain (a round one or a tall one)
/// and the bench (a park bench or a swing), each piece in two styles of its own drawing.
/// </summary>
internal static class VariableArt
{
    private static readonly SKColor Outline = Col.Hex(0x3A2430);

    /// <summary>
    /// The name becomes the end of the sprite name, as in Garden_Fountain_Round_Basin_Stone, so
    /// renaming a row renames sprites. This table serves both the basin and the column, so a colour
    /// change here reaches both.
    /// </summary>
    private static readonly (string name, uint main, uint shade)[] Stones = [("Stone", 0xB8B0A8, 0x857A72), ("Marble", 0xF4F1EC, 0xC9C2D6)];
    private static readonly (string name, uint main, uint shade)[] Waters = [("Blue", 0x6FD0FF, 0x2E8FD0), ("Pink", 0xFFA8D8, 0xD05C9E)];
    private static readonly (string name, uint main, uint shade)[] Metals = [("Bronze", 0xC98A4E, 0x8A5A2E), ("Gold", 0xFFD44A, 0xC99A1E)];
    private static readonly (string name, uint main, uint shade)[] Woods = [("Wood", 0xC98A4E, 0x8A5A2E), ("Green", 0x6FC25A, 0x3A8A30)];
    private static readonly (string name, uint main, uint shade)[] Irons = [("Iron", 0x4A4A5A, 0x2A2A36), ("Gold", 0xFFD44A, 0xC99A1E)];
    private static readonly (string name, uint main, uint shade)[] Swings = [("Wood", 0xC98A4E, 0x8A5A2E), ("Pink", 0xFF8CC0, 0xD05C9E)];
    private static readonly (string name, uint main, uint shade)[] Frames = [("Wood", 0x9A6A3E, 0x6A4220), ("White", 0xFFFFFF, 0xC9C2D6)];

    public static IEnumerable<SpriteDef> All()
    {
        foreach (var s in Stones) yield return D("Garden_Fountain_Round_Basin_" + s.name, 240, 120, (c, w, h) => Basin(c, w, h, s.main, s.shade));
        foreach (var s in Waters) yield return D("Garden_Fountain_Round_Jet_" + s.name, 120, 160, (c, w, h) => Jet(c, w, h, s.main, s.shade));
        foreach (var s in Stones) yield return D("Garden_Fountain_Tall_Column_" + s.name, 120, 180, (c, w, h) => Column(c, w, h, s.main, s.shade));
        foreach (var s in Metals) yield return D("Garden_Fountain_Tall_Bowl_" + s.name, 200, 100, (c, w, h) => Bowl(c, w, h, s.main, s.shade));
        foreach (var s in Woods) yield return D("Garden_Bench_Park_Seat_" + s.name, 240, 110, (c, w, h) => Seat(c, w, h, s.main, s.shade));
        foreach (var s in Irons) yield return D("Garden_Bench_Park_Legs_" + s.name, 240, 80, (c, w, h) => Legs(c, w, h, s.main, s.shade));
        foreach (var s in Swings) yield return D("Garden_Bench_Swing_Seat_" + s.name, 160, 70, (c, w, h) => SwingSeat(c, w, h, s.main, s.shade));
        foreach (var s in Frames) yield return D("Garden_Bench_Swing_Frame_" + s.name, 240, 240, (c, w, h) => SwingFrame(c, w, h, s.main, s.shade));
    }

    /// <summary>
    /// Takes the atlas name from GardenArt, so these pieces go where that class directs them, and
    /// sets no border because they are not nine-slices.
    /// </summary>
    private static SpriteDef D(string name, int w, int h, Action<SKCanvas, float, float> paint) => new(name, GardenArt.Atlas, w, h, paint);

    /// <summary>
    /// Fills and then outlines, so the line stays whole. The stroke is centred on the path and
    /// sticks out by half its width, 2 pixels by default, so shapes need that much room at the
    /// canvas edge. The caller keeps ownership of the path and disposes it.
    /// </summary>
    private static void Ink(SKCanvas c, SKPath p, SKColor fill, float width = 4)
    {
        using (var f = Gfx.Fill(fill)) c.DrawPath(p, f);
        using var o = Gfx.Stroke(Outline, width);
        c.DrawPath(p, o);
    }

    private static void Basin(SKCanvas c, float w, float h, uint main, uint shade)
    {
        using var body = Shapes.RoundRect(new SKRect(16, 40, w - 16, h - 10), 30);
        Ink(c, body, Col.Hex(shade));
        // The oval spans y 18 to 64 and so covers the straight top edge of the body at 40. The
        // water shares its centre line, y = 41, which leaves an even rim around it.
        using var rim = Shapes.Oval(new SKRect(8, 18, w - 8, 64));
        Ink(c, rim, Col.Hex(main));
        using var water = Shapes.Oval(new SKRect(30, 28, w - 30, 54));
        Ink(c, water, Col.Hex(0x7FD6FF), 3);
    }

    private static void Jet(SKCanvas c, float w, float h, uint main, uint shade)
    {
        using var stem = Shapes.RoundRect(new SKRect(w / 2 - 10, 40, w / 2 + 10, h - 4), 8);
        Ink(c, stem, Col.Hex(main), 3);
        // The sign of dx mirrors the arc to the left and right of the stem.
        foreach (var dx in new[] { -34f, 34f })
        {
            using var arc = new SKPath();
            arc.MoveTo(w / 2, 44);
            // The control point at y = 0 only pulls the curve; at h = 160 the arc peaks near y =
            // 33 and then falls to 140.
            arc.QuadTo(w / 2 + dx * 1.2f, 0, w / 2 + dx, h - 20);
            using var s = Gfx.Stroke(Col.Hex(shade), 9);
            c.DrawPath(arc, s);
            // The lighter line, 5 wide over 9, leaves 2 pixels of shade on each side in place of
            // the dark outline that Ink would give.
            using var s2 = Gfx.Stroke(Col.Hex(main), 5);
            c.DrawPath(arc, s2);
        }
        // Drawn last to cover the point at y = 44 where the arcs start and the top of the stem at
        // 40.
        using var top = Shapes.Oval(new SKRect(w / 2 - 18, 24, w / 2 + 18, 56));
        Ink(c, top, Col.Hex(main), 3);
    }

    private static void Column(SKCanvas c, float w, float h, uint main, uint shade)
    {
        using var foot = Shapes.RoundRect(new SKRect(10, h - 36, w - 10, h - 6), 6);
        Ink(c, foot, Col.Hex(shade));
        // The shaft overlaps the foot by 6 pixels and runs 10 under the head, so no gap opens
        // between the parts.
        using var shaft = Shapes.RoundRect(new SKRect(34, 20, w - 34, h - 30), 6);
        Ink(c, shaft, Col.Hex(main));
        using var head = Shapes.RoundRect(new SKRect(18, 8, w - 18, 30), 6);
        Ink(c, head, Col.Hex(shade));
    }

    private static void Bowl(SKCanvas c, float w, float h, uint main, uint shade)
    {
        using var bowl = new SKPath();
        bowl.MoveTo(10, 30);
        bowl.LineTo(w - 10, 30);
        // Each control point is level with the lowest point, so both halves arrive flat at the
        // middle and join without a corner.
        bowl.QuadTo(w - 30, h - 6, w / 2, h - 6);
        bowl.QuadTo(30, h - 6, 10, 30);
        bowl.Close();
        Ink(c, bowl, Col.Hex(main));
        // Centred on y = 30, the flat top of the bowl, so it hides that edge. The shade colour
        // goes on the rim here, unlike in Basin, where the rim takes the main colour.
        using var rim = Shapes.Oval(new SKRect(6, 16, w - 6, 44));
        Ink(c, rim, Col.Hex(shade));
        using var water = Shapes.Oval(new SKRect(28, 22, w - 28, 38));
        Ink(c, water, Col.Hex(0x7FD6FF), 3);
    }

    private static void Seat(SKCanvas c, float w, float h, uint main, uint shade)
    {
        for (int i = 0; i < 3; i++)
        {
            // A step of 26 with planks 20 high leaves gaps of 6, of which the outlines take 4. The
            // last plank ends at 80 whatever h is, and takes the shade colour as the front edge.
            float y = 8 + i * 26;
            using var plank = Shapes.RoundRect(new SKRect(10, y, w - 10, y + 20), 6);
            Ink(c, plank, Col.Hex(i == 2 ? shade : main));
        }
    }

    private static void Legs(SKCanvas c, float w, float h, uint main, uint shade)
    {
        // The right leg starts at w - 54, the margin of 30 plus the leg width of 24, so both legs
        // stand equally far from the sides.
        foreach (var x in new[] { 30f, w - 54 })
        {
            using var leg = Shapes.RoundRect(new SKRect(x, 4, x + 24, h - 4), 6);
            Ink(c, leg, Col.Hex(main));
            using var curl = Shapes.Oval(new SKRect(x - 6, h - 22, x + 30, h - 2));
            Ink(c, curl, Col.Hex(shade), 3);
        }
    }

    private static void SwingSeat(SKCanvas c, float w, float h, uint main, uint shade)
    {
        using var seat = Shapes.RoundRect(new SKRect(8, 20, w - 8, h - 10), 10);
        Ink(c, seat, Col.Hex(main));
        // Shares its bottom and sides with the seat, so the lower 16 pixels read as the front face
        // of the board.
        using var edge = Shapes.RoundRect(new SKRect(8, h - 26, w - 8, h - 10), 6);
        Ink(c, edge, Col.Hex(shade), 3);
    }

    private static void SwingFrame(SKCanvas c, float w, float h, uint main, uint shade)
    {
        using var beam = Shapes.RoundRect(new SKRect(10, 10, w - 10, 34), 8);
        Ink(c, beam, Col.Hex(main));
        foreach (var (x0, x1) in new[] { (26f, 6f), (w - 26, w - 6) })
        {
            // The legs start at y = 24, inside the beam that ends at 34, so they stay joined to
            // it, and they lean outwards from x0 to x1.
            using var leg = Shapes.RoundPoly([new(x0 - 8, 24), new(x0 + 8, 24), new(x1 + 10, h - 6), new(x1 - 4, h - 6)], 4);
            Ink(c, leg, Col.Hex(shade));
        }
        // The ropes keep this brown in both styles and have no outline. They hang 50 to each side
        // of the middle, from the lower edge of the beam.
        using var rope = Gfx.Stroke(Col.Hex(0x6A4220), 4);
        c.DrawLine(w / 2 - 50, 34, w / 2 - 50, h - 70, rope);
        c.DrawLine(w / 2 + 50, 34, w / 2 + 50, h - 70, rope);
    }
}
