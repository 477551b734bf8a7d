using StbImageWriteSharp;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Popwhirl.Desktop;

/// <summary>Saves what the window shows as a PNG.</summary>
internal static class Screenshot
{
    /// <summary>Writes the frame (rows from the top) opaque, as the window shows it.</summary>
    public static void Save(XnaTexture frame, string path)
    {
        int w = frame.Width, h = frame.Height;
        var colors = new XnaColor[w * h];
        frame.GetData(colors);
        var pixels = new byte[w * h * 4];
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(colors.AsSpan()).CopyTo(pixels);
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(full);
        new ImageWriter().WritePng(pixels, w, h, ColorComponents.RedGreenBlueAlpha, stream);
    }
}
