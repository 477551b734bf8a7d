using StbImageSharp;

namespace Popwhirl.Desktop.Tests;

/// <summary>The makers' board view through the real backend: a level's board drawn and saved.</summary>
public sealed class BoardViewRenderTests() : RenderTestFolder("popwhirl-board-render-")
{
    [Theory]
    [InlineData(1)]
    [InlineData(24)]
    public void The_board_of_a_level_is_drawn_and_saved(int level)
    {
        var data = Path.Combine(dir, "data" + level);
        var shot = Path.Combine(dir, $"board{level}.png");
        // The child process takes the variable from this one.
        var before = Environment.GetEnvironmentVariable("POPWHIRL_LEVEL");
        Environment.SetEnvironmentVariable("POPWHIRL_LEVEL", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        GameProcess.Result r;
        try { r = RunHeadless("--dev", "--scene", "BoardView", "--data-dir", data, "--screenshot", shot, "--frames", "60"); }
        finally { Environment.SetEnvironmentVariable("POPWHIRL_LEVEL", before); }

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        var log = File.ReadAllLines(Path.Combine(data, "popwhirl.log"));
        Assert.Contains(log, l => l.EndsWith("scene loaded: BoardView", StringComparison.Ordinal));
        Assert.DoesNotContain(log, l => l.Contains("[error]", StringComparison.Ordinal));
        // The set-up traces its outline count: one outline round the board.
        Assert.Contains(log, l => l.EndsWith("[trace] 1", StringComparison.Ordinal));

        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (img.Width, img.Height));
        var counts = new Dictionary<uint, int>();
        int light = 0;
        for (int i = 0; i < img.Data.Length; i += 4)
        {
            uint c = BitConverter.ToUInt32(img.Data, i);
            counts[c] = counts.GetValueOrDefault(c) + 1;
            if (Math.Min(img.Data[i], Math.Min(img.Data[i + 1], img.Data[i + 2])) > 225) light++;
        }
        // The bubbles' icons and the outline's cream band; the background alone has hardly any such light.
        Assert.True(light > img.Width * img.Height * 0.03, $"only {light} near-white pixels: is the board drawn?");
        Assert.True(counts.Values.Max() < img.Width * img.Height * 0.5, "the screenshot is mostly one flat colour");
        Assert.True(counts.Count > 2000, $"only {counts.Count} colours in the screenshot");
    }
}
