/*
 * Times one frame's batch of key writes to a SQLite store on disk, opened once in its own
 * temporary folder.
 */
using BenchmarkDotNet.Attributes;
using Popwhirl.Engine;

namespace Popwhirl.Bench;

[MemoryDiagnoser]
public class StoreWriteBench
{
    private string dir = "";
    private SqliteKeyValueStorage store = null!;
    private int n;

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "popwhirl-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        store = SqliteKeyValueStorage.Open(Path.Combine(dir, "bench.db"), Console.Error.WriteLine);
    }

    /// <summary>One frame's commit of a level result's worth of keys.</summary>
    [Benchmark]
    public void Commit20Keys()
    {
        // Raising n changes every key's value each call: key0 gets 1, then 2, so no commit repeats
        // stored values.
        n++;
        for (int i = 0; i < 20; i++) store.SetInt("key" + i, n + i);
        store.EndFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Closed before the delete, since Windows refuses to remove an open file.
        store.Dispose();
        Directory.Delete(dir, true);
    }
}
