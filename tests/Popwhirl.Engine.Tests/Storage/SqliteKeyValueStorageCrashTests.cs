/*
 * Kills a separate writer process again and again and checks that the SQLite store loses no frame
 * the writer had acknowledged. Each round starts the probe on the same file, kills it after a
 * random delay, then opens the file here and compares its contents with the last number the probe
 * printed. The file carries over from round to round, so the count only grows and later rounds
 * start on what a kill left behind. The seed is part of the failure messages, so the delays can be
 * drawn again.
 */
using System.Diagnostics;

namespace Popwhirl.Engine.Tests;

public sealed class SqliteKeyValueStorageCrashTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void WriterKilledAtRandomMoments_KeepsEveryAcknowledgedFrame()
    {
        var path = _folder.File("save.db");
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var acknowledged = 0;
        for (var round = 0; round < 20; round++)
        {
            var what = $"round {round}, seed {seed}";
            // Every fourth round dies early: while opening, recovering the WAL, or in its first frames.
            var early = round % 4 == 3;
            // The delay runs from the process start in an early round, and from the first
            // acknowledged frame in the others.
            var (acked, stderr) = RunProbeAndKill(path, early ? random.Next(0, 250) : random.Next(0, 300), early, what);
            // An early round may acknowledge nothing and return 0; the highest count so far
            // remains the floor.
            acknowledged = Math.Max(acknowledged, acked);

            var errors = new List<string>();
            // Closed at the end of each round, before the next probe opens the same file.
            using var store = SqliteKeyValueStorage.Open(path, errors.Add);
            Assert.True(errors.Count == 0 && stderr.Length == 0, $"{what}: {string.Join("; ", errors)} {stderr}");
            var count = store.GetInt("count");
            // The stored count may be higher, since the kill can fall between a commit and the
            // printing of its number.
            Assert.True(count >= acknowledged, $"{what}: stored {count}, acknowledged {acknowledged}");
            // A frame is all or nothing: the count, its keys and the values written beside them agree.
            for (var i = 0; i < count; i++)
            {
                if (store.GetInt("k" + i, -1) != i)
                    Assert.Fail($"{what}: k{i} = {store.GetInt("k" + i, -1)} with count {count}");
            }
            // With a count of 3, k0 to k2 hold 0 to 2, k3 is absent, ratio is 1 and last is "k2".
            Assert.False(store.HasKey("k" + count), $"{what}: k{count} is stored beyond count {count}");
            if (count > 0)
            {
                Assert.Equal(count / 3f, store.GetFloat("ratio"));
                Assert.Equal("k" + (count - 1), store.GetString("last"));
            }
        }
    }

    /// <summary>Starts the probe on <paramref name="path"/>, kills it (SIGKILL) after a while and returns the last count it acknowledged.</summary>
    private static (int Acked, string Stderr) RunProbeAndKill(string path, int delayMs, bool fromStart, string what)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbePath());
        start.ArgumentList.Add(path);
        using var probe = Process.Start(start)!;
        var acked = 0;
        var firstAck = new ManualResetEventSlim();
        var stderr = new System.Text.StringBuilder();
        // Called on another thread, hence the volatile write and the event. Null marks the end of
        // the stream, and a line that is not a number is skipped.
        probe.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null || !int.TryParse(e.Data, out var n))
                return;
            Volatile.Write(ref acked, n);
            firstAck.Set();
        };
        probe.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
                lock (stderr)
                    stderr.AppendLine(e.Data);
        };
        probe.BeginOutputReadLine();
        probe.BeginErrorReadLine();
        if (!fromStart && !firstAck.Wait(TimeSpan.FromSeconds(15)))
        {
            probe.Kill();
            Assert.Fail($"{what}: the probe acknowledged nothing in 15 s. {stderr}");
        }
        Thread.Sleep(delayMs);
        probe.Kill();
        probe.WaitForExit(); // also drains what it printed before dying
        lock (stderr)
            return (Volatile.Read(ref acked), stderr.ToString());
    }

    // The probe builds beside this project: tests/<project>/bin/<configuration>/<framework>/.
    private static string ProbePath()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        // Climbs from the configuration folder to bin, then to the project, then to tests.
        var tests = here.Parent.Parent!.Parent!.Parent!.FullName;
        var probe = Path.Combine(tests, "Popwhirl.StoreProbe", "bin", configuration, framework, "Popwhirl.StoreProbe.dll");
        Assert.True(File.Exists(probe), $"probe not built at {probe}");
        return probe;
    }
}
