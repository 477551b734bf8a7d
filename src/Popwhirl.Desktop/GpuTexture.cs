using Microsoft.Xna.Framework.Graphics;
using Popwhirl.Engine;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Popwhirl.Desktop;

/// <summary>The window's copy of one engine texture: premultiplied, plus its grey and silhouette variants made on demand.</summary>
internal sealed class GpuTexture
{
    public readonly XnaTexture normal;
    private XnaTexture? grey, silhouette;
    private int greyVersion = -1, silhouetteVersion = -1;
    public int version;

    /// <summary>The renderer's frame that last drew it.</summary>
    public int lastDrawn;

    /// <summary>Variants written to the GPU, for the exit line's warm-up.</summary>
    public int variantUploads;

    public GpuTexture(GraphicsDevice device, int width, int height, BlockFormat? blocks = null)
    {
        this.blocks = blocks;
        var format = blocks switch { BlockFormat.Dxt1 => SurfaceFormat.Dxt1, BlockFormat.Dxt5 => SurfaceFormat.Dxt5, _ => SurfaceFormat.Color };
        normal = new XnaTexture(device, width, height, false, format);
    }

    private GpuTexture(XnaTexture oneChannel)
    {
        normal = oneChannel;
        this.oneChannel = true;
    }

    /// <summary>
    /// A white coverage texture's copy (a glyph page): one byte a texel where the driver samples it as white
    /// premultiplied by that byte, RGBA otherwise.
    /// </summary>
    public static GpuTexture ForCoverage(GraphicsDevice device, int width, int height, CoverageSwizzle swizzle)
    {
        swizzle.ClearErrors();
        var single = new XnaTexture(device, width, height, false, SurfaceFormat.Alpha8);
        if (swizzle.TryApply(single)) return new GpuTexture(single);
        single.Dispose();
        return new GpuTexture(device, width, height);
    }

    /// <summary>The block format the normal copy is kept in, or null for RGBA.</summary>
    public readonly BlockFormat? blocks;

    /// <summary>The normal copy holds one byte a texel, read as every channel (a coverage texture's).</summary>
    public readonly bool oneChannel;

    /// <summary>Bytes of the normal copy as the driver keeps it.</summary>
    public long bytes => blocks is BlockFormat f ? BlockCompression.EncodedLength(width, height, f) : (long)width * height * (oneChannel ? 1 : 4);

    /// <summary>Bytes of the grey and silhouette copies made so far (always RGBA).</summary>
    public long variantBytes => ((grey != null ? 1 : 0) + (silhouette != null ? 1 : 0)) * (long)width * height * 4;

    public int width => normal.Width;
    public int height => normal.Height;

    /// <summary>
    /// The variant, made from the GPU's own premultiplied copy when it is first asked for or the texture
    /// changed: the engine side may have let its pixels go, and reading them back costs no decode.
    /// </summary>
    public XnaTexture Variant(TextureVariant variant)
    {
        switch (variant)
        {
            case TextureVariant.Grey:
                grey ??= new XnaTexture(normal.GraphicsDevice, width, height, false, SurfaceFormat.Color);
                if (greyVersion != version)
                {
                    var pixels = ReadBack();
                    TexturePixels.GreyPremultiplied(pixels);
                    grey.SetData(pixels);
                    greyVersion = version;
                    variantUploads++;
                }
                return grey;
            case TextureVariant.Silhouette:
                silhouette ??= new XnaTexture(normal.GraphicsDevice, width, height, false, SurfaceFormat.Color);
                if (silhouetteVersion != version)
                {
                    var pixels = ReadBack();
                    TexturePixels.SilhouettePremultiplied(pixels);
                    silhouette.SetData(pixels);
                    silhouetteVersion = version;
                    variantUploads++;
                }
                return silhouette;
            default:
                return normal;
        }
    }

    // A buffer for this one variant, let go after: variants are made once per texture, not per frame.
    // A compressed copy comes back as its blocks and is decoded; its variants are kept as RGBA.
    private byte[] ReadBack()
    {
        if (blocks is BlockFormat format)
        {
            var data = new byte[BlockCompression.EncodedLength(width, height, format)];
            normal.GetData(data);
            return BlockCompression.Decode(data, width, height, format);
        }
        var pixels = new byte[width * height * 4];
        if (oneChannel)
        {
            var coverage = new byte[width * height];
            normal.GetData(coverage);
            for (int i = 0; i < coverage.Length; i++)
                pixels[i * 4] = pixels[i * 4 + 1] = pixels[i * 4 + 2] = pixels[i * 4 + 3] = coverage[i];
        }
        else normal.GetData(pixels);
        return pixels;
    }

    public void Dispose()
    {
        normal.Dispose();
        grey?.Dispose();
        silhouette?.Dispose();
    }
}
