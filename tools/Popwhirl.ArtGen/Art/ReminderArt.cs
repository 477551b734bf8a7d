using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The local reminder's banner and its bell, the feedback pages' pictures and the review stars. A
/// separate atlas, so adding them leaves the others' packing alone.
/// </summary>
internal static class ReminderArt
{
    public const string Atlas = "Atlases/reminders";

    private static readonly SKColor Gold = Col.Hex(0xFFD54A);
    private static readonly SKColor GoldMid = Col.Hex(0xF4A91C);
    private static readonly SKColor GoldDark = Col.Hex(0xA5600A);
    private static readonly SKColor Rose = Col.Hex(0xFF8FA8);
    private static readonly SKColor RoseMid = Col.Hex(0xE8456A);
    private static readonly SKColor RoseDark = Col.Hex(0x9A1E3E);

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("Reminder_Banner", Atlas, 128, 128, (c, w, h) => Banner(c, w, h), Border: [44, 44, 44, 44]);
        yield return new SpriteDef("Reminder_Icon", Atlas, 128, 128, (c, w, h) => Shadowed(c, () => Bell(c, 64, 62, 1f)));
        yield return new SpriteDef("Feedback_Question", Atlas, 360, 300, (c, w, h) => Shadowed(c, () => Question(c)));
        yield return new SpriteDef("Feedback_Thanks", Atlas, 360, 300, (c, w, h) => Shadowed(c, () => Thanks(c)));
        yield return new SpriteDef("Feedback_RateUs", Atlas, 360, 300, (c, w, h) => Shadowed(c, () => ThreeStars(c)));
        yield return new SpriteDef("Review_Star_On", Atlas, 128, 128, (c, w, h) => Shadowed(c, () => Star(c, 64, 66, 54, Gold, GoldMid, GoldDark)));
        yield return new SpriteDef("Review_Star_Off", Atlas, 128, 128, (c, w, h) =>
            Star(c, 64, 66, 54, Col.Hex(0xEDE6DA), Col.Hex(0xCFC3B0), Col.Hex(0x8F8170)));
    }

    private static void Shadowed(SKCanvas c, Action draw) => Gfx.WithShadow(c, draw, 4, 3, 0.35f);

    // A light card with a warm rim and a thin gold line inside: it reads as a notice, not as a popup.
    private static void Banner(SKCanvas c, float w, float h)
    {
        var r = new SKRect(4, 3, w - 4, h - 8);
        using var outer = Shapes.RoundRect(r, 30);
        Gfx.Shadow(c, outer, 4, 4, 0.35f);
        using (var f = Gfx.Vertical(r, Col.Hex(0xFFFBF2), Col.Hex(0xFCEBD2))) c.DrawPath(outer, f);
        using (var rim = Gfx.Stroke(Col.Hex(0xD4742C), 4)) c.DrawPath(outer, rim);
        using var inner = Shapes.RoundRect(new SKRect(r.Left + 10, r.Top + 10, r.Right - 10, r.Bottom - 10), 22);
        using var line = Gfx.Stroke(Col.A(GoldMid, 0.55f), 2);
        c.DrawPath(inner, line);
    }

    /// <summary>A gold bell with its clapper and a small ring of motion lines; s = 1 fills a 128 px frame.</summary>
    private static void Bell(SKCanvas c, float cx, float cy, float s)
    {
        c.Save();
        c.Translate(cx, cy);
        c.Scale(s);
        using (var bell = new SKPath())
        {
            bell.MoveTo(-8, -40);
            bell.CubicTo(-30, -36, -32, -10, -34, 14);
            bell.LineTo(-44, 28);
            bell.LineTo(44, 28);
            bell.LineTo(34, 14);
            bell.CubicTo(32, -10, 30, -36, 8, -40);
            bell.Close();
            Gfx.Glossy(c, bell, Gold, GoldMid, GoldDark);
        }
        using (var knob = Shapes.Circle(0, -44, 8)) Gfx.Glossy(c, knob, Gold, GoldMid, GoldDark, highlight: false);
        using (var clapper = Shapes.Circle(0, 36, 10)) Gfx.Glossy(c, clapper, Col.Hex(0xFFE9A6), GoldMid, GoldDark, highlight: false);
        using (var wave = Gfx.Stroke(Col.A(GoldDark, 0.8f), 5))
        {
            c.DrawArc(new SKRect(-60, -40, -40, 10), 120, 120, false, wave);
            c.DrawArc(new SKRect(40, -40, 60, 10), -60, 120, false, wave);
        }
        c.Restore();
    }

    private static void Heart(SKCanvas c, float cx, float cy, float r)
    {
        using var heart = Shapes.Heart(cx, cy, r);
        Gfx.Glossy(c, heart, Rose, RoseMid, RoseDark);
    }

    // A heart with a question mark bubble beside it.
    private static void Question(SKCanvas c)
    {
        Heart(c, 150, 160, 110);
        using (var bubble = Shapes.Circle(268, 82, 54)) Gfx.Glossy(c, bubble, Col.Hex(0xBDE7FF), Col.Hex(0x5BB4EE), Col.Hex(0x1F6FA8));
        // The question mark drawn as strokes, so no system font decides its shape.
        using var mark = new SKPath();
        mark.MoveTo(250, 68);
        mark.CubicTo(250, 44, 288, 44, 288, 68);
        mark.CubicTo(288, 86, 268, 84, 268, 104);
        using (var pen = Gfx.Stroke(Col.White, 12)) c.DrawPath(mark, pen);
        c.DrawCircle(268, 122, 7, Gfx.Fill(Col.White));
    }

    // A heart with sparkles: thanks.
    private static void Thanks(SKCanvas c)
    {
        Heart(c, 180, 160, 120);
        Gfx.Sparkle(c, 62, 70, 22);
        Gfx.Sparkle(c, 300, 60, 18);
        Gfx.Sparkle(c, 306, 226, 14);
    }

    // Three rising stars: the rate-us page.
    private static void ThreeStars(SKCanvas c)
    {
        Star(c, 70, 190, 56, Gold, GoldMid, GoldDark);
        Star(c, 290, 190, 56, Gold, GoldMid, GoldDark);
        Star(c, 180, 130, 84, Gold, GoldMid, GoldDark);
        Gfx.Sparkle(c, 60, 60, 16);
        Gfx.Sparkle(c, 310, 80, 14);
    }

    private static void Star(SKCanvas c, float cx, float cy, float r, SKColor light, SKColor mid, SKColor dark)
    {
        using var star = Shapes.Star(cx, cy, r, 0.48f, 5, 0.12f);
        Gfx.Glossy(c, star, light, mid, dark);
    }
}
