/*
 * Lists the heroine's sprites: head, body, legs and feet for each variant, one tail, then the worn
 * clothes and pet arrows supplied by other classes. All is a lazy iterator, and each definition
 * carries a paint callback instead of finished pixels. The painters draw at fixed coordinates in a
 * 128-pixel frame, layering shapes from back to front, and most shapes go through Paint for the
 * same shading and outline.
 */
using Popwhirl.ArtGen.Core;
using SkiaSharp;

namespace Popwhirl.ArtGen.Art;

/// <summary>
/// The heroine's bare body, one piece per bone and variant, in the 128 px frame of the clothing pieces
/// so a worn piece lies over its bone without offsets. An atlas of its own.
/// </summary>
internal static class HeroineArt
{
    public const string Atlas = "Atlases/heroine";

    /// <summary>
    /// The name becomes part of the sprite names. All reads the tail's colour from index 1 while
    /// spelling out Kettra in its name, so the order of the entries matters.
    /// </summary>
    private static readonly (string Name, uint Hair, uint Skin, uint Eyes)[] Variants =
    {
        ("Orlena", 0xE8792A, 0xFFD9B8, 0x3E8E3A), ("Kettra", 0x4A2A6A, 0xE8B890, 0x2A5EA8),
    };

    public static IEnumerable<SpriteDef> All()
    {
        foreach (var (n, hair, skin, eyes) in Variants)
        {
            // The foreach variables are new in each round, so a callback run later still has its
            // own variant's colours.
            yield return Piece("Tirra_" + n + "_Head", c => Head(c, Col.Hex(hair), Col.Hex(skin), Col.Hex(eyes)));
            yield return Piece("Tirra_" + n + "_Body", c => Body(c, Col.Hex(skin)));
            yield return Piece("Tirra_" + n + "_Legs", c => Legs(c, Col.Hex(skin)));
            yield return Piece("Tirra_" + n + "_Feet", c => Feet(c, Col.Hex(skin)));
        }
        // Kettra's own: a cat's tail behind her hips, in her hair's colour.
        yield return Piece("Tirra_Kettra_Tail", c => Tail(c, Col.Hex(Variants[1].Hair)));
        // These are passed on as they come, without Piece, so their atlas and size are set by
        // their makers.
        foreach (var worn in ClothingArt.Worn()) yield return worn;
        foreach (var arrow in PetArt.Arrows()) yield return arrow;
    }

    /// <summary>
    /// The size handed to the callback is dropped because the painters use literal coordinates;
    /// changing 128 here would not rescale the drawings.
    /// </summary>
    private static SpriteDef Piece(string name, Action<SKCanvas> paint) => new(name, Atlas, 128, 128, (c, w, h) => paint(c));

    /// <summary>
    /// Fills first and strokes second, so the 3-pixel outline stays whole on top; half its width
    /// falls outside the path. The path remains the caller's to dispose.
    /// </summary>
    private static void Paint(SKCanvas c, SKPath p, SKColor col)
    {
        using (var f = Gfx.Vertical(p.Bounds, Col.Lighten(col, 0.2f), Col.Darken(col, 0.08f))) c.DrawPath(p, f);
        using var s = Gfx.Stroke(Col.Darken(col, 0.45f), 3);
        c.DrawPath(p, s);
    }

