using Microsoft.Xna.Framework.Graphics;
using Popwhirl.Engine;
using EngineTexture = Popwhirl.Engine.Texture2D;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Popwhirl.Desktop;

/// <summary>The window's copy of one engine texture: premultiplied, plus its grey and silhouette variants made on demand.</summary>
internal sealed class GpuTexture
{
    public readonly XnaTexture normal;
    private XnaTexture? grey, silhouette;
    private int greyVersion = -1, silhouetteVersion = -1;
    public int version;

    /// <summary>Variants written to the GPU, for the exit line's warm-up.</summary>
    public int variantUploads;

    public GpuTexture(GraphicsDevice device, int width, int height)
    {
        normal = new XnaTexture(device, width, height, false, SurfaceFormat.Color);
    }

    public int width => normal.Width;
    public int height => normal.Height;

    public XnaTexture Variant(TextureVariant variant, EngineTexture source, byte[] scratch)
    {
        switch (variant)
        {
            case TextureVariant.Grey:
                grey ??= new XnaTexture(normal.GraphicsDevice, width, height, false, SurfaceFormat.Color);
                if (greyVersion != version)
                {
                    TexturePixels.Grey(source.GetRawPixels(), scratch);
                    grey.SetData(scratch, 0, width * height * 4);
                    greyVersion = version;
                    variantUploads++;
                }
                return grey;
            case TextureVariant.Silhouette:
                silhouette ??= new XnaTexture(normal.GraphicsDevice, width, height, false, SurfaceFormat.Color);
                if (silhouetteVersion != version)
                {
                    TexturePixels.Silhouette(source.GetRawPixels(), scratch);
                    silhouette.SetData(scratch, 0, width * height * 4);
                    silhouetteVersion = version;
                    variantUploads++;
                }
                return silhouette;
            default:
                return normal;
        }
    }

    public void Dispose()
    {
        normal.Dispose();
        grey?.Dispose();
        silhouette?.Dispose();
    }
}
