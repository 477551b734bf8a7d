/*
 * Tests where a log line ends up depending on its level: in memory, in the file, on stderr, or
 * nowhere. Two tests drive a LogSink directly; the one with traces off goes through
 * HeadlessRunner, where the static Log calls reach the host's sink. Console.Error belongs to the
 * whole process, so the test that redirects it must put it back.
 */
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Core;

public class LogLevelTests
{
    [Theory]
    [InlineData(LogLevel.Info, false)]
    [InlineData(LogLevel.Trace, true)]
    public void A_trace_is_kept_in_memory_and_the_file_quiet_on_stderr_unless_asked_and_never_an_error(LogLevel stderrLevel, bool echoed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "popwhirl-log-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(dir, "popwhirl.log");
        var stderr = new StringWriter();
        var before = Console.Error;
        try
        {
            using (var log = new LogSink { stderrLevel = stderrLevel })
            {
                log.OpenFile(path);
                // Redirected just around the two log calls and restored before the asserts; the
                // finally block restores it again in case a call in between throws.
                Console.SetError(stderr);
                log.Trace("goal colour Red");
                log.Info("scene loaded: Level");
                Console.SetError(before);

                Assert.Contains((LogLevel.Trace, "goal colour Red"), log.Lines);
                Assert.True(log.Contains("goal colour Red", LogLevel.Trace));
                Assert.False(log.Contains("goal colour Red", LogLevel.Error));
            }
            // Read after the sink is disposed, because traces may wait in a buffer before they
            // reach the file.
            Assert.Contains(File.ReadAllLines(path), l => l.EndsWith("[trace] goal colour Red", StringComparison.Ordinal));
            Assert.Contains("[info] scene loaded: Level", stderr.ToString());
            Assert.Equal(echoed, stderr.ToString().Contains("[trace] goal colour Red", StringComparison.Ordinal));
        }
        finally
        {
            Console.SetError(before);
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>Counts how often its text is made.</summary>
    private sealed class Costly
    {
        public int formatted;

        public override string ToString()
        {
            formatted++;
            return "costly";
        }
    }

    [Fact]
    public void With_traces_off_a_trace_builds_no_text_and_leaves_no_line_while_faults_are_kept()
    {
        using var r = new HeadlessRunner(h => h.SceneManager.Register("Empty", () => { }), traces: false);
        r.Boot();
        var value = new Costly();
        // An ordinary interpolated string would call ToString before Trace is even entered. A
        // count of 0 therefore shows that the text is built on demand.
        Log.Trace($"move with {value}");
        Log.Trace("plain step");
        Log.Warning("an oddity");
        Log.Error("a fault");
        Assert.Equal(0, value.formatted);
        // The filter removes the line the host itself logs when the scene loads.
        Assert.Equal([(LogLevel.Warning, "an oddity"), (LogLevel.Error, "a fault")], r.Host.Log.Lines.Where(l => l.text != "scene loaded: Empty"));

        // A test that reads traces turns them on.
        r.Host.Log.tracesOn = true;
        Log.Trace($"move with {value} at {1.5f}");
        Assert.Equal(1, value.formatted);
        Assert.True(r.Host.Log.Contains("move with costly at 1.5", LogLevel.Trace));
    }

    /// <summary>
    /// The loop brings the total to 511 lines: 500 traces, 9 infos and 2 faults. The two faults are
    /// among the oldest lines, so dropping purely by age would lose them.
    /// </summary>
    [Theory]
    [InlineData(50)]
    [InlineData(5)]
    public void A_full_memory_drops_traces_and_info_before_the_first_faults_of_the_run(int limit)
    {
        using var log = new LogSink { echoToStderr = false, memoryLimit = limit };
        log.Error("first fault");
        log.Trace("step 0");
        log.Warning("first oddity");
        for (int i = 1; i < 500; i++)
        {
            log.Trace("step " + i);
            if (i % 50 == 0) log.Info("info " + i);
        }
        var lines = log.Lines;
        Assert.InRange(lines.Count, 2, limit);
        Assert.Equal([(LogLevel.Error, "first fault"), (LogLevel.Warning, "first oddity")], lines.Take(2));
        // 499 is not a multiple of 50, so no info line follows the last trace.
        Assert.Equal((LogLevel.Trace, "step 499"), lines[^1]);

        // Nothing but faults: still bounded, warnings go before errors, the newest line stays.
        for (int i = 0; i < 3 * limit; i++)
        {
            log.Warning("oddity " + i);
            log.Error("fault " + i);
        }
        lines = log.Lines;
        Assert.InRange(lines.Count, 2, limit);
        Assert.All(lines, l => Assert.True(l.level >= LogLevel.Warning));
        Assert.Equal(LogLevel.Error, lines[0].level);
        Assert.Equal((LogLevel.Error, "fault " + (3 * limit - 1)), lines[^1]);
    }
}
