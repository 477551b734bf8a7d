/*
 * Defines the level editor's icons, in an atlas of their own. All names the icons and hands each
 * painter to Icon, which wraps it in a definition of one fixed square size. The painters draw
 * around the shared centre C and ignore the width and height offered to them, so size and centre
 * must change together. Bubble supplies the ball for the numbered and the flying icons, and Dashed
 * the broken outline for the two empty ones.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The level editor's tool icons where the game has no picture of its own: the ten random placeholders
/// (a lilac bubble with its number as pips, so none needs a font), the two flying and the colour-changing
/// mechanics, the enemy's blocked cell, the empty cell and bubble, the one-hit cover, the eraser and the
/// row controls.
/// </summary>
internal static class EditorArt
{
    // A maker's tool: its art stays out of the players' atlases.
    public const string Atlas = "Atlases/editor";
    private const int Size = 96;
    /// <summary>
    /// The middle of the square, 48. Offsets in the painters are plain pixels from here, so a
    /// larger Size would add margin and not scale the drawings.
    /// </summary>
    private const float C = Size / 2f;

    private static readonly SKColor LilacLight = Col.Hex(0xE6DEFA), Lilac = Col.Hex(0x9A8CC8), LilacDark = Col.Hex(0x4E4378);

    public static IEnumerable<SpriteDef> All()
    {
        for (int n = 1; n <= 10; n++)
        {
            // A for loop has one variable for all its rounds, so a lambda that captured n would
            // see 11 once the loop had ended. The copy gives each icon its own number.
            int pips = n;
            yield return Icon("LE_Random" + n, c => Random(c, pips));
        }
        yield return Icon("LE_ChangeColor", ChangeColor);
        yield return Icon("LE_FlyBubble", c => Fly(c, false));
        yield return Icon("LE_FlyCollect", c => Fly(c, true));
        yield return Icon("LE_EnemyBlock", EnemyBlock);
        yield return Icon("LE_EmptyCell", EmptyCell);
        yield return Icon("LE_EmptyBubble", EmptyBubble);
        yield return Icon("LE_CoverOne", CoverOne);
        yield return Icon("LE_Erase", Erase);
        yield return Icon("LE_RowAdd", c => RowControl(c, true));
        yield return Icon("LE_RowDelete", c => RowControl(c, false));
    }

    /// <summary>
    /// Drops the width and height, which are Size here anyway, so painters need just the canvas.
    /// </summary>
    private static SpriteDef Icon(string name, Action<SKCanvas> paint) => new(name, Atlas, Size, Size, (c, w, h) => paint(c));

    /// <summary>
    /// Draws the shadow before the ball so that the ball lies over it. The default radius of 40
    /// leaves 8 px on each side of the 96 px square; Fly passes 28 to leave room for the wings.
    /// </summary>
    private static void Bubble(SKCanvas c, SKColor light, SKColor mid, SKColor dark, float r = 40)
    {
        using var body = Shapes.Circle(C, C, r);
        Gfx.Shadow(c, body, 2, 2, 0.3f);
        Gfx.Glossy(c, body, light, mid, dark);
    }

    /// <summary>n white pips: one in the middle, up to seven on a ring, more on two rings.</summary>
    private static void Random(SKCanvas c, int n)
    {
        Bubble(c, LilacLight, Lilac, LilacDark);
        using var pip = Gfx.Fill(Col.White);
        using var edge = Gfx.Stroke(LilacDark, 2f);
        // The edge is centred on the 6.5 px radius and 2 px wide, so a finished pip reaches 7.5 px
        // from its middle. Keep that in mind when changing the ring radii below.
        void Pip(SKPoint p)
        {
            c.DrawCircle(p, 6.5f, pip);
            c.DrawCircle(p, 6.5f, edge);
        }
        if (n == 1)
        {
            Pip(new SKPoint(C, C));
            return;
        }
        // Above seven, three pips move to the inner ring: 8 becomes 5 and 3, 10 becomes 7 and 3.
        // Up to seven, n stays whole and the inner ring is skipped.
        int outer = n <= 7 ? n : n - 3;
        foreach (var p in Shapes.Regular(C, C, 24, outer, -90)) Pip(p);
        if (n > 7)
            foreach (var p in Shapes.Regular(C, C, 9, 3, -90)) Pip(p);
    }

    private static void ChangeColor(SKCanvas c)
    {
        using var body = Shapes.Circle(C, C, 40);
        Gfx.Shadow(c, body, 2, 2, 0.3f);
        SKColor[] quarter = [Col.Hex(0xE8424A), Col.Hex(0x3C8CF0), Col.Hex(0x48C04C), Col.Hex(0xF5C23A)];
        // The clip must be undone before the gloss and the arrow are drawn, hence the save here
        // and the restore after the quarters.
        c.Save();
        c.ClipPath(body, antialias: true);
        var box = new SKRect(C - 40, C - 40, C + 40, C + 40);
        // Angles run clockwise from the right, so -90 is the top: red fills the upper right, then
        // blue, green and yellow follow round to the upper left.
        for (int i = 0; i < 4; i++)
        {
            using var fill = Gfx.Fill(quarter[i]);
            c.DrawArc(box, -90 + i * 90, 90, true, fill);
        }
        c.Restore();
        // Low alphas let the four colours show through; an opaque gloss would hide them.
        Gfx.Glossy(c, body, Col.A(Col.White, 0.25f), Col.A(Col.White, 0.05f), Col.A(Col.Hex(0x000000), 0.35f));
        // A turning arrow round the middle.
        using var arc = new SKPath();
        // A sweep of 280 degrees leaves a gap of 80, so the ring reads as an arrow and not as a
        // closed circle.
        arc.AddArc(new SKRect(C - 18, C - 18, C + 18, C + 18), -60, 280);
        using var ring = Gfx.Stroke(Col.White, 6f);
        c.DrawPath(arc, ring);
        // Takes the arc's own centre, radius and start angle, so the head sits on the end of the
        // line. Change these values together with the arc.
        var tip = Shapes.Polar(C, C, 18, -60);
        using var head = Shapes.RoundPoly([new SKPoint(tip.X - 10, tip.Y - 4), new SKPoint(tip.X + 6, tip.Y - 10), new SKPoint(tip.X + 3, tip.Y + 7)], 1.5f);
        using var white = Gfx.Fill(Col.White);
        c.DrawPath(head, white);
    }

    private static void Fly(SKCanvas c, bool collect)
    {
        using var white = Gfx.Fill(Col.White);
        using var wingEdge = Gfx.Stroke(Col.Hex(0x8A9AB8), 2f);
        // The sign mirrors both the offset and the tilt: the left wing spans x 6 to 38, the right
        // one 58 to 90. Each has its own save and restore so the tilts do not add up.
        foreach (float side in new[] { -1f, 1f })
        {
            var wing = new SKRect(C + side * 26 - 16, C - 30, C + side * 26 + 16, C + 4);
            c.Save();
            c.RotateDegrees(side * 24, wing.MidX, wing.MidY);
            c.DrawOval(wing, white);
            c.DrawOval(wing, wingEdge);
            c.Restore();
        }
        // Painted after the wings so that the ball, spanning x 20 to 76, covers their inner ends.
        Bubble(c, Col.Hex(0xBFE4FF), Col.Hex(0x5AA8E8), Col.Hex(0x1E5A9A), 28);
        if (!collect) return;
        using var star = Shapes.Star(C, C + 2, 14);
        Gfx.Glossy(c, star, Palette.GoldLight, Palette.Gold, Palette.GoldDark);
    }

    private static void EnemyBlock(SKCanvas c)
    {
        using var hex = Shapes.Hex(C, C, 42);
        Gfx.Glossy(c, hex, Col.Hex(0x5A5470), Col.Hex(0x3A3450), Col.Hex(0x1C1830), highlight: false);
        using var cross = Shapes.Cross(C, C, 26);
        Gfx.Glossy(c, cross, Col.Hex(0xFF8A8A), Col.Hex(0xE0343C), Col.Hex(0x8A1018), highlight: false);
    }

    /// <summary>
    /// Creates a new paint on each call, which the caller owns and disposes. The pattern is 9 px
    /// drawn and 7 px left out.
    /// </summary>
    private static SKPaint Dashed(SKColor color, float width)
    {
        var p = Gfx.Stroke(color, width);
        p.PathEffect = SKPathEffect.CreateDash([9f, 7f], 0f);
        return p;
    }

    private static void EmptyCell(SKCanvas c)
    {
        using var hex = Shapes.Hex(C, C, 40);
        using var dash = Dashed(Col.Hex(0xC8CCDA), 4f);
        c.DrawPath(hex, dash);
    }

    private static void EmptyBubble(SKCanvas c)
    {
        using var dash = Dashed(Col.Hex(0xE6E8F2), 4.5f);
        c.DrawCircle(C, C, 36, dash);
        using var dot = Gfx.Fill(Col.A(Col.White, 0.5f));
        c.DrawCircle(C, C, 5, dot);
    }

    /// <summary>A glassy ring one hit thick, with a single pip: a cover that breaks at the first pop.</summary>
    private static void CoverOne(SKCanvas c)
    {
        using var glass = Gfx.Stroke(Col.A(Col.Hex(0xCFEFFF), 0.9f), 10f);
        c.DrawCircle(C, C, 34, glass);
        // The glass stroke is 10 px wide on radius 34, so it covers 29 to 39; the two rims are
        // drawn on exactly those radii.
        using var rim = Gfx.Stroke(Col.Hex(0x3A88B8), 2.5f);
        c.DrawCircle(C, C, 39, rim);
        c.DrawCircle(C, C, 29, rim);
        using var pip = Gfx.Fill(Col.Hex(0x3A88B8));
        c.DrawCircle(C, C, 9, pip);
    }

    private static void Erase(SKCanvas c)
    {
        c.Save();
        // Tilts the canvas about the centre, so the body and sleeve below can be written as
        // upright rectangles.
        c.RotateDegrees(-35, C, C);
        using var body = Shapes.RoundRect(new SKRect(C - 34, C - 16, C + 34, C + 16), 7);
        Gfx.Shadow(c, body, 2, 2, 0.3f);
        Gfx.Glossy(c, body, Col.Hex(0xFFD6E2), Col.Hex(0xF08AA8), Col.Hex(0xA84468), highlight: false);
        // Lies over the right part of the body, from 2 px past the middle to the same right end,
        // leaving the pink rubber visible on the left.
        using var sleeve = Shapes.RoundRect(new SKRect(C + 2, C - 16, C + 34, C + 16), 7);
        Gfx.Glossy(c, sleeve, Col.Hex(0xDCEBFF), Col.Hex(0x7FA8E0), Col.Hex(0x34588E), highlight: false);
        c.Restore();
    }

    private static void RowControl(SKCanvas c, bool add)
    {
        using var plate = Shapes.RoundRect(new SKRect(6, 6, Size - 6, Size - 6), 16);
        if (add) Gfx.Glossy(c, plate, Col.Hex(0xB8F0B0), Col.Hex(0x48B04A), Col.Hex(0x1E6A24), highlight: false);
        else Gfx.Glossy(c, plate, Col.Hex(0xFFC0B8), Col.Hex(0xE0504A), Col.Hex(0x8A1E1A), highlight: false);
        using var mark = add ? Shapes.Plus(C, C, 28) : Shapes.Square(C, C, 1);
        using var white = Gfx.Fill(Col.White);
        // The minus is a bar of 56 by 14 px, with the same reach of 28 from the centre that is
        // passed for the plus.
        if (add) c.DrawPath(mark, white);
        else c.DrawRoundRect(new SKRect(C - 28, C - 7, C + 28, C + 7), 4, 4, white);
    }
}
