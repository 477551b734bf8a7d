/*
 * Turns a sprite and a local rectangle into textured quads on a draw list. The three Add methods
 * only work out pairs of rectangles, one in local units and one in sprite pixels, and pass each
 * pair to Quad. Quad transforms the corners by the matrix and converts the pixels to texture
 * coordinates. Nothing is kept between calls.
 */
using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>Quads for simple, nine-sliced and tiled sprites; shared by world sprites and UI images.</summary>
public static class SpriteMesh
{
    public static void AddSimple(DrawList list, Sprite s, Rect local, Matrix4x4 m, uint color, bool flipX, bool flipY,
        BlendMode blend = BlendMode.Alpha, TextureVariant variant = TextureVariant.Normal)
    {
        // Flipping swaps only the texture range, so the corners keep their positions and winding
        // order.
        float u0 = 0, u1 = s.rect.width, v0 = 0, v1 = s.rect.height;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (v0, v1) = (v1, v0);
        Quad(list, s, m, color, blend, variant, local.xMin, local.yMin, local.xMax, local.yMax, u0, v0, u1, v1);
    }

    /// <summary>Nine slices: corners keep their size, edges and centre stretch.</summary>
    public static void AddSliced(DrawList list, Sprite s, Rect local, Matrix4x4 m, uint color,
        BlendMode blend = BlendMode.Alpha, TextureVariant variant = TextureVariant.Normal, float borderScale = 1f, bool fillCenter = true)
    {
        var b = s.border;
        // Dividing by borderScale makes borders grow with it: 10 pixels at 100 per unit are 0.1
        // units wide, and 0.2 at a borderScale of 2.
        float ppu = s.pixelsPerUnit / borderScale;
        float l = b.X / ppu, bo = b.Y / ppu, r = b.Z / ppu, t = b.W / ppu;
        // Shrink borders proportionally when the rect is smaller than both borders.
        if (l + r > local.width && l + r > 0) { float k = local.width / (l + r); l *= k; r *= k; }
        // For example, borders of 3 and 1 in a height of 2 give k = 0.5 and become 1.5 and 0.5,
        // leaving a centre row of no height.
        if (bo + t > local.height && bo + t > 0) { float k = local.height / (bo + t); bo *= k; t *= k; }
        Span<float> xs = stackalloc float[] { local.xMin, local.xMin + l, local.xMax - r, local.xMax };
        Span<float> ys = stackalloc float[] { local.yMin, local.yMin + bo, local.yMax - t, local.yMax };
        // The texture cuts use the unshrunk borders, so a shrunk corner shows its whole picture
        // squeezed, not cropped.
        Span<float> us = stackalloc float[] { 0, b.X, s.rect.width - b.Z, s.rect.width };
        Span<float> vs = stackalloc float[] { 0, b.Y, s.rect.height - b.W, s.rect.height };
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (!fillCenter && ix == 1 && iy == 1) continue;
                // Skips slices without area, such as those of a missing border or of a centre the
                // borders have used up.
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
                Quad(list, s, m, color, blend, variant, xs[ix], ys[iy], xs[ix + 1], ys[iy + 1], us[ix], vs[iy], us[ix + 1], vs[iy + 1]);
            }
    }

    /// <summary>Repeats the sprite at its own size over the rect, cutting the last row and column.</summary>
    public static void AddTiled(DrawList list, Sprite s, Rect local, Matrix4x4 m, uint color,
        BlendMode blend = BlendMode.Alpha, TextureVariant variant = TextureVariant.Normal, float scale = 1f)
    {
        float tw = s.rect.width / s.pixelsPerUnit * scale, th = s.rect.height / s.pixelsPerUnit * scale;
        // A tile without size would make the divisions below meaningless.
        if (tw <= 0 || th <= 0) return;
        // Rounding up counts the partial last tile: a width of 2.5 with tiles of 1 gives 3. The
        // cap limits one call to 256 by 256 quads, and area beyond it stays undrawn.
        int nx = Math.Min(256, (int)MathF.Ceiling(local.width / tw)), ny = Math.Min(256, (int)MathF.Ceiling(local.height / th));
        for (int iy = 0; iy < ny; iy++)
            for (int ix = 0; ix < nx; ix++)
            {
                float x0 = local.xMin + ix * tw, y0 = local.yMin + iy * th;
                float x1 = MathF.Min(x0 + tw, local.xMax), y1 = MathF.Min(y0 + th, local.yMax);
                // A cut tile shows the same fraction of the sprite as of its size: 0.5 of a 1-unit
                // tile takes 32 pixels of a 64-pixel rect.
                float uw = (x1 - x0) / tw * s.rect.width, vh = (y1 - y0) / th * s.rect.height;
                Quad(list, s, m, color, blend, variant, x0, y0, x1, y1, 0, 0, uw, vh);
            }
    }

    /// <summary>A quad of local rect (x0,y0)-(x1,y1) showing sprite pixels (u0,v0)-(u1,v1) of its rect.</summary>
    public static void Quad(DrawList list, Sprite s, Matrix4x4 m, uint color, BlendMode blend, TextureVariant variant,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var bl = new Vertex(Vector3.Transform(new Vector3(x0, y0, 0), m), color, s.UvAt(u0, v0));
        var tl = new Vertex(Vector3.Transform(new Vector3(x0, y1, 0), m), color, s.UvAt(u0, v1));
        var tr = new Vertex(Vector3.Transform(new Vector3(x1, y1, 0), m), color, s.UvAt(u1, v1));
        var br = new Vertex(Vector3.Transform(new Vector3(x1, y0, 0), m), color, s.UvAt(u1, v0));
        list.AddQuad(s.texture, bl, tl, tr, br, blend, variant);
    }
}
