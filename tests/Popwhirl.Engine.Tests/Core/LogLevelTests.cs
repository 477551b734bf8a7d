using Popwhirl.Engine;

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
                Console.SetError(stderr);
                log.Trace("goal colour Red");
                log.Info("scene loaded: Level");
                Console.SetError(before);

                Assert.Contains((LogLevel.Trace, "goal colour Red"), log.Lines);
                Assert.True(log.Contains("goal colour Red", LogLevel.Trace));
                Assert.False(log.Contains("goal colour Red", LogLevel.Error));
            }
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
}
