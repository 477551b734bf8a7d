using System.Reflection;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture;

namespace Popwhirl.Desktop;

/// <summary>
/// Lets a one-channel texture sample as white premultiplied by its channel, every channel reading the
/// stored byte as an RGBA glyph page of (a, a, a, a) did, at a quarter of the memory. MonoGame keeps an
/// 8-bit texture as luminance, which samples as (l, l, l, 1); GL's swizzle sends alpha to the same byte.
/// Where the driver or MonoGame does not allow it, <see cref="TryApply"/> says no and pages stay RGBA.
/// </summary>
internal sealed unsafe class CoverageSwizzle
{
    private const int Texture2DTarget = 0x0DE1;
    private const int TextureBinding2D = 0x8069;
    private const int TextureSwizzleA = 0x8E45;
    private const int Red = 0x1903;

    private readonly FieldInfo? glName = typeof(XnaTexture).GetField("glTexture", BindingFlags.Instance | BindingFlags.NonPublic);
    private readonly delegate* unmanaged<int, int*, void> getIntegerv;
    private readonly delegate* unmanaged<int, int, void> bindTexture;
    private readonly delegate* unmanaged<int, int, int, void> texParameteri;
    private readonly delegate* unmanaged<int> getError;

    /// <summary>Looks the GL calls up in the context current on this thread (the device's).</summary>
    public CoverageSwizzle()
    {
        getIntegerv = (delegate* unmanaged<int, int*, void>)SdlNative.GlProc("glGetIntegerv");
        bindTexture = (delegate* unmanaged<int, int, void>)SdlNative.GlProc("glBindTexture");
        texParameteri = (delegate* unmanaged<int, int, int, void>)SdlNative.GlProc("glTexParameteri");
        getError = (delegate* unmanaged<int>)SdlNative.GlProc("glGetError");
    }

    private bool usable => glName?.FieldType == typeof(int) && getIntegerv != null && bindTexture != null && texParameteri != null && getError != null;

    /// <summary>Reads away errors earlier calls left, so the next texture's own show (MonoGame reads none).</summary>
    public void ClearErrors()
    {
        if (!usable) return;
        for (int i = 0; i < 16 && getError() != 0; i++) { }
    }

    /// <summary>
    /// Sends the texture's alpha to its one channel; false where that could not be done, or where the texture
    /// itself was refused since <see cref="ClearErrors"/> (a driver without luminance textures).
    /// </summary>
    public bool TryApply(XnaTexture texture)
    {
        if (!usable || glName!.GetValue(texture) is not int name || name <= 0) return false;
        if (getError() != 0) return false;
        int bound;
        getIntegerv(TextureBinding2D, &bound);
        bindTexture(Texture2DTarget, name);
        texParameteri(Texture2DTarget, TextureSwizzleA, Red);
        // MonoGame keeps track of what it bound: the binding goes back as it was.
        bindTexture(Texture2DTarget, bound);
        return getError() == 0;
    }
}
