/*
 * Holds a colour as four floats and converts it to the forms other code needs. The arithmetic
 * works on each channel alone, alpha included, and clamps nothing, so sums and products may leave
 * 0..1. Only Lerp's factor and the two exports, ToPackedPremultiplied and ToHtml, are clamped.
 * TryParseHtml reads back what ToHtml writes, to the nearest 1/255 of a channel.
 */
using System.Globalization;

namespace Popwhirl.Engine;

/// <summary>A colour with float channels 0..1 (not premultiplied).</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r; this.g = g; this.b = b; this.a = a;
    }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92156863f, 0.015686275f, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);
    public static Color grey => gray;

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return LerpUnclamped(x, y, t);
    }

    /// <summary>
    /// Factors outside 0..1 extrapolate: from 0.2 to 0.6 with t = 2 gives 1.0. Lerp clamps t first
    /// and then comes here.
    /// </summary>
    public static Color LerpUnclamped(Color x, Color y, float t) =>
        new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator *(Color x, float s) => new(x.r * s, x.g * s, x.b * s, x.a * s);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Exact comparison without tolerance, so two colours reached by different arithmetic may
    /// differ, and one with a NaN channel does not equal itself.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    /// <summary>Packed RGBA bytes (red in the lowest byte) with colour premultiplied by alpha, as the GPU blend expects.</summary>
    public readonly uint ToPackedPremultiplied()
    {
        float al = Mathf.Clamp01(a);
        // Adding 0.5 before the truncating cast rounds to nearest: red 1 at alpha 0.5 gives 127.5
        // + 0.5, stored as 128. Clamping first keeps each value within its byte, so the shifts
        // below cannot overlap.
        uint R = (uint)(Mathf.Clamp01(r) * al * 255f + 0.5f);
        uint G = (uint)(Mathf.Clamp01(g) * al * 255f + 0.5f);
        uint B = (uint)(Mathf.Clamp01(b) * al * 255f + 0.5f);
        uint A = (uint)(al * 255f + 0.5f);
        return R | (G << 8) | (B << 16) | (A << 24);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the '#' optional).</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // Set before any check, so every failed parse leaves white in the out parameter.
        color = white;
        if (string.IsNullOrEmpty(text)) return false;
        var s = text.AsSpan();
        if (s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits are moved up a byte and given full alpha, so both lengths unpack with the
        // same shifts: FF8000 becomes FF8000FF.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public readonly string ToHtml(bool withAlpha = true)
    {
        int R = (int)MathF.Round(Mathf.Clamp01(r) * 255), G = (int)MathF.Round(Mathf.Clamp01(g) * 255);
        int B = (int)MathF.Round(Mathf.Clamp01(b) * 255), A = (int)MathF.Round(Mathf.Clamp01(a) * 255);
        return withAlpha ? $"{R:X2}{G:X2}{B:X2}{A:X2}" : $"{R:X2}{G:X2}{B:X2}";
    }

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
