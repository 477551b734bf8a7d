using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The piggy bank: its side button (open and locked), the fill bar's track and fill, the popup's big
/// bank with crystals and the price tag. A separate atlas, so adding them leaves the others' packing alone.
/// </summary>
internal static class PiggyArt
{
    public const string Atlas = "Atlases/piggy";

    private static readonly SKColor PinkLight = Col.Hex(0xFFD3E6);
    private static readonly SKColor PinkMid = Col.Hex(0xFF8DBE);
    private static readonly SKColor PinkDark = Col.Hex(0xB23A76);
    private static readonly SKColor GreyLight = Col.Hex(0xE2DEE6);
    private static readonly SKColor GreyMid = Col.Hex(0xA9A2B0);
    private static readonly SKColor GreyDark = Col.Hex(0x5F5868);

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("Piggy_Button", Atlas, 128, 128, (c, w, h) => Shadowed(c, () => Pig(c, 64, 68, 1f, PinkLight, PinkMid, PinkDark)));
        yield return new SpriteDef("Piggy_Button_Locked", Atlas, 128, 128, (c, w, h) => Shadowed(c, () => Pig(c, 64, 68, 1f, GreyLight, GreyMid, GreyDark)));
        yield return new SpriteDef("Piggy_Bar", Atlas, 96, 44, (c, w, h) => UiArt.Track(c, w, h, PinkMid), Border: [22, 22, 22, 22]);
        yield return new SpriteDef("Piggy_Fill", Atlas, 64, 32, (c, w, h) => UiArt.Pill(c, w, h, Col.Hex(0xFF9CCB), Col.Hex(0xD94A8E), Col.Hex(0x8E2058)), Border: [16, 16, 16, 16]);
        yield return new SpriteDef("Piggy_Bank", Atlas, 320, 256, (c, w, h) => Bank(c));
        yield return new SpriteDef("Piggy_Price", Atlas, 96, 96, (c, w, h) => Shadowed(c, () => Tag(c)));
    }

    private static void Shadowed(SKCanvas c, Action draw) => Gfx.WithShadow(c, draw, 4, 3, 0.35f);

    /// <summary>A side-on pig facing right, <paramref name="s"/> = 1 fills a 128 px frame.</summary>
    private static void Pig(SKCanvas c, float cx, float cy, float s, SKColor light, SKColor mid, SKColor dark)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        // Legs under the body, the far ones a shade darker.
        foreach (var (x, shade) in new[] { (-30f, 0.25f), (18f, 0.25f), (-18f, 0f), (30f, 0f) })
        {
            using var leg = Shapes.RoundRect(new SKRect(x - 8, 14, x + 8, 42), 6);
            Gfx.Glossy(c, leg, Col.Darken(light, shade), Col.Darken(mid, shade), dark, highlight: false);
        }
        // The ear behind the head.
        using (var farEar = Shapes.RoundPoly([new(14, -30), new(26, -54), new(36, -26)], 5))
            Gfx.Glossy(c, farEar, Col.Darken(light, 0.2f), Col.Darken(mid, 0.2f), dark, highlight: false);
        using (var body = Shapes.Oval(new SKRect(-50, -36, 46, 32)))
            Gfx.Glossy(c, body, light, mid, dark);
        using (var ear = Shapes.RoundPoly([new(24, -26), new(40, -52), new(46, -20)], 5))
            Gfx.Glossy(c, ear, light, mid, dark, highlight: false);
        // Snout with its nostrils, the eye, the coin slot on the back and the curled tail.
        using (var snout = Shapes.Oval(new SKRect(38, -12, 60, 12)))
            Gfx.Glossy(c, snout, Col.Lighten(mid, 0.2f), mid, dark, highlight: false);
        c.DrawOval(new SKRect(46, -6, 50, 0), Gfx.Fill(dark));
        c.DrawOval(new SKRect(52, -6, 56, 0), Gfx.Fill(dark));
        c.DrawCircle(28, -12, 5, Gfx.Fill(Col.Hex(0x3A1A30)));
        c.DrawCircle(29.5f, -13.5f, 1.8f, Gfx.Fill(Col.White));
        using (var slot = Shapes.RoundRect(new SKRect(-18, -34, 8, -27), 3.5f))
            c.DrawPath(slot, Gfx.Fill(Col.Darken(dark, 0.35f)));
        using (var tail = new SKPath())
        {
            tail.MoveTo(-48, -4);
            tail.CubicTo(-62, -12, -62, 4, -54, 2);
            tail.CubicTo(-48, 0, -54, -10, -60, -6);
            using var t = Gfx.Stroke(dark, 4);
            c.DrawPath(tail, t);
        }
        c.Restore();
    }

    // The popup's bank: a big pig with crystals heaped in front of it and a sparkle.
    private static void Bank(SKCanvas c)
    {
        Shadowed(c, () => Pig(c, 160, 128, 2.2f, PinkLight, PinkMid, PinkDark));
        Shadowed(c, () =>
        {
            IconArt.Gem(c, 64, 214, 30);
            IconArt.Gem(c, 256, 210, 34);
            IconArt.Gem(c, 106, 228, 22);
        });
        Gfx.Sparkle(c, 120, 44, 8);
        Gfx.Sparkle(c, 226, 30, 6);
    }

    // A golden price tag with its hole and string.
    private static void Tag(SKCanvas c)
    {
        using var tag = Shapes.RoundPoly([new(20, 34), new(42, 14), new(84, 14), new(84, 82), new(42, 82), new(20, 62)], 8);
        using var hole = Shapes.Circle(36, 48, 6);
        using var shape = tag.Op(hole, SKPathOp.Difference) ?? tag;
        Gfx.Glossy(c, shape, Palette.GoldLight, Palette.Gold, Palette.GoldDark);
        using var line = Gfx.Stroke(Palette.GoldDark, 4);
        c.DrawLine(50, 38, 74, 38, line);
        c.DrawLine(50, 50, 74, 50, line);
        c.DrawLine(50, 62, 68, 62, line);
    }
}
