using Popwhirl.Engine;

namespace Popwhirl.Engine.Tests;

/// <summary>The S3TC encoder against its own decoder, on pictures whose faults a player would see.</summary>
public class BlockCompressionTests
{
    private static byte[] Picture(int width, int height, Func<int, int, (int r, int g, int b, int a)> at)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = at(x, y);
                int i = (y * width + x) * 4;
                rgba[i] = (byte)r; rgba[i + 1] = (byte)g; rgba[i + 2] = (byte)b; rgba[i + 3] = (byte)a;
            }
        return rgba;
    }

    private static readonly Dictionary<string, Func<int, int, (int, int, int, int)>> Pictures = new()
    {
        // One colour a block: the ends are chosen so that a point between them is the colour.
        ["flat"] = (_, _) => (51, 102, 153, 255),
        // Two colours in every block: the ends are the colours themselves.
        ["checker"] = (x, y) => (x + y) % 2 == 0 ? (0, 0, 0, 255) : (255, 255, 255, 255),
        // A smooth sky-like gradient over many blocks.
        ["gradient"] = (x, y) => (40 + y * 2, 90 + y, 200 - x, 255),
        // A premultiplied edge: clear, half and opaque texels side by side.
        ["edge"] = (x, y) => x < 5 ? (0, 0, 0, 0) : x < 9 ? (100, 60, 20, 128) : (200, 120, 40, 255),
    };

    [Theory]
    [InlineData("flat", 1)]
    [InlineData("checker", 0)]
    [InlineData("gradient", 6)]
    [InlineData("edge", 4)]
    public void A_picture_comes_back_within_its_bound(string name, int bound)
    {
        var rgba = Picture(16, 16, Pictures[name]);
        var format = BlockCompression.FormatFor(rgba);
        var back = BlockCompression.Decode(BlockCompression.Encode(rgba, 16, 16, format), 16, 16, format);

        int worst = 0;
        for (int i = 0; i < rgba.Length; i++) worst = Math.Max(worst, Math.Abs(rgba[i] - back[i]));
        Assert.InRange(worst, 0, bound);
    }

    [Theory]
    [InlineData(0)]   // every alpha from 0 to 255, clear and opaque in each block
    [InlineData(1)]   // edge values only, no clear or opaque texel
    public void Alpha_keeps_each_blocks_extremes_exact_and_the_rest_within_half_a_step(int kind)
    {
        var rgba = Picture(64, 4, (x, y) =>
        {
            int a = (x * 4 + y) * 37 % 256;
            if (kind == 1) a = 20 + a * 200 / 255;
            return (a, a, a, a);
        });
        var back = BlockCompression.Decode(BlockCompression.Encode(rgba, 64, 4, BlockFormat.Dxt5), 64, 4, BlockFormat.Dxt5);

        for (int block = 0; block < 16; block++)
        {
            var alphas = Enumerable.Range(0, 16).Select(t => (x: block * 4 + t % 4, y: t / 4)).Select(p => (p.y * 64 + p.x) * 4 + 3).ToArray();
            int lo = alphas.Min(i => rgba[i]), hi = alphas.Max(i => rgba[i]);
            foreach (int i in alphas)
            {
                if (rgba[i] == lo || rgba[i] == hi) Assert.Equal(rgba[i], back[i]);
                else Assert.InRange(Math.Abs(rgba[i] - back[i]), 0, (hi - lo) / 14 + 1);
            }
        }
    }

    [Theory]
    [InlineData(0xFFu, BlockFormat.Dxt1)]
    [InlineData(0xFEu, BlockFormat.Dxt5)]
    [InlineData(0x00u, BlockFormat.Dxt5)]
    public void An_opaque_picture_takes_the_smaller_format_and_stays_opaque(uint lastAlpha, BlockFormat expected)
    {
        // 5x3: blocks past the edge; one colour everywhere, where equal ends would read as the clear mode.
        var rgba = Picture(5, 3, (x, y) => (70, 140, 210, x == 4 && y == 2 ? (int)lastAlpha : 255));
        var format = BlockCompression.FormatFor(rgba);
        var blocks = BlockCompression.Encode(rgba, 5, 3, format);
        var back = BlockCompression.Decode(blocks, 5, 3, format);

        Assert.Equal(expected, format);
        Assert.Equal(2 * 1 * BlockCompression.BlockBytes(format), blocks.Length);
        for (int i = 3; i < back.Length; i += 4) Assert.Equal(rgba[i], back[i]);
    }
}
