/*
 * Pins down how LaunchOptions.TryParse reads the command line: the defaults, both ways of writing
 * a value, the limits and the wording of refusals. Most tests hand it an argument array and look
 * at the options or the error text. The screenshot path tests also build a real folder, because
 * the parser looks at the disk, and one test calls Screenshot.WhyNotWritten directly.
 */
using Popwhirl.Desktop;

namespace Popwhirl.Desktop.Tests;

public class LaunchOptionsTests
{
    /// <summary>
    /// A row without --size shows the defaults: 540x960, or 1600x900 with --editor, where an
    /// explicit size still wins. The value -7 is taken as a seed despite its dash.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 540, 960, null, null)]
    [InlineData(new[] { "--size", "720x1280", "--seed", "-7" }, 720, 1280, -7, null)]
    [InlineData(new[] { "--size=1080X1920", "--data-dir", "/tmp/x y" }, 1080, 1920, null, "/tmp/x y")]
    [InlineData(new[] { "--size", "4320x7680" }, 4320, 7680, null, null)]
    [InlineData(new[] { "--editor" }, 1600, 900, null, null)]
    [InlineData(new[] { "--size", "540x960", "--editor" }, 540, 960, null, null)]
    public void AcceptsGoodArguments(string[] args, int width, int height, int? seed, string? dataDir)
    {
        Assert.True(LaunchOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal((width, height, seed, dataDir), (o.width, o.height, o.seed, o.dataDirectory));
    }

    [Fact]
    public void KeepsEveryOption()
    {
        Assert.True(LaunchOptions.TryParse(new[] { "--dev", "--scene", "Gallery", "--editor", "--screenshot", "s.png", "--frames", "30", "--shooting" }, out var o, out _));
        Assert.Equal((true, "Gallery", true, "s.png", (int?)30, true), (o.dev, o.scene, o.editor, o.screenshotPath, o.frames, o.shooting));
    }

    /// <summary>
    /// The expected fragment comes first because a params array must be last. The size limit holds
    /// in either orientation: 4320x7680 is accepted above, while 7680x7680 is refused because both
    /// sides exceed 4320. The value 99999999999 does not fit an int, yet must still get the message
    /// about the maximum. An option name after --data-dir does not count as its value.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unknown option 'extra'", "extra")]
    [InlineData("--size", "--size", "540")]
    [InlineData("--size", "--size", "540x0")]
    [InlineData("--size", "--size", "axb")]
    [InlineData("--size needs", "--size")]
    [InlineData("--seed", "--seed", "1.5")]
    [InlineData("--frames", "--screenshot", "s.png", "--frames", "0")]
    [InlineData("the largest allowed is 7680x4320", "--size", "16384x16384")]
    [InlineData("the largest allowed is 7680x4320", "--size", "7680x7680")]
    [InlineData("at most 1000000", "--frames", "99999999999")]
    [InlineData("--screenshot needs --frames", "--screenshot", "s.png")]
    [InlineData("--data-dir needs", "--data-dir", "--dev")]
    [InlineData("add --dev", "--scene", "StartScene")]
    [InlineData("add --dev", "--shooting")]
    public void RefusesBadArgumentsInOneLine(string expected, params string[] args)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Theory]
    [InlineData("dir", "is a folder")]
    [InlineData("dir/", "is a folder")]
    [InlineData("gone/shot.png", "does not exist")]
    [InlineData("file/shot.png", "does not exist")]
    [InlineData("dir/shot.png", null)]
    [InlineData("file", null)] // an existing file is written over
    public void ChecksTheScreenshotsPathBeforeAnyWindow(string relative, string? expected)
    {
        // A folder of the test's own: "dir" is a folder in it, "file" a file, "gone" nothing.
        string root = Path.Combine(Path.GetTempPath(), "popwhirl-shot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "dir"));
        File.WriteAllText(Path.Combine(root, "file"), "");
        try
        {
            string path = Path.Combine(root, relative);
            bool ok = LaunchOptions.TryParse(new[] { "--screenshot", path, "--frames", "5" }, out var o, out var error);
            // A null expectation means the path must be accepted; on a mismatch the parser's own
            // error becomes the failure message.
            Assert.True(ok == (expected == null), error);
            if (expected == null)
            {
                Assert.Equal(path, o.screenshotPath);
                // The finally block still runs on this return, so the temporary folder is deleted
                // on success too.
                return;
            }
            Assert.Contains(expected, error);
            Assert.Contains(path, error);
            Assert.DoesNotContain('\n', error);
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenSaysWhyInOneLine()
    {
        string folder = Path.GetTempPath();
        Assert.Equal($"the screenshot '{folder}' could not be written: it is a folder, not a file",
            Screenshot.WhyNotWritten(folder, new UnauthorizedAccessException("Access to the path is denied.")));
        // The line break inside the exception's message must come out as a space, which keeps the
        // report on one line.
        Assert.Equal("the screenshot '/nowhere/s.png' could not be written: Read-only file system",
            Screenshot.WhyNotWritten("/nowhere/s.png", new IOException("Read-only\nfile system")));
    }

    [Fact]
    public void HelpWinsOverOtherChecks()
    {
        // The table of refusals shows that --scene without --dev fails, so success here proves
        // that a later --help lifts that check.
        Assert.True(LaunchOptions.TryParse(new[] { "--scene", "X", "--help" }, out var o, out _));
        Assert.True(o.help);
    }
}
