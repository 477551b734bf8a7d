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
        // The launch options made sure the folder exists; one removed since fails with the OS's reason.
        using var stream = File.Create(Path.GetFullPath(path));
        new ImageWriter().WritePng(pixels, w, h, ColorComponents.RedGreenBlueAlpha, stream);
    }

    /// <summary>Why the file could not be written, in one line: a folder is named as such, else the OS's reason.</summary>
    public static string WhyNotWritten(string path, Exception e)
    {
        // Opening a folder as a file reports "access denied", which sends the reader after permissions.
        string reason = Directory.Exists(path) ? "it is a folder, not a file" : e.Message;
        return $"the screenshot '{path}' could not be written: {reason}".ReplaceLineEndings(" ");
    }
}
