using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The story task's pictures: a lit (green) and an unlit (grey) beacon for the progress rows, and the
/// burst the popup plays over the row when the task is done. A separate atlas, so adding them leaves
/// the other atlases' packing alone.
/// </summary>
internal static class NarrativeArt
{
    public const string Atlas = "Atlases/narrative";

    public static IEnumerable<SpriteDef> All()
    {
        yield return new SpriteDef("Narrative_BeaconGreen", Atlas, 96, 96, (c, w, h) => Beacon(c, Col.Hex(0xC8FFB0), Col.Hex(0x4CCB3A), Col.Hex(0x1F6B1A), lit: true));
        yield return new SpriteDef("Narrative_BeaconGrey", Atlas, 96, 96, (c, w, h) => Beacon(c, Col.Hex(0xE4E2E8), Col.Hex(0xA6A2AE), Col.Hex(0x5A5662), lit: false));
        yield return new SpriteDef("Narrative_Complete", Atlas, 256, 256, (c, w, h) => Burst(c));
    }

    /// <summary>A round lamp on a small stand; a lit one glows and sparkles.</summary>
    private static void Beacon(SKCanvas c, SKColor light, SKColor mid, SKColor dark, bool lit)
    {
        using var lamp = Shapes.Circle(48, 42, 28);
        if (lit) Gfx.Glow(c, lamp, Col.A(mid, 0.8f), 10);
        Gfx.WithShadow(c, () =>
        {
            using var stand = Shapes.RoundRect(new SKRect(30, 66, 66, 84), 6);
            Gfx.Glossy(c, stand, Col.Hex(0xF4D9A0), Col.Hex(0xC9944A), Col.Hex(0x6E4A1E), highlight: false);
            Gfx.Glossy(c, lamp, light, mid, dark);
        });
        if (lit) Gfx.Sparkle(c, 38, 32, 9);
    }

    /// <summary>Golden rays round a bright star: the task is done.</summary>
    private static void Burst(SKCanvas c)
    {
        using (var glow = Gfx.Radial(new SKPoint(128, 128), 126, [Col.A(Col.Hex(0xFFF3B0), 0.9f), Col.A(Col.Hex(0xFFD24A), 0.35f), Col.A(Col.Hex(0xFFD24A), 0f)], [0f, 0.55f, 1f]))
            c.DrawCircle(128, 128, 126, glow);
        using var rays = new SKPath();
        for (int i = 0; i < 12; i++)
        {
            var a = Shapes.Polar(128, 128, 122, i * 30 - 4);
            var b = Shapes.Polar(128, 128, 122, i * 30 + 4);
            rays.MoveTo(128, 128);
            rays.LineTo(a);
            rays.LineTo(b);
            rays.Close();
        }
        c.DrawPath(rays, Gfx.Fill(Col.A(Col.Hex(0xFFE27A), 0.55f)));
        using var star = Shapes.Star(128, 128, 62);
        Gfx.Glossy(c, star, Col.Hex(0xFFF6C4), Col.Hex(0xFFC83A), Col.Hex(0xB0710A));
        Gfx.Sparkle(c, 108, 106, 16);
    }
}
