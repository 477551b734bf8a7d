/*
 * Lays sprites out in rows on one atlas and then paints them there. Pack works from the sizes
 * alone and returns positions plus the atlas size; Compose takes those results, renders the
 * sprites and copies their pixels in. The two must agree on the gutter, because Extrude writes one
 * pixel outside each rectangle and relies on Pack having left that room.
 */
using SkiaSharp;

namespace Popwhirl.ArtGen.Core;

/// <summary>
/// Shelf packer. Each sprite sits in a 2 px gutter; its edge pixels are copied 1 px out into the gutter
/// so bilinear sampling at the rectangle's edge never pulls in a neighbour.
/// </summary>
internal static class AtlasPacker
{
    public const int Gutter = 2;
    public const int MaxSize = 2048;

    public static (List<PackedSprite> Placed, int Width, int Height) Pack(IReadOnlyList<SpriteDef> sprites)
    {
        // Tallest first, then name, so the layout only changes when the art does.
        var order = sprites.OrderByDescending(s => s.Height).ThenByDescending(s => s.Width)
            .ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        var placed = new List<PackedSprite>();
        int x = Gutter, y = Gutter, shelf = 0, usedW = 0;
        foreach (var s in order)
        {
            if (s.Width + 2 * Gutter > MaxSize || s.Height + 2 * Gutter > MaxSize)
                throw new InvalidOperationException($"{s.Name} is too large for an atlas");
            // The shelf is full, so start a new one below its tallest sprite. A 100x80 sprite
            // placed at (2, 2) moves x to 104; if the next one does not fit there, it goes to x =
            // 2, y = 2 + 80 + 2 = 84.
            if (x + s.Width + Gutter > MaxSize)
            {
                x = Gutter;
                y += shelf + Gutter;
                shelf = 0;
            }
            placed.Add(new PackedSprite(s, x, y));
            x += s.Width + Gutter;
            usedW = Math.Max(usedW, x);
            shelf = Math.Max(shelf, s.Height);
        }
        int height = y + shelf + Gutter;
        if (height > MaxSize)
            throw new InvalidOperationException("atlas overflows " + MaxSize + " px; split the group");
        // MaxSize is itself a multiple of 4, so rounding up cannot push a size that passed the
        // checks over the limit.
        return (placed, RoundUp4(usedW), RoundUp4(height));
    }

    public static SKBitmap Compose(IReadOnlyList<PackedSprite> placed, int width, int height,
        Func<SpriteDef, SKBitmap> render)
    {
        var atlas = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        atlas.Erase(SKColors.Transparent);
        foreach (var p in placed)
        {
            using var img = render(p.Def);
            Blit(img, atlas, p.X, p.Y);
            Extrude(atlas, p.X, p.Y, p.Def.Width, p.Def.Height);
        }
        return atlas;
    }

    /// <summary>
    /// Copies rows as raw 32-bit values with no blending or conversion, so the source needs the
    /// atlas's pixel layout and the size its definition states.
    /// </summary>
    private static void Blit(SKBitmap src, SKBitmap dst, int ox, int oy)
    {
        var from = Pixels(src);
        var to = Pixels(dst);
        for (int yy = 0; yy < src.Height; yy++)
            from.Slice(yy * src.Width, src.Width).CopyTo(to.Slice((oy + yy) * dst.Width + ox, src.Width));
    }

    private static void Extrude(SKBitmap a, int x, int y, int w, int h)
    {
        var px = Pixels(a);
        int stride = a.Width;
        for (int i = 0; i < w; i++)
        {
            px[(y - 1) * stride + x + i] = px[y * stride + x + i];
            px[(y + h) * stride + x + i] = px[(y + h - 1) * stride + x + i];
        }
        // Runs from -1 to h so that the rows just copied above and below are widened too, which
        // fills the four corner pixels. The loop above has to come first.
        for (int j = -1; j <= h; j++)
        {
            px[(y + j) * stride + x - 1] = px[(y + j) * stride + x];
            px[(y + j) * stride + x + w] = px[(y + j) * stride + x + w - 1];
        }
    }

    /// <summary>
    /// A view on the bitmap's own memory, valid while the bitmap lives. It assumes four bytes per
    /// pixel and no padding between rows.
    /// </summary>
    public static unsafe Span<uint> Pixels(SKBitmap b) => new((void*)b.GetPixels(), b.Width * b.Height);

    private static int RoundUp4(int v) => (v + 3) / 4 * 4;
}
