using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Popwhirl.Engine;
using EngineTexture = Popwhirl.Engine.Texture2D;

namespace Popwhirl.Desktop.Tests;

/// <summary>A glyph page goes to the GPU as one byte a texel and draws exactly what its RGBA copy did.</summary>
public class CoverageUploadTests
{
    private const int Side = 8, Shown = 24;

    // Coverage from blank to full across the page, and a rim of blank rows left below the held ones.
    private static byte Coverage(int x, int y) => y >= Side - 2 ? (byte)0 : (byte)((x * 37 + y * 53) % 256);

    private static (byte[] page, byte[] rgba, bool oneChannel) Draw(TextureVariant variant) =>
        OffscreenGpu.Shared.WithDevice(device =>
        {
            using var target = new RenderTarget2D(device, Shown, Shown);
            using var renderer = new DrawListRenderer(device);
            var page = EngineTexture.WhiteCoverage("page", Side, Side);
            var alpha = page.CoverRows(Side - 2);
            for (int y = 0; y < Side - 2; y++)
                for (int x = 0; x < Side; x++) alpha[y * Side + x] = Coverage(x, y);
            page.Apply();
            var white = new byte[Side * Side * 4];
            for (int y = 0; y < Side; y++)
                for (int x = 0; x < Side; x++)
                {
                    int i = (y * Side + x) * 4;
                    white[i] = white[i + 1] = white[i + 2] = 255;
                    white[i + 3] = Coverage(x, y);
                }
            var rgba = new EngineTexture("rgba", Side, Side, white);
            byte[] Frame(EngineTexture texture)
            {
                device.SetRenderTarget(target);
                var list = new DrawList();
                // Over a colour, not black, so the drawn alpha shows in what stays of the ground.
                list.BeginPass(Matrix4x4.Identity, new Color(0.2f, 0.5f, 0.8f));
                // Tinted and magnified three times, so the filtered texels between the stored ones show.
                const uint tint = 0xCC336699;
                list.AddQuad(texture, new Vertex(new Vector3(-1, -1, 0), tint, new Vector2(0, 1)), new Vertex(new Vector3(-1, 1, 0), tint, Vector2.Zero),
                    new Vertex(new Vector3(1, 1, 0), tint, new Vector2(1, 0)), new Vertex(new Vector3(1, -1, 0), tint, Vector2.One), variant: variant);
                renderer.Submit(list, Shown, Shown, Shown, Shown);
                device.SetRenderTarget(null);
                var shown = new byte[Shown * Shown * 4];
                target.GetData(shown);
                return shown;
            }
            var fromPage = Frame(page);
            return (fromPage, Frame(rgba), (page.native as GpuTexture)?.oneChannel == true);
        });

    [Theory]
    [InlineData(TextureVariant.Normal)]
    [InlineData(TextureVariant.Grey)]
    public void A_one_channel_page_draws_the_same_as_its_rgba_copy(TextureVariant variant)
    {
        var (page, rgba, oneChannel) = Draw(variant);

        Assert.True(oneChannel, "the page went up as RGBA");
        Assert.Contains(page, b => b is > 0 and < 255);
        Assert.Equal(rgba, page);
    }
}
