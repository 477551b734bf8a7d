/*
 * Tests how LogSink writes its file: lines lost to a full disk, traces held back until an error or
 * a flush, a host that keeps running without a writable log, and rotation by size. The first two
 * tests put an in-memory Disk behind the sink through openStream, which has to be set before
 * OpenFile. The other two use real paths in a temporary folder.
 */
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Core;

public class LogFileTests
{
    /// <summary>A file stream on a disk that can be made full.</summary>
    private sealed class Disk : MemoryStream
    {
        /// <summary>
        /// Checked on each write, so a test can fill or free the disk between two log calls.
        /// </summary>
        public bool full;

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (full) throw new IOException("No space left on device");
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Both overloads check the flag, so the failure shows whichever one the writer uses.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (full) throw new IOException("No space left on device");
            base.Write(buffer);
        }

        /// <summary>
        /// ToArray still works on a closed MemoryStream, so the text can be read even after the
        /// sink has let go of it.
        /// </summary>
        public string Text => System.Text.Encoding.UTF8.GetString(ToArray());
    }

    private static string TempDir() => Directory.CreateTempSubdirectory("popwhirl-log-").FullName;

    [Fact]
    public void A_full_disk_drops_and_counts_lines_and_says_so_once_it_takes_lines_again()
    {
        var disk = new Disk();
        var streams = new List<Disk>();
        using var log = new LogSink { echoToStderr = false };
        log.openStream = _ =>
        {
            // Each reopen after a failure gets a fresh stream on the same disk.
            var s = streams.Count == 0 ? disk : new Disk { full = disk.full };
            streams.Add(s);
            return s;
        };
        log.OpenFile(Path.Combine(TempDir(), "popwhirl.log"));
        log.Info("before");
        disk.full = true;
        for (int i = 0; i < 5; i++) log.Error("lost " + i);
        Assert.Equal(5, log.DroppedLines);
        // Dropping concerns the file alone; the memory still holds the lost lines.
        Assert.Contains((LogLevel.Error, "lost 4"), log.Lines);

        disk.full = false;
        Thread.Sleep(1100); // the file is tried again at most once a second
        log.Info("after");
        var reopened = streams[^1];
        Assert.NotSame(disk, reopened);
        Assert.Contains("[info] before", disk.Text);
        // Lost lines are not replayed into the new stream; the warning with their count stands in
        // for them, and the counter then returns to 0.
        Assert.DoesNotContain("lost", disk.Text + reopened.Text);
        Assert.Contains("[warn] 5 log lines could not be written and were dropped", reopened.Text);
        Assert.Contains("[info] after", reopened.Text);
        Assert.Equal(0, log.DroppedLines);
    }

    [Fact]
    public void Traces_wait_for_the_file_but_an_error_takes_them_along_at_once_and_a_flush_writes_them()
    {
        var disk = new Disk();
        using var log = new LogSink { echoToStderr = false };
        log.openStream = _ => disk;
        log.OpenFile(Path.Combine(TempDir(), "popwhirl.log"));
        log.Trace("first step");
        log.Trace("second step");
        Assert.DoesNotContain("step", disk.Text);
        Assert.Contains((LogLevel.Trace, "first step"), log.Lines);

        log.Error("the fault");
        var lines = disk.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Cuts each line after its first space, so only the level and message are compared.
        Assert.Equal(new[] { "[trace] first step", "[trace] second step", "[error] the fault" }, lines.Select(l => l[(l.IndexOf(' ') + 1)..]));

        log.Trace("after the fault");
        log.Flush();
        Assert.EndsWith("[trace] after the fault\n", disk.Text);
    }

    [Fact]
    public void A_host_whose_log_file_is_on_a_full_disk_runs_on()
    {
        // Where this device is absent the test returns early and passes without checking anything.
        if (!File.Exists("/dev/full")) return;
        var dir = TempDir();
        File.CreateSymbolicLink(Path.Combine(dir, "popwhirl.log"), "/dev/full");
        using var run = new HeadlessRunner(h => h.RegisterScene("A", () => new SceneObject("x")), dataDirectory: dir);
        run.Host.Log.echoToStderr = false;
        run.Boot("A");
        for (int i = 0; i < 50; i++) Log.Error("fault " + i);
        run.Step(3);
        // A lower bound, since the host may log lines of its own besides the 50 faults.
        Assert.True(run.Host.Log.DroppedLines >= 50);
    }

    [Fact]
    public void The_file_keeps_only_the_last_few_megabytes()
    {
        var dir = TempDir();
        var path = Path.Combine(dir, "popwhirl.log");
        // The inner block disposes the sink before the files are read. 400 lines of over 50
        // characters make more than 20,000 bytes, several times the limit, yet one current and one
        // older file remain.
        using (var log = new LogSink { echoToStderr = false, maxFileBytes = 4096 })
        {
            log.OpenFile(path);
            for (int i = 0; i < 400; i++) log.Info($"line {i:D4} " + new string('x', 40));
        }
        Assert.Equal(new[] { "popwhirl.log", "popwhirl.log.1" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        // The 200 spare bytes leave room for a line that crosses the limit.
        Assert.True(new FileInfo(path).Length < 4096 + 200);
        Assert.True(new FileInfo(path + ".1").Length < 4096 + 200);
        Assert.EndsWith("line 0399 " + new string('x', 40), File.ReadAllLines(path)[^1]);
    }
}
