/*
 * Defines the three items a bubble can carry and puts them in the booster atlas. Each one passes
 * through Carried, which lays a halo first and then has the item drawn over it with a shadow. The
 * coordinates are fixed for a 128 px frame, so changing S alone would not rescale the art.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>What a collectable colour bubble carries, drawn over the bubble in its 128 px frame.</summary>
internal static class CollectableArt
{
    private const string Atlas = BoosterArt.Atlas;
    private const int S = 128;

    public static IEnumerable<SpriteDef> All()
    {
        yield return D("Collectable_Crystal", c => Carried(c, () => IconArt.Gem(c, 64, 62, 34)));
        yield return D("Collectable_Stars", c => Carried(c, () => IconArt.Star(c, 64, 66, 38)));
        yield return D("Collectable_Fish", c => Carried(c, () => Fish(c)));
    }

    private static SpriteDef D(string name, Action<SKCanvas> paint) => new(name, Atlas, S, S, (c, w, h) => paint(c));

    private static void Carried(SKCanvas c, Action draw)
    {
        // A pale halo keeps the item readable on every bubble colour.
        using (var halo = Gfx.Radial(new SKPoint(64, 64), 48, [Col.A(Col.White, 0.85f), Col.A(Col.White, 0.6f), Col.A(Col.White, 0f)], [0f, 0.7f, 1f]))
            c.DrawCircle(64, 64, 48, halo);
        // The item arrives as a delegate because WithShadow has to run the drawing itself.
        Gfx.WithShadow(c, draw, 2.5f, 2, 0.4f);
    }

    private static void Fish(SKCanvas c)
    {
        using var fish = new SKPath();
        fish.AddOval(new SKRect(24, 40, 88, 88));
        fish.AddPoly([new(80, 64), new(110, 40), new(104, 64), new(110, 88)], true);
        // The tail starts at x = 80, inside the body that ends at 88. Merging the two gives one
        // outline, so no rim is drawn across the join.
        using var f = Shapes.Union(fish);
        Gfx.Glossy(c, f, Col.Hex(0xFFD27A), Col.Hex(0xFF8A1F), Col.Hex(0xB84A04), rim: 2.5f);
        c.DrawCircle(42, 58, 6, Gfx.Fill(Col.White));
        c.DrawCircle(43, 59, 3.5f, Gfx.Fill(Col.Hex(0x2A1A2E)));
        using var fin = Gfx.Stroke(Col.A(Col.Hex(0xB84A04), 0.7f), 2.5f);
        c.DrawArc(new SKRect(50, 50, 70, 78), -60, 120, false, fin);
    }
}
