/*
 * Draws one flat-coloured 8x8 picture through the real renderer and checks which of its two
 * sources reached the GPU. Draw gives the picture a pixel decoder that counts its calls and an
 * opener for its compressed blocks, renders it first as it is and then grey, and returns a pixel
 * of each with the kept block format, the decode count and the logged errors. Each test chooses
 * the stream opened over the blocks: whole, or cut in half.
 */
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Popwhirl.Engine;
using EngineTexture = Popwhirl.Engine.Texture2D;

namespace Popwhirl.Desktop.Tests;

/// <summary>A picture with a compressed copy goes to the GPU as its blocks, and as its pixels when the copy fails.</summary>
public class CompressedUploadTests
{
    // Orange at half alpha, straight: premultiplied (100, 50, 10, 128) over black.
    private static readonly byte[] Straight = [200, 100, 20, 128];

    private static byte[] Pixels() => Enumerable.Repeat(Straight, 64).SelectMany(p => p).ToArray();

    /// <summary>
    /// The blocks hold premultiplied colour while Pixels stays straight, yet both tests expect the
    /// same drawn colour. Without the Premultiply call the blocks would store a red of 200 where
    /// 100 is expected.
    /// </summary>
    private static byte[] Blocks()
    {
        var rgba = Pixels();
        BlockTextureFile.Premultiply(rgba);
        return BlockCompression.Encode(rgba, 8, 8, BlockFormat.Dxt5);
    }

    private static (byte[] normal, byte[] grey, BlockFormat? kept, int decodes, List<string> errors) Draw(Func<byte[], Stream> blocksAs) =>
        OffscreenGpu.Shared.WithDevice(device =>
        {
            // A host of its own hears the picture's faults (the GPU thread's last host is another test's).
            var top = Path.Combine(Path.GetTempPath(), "popwhirl-blocks-" + Guid.NewGuid().ToString("N"));
            using var host = new EngineHost(new HeadlessBackend(), new EngineOptions
            {
                resourcesDirectory = top,
                streamingAssetsDirectory = top,
                dataDirectory = top,
                memoryStore = true,
                echoLogToStderr = false,
                logToFile = false,
                allowExternalProcesses = false,
            });
            host.MakeCurrent();
            var errors = new List<string>();
            // Subscribed before the first draw, so an error logged while the picture goes up is
            // caught.
            host.Log.lineWritten += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
            using var target = new RenderTarget2D(device, 4, 4);
            using var renderer = new DrawListRenderer(device);
            int decodes = 0;
            var blocks = Blocks();
            // Both frames draw this one picture, so decodes adds up over the two.
            var picture = new EngineTexture("orange", 8, 8, () => { decodes++; return Pixels(); },
                () => new CompressedPixels(BlockFormat.Dxt5, blocksAs(blocks)));
            byte[] Frame(TextureVariant variant)
            {
                device.SetRenderTarget(target);
                var list = new DrawList();
                list.BeginPass(Matrix4x4.Identity, Color.black);
                list.AddQuad(picture, new Vertex(new Vector3(-1, -1, 0), 0xFFFFFFFF, new Vector2(0, 1)), new Vertex(new Vector3(-1, 1, 0), 0xFFFFFFFF, Vector2.Zero),
                    new Vertex(new Vector3(1, 1, 0), 0xFFFFFFFF, new Vector2(1, 0)), new Vertex(new Vector3(1, -1, 0), 0xFFFFFFFF, Vector2.One), variant: variant);
                renderer.Submit(list, 4, 4, 4, 4);
                device.SetRenderTarget(null);
                var shown = new byte[4 * 4 * 4];
                target.GetData(shown);
                // The quad fills the target with one colour, so the first pixel stands for all
                // sixteen.
                return shown[..4];
            }
            var normal = Frame(TextureVariant.Normal);
            var grey = Frame(TextureVariant.Grey);
            // The format is null when the native texture is no GpuTexture, as well as when it
            // holds no blocks.
            return (normal, grey, (picture.native as GpuTexture)?.blocks, decodes, errors);
        });

    /// <summary>
    /// Compares red, green and blue only. DXT5 keeps colour endpoints in 5 or 6 bits, so exact
    /// values are lost: the nearest 5-bit red to 100 is 99, well within the 4 allowed.
    /// </summary>
    private static void Near(byte[] expected, byte[] shown)
    {
        for (int c = 0; c < 3; c++) Assert.InRange(Math.Abs(expected[c] - shown[c]), 0, 4);
    }

    [Fact]
    public void The_blocks_go_up_as_they_are_and_the_file_is_never_decoded_even_for_the_grey_copy()
    {
        var (normal, grey, kept, decodes, errors) = Draw(blocks => new MemoryStream(blocks));

        Assert.Empty(errors);
        Assert.Equal(BlockFormat.Dxt5, kept);
        Assert.Equal(0, decodes);
        Near([100, 50, 10], normal);
        // Luminance of the premultiplied colour: (100 * 77 + 50 * 150 + 10 * 29) / 256.
        Near([60, 60, 60], grey);
    }

    [Fact]
    public void A_copy_that_breaks_off_gives_way_to_the_pixels()
    {
        // 64 texels make four DXT5 blocks of 16 bytes, so this stream ends after 32 of its 64
        // bytes.
        var (normal, grey, kept, decodes, errors) = Draw(blocks => new MemoryStream(blocks, 0, blocks.Length / 2));

        Assert.Contains(errors, e => e.Contains("texture 'orange': its compressed copy could not be read", StringComparison.Ordinal));
        Assert.Null(kept);
        // One decode has to serve both the normal and the grey frame.
        Assert.Equal(1, decodes);
        Near([100, 50, 10], normal);
        Near([60, 60, 60], grey);
    }
}
