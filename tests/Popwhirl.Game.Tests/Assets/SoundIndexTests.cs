/*
 * Compares the sound index with the WAV files on disk in both directions: each entry must have a
 * file of the right format and length, and each WAV in the folder must have an entry. The game's
 * required names are then looked up in the same index. The tests share one parsed copy.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Popwhirl.Game.Tests.Assets;

public class SoundIndexTests
{
    private sealed class Entry
    {
        [JsonPropertyName("name")] public string Name { get; init; } = "";
        [JsonPropertyName("file")] public string File { get; init; } = "";
        [JsonPropertyName("seconds")] public double Seconds { get; init; }
    }

    private sealed class IndexFile
    {
        [JsonPropertyName("sounds")] public List<Entry> Sounds { get; init; } = [];
    }

    /// <summary>
    /// Parsed at first use and then kept, so an unreadable index fails the tests that need it with
    /// the real error.
    /// </summary>
    private static readonly Lazy<List<Entry>> Index = new(() => JsonSerializer.Deserialize<IndexFile>(
        File.ReadAllText(Path.Combine(AssetFiles.Sounds, "index.json")), AssetFiles.Json)!.Sounds);

    [Fact]
    public void Every_entry_is_a_mono_16_bit_wav_of_the_stated_length()
    {
        Assert.NotEmpty(Index.Value);
        Assert.Empty(Index.Value.GroupBy(e => e.Name).Where(g => g.Count() > 1).Select(g => g.Key));
        foreach (var e in Index.Value)
        {
            var path = Path.Combine(AssetFiles.Sounds, e.File);
            Assert.True(File.Exists(path), $"{e.Name}: {e.File} missing");
            var wav = AssetFiles.ReadWav(path);
            // Format 1 is uncompressed PCM.
            Assert.Equal((1, 1, 22050, 16), (wav.Format, wav.Channels, wav.Rate, wav.Bits));
            Assert.True(wav.DataBytes > 0, e.Name + ": no samples");
            // A hundredth of a second allows for rounding in the index, about 220 samples at this
            // rate.
            Assert.True(Math.Abs(wav.Seconds - e.Seconds) < 0.01, $"{e.Name}: index says {e.Seconds}s, file holds {wav.Seconds:0.###}s");
        }
    }

    [Fact]
    public void Music_loops_are_under_a_minute_and_all_sound_stays_small()
    {
        foreach (var e in Index.Value.Where(e => e.Name.StartsWith("Background_Music_")))
            Assert.InRange(e.Seconds, 5, 60);
        long total = Directory.EnumerateFiles(AssetFiles.Sounds, "*.wav").Sum(f => new FileInfo(f).Length);
        Assert.True(total < 8L * 1024 * 1024, $"sounds take {total / 1024} KiB");
    }

    [Fact]
    public void Every_wav_on_disk_is_indexed()
    {
        var files = Index.Value.Select(e => e.File).ToHashSet();
        // Looks in the folder itself, not in subfolders, and the file name must match the index in
        // case too.
        var orphans = Directory.EnumerateFiles(AssetFiles.Sounds, "*.wav").Select(Path.GetFileName).Where(f => !files.Contains(f!)).ToList();
        Assert.Empty(orphans);
    }

    [Theory]
    [MemberData(nameof(RequiredAssets.Sounds), MemberType = typeof(RequiredAssets))]
    public void Required_sound_is_in_the_index(string name) =>
        Assert.Contains(Index.Value, e => e.Name == name);
}
