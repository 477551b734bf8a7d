using System.Diagnostics;
using System.Globalization;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Popwhirl.Game;
using Spherix;

namespace Popwhirl.Bench;

/// <summary>
/// A warm boot straight into a level, as every game of the test suite starts: a new headless host to
/// the level's first playable frame, the draw list off as the tests' bot has it. The reference is the
/// same boot over a resources folder holding that level's file alone, in the same run, turn about; the
/// difference is what the other level files cost a boot. It also times the level headers' read on its
/// own (every file under Levels, the cache emptied first), as many times in a booted host, median. Run:
/// <c>dotnet run -c Release --project bench/Popwhirl.Bench -- boot [level] [runs]</c> (default 40, 30).
/// </summary>
public static class BootProbe
{
    public static void Run(string[] args)
    {
        int level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 40;
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30;
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources");
        string alone = OneLevelFolder(shipped, level);
        try
        {
            var all = new List<double>();
            var one = new List<double>();
            // Unmeasured: the first boots compile the code every boot runs.
            for (int i = 0; i < 5; i++)
            {
                Boot(level, null).Dispose();
                Boot(level, alone).Dispose();
            }
            for (int i = 0; i < runs; i++)
            {
                var watch = Stopwatch.StartNew();
                using (Boot(level, null)) all.Add(watch.Elapsed.TotalMilliseconds);
                watch.Restart();
                using (Boot(level, alone)) one.Add(watch.Elapsed.TotalMilliseconds);
            }
            // The headers again from the disk in a booted host, the cache emptied each time: the read a boot pays for every file.
            using var runner = Boot(level, null);
            var service = runner.Host.GetService<ResourceService>()!;
            var headers = new List<double>();
            int files = 0;
            for (int i = 0; i < runs; i++)
            {
                service.UnloadUnusedAssets();
                var read = Stopwatch.StartNew();
                files = service.LoadAll<LevelHeader>(LevelInfoSaver.LevelsFolder).Length;
                headers.Add(read.Elapsed.TotalMilliseconds);
            }
            double a = Median(all), o = Median(one), hm = Median(headers);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"boot into level {level}, median of {runs}: {a:F1} ms with every level file, {o:F1} ms with its file alone, ratio {a / o:F2}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"the other files' share of a boot {(a - o) / a * 100:F0} %; the header read alone {hm:F1} ms for {files} files ({hm * 1000 / Math.Max(1, files):F0} us a file), {hm / o:F2} of the one-file boot"));
        }
        finally
        {
            Directory.Delete(alone, recursive: true);
        }
    }

    private static HeadlessRunner Boot(int level, string? resources)
    {
        var runner = new HeadlessRunner(h =>
        {
            GameBoot.Register(h);
            h.Store.SetInt(LevelProgress.LastSelected[LevelInfoSaver.actualSort.ToString()].Key, level);
            h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
        }, seed: 7, width: 540, height: 960, resourcesDirectory: resources, traces: false);
        runner.Boot("GameScreen");
        runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 1200, "the level to play");
        return runner;
    }

    // The shipped resources by links, but for the level files: only this level's, and the parts and zones beside them.
    private static string OneLevelFolder(string shipped, int level)
    {
        string root = Path.Combine(Path.GetTempPath(), "popwhirl-boot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        foreach (var entry in Directory.EnumerateFileSystemEntries(shipped))
        {
            string name = Path.GetFileName(entry);
            if (name == LevelInfoSaver.LevelsFolder) continue;
            File.CreateSymbolicLink(Path.Combine(root, name), entry);
        }
        string levels = Path.Combine(shipped, LevelInfoSaver.LevelsFolder);
        string own = Path.Combine(root, LevelInfoSaver.LevelsFolder);
        Directory.CreateDirectory(own);
        string file = string.Create(CultureInfo.InvariantCulture, $"main_{level:D3}.json");
        foreach (var entry in Directory.EnumerateFileSystemEntries(levels))
        {
            string name = Path.GetFileName(entry);
            if (Directory.Exists(entry) || name == file) File.CreateSymbolicLink(Path.Combine(own, name), entry);
        }
        return root;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
