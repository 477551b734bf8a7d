/*
 * Builds and blends colours channel by channel on 8-bit values. Lighten and Darken go through Mix
 * towards a white or black that carries the colour's own alpha, so they leave transparency alone.
 */
using SkiaSharp;

namespace Popwhirl.ArtGen.Core;

/// <summary>Colour arithmetic in plain sRGB; good enough for hand-picked palettes.</summary>
internal static class Col
{
    public static SKColor Hex(uint rgb, byte a = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);

    /// <summary>
    /// t = 0 gives a and t = 1 gives b; from 100 to 200 at 0.35 gives 135. t is not clamped.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
        (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
        (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Lighten(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);
    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);
    /// <summary>
    /// Replaces the alpha and does not scale the old one; 0.5 becomes 128.
    /// </summary>
    public static SKColor A(SKColor c, float alpha) => c.WithAlpha((byte)MathF.Round(255 * alpha));

    public static readonly SKColor White = SKColors.White;
    public static readonly SKColor Ink = Hex(0x3B2A4A);
}
