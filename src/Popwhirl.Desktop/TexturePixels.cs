namespace Popwhirl.Desktop;

/// <summary>CPU conversions of straight RGBA pixels into what the GPU blend expects (premultiplied alpha).</summary>
public static class TexturePixels
{
    public static void Premultiply(ReadOnlySpan<byte> rgba, Span<byte> into)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            into[i] = Mul(rgba[i], a);
            into[i + 1] = Mul(rgba[i + 1], a);
            into[i + 2] = Mul(rgba[i + 2], a);
            into[i + 3] = (byte)a;
        }
    }

    /// <summary>
    /// Luminance in every channel, alpha kept, of premultiplied pixels in place: the luminance of
    /// premultiplied channels is the premultiplied luminance, within a step of rounding.
    /// </summary>
    public static void GreyPremultiplied(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            byte g = (byte)((rgba[i] * 77 + rgba[i + 1] * 150 + rgba[i + 2] * 29 + 128) >> 8);
            rgba[i] = g;
            rgba[i + 1] = g;
            rgba[i + 2] = g;
        }
    }

    /// <summary>White with the texture's alpha (premultiplied), in place, so the vertex colour alone tints it.</summary>
    public static void SilhouettePremultiplied(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            byte a = rgba[i + 3];
            rgba[i] = a;
            rgba[i + 1] = a;
            rgba[i + 2] = a;
        }
    }

    private static byte Mul(int c, int a) => (byte)((c * a + 127) / 255);
}
