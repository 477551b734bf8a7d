/*
 * Holds the art's fixed colours as static data: ten bubble entries, named interface colours and
 * four button sets. Each bubble entry pairs three shades, running from light to dark, with a
 * lambda that builds its symbol through Shapes for a given centre and radius. The lambda runs only
 * when called and makes a new SKPath each time, so the caller owns the result. The factor on r
 * sizes a symbol against the radius passed in: at r = 20 the Black plus is built with 18 and the
 * Yellow star with 21.
 */
using SkiaSharp;
using static Popwhirl.ArtGen.Core.Col;

namespace Popwhirl.ArtGen.Core;

/// <summary>Every colour the art uses lives here, so the whole game shares one warm palette.</summary>
internal static class Palette
{
    // Symbols are picked by silhouette, not detail: neighbours in hue (red/pink/orange, blue/cyan/violet,
    // brown/orange) get shapes that differ at 40 px.
    public static readonly BubbleColour[] Bubbles =
    [
        new("Black", Hex(0x8A8AA6), Hex(0x4A4A62), Hex(0x1C1C2C), (x, y, r) => Shapes.Plus(x, y, r * 0.9f, 0.34f)),
        new("Blue", Hex(0x8CC0FF), Hex(0x2F6EF2), Hex(0x14309C), (x, y, r) => Shapes.Drop(x, y, r * 1.02f)),
        new("Brown", Hex(0xE0AA78), Hex(0xA5663A), Hex(0x5A3214), (x, y, r) => Shapes.Square(x, y, r * 0.92f)),
        new("Green", Hex(0xB6F27A), Hex(0x45BE3A), Hex(0x1A6E22), (x, y, r) => Shapes.Leaf(x, y, r * 0.95f)),
        new("Orange", Hex(0xFFC873), Hex(0xFF8A1F), Hex(0xB84A04), (x, y, r) => Shapes.Triangle(x, y, r * 0.95f)),
        new("Pink", Hex(0xFFB8E0), Hex(0xFF5BB0), Hex(0xAE1F72), (x, y, r) => Shapes.Flower(x, y, r * 0.98f)),
        new("Violet", Hex(0xCCA4FF), Hex(0x8B4DE2), Hex(0x461A8C), (x, y, r) => Shapes.Moon(x, y, r * 0.95f)),
        new("Red", Hex(0xFF8A7E), Hex(0xE8333B), Hex(0x9A1020), (x, y, r) => Shapes.Heart(x, y, r * 0.95f)),
        new("Cyan", Hex(0x9AF4FF), Hex(0x1EC6E6), Hex(0x087898), (x, y, r) => Shapes.Diamond(x, y, r * 1.02f)),
        new("Yellow", Hex(0xFFF39A), Hex(0xFFCF1F), Hex(0xBE8200), (x, y, r) => Shapes.Star(x, y, r * 1.05f)),
    ];

    // UI
    public static readonly SKColor Cream = Hex(0xFFF7EA);
    public static readonly SKColor CreamShade = Hex(0xF6E2C6);
    public static readonly SKColor Wood = Hex(0xC9793A);
    public static readonly SKColor WoodDark = Hex(0x8A4A20);
    public static readonly SKColor Plum = Hex(0x5B2E6E);
    public static readonly SKColor PlumDark = Hex(0x3A1A4A);
    /// <summary>
    /// Gold, Ruby, Ice, Stone and Heart each come as three tones, where the name without a suffix
    /// is the middle one.
    /// </summary>
    public static readonly SKColor Gold = Hex(0xFFC928);
    public static readonly SKColor GoldLight = Hex(0xFFF0A0);
    public static readonly SKColor GoldDark = Hex(0xC07A00);
    public static readonly SKColor Ruby = Hex(0xFF3D7F);
    public static readonly SKColor RubyLight = Hex(0xFFB0CF);
    public static readonly SKColor RubyDark = Hex(0xA3104A);
    public static readonly SKColor Ice = Hex(0xBDEBFF);
    public static readonly SKColor IceLight = Hex(0xF2FCFF);
    public static readonly SKColor IceDark = Hex(0x4EA6D6);
    public static readonly SKColor Stone = Hex(0x9A93A0);
    public static readonly SKColor StoneLight = Hex(0xD6D0DA);
    public static readonly SKColor StoneDark = Hex(0x5A5262);
    public static readonly SKColor Heart = Hex(0xFF4757);
    public static readonly SKColor HeartLight = Hex(0xFF9AA0);
    public static readonly SKColor HeartDark = Hex(0xB0142A);

    /// <summary>
    /// The three shades share one type, so swapping two of them still compiles; keep them in the
    /// order light, mid, dark. The field is readonly, but its elements can still be overwritten, so
    /// callers must only read them.
    /// </summary>
    public static readonly (string Name, SKColor Light, SKColor Mid, SKColor Dark)[] Buttons =
    [
        ("Green", Hex(0x9BEA5A), Hex(0x4DBE2E), Hex(0x2A8A1C)),
        ("Blue", Hex(0x7CCBFF), Hex(0x2E8EF0), Hex(0x1A5CB8)),
        ("Orange", Hex(0xFFCB5C), Hex(0xFF951C), Hex(0xCC5E08)),
        ("Grey", Hex(0xD8D4DE), Hex(0xA8A2B2), Hex(0x76707E)),
    ];
}
