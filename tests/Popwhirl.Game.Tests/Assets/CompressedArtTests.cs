using Popwhirl.Engine;
using StbImageSharp;

namespace Popwhirl.Game.Tests.Assets;

/// <summary>
/// Each picture's compressed copy (what the window uploads in place of the PNG) is made from the PNG as
/// committed: a PNG redrawn without its copy made again would show the old art in the window.
/// </summary>
public class CompressedArtTests
{
    // The Resources folder and the bundles in StreamingAssets beside it, by paths from the game's folder.
    private static readonly string GameFolder = Path.GetDirectoryName(AssetFiles.Resources)!;

    private static IEnumerable<string> CopyPaths() =>
        new[] { "Resources", "StreamingAssets" }.Select(f => Path.Combine(GameFolder, f)).Where(Directory.Exists)
            .SelectMany(dir => Directory.EnumerateFiles(dir, "*" + BlockTextureFile.Extension, SearchOption.AllDirectories))
            .Select(file => Path.GetRelativePath(GameFolder, file).Replace('\\', '/')).Order(StringComparer.Ordinal);

    public static TheoryData<string> Copies() => new(CopyPaths());

    [Fact]
    public void The_large_pictures_have_copies()
    {
        // The atlases and backgrounds are what the GL driver's memory goes to.
        var copies = CopyPaths().ToHashSet();
        Assert.Contains("Resources/Sprites/Atlases/bubbles" + BlockTextureFile.Extension, copies);
        Assert.Contains("Resources/Sprites/Backgrounds/main_sky" + BlockTextureFile.Extension, copies);
        Assert.Contains("StreamingAssets/AGardenBundle/garden_winter/Garden_Winter" + BlockTextureFile.Extension, copies);
    }

    [Theory]
    [MemberData(nameof(Copies))]
    public void A_copy_is_made_from_its_png_as_committed_and_looks_like_it(string copy)
    {
        var file = File.ReadAllBytes(Path.Combine(GameFolder, copy));
        var pngPath = Path.Combine(GameFolder, Path.ChangeExtension(copy, ".png"));
        Assert.True(File.Exists(pngPath), $"{copy} has no PNG beside it");
        var png = File.ReadAllBytes(pngPath);
        var blocks = BlockTextureFile.ReadBlocks(file, out var header);
        Assert.True(BlockTextureFile.IsCopyOf(header, png),
            $"{copy} was made from another version of its PNG: run `dotnet run --project tools/Popwhirl.ArtGen -- --compressed-only`");

        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((image.Width, image.Height), (header.width, header.height));
        var expected = image.Data;
        BlockTextureFile.Premultiply(expected);
        var decoded = BlockCompression.Decode(blocks, header.width, header.height, header.format);
        double squares = 0;
        int clearMissed = 0;
        for (int i = 0; i < expected.Length; i++)
        {
            int d = expected[i] - decoded[i];
            squares += d * d;
            // A clear texel that gains alpha lays a film over what is behind it.
            if (i % 4 == 3 && expected[i] == 0 && decoded[i] > 2) clearMissed++;
        }
        double rms = Math.Sqrt(squares / expected.Length);
        Assert.True(rms < 5.0, $"{copy}: {rms:0.00} levels off on average, more than compression alone gives");
        Assert.Equal(0, clearMissed);
    }
}
