using System.Diagnostics;
using System.Globalization;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Popwhirl.Game;
using Spherix;

namespace Popwhirl.Bench;

/// <summary>
/// A warm boot straight into a level, as every game of the test suite starts: a new headless host to
/// the level's first playable frame, the draw list off as the tests' bot has it, median of the runs.
/// Beside it, in the same run, the level headers' read on its own in a booted host (every file under
/// Levels, the cache emptied each time), median of ten reads a boot: its share is what the level files
/// cost every boot. (A boot over a folder holding the one level's file is no reference: it does other
/// work, and took about as long as the full one.) Run:
/// <c>dotnet run -c Release --project bench/Popwhirl.Bench -- boot [level] [runs]</c> (default 40, 30).
/// </summary>
public static class BootProbe
{
    public static void Run(string[] args)
    {
        int level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 40;
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30;
        // Unmeasured: the first boots compile the code every boot runs.
        for (int i = 0; i < 5; i++) Boot(level).Dispose();
        var boots = new List<double>();
        for (int i = 0; i < runs; i++)
        {
            var watch = Stopwatch.StartNew();
            using (Boot(level)) boots.Add(watch.Elapsed.TotalMilliseconds);
        }
        using var runner = Boot(level);
        var service = runner.Host.GetService<ResourceService>()!;
        var reads = new List<double>();
        int files = 0;
        // Ten reads a boot: a single read's figure swings with what ran just before it.
        for (int i = 0; i < runs * 10; i++)
        {
            service.UnloadUnusedAssets();
            var watch = Stopwatch.StartNew();
            files = service.LoadAll<LevelHeader>(LevelInfoSaver.LevelsFolder).Length;
            reads.Add(watch.Elapsed.TotalMilliseconds);
        }
        double boot = Median(boots), read = Median(reads);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"boot into level {level}, median of {runs}: {boot:F1} ms; the level headers' read {read:F1} ms for {files} files ({read * 1000 / Math.Max(1, files):F0} us a file), {read / boot:F2} of the boot"));
    }

    private static HeadlessRunner Boot(int level)
    {
        var runner = new HeadlessRunner(h =>
        {
            GameBoot.Register(h);
            h.Store.SetInt(LevelProgress.LastSelected[LevelInfoSaver.actualSort.ToString()].Key, level);
            h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
        }, seed: 7, width: 540, height: 960, traces: false);
        runner.Boot("GameScreen");
        runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 1200, "the level to play");
        return runner;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
