using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Bench;

/// <summary>
/// Generating a level stacked from three editor parts of 40 random cells each (120 in all), as the
/// editor's test play does, each run with the next of 100 seeds. `--generator-seeds` instead times
/// each of the 100 seeds once (after a warm-up) and prints the median and the worst.
/// </summary>
[MemoryDiagnoser]
public class RandomLevelBench
{
    private HeadlessRunner host = null!;
    private int seed;

    [GlobalSetup]
    public void Setup() => host = Boot();

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public int StackedLevel()
    {
        seed = seed % 100 + 1;
        return new RandomGenerator(seed, 4.2f, 6, 0.2f, new List<RandomCallsInShape>()).info.bubbleSum;
    }

    /// <summary>Median and worst milliseconds over seeds 1 to 100: once as a game meets it (the code still cold), once warm.</summary>
    public static void PrintSeedTimes()
    {
        using var runner = Boot();
        _ = new RandomGenerator(1000, 4.2f, 6, 0.2f, new List<RandomCallsInShape>());
        Print("cold", Time100());
        for (int i = 0; i < 300; i++) _ = new RandomGenerator(2000 + i, 4.2f, 6, 0.2f, new List<RandomCallsInShape>());
        Print("warm", Time100());
    }

    private static List<double> Time100()
    {
        var times = new List<double>();
        var clock = new Stopwatch();
        for (int key = 1; key <= 100; key++)
        {
            clock.Restart();
            _ = new RandomGenerator(key, 4.2f, 6, 0.2f, new List<RandomCallsInShape>());
            clock.Stop();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        times.Sort();
        return times;
    }

    private static void Print(string what, List<double> times) =>
        Console.WriteLine($"stacked level of 120 random cells, 100 seeds, {what}: median {times[49]:0.000} ms, worst {times[^1]:0.000} ms");

    private static HeadlessRunner Boot()
    {
        var runner = new HeadlessRunner(h => h.RegisterScene("Bench", () => { }));
        runner.Boot();
        var obj = new SceneObject("LevelInfoSaver");
        obj.SetActive(false);
        var saver = obj.AddComponent<LevelInfoSaver>();
        saver.needInit = false;
        obj.SetActive(true);
        PersistentSingleton<LevelInfoSaver>.Claim(saver);
        foreach (var band in new[] { randomZoneType.up, randomZoneType.middle, randomZoneType.down })
            saver.editorLevelsRandom.Add(Part(band));
        return runner;
    }

    private static LevelInfo Part(randomZoneType band)
    {
        var part = new LevelInfo { Levelkey = SortedLevelInfoType.randomPart, Rows = 5, Columns = 8 };
        part.randomData.zoneRandomPrefab = band;
        for (int r = 0; r < 5; r++)
        {
            var row = new NewTileRaw();
            for (int c = 0; c < 8; c++) row.items.Add(new NewTileItem { type = TileType.RandomEmptyCall });
            part.TilesNew.Raws.Add(row);
        }
        return part;
    }
}
