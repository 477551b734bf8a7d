/*
 * Defines the main screen's sprites as names, sizes and paint callbacks. The five icon builders
 * each return a single silhouette path, made by joining shapes and cutting others out, and
 * IconArt.GlyphIcon draws it. Hand and Cloud colour themselves instead, laying down a shadow, then
 * a gradient fill, then an outline. The paths are built inside the callbacks, so listing the
 * sprites draws nothing.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The main screen's own pictures: the side buttons' glyphs, the idle hint's pointing hand and the sky
/// clouds. A separate atlas, so adding them leaves the packing of the other atlases alone.
/// </summary>
internal static class HomeArt
{
    public const string Atlas = "Atlases/home";
    /// <summary>
    /// The icon builders' coordinates are written for a 128-pixel square and do not follow this
    /// value if it changes.
    /// </summary>
    private const int S = 128;

    public static IEnumerable<SpriteDef> All()
    {
        yield return D("Icon_DayMissions", c => IconArt.GlyphIcon(c, Checklist()));
        yield return D("Icon_Shop", c => IconArt.GlyphIcon(c, Bag()));
        yield return D("Icon_Offer", c => IconArt.GlyphIcon(c, Gift()));
        yield return D("Icon_Narrative", c => IconArt.GlyphIcon(c, Scroll()));
        yield return D("Icon_Wheel", c => IconArt.GlyphIcon(c, Wheel()));
        yield return new SpriteDef("Hint_Hand", Atlas, 160, 160, (c, w, h) => Hand(c));
        // Each puff is centre x, centre y and radius in the 256 by 160 frame: (130, 70, 58) spans
        // x 72 to 188 and reaches up to y = 12.
        yield return new SpriteDef("Cloud_1", Atlas, 256, 160, (c, w, h) => Cloud(c, 256, 160, [(70, 98, 46), (130, 70, 58), (190, 100, 44)]));
        yield return new SpriteDef("Cloud_2", Atlas, 256, 160, (c, w, h) => Cloud(c, 256, 160, [(60, 104, 38), (110, 80, 48), (165, 66, 52), (205, 104, 36)]));
        yield return new SpriteDef("Cloud_3", Atlas, 256, 160, (c, w, h) => Cloud(c, 256, 160, [(85, 92, 50), (160, 84, 56)]));
    }

    private static SpriteDef D(string name, Action<SKCanvas> paint) => new(name, Atlas, S, S, (c, w, h) => paint(c));

    private static SKPath Checklist()
    {
        var board = Shapes.RoundRect(new SKRect(26, 18, 102, 112), 12);
        var clip = Shapes.RoundRect(new SKRect(46, 10, 82, 30), 6);
        var tick = new SKPath();
        tick.MoveTo(42, 66);
        tick.LineTo(58, 82);
        tick.LineTo(88, 48);
        // An open line has no area to subtract, so the tick is first turned into the outline of a
        // 12-wide stroke.
        using var tickShape = Gfx.StrokeToPath(tick, 12);
        // Op returns null when the operation fails; the icon then keeps a plain board without the
        // tick.
        using var cut = board.Op(tickShape, SKPathOp.Difference) ?? board;
        return Shapes.Combine(cut, clip);
    }

    private static SKPath Bag()
    {
        var body = Shapes.RoundPoly([new(24, 44), new(104, 44), new(98, 112), new(30, 112)], 10);
        var handle = new SKPath();
        // Starting at 180 degrees and sweeping 180 goes over the top of the oval, giving an arch
        // from left to right.
        handle.AddArc(new SKRect(42, 16, 86, 62), 180, 180);
        using var handleShape = Gfx.StrokeToPath(handle, 10);
        return Shapes.Combine(body, handleShape);
    }

    private static SKPath Gift()
    {
        var box = Shapes.RoundRect(new SKRect(24, 50, 104, 112), 8);
        var lid = Shapes.RoundRect(new SKRect(18, 36, 110, 56), 6);
        var bowL = Shapes.Oval(new SKRect(34, 14, 64, 40));
        var bowR = Shapes.Oval(new SKRect(64, 14, 94, 40));
        var ribbon = new SKPath();
        // The ribbon is a gap, since a one-path glyph has no second colour. It starts at y = 36,
        // the lid's top, so it splits lid and box but leaves the bow above.
        ribbon.AddRect(new SKRect(58, 36, 70, 112));
        using var gift = Shapes.Combine(box, lid, bowL, bowR);
        return gift.Op(ribbon, SKPathOp.Difference) ?? gift;
    }

    private static SKPath Scroll()
    {
        var sheet = Shapes.RoundRect(new SKRect(30, 24, 98, 104), 6);
        var top = Shapes.RoundRect(new SKRect(20, 16, 108, 34), 9);
        var bottom = Shapes.RoundRect(new SKRect(20, 94, 108, 112), 9);
        using var all = Shapes.Combine(sheet, top, bottom);
        // The two lines of writing are 6-pixel slots cut out of the joined sheet and rolls.
        var lines = new SKPath();
        lines.AddRect(new SKRect(44, 50, 84, 56));
        lines.AddRect(new SKRect(44, 66, 84, 72));
        return all.Op(lines, SKPathOp.Difference) ?? all;
    }

    private static SKPath Wheel()
    {
        var rim = Shapes.Circle(64, 66, 48);
        var hole = Shapes.Circle(64, 66, 36);
        // Radius 48 less radius 36 leaves a rim 12 pixels thick.
        using var ring = rim.Op(hole, SKPathOp.Difference) ?? rim;
        var spokes = new SKPath();
        for (int i = 0; i < 4; i++)
        {
            // Each round draws a full diameter, so four rounds make eight spokes: i = 1 joins 45
            // and 225 degrees. The ends at radius 40 lie inside the rim, which starts at 36, so no
            // gap shows.
            var a = Shapes.Polar(64, 66, 40, i * 45);
            var b = Shapes.Polar(64, 66, 40, i * 45 + 180);
            spokes.MoveTo(a);
            spokes.LineTo(b);
        }
        using var spokeShape = Gfx.StrokeToPath(spokes, 7);
        var hub = Shapes.Circle(64, 66, 10);
        // The pointer's tip reaches down to about y = 26, overlapping the rim, whose top is at y =
        // 18.
        var pin = Shapes.RoundPoly([new(52, 6), new(76, 6), new(64, 26)], 4);
        return Shapes.Combine(ring, spokeShape, hub, pin);
    }

    // A white gloved hand pointing down, its fingertip at the bottom centre.
    private static void Hand(SKCanvas c)
    {
        var palm = Shapes.RoundRect(new SKRect(44, 18, 120, 96), 22);
        var finger = Shapes.RoundRect(new SKRect(62, 70, 90, 150), 14);
        var thumb = Shapes.RoundRect(new SKRect(28, 48, 58, 100), 14);
        // Joining the three shapes first gives one outline around the hand, with no lines where
        // finger and thumb meet the palm.
        using var hand = Shapes.Combine(palm, finger, thumb);
        Gfx.Shadow(c, hand, 4, 4, 0.35f);
        using (var f = Gfx.Vertical(new SKRect(0, 18, 160, 150), Col.White, Palette.CreamShade)) c.DrawPath(hand, f);
        using (var o = Gfx.Stroke(Palette.PlumDark, 5)) c.DrawPath(hand, o);
        // Painted after the hand so that it covers the palm's upper edge and outline at y = 18.
        using var cuff = Shapes.RoundRect(new SKRect(48, 8, 116, 28), 8);
        c.DrawPath(cuff, Gfx.Fill(Palette.Ruby));
        using (var o = Gfx.Stroke(Palette.PlumDark, 4)) c.DrawPath(cuff, o);
    }

    /// <summary>
    /// Joins the puffs with a rounded bar that gives the cloud its base; at 256 by 160 the bar runs
    /// from x 30 to 226 and y 88 to 142. The bar follows w and h, but the puffs are in fixed
    /// pixels, so a new size needs new puffs.
    /// </summary>
    private static void Cloud(SKCanvas c, float w, float h, (float x, float y, float r)[] puffs)
    {
        var parts = new List<SKPath> { Shapes.RoundRect(new SKRect(30, h * 0.55f, w - 30, h - 18), 30) };
        foreach (var (x, y, r) in puffs) parts.Add(Shapes.Circle(x, y, r));
        using var cloud = Shapes.Combine(parts.ToArray());
        Gfx.Shadow(c, cloud, 5, 6, 0.18f, Palette.IceDark);
        using (var f = Gfx.Vertical(new SKRect(0, 10, w, h), Col.White, Palette.Ice)) c.DrawPath(cloud, f);
        // The outline is partly transparent, so it softens the edge where the hand's is solid.
        using (var o = Gfx.Stroke(Col.A(Palette.IceDark, 0.45f), 3)) c.DrawPath(cloud, o);
    }
}
