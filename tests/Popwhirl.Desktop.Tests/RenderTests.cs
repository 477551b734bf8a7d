/*
 * Runs the built game as a separate process and judges it by what it leaves behind: exit code,
 * stderr, log and screenshot. Two tests start it normally, one in the player's scene and one in
 * the editor, and read the log to learn which scene loaded. The third starts it with bad arguments
 * or an unusable video driver and checks the exit code and message.
 */
using StbImageSharp;

namespace Popwhirl.Desktop.Tests;

/// <summary>The real MonoGame backend without a window server: it boots, draws the start-up scene and saves it.</summary>
public sealed class RenderTests() : RenderTestFolder("popwhirl-render-")
{
    [Fact]
    public void StartUpSceneIsDrawnAndSaved()
    {
        var data = Path.Combine(dir, "data");
        var shot = Path.Combine(dir, "shot.png");
        var r = RunHeadless("--data-dir", data, "--screenshot", shot, "--frames", "30");

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        var log = File.ReadAllText(Path.Combine(data, "popwhirl.log"));
        Assert.Contains("scene loaded: StartScene", log);

        Assert.True(File.Exists(shot), "no screenshot was written");
        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((540, 960), (img.Width, img.Height));

        var counts = new Dictionary<uint, int>();
        for (int i = 0; i < img.Data.Length; i += 4)
        {
            uint c = BitConverter.ToUInt32(img.Data, i);
            counts[c] = counts.GetValueOrDefault(c) + 1;
        }
        // At 540x960 there are 518400 pixels, so the commonest colour must cover fewer than 513216
        // of them.
        Assert.True(counts.Values.Max() < img.Width * img.Height * 0.99, "the screenshot is one flat colour");

        // Every band of the window is drawn: a GL surface smaller than the window leaves part of it black.
        int bandRows = img.Height / 4;
        // Each band is 240 rows of the 960, and one pixel that is not black is enough to pass it.
        // Alpha is ignored, so opaque black still counts as black.
        for (int band = 0; band < 4; band++)
        {
            bool drawn = false;
            for (int y = band * bandRows; y < (band + 1) * bandRows && !drawn; y++)
                for (int x = 0; x < img.Width && !drawn; x++)
                {
                    int o = (y * img.Width + x) * 4;
                    drawn = img.Data[o] != 0 || img.Data[o + 1] != 0 || img.Data[o + 2] != 0;
                }
            Assert.True(drawn, $"band {band} of the screenshot (from the top) is black");
        }
    }

    [Fact]
    public void EditorStartsInItsSceneInALandscapeWindow()
    {
        var data = Path.Combine(dir, "data");
        var shot = Path.Combine(dir, "editor.png");
        var r = RunHeadless("--data-dir", data, "--editor", "--screenshot", shot, "--frames", "20");

        Assert.True(r.exitCode == 0, $"exit {r.exitCode}: {r.stderr}");
        var log = File.ReadAllText(Path.Combine(data, "popwhirl.log"));
        Assert.Contains("scene loaded: LevelEditor", log);
        // The editor must open directly, without passing through the start scene first.
        Assert.DoesNotContain("scene loaded: StartScene", log);
        var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1600, 900), (img.Width, img.Height));
    }

    [Theory]
    [InlineData(64, "popwhirl: unknown option '--fullscreen'", "offscreen", "--fullscreen")]
    [InlineData(64, "popwhirl: --scene is one of the makers' tools", "offscreen", "--scene", "StartScene")]
    [InlineData(64, "popwhirl: --scene: no scene named 'Nowhere'", "offscreen", "--dev", "--scene", "Nowhere")]
    [InlineData(2, "Popwhirl needs OpenGL 3 / a display: ", "no-such-driver", "--frames", "1")]
    public void FailsWithOneClearLine(int exitCode, string message, string videoDriver, params string[] args)
    {
        // Calls GameProcess directly because RunHeadless may try again with another driver after
        // exit code 2, which is the very code the last row expects.
        var r = GameProcess.Run(args.Append("--data-dir").Append(Path.Combine(dir, "data")), videoDriver, Budget);
        Assert.Equal(exitCode, r.exitCode);
        var lines = r.stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Blank lines were dropped by the split, so a trailing line break does not count, but a
        // stack trace would fail here.
        Assert.True(lines.Length == 1, $"expected one line on stderr, got:\n{r.stderr}");
        Assert.StartsWith(message, lines[0]);
    }
}
