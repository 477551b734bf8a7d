/*
 * Checks that RandomGenerator.RandomDirectoryPath stays below the data directory: a relative value
 * is joined to it, and a value that leads outside is ignored.
 */
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.Generator;

public class RandomPartsFolderTests
{
    [Fact]
    public void Random_parts_folder_stays_inside_the_data_folder()
    {
        using var r = GameHarness.Bare("Empty");
        var fallback = Path.Combine(r.DataDirectory, "MyMaps", "RandomMapParts");
        Assert.Equal(fallback, RandomGenerator.RandomDirectoryPath);
        Assert.True(Directory.Exists(fallback));

        RandomGenerator.RandomDirectoryPath = "parts/mine";
        Assert.Equal(Path.Combine(r.DataDirectory, "parts", "mine"), RandomGenerator.RandomDirectoryPath);

        var outside = Path.Combine(Path.GetTempPath(), "pw-outside-" + Guid.NewGuid().ToString("N"));
        RandomGenerator.RandomDirectoryPath = outside;
        RandomGenerator.RandomDirectoryPath = Path.Combine(r.DataDirectory, "..", "escape");
        Assert.Equal(Path.Combine(r.DataDirectory, "parts", "mine"), RandomGenerator.RandomDirectoryPath);

        // Writes to the store directly, past the setter, so the getter itself has to turn the path
        // down. It answers with the default folder, not with parts/mine.
        KeyValueStore.SetString("LevelPartDirectoryPath_LE1", outside);
        Assert.Equal(fallback, RandomGenerator.RandomDirectoryPath);
        Assert.False(Directory.Exists(outside));
    }
}
