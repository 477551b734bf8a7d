using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Bench;

/// <summary>
/// Memory of the built game beside a bare MonoGame window, both drawn by the same renderer (SDL's
/// offscreen driver) in one run: resident memory and the GC heap on the main screen and in a level after
/// the same number of frames, each process saying its own figures as it exits (the game's log line
/// "memory: ...", the bare window's stdout). The main screen is a fresh profile with the terms accepted;
/// the level is level 20 started directly (<c>--dev --scene GameScreen</c>). Build Release first, then run
/// <c>dotnet run -c Release --project bench/Popwhirl.Bench -- memory [runs] [frames]</c>.
/// </summary>
public static partial class MemoryProbe
{
    private const int Level = 20;

    public static void Run(string[] args)
    {
        int runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3;
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        string root = StartupProbe.RepoRoot();
        string game = Path.Combine(root, "src/Popwhirl.Desktop/bin/Release/net10.0/Popwhirl.Desktop.dll");
        string bare = Path.Combine(root, "bench/Popwhirl.BareWindow/bin/Release/net10.0/Popwhirl.BareWindow.dll");
        foreach (var dll in new[] { game, bare })
            if (!File.Exists(dll)) throw new FileNotFoundException("build Release first", dll);

        var rows = new Dictionary<string, List<Figures>> { ["bare window"] = new(), ["main screen"] = new(), ["level"] = new() };
        for (int i = 1; i <= runs; i++)
        {
            rows["bare window"].Add(Bare(bare, frames));
            rows["main screen"].Add(Game(game, frames, level: false));
            rows["level"].Add(Game(game, frames, level: true));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"run {i}: bare {rows["bare window"][^1].rss:F1} MiB, main screen {rows["main screen"][^1].rss:F1} MiB, level {rows["level"][^1].rss:F1} MiB"));
        }
        double bareRss = Median(rows["bare window"].Select(f => f.rss));
        Console.WriteLine($"median of {runs} runs, {frames} frames each   rss MiB   x bare   GC heap   committed   large objects");
        foreach (var (name, list) in rows)
        {
            double rss = Median(list.Select(f => f.rss));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-38}{rss,8:F1}{rss / bareRss,9:F2}{Median(list.Select(f => f.heap)),10:F1}{Median(list.Select(f => f.committed)),12:F1}{Median(list.Select(f => f.large)),16:F1}"));
        }
        foreach (var (name, list) in rows)
            if (list[^1].detail.Length > 0) Console.WriteLine($"{name}, last run:{Environment.NewLine}{list[^1].detail}");
    }

    private readonly record struct Figures(double rss, double heap, double committed, double large, string detail = "");

    [GeneratedRegex(@"memory: rss ([\d.]+) MiB, GC heap ([\d.]+) MiB, committed ([\d.]+) MiB, large objects ([\d.]+) MiB")]
    private static partial Regex MemoryLine();

    private static Figures Parse(string text, string who)
    {
        var m = MemoryLine().Match(text);
        if (!m.Success) throw new InvalidOperationException($"{who} said no memory line");
        double At(int g) => double.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return new Figures(At(1), At(2), At(3), At(4));
    }

    private static Figures Bare(string dll, int frames)
    {
        using var process = Process.Start(WithSound(StartupProbe.Start(dll, "--frames", frames.ToString(CultureInfo.InvariantCulture))))!;
        process.BeginErrorReadLine();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return Parse(output, "the bare window");
    }

    private static Figures Game(string dll, int frames, bool level)
    {
        string data = Directory.CreateTempSubdirectory("popwhirl-memory-").FullName;
        try
        {
            using (var store = SqliteKeyValueStorage.Open(Path.Combine(data, "saved-state.db"), e => throw new InvalidOperationException(e)))
            {
                store.SetString(AppStartState.License.Key, "True");
                if (level) store.SetInt(LevelProgress.LastSelected[SortedLevelInfoType.mainMap_.ToString()].Key, Level);
                store.Save();
            }
            var args = new List<string> { "--data-dir", data, "--frames", frames.ToString(CultureInfo.InvariantCulture) };
            if (level) args.AddRange(new[] { "--dev", "--scene", "GameScreen" });
            using var process = Process.Start(WithSound(StartupProbe.Start(dll, args.ToArray())))!;
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException("the game did not exit within 120 s");
            }
            string log = File.ReadAllText(Path.Combine(data, "popwhirl.log"));
            if (level && !log.Contains("scene loaded: GameScreen", StringComparison.Ordinal)) throw new InvalidOperationException("no level was shown");
            if (!level && !log.Contains("scene loaded: LevelScreen", StringComparison.Ordinal)) throw new InvalidOperationException("no main screen was shown");
            // The pictures on the GPU and the mappings at exit, said as they were.
            string detail = string.Join(Environment.NewLine, log.Split('\n')
                .Where(l => l.Contains("gpu pictures:", StringComparison.Ordinal) || l.Contains("memory by mapping", StringComparison.Ordinal))
                .Select(l => "  " + l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..].TrimEnd()));
            return Parse(log, "the game") with { detail = detail };
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    // OpenAL's null device plays the sounds unheard, so the probe holds what a player's game holds (the
    // decoded clips, OpenAL's buffers) on a machine with no sound device too, where the game goes silent.
    private static ProcessStartInfo WithSound(ProcessStartInfo info)
    {
        if (!info.Environment.ContainsKey("ALSOFT_DRIVERS")) info.Environment["ALSOFT_DRIVERS"] = "null";
        return info;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
