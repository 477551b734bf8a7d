/*
 * Checks when a texture loaded from a PNG hands out the block-compressed copy stored beside it.
 * Load writes the PNG, and the copy if there is one, either under Resources or into a bundle
 * folder under StreamingAssets, and returns the texture. Each test then calls UploadCompressed and
 * compares its result with the error log. xUnit builds a new instance for each test case, so a
 * case has its own host and folders, which Dispose removes.
 */
namespace Popwhirl.Engine.Tests;

/// <summary>A picture's compressed copy beside its PNG, in Resources and in a bundle, as the window asks for it.</summary>
public sealed class CompressedCopyTests : IDisposable
{
    private readonly ResourceHost res = new();

    public void Dispose() => res.Dispose();

    private static readonly byte[] Png = TestMedia.SolidPng(8, 4, 0x336699FF);

    /// <summary>
    /// A null copy writes the PNG alone. Both branches store the copy under the picture's path with
    /// its extension swapped, which is how the texture finds it.
    /// </summary>
    private Texture2D Load(string where, byte[]? copy)
    {
        if (where == "resources")
        {
            res.Write("Art/back.png", Png);
            if (copy != null) res.Write("Art/back" + BlockTextureFile.Extension, copy);
            return Resources.Load<Texture2D>("Art/back")!;
        }
        var folder = Path.Combine(res.Streaming, "AGardenBundle", "winter");
        ResourceHost.WriteAt(folder, "manifest.json", System.Text.Encoding.UTF8.GetBytes("""{ "name": "winter", "assets": { "Back": "art/back.png" } }"""));
        ResourceHost.WriteAt(folder, "art/back.png", Png);
        if (copy != null) ResourceHost.WriteAt(folder, "art/back" + BlockTextureFile.Extension, copy);
        return AssetBundle.LoadFromFile("AGardenBundle/winter")!.LoadAsset<Texture2D>("Back")!;
    }

    private static byte[] Read(CompressedPixels c)
    {
        // Reading uses up and closes the stream, so one CompressedPixels can be read here just
        // once.
        using var s = c.blocks;
        var into = new MemoryStream();
        s.CopyTo(into);
        return into.ToArray();
    }

    [Theory]
    [InlineData("resources")]
    [InlineData("bundle")]
    public void The_window_gets_the_copys_blocks_until_the_game_reads_the_pixels(string where)
    {
        var texture = Load(where, BlockTextureFile.Make(Png));

        var first = texture.UploadCompressed();
        Assert.NotNull(first);
        Assert.Equal(BlockFormat.Dxt1, first.format);
        var rgba = BlockCompression.Decode(Read(first), 8, 4, BlockFormat.Dxt1);
        // The first pixel's bytes are red, green, blue and alpha of 0x336699FF. Block compression
        // is lossy, so each may be off by one.
        Assert.All(new[] { (0, 0x33), (1, 0x66), (2, 0x99), (3, 0xFF) }, c => Assert.InRange(rgba[c.Item1], c.Item2 - 1, c.Item2 + 1));
        Assert.False(texture.pixelsLoaded);

        // Read (and maybe written) here, the pixels are the picture from now on.
        texture.GetPixel(0, 0);
        Assert.Null(texture.UploadCompressed());
        Assert.Empty(res.Errors);
    }

    [Theory]
    [InlineData("resources")]
    [InlineData("bundle")]
    public void A_copy_of_another_size_is_logged_and_not_tried_again(string where)
    {
        // The copy is made from a 4x4 picture while the PNG beside it is 8x4.
        var texture = Load(where, BlockTextureFile.Make(TestMedia.SolidPng(4, 4)));

        Assert.Null(texture.UploadCompressed());
        // The second call must also give null but add no log line, which the single match below
        // proves.
        Assert.Null(texture.UploadCompressed());
        Assert.Single(res.Errors, e => e.Contains("texture 'back", StringComparison.OrdinalIgnoreCase) && e.Contains("it is 4x4, the picture 8x4", StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_without_a_copy_has_none()
    {
        Assert.Null(Load("resources", null).UploadCompressed());
        Assert.Empty(res.Errors);
    }
}
