using Popwhirl.Engine;

namespace Popwhirl.Desktop.Tests;

/// <summary>The exit line's steady frames: counted once a screen past start-up has been up a second, so its first uploads are not in them.</summary>
public sealed class FrameReportTests() : RenderTestFolder("popwhirl-frame-report-")
{
    [Fact]
    public void The_main_screens_arrival_is_not_counted_in_its_steady_frames()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        using (var store = SqliteKeyValueStorage.Open(Path.Combine(data, "saved-state.db"), e => throw new InvalidOperationException(e)))
        {
            store.SetString(AppStartState.License.Key, "True");
            store.SetInt(MainScreenState.CutSceneShown.Key, 1);
            store.SetInt("isCompletedTutorial_PGN_1_step", 1);
            // Past the first road: the garden stands, with its art to upload on arrival.
            store.SetInt("next_level_mainMap_", 20);
            store.Save();
        }
        var r = RunHeadless("--data-dir", data, "--frames", "240");

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        var log = File.ReadAllLines(Path.Combine(data, "popwhirl.log"));
        Assert.Contains(log, l => l.EndsWith("scene loaded: LevelScreen", StringComparison.Ordinal));
        string report = Assert.Single(log, l => l.Contains("desktop: ", StringComparison.Ordinal));
        Assert.Contains("backend allocated 0 bytes in steady frames (", report);
        Assert.DoesNotContain("(none", report);
    }
}
