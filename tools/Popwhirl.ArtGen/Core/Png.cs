/*
 * Paints a sprite definition into a premultiplied RGBA bitmap, which the caller must dispose, and
 * writes bitmaps to disk as PNG files, creating the folder when needed.
 */
using SkiaSharp;

namespace Popwhirl.ArtGen.Core;

internal static class Png
{
    public static void Save(SKBitmap bmp, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var pixmap = bmp.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9));
        // The encoder's null result throws before WriteAllBytes is entered, so a file already at
        // the path keeps its content.
        File.WriteAllBytes(path, (data ?? throw new InvalidOperationException("PNG encode failed: " + path)).ToArray());
    }

    public static SKBitmap Render(SpriteDef d)
    {
        var bmp = new SKBitmap(new SKImageInfo(d.Width, d.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        using var canvas = new SKCanvas(bmp);
        d.Paint(canvas, d.Width, d.Height);
        canvas.Flush();
        return bmp;
    }
}