    /// <summary>
    /// The order does the layering: back hair and ears lie under the face, the fringe covers the
    /// brow, and the features come last.
    /// </summary>
    private static void Head(SKCanvas c, SKColor hair, SKColor skin, SKColor eyes)
    {
        using (var back = Shapes.Oval(new SKRect(18, 14, 110, 120))) Paint(c, back, hair);
        using (var ear = Shapes.RoundPoly(new SKPoint[] { new(22, 40), new(28, 2), new(52, 24) }, 4)) Paint(c, ear, hair);
        using (var ear = Shapes.RoundPoly(new SKPoint[] { new(106, 40), new(100, 2), new(76, 24) }, 4)) Paint(c, ear, hair);
        using (var face = Shapes.Oval(new SKRect(30, 34, 98, 112))) Paint(c, face, skin);
        using (var fringe = Shapes.RoundPoly(new SKPoint[] { new(28, 56), new(40, 26), new(88, 26), new(100, 56), new(78, 44), new(64, 54), new(50, 44) }, 6)) Paint(c, fringe, hair);
        // The eye centres lie 14 either side of the middle, x = 64. The glint is shifted right in
        // both, so the light seems to come from one side.
        foreach (float x in new[] { 50f, 78f })
        {
            using (var eye = Shapes.Oval(new SKRect(x - 7, 64, x + 7, 82))) c.DrawPath(eye, Gfx.Fill(eyes));
            using (var glint = Shapes.Circle(x + 2, 69, 3)) c.DrawPath(glint, Gfx.Fill(Col.White));
        }
        using (var cheek = Shapes.Circle(42, 88, 6)) c.DrawPath(cheek, Gfx.Fill(Col.A(Palette.Ruby, 0.3f)));
        using (var cheek = Shapes.Circle(86, 88, 6)) c.DrawPath(cheek, Gfx.Fill(Col.A(Palette.Ruby, 0.3f)));
        using var smile = Gfx.Stroke(Col.Darken(skin, 0.5f), 3);
        // Angles run clockwise from the right, so 20 to 160 degrees passes through the bottom of
        // the oval and curves upward at the ends.
        c.DrawArc(new SKRect(54, 84, 74, 100), 20, 140, false, smile);
    }

    /// <summary>
    /// The torso starts at y = 20 and hides the neck's lower end, which reaches 26. Its colour is
    /// fixed and matches the shorts in Legs; only neck and arms take the skin colour.
    /// </summary>
    private static void Body(SKCanvas c, SKColor skin)
    {
        using (var neck = Shapes.RoundRect(new SKRect(54, 4, 74, 26), 6)) Paint(c, neck, skin);
        using (var torso = Shapes.RoundPoly(new SKPoint[] { new(38, 20), new(90, 20), new(94, 112), new(34, 112) }, 10)) Paint(c, torso, Col.Hex(0xF2F0F6));
        using (var arm = Shapes.RoundRect(new SKRect(14, 26, 34, 104), 10)) Paint(c, arm, skin);
        using (var arm = Shapes.RoundRect(new SKRect(94, 26, 114, 104), 10)) Paint(c, arm, skin);
    }

    private static void Tail(SKCanvas c, SKColor fur)
    {
        using var tail = new SKPath();
        tail.MoveTo(60, 30);
        tail.CubicTo(104, 30, 124, 62, 108, 96);
        tail.CubicTo(100, 112, 84, 110, 88, 96);
        // The tail is an open curve stroked twice: 11 wide over 17 leaves a dark rim of 3 pixels
        // on each side.
        using (var edge = Gfx.Stroke(Col.Darken(fur, 0.45f), 17)) c.DrawPath(tail, edge);
        using (var body = Gfx.Stroke(Col.Lighten(fur, 0.15f), 11)) c.DrawPath(tail, body);
        c.DrawCircle(88, 97, 7, Gfx.Fill(Col.Lighten(fur, 0.45f)));
    }

    /// <summary>
    /// The shorts are painted last to cover the tops of the legs, which start at y = 10 inside
    /// them.
    /// </summary>
    private static void Legs(SKCanvas c, SKColor skin)
    {
        using (var leg = Shapes.RoundRect(new SKRect(38, 10, 60, 122), 9)) Paint(c, leg, skin);
        using (var leg = Shapes.RoundRect(new SKRect(68, 10, 90, 122), 9)) Paint(c, leg, skin);
        using (var shorts = Shapes.RoundRect(new SKRect(34, 6, 94, 34), 8)) Paint(c, shorts, Col.Hex(0xF2F0F6));
    }

    private static void Feet(SKCanvas c, SKColor skin)
    {
        for (int side = 0; side < 2; side++)
        {
            // The second foot is the first moved 56 pixels, not mirrored, so both toes point
            // right; they span x 18 to 58 and 74 to 114.
            float x = side == 0 ? 14 : 70;
            using var p = Shapes.RoundPoly(new SKPoint[] { new(x + 10, 60), new(x + 28, 60), new(x + 30, 86), new(x + 44, 94), new(x + 44, 106), new(x + 4, 106) }, 8);
            Paint(c, p, skin);
        }
    }
}
