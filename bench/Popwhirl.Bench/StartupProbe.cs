using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Popwhirl.Bench;

/// <summary>
/// Start-up of the built game to its first main-screen frame (the log's "scene loaded: LevelScreen",
/// on a profile whose terms are accepted) beside a bare MonoGame window's first frame, launched in
/// turn by this one process through SDL's offscreen driver. Build Release first, then run
/// <c>dotnet run -c Release --project bench/Popwhirl.Bench -- startup [runs]</c>; <c>startup once game</c>
/// (or <c>bare</c>) launches one of them and exits when it is there, for a timer of whole processes.
/// </summary>
public static class StartupProbe
{
    public static void Run(string[] args)
    {
        string root = RepoRoot();
        string game = Path.Combine(root, "src/Popwhirl.Desktop/bin/Release/net10.0/Popwhirl.Desktop.dll");
        string bare = Path.Combine(root, "bench/Popwhirl.BareWindow/bin/Release/net10.0/Popwhirl.BareWindow.dll");
        // One launch of either, for a timer outside this process: "startup once game" or "startup once bare".
        if (args.Length > 1 && args[0] == "once")
        {
            double seconds = args[1] == "game" ? GameToMainScreen(game) : BareFirstFrame(bare);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{args[1]} {seconds:F3} s"));
            return;
        }
        RunPairs(args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 5, game, bare);
    }

    private static void RunPairs(int runs, string game, string bare)
    {
        foreach (var dll in new[] { game, bare })
            if (!File.Exists(dll)) throw new FileNotFoundException("build Release first", dll);

        var gameTimes = new List<double>();
        var bareTimes = new List<double>();
        // One warm-up pair, not counted: the first start reads everything from disk.
        for (int i = 0; i <= runs; i++)
        {
            double g = GameToMainScreen(game), b = BareFirstFrame(bare);
            if (i == 0) continue;
            gameTimes.Add(g);
            bareTimes.Add(b);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {i}: game {g:F2} s, bare window {b:F2} s, ratio {g / b:F1}"));
        }
        double gm = Median(gameTimes), bm = Median(bareTimes);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median: game to the main screen {gm:F2} s, bare window {bm:F2} s, ratio {gm / bm:F1}"));
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    internal static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Popwhirl.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("run from inside the repository");
    }

    internal static ProcessStartInfo Start(string dll, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["SDL_VIDEODRIVER"] = "offscreen";
        info.Environment["LP_NUM_THREADS"] = "0";
        return info;
    }

    /// <summary>Seconds from launch to the main screen's load, on a fresh profile that has accepted the terms.</summary>
    private static double GameToMainScreen(string dll)
    {
        string data = Directory.CreateTempSubdirectory("popwhirl-startup-").FullName;
        try
        {
            using (var db = new SqliteConnection($"Data Source={Path.Combine(data, "saved-state.db")};Pooling=False"))
            {
                db.Open();
                using var cmd = db.CreateCommand();
                cmd.CommandText = "CREATE TABLE kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value);" +
                    "INSERT INTO kv VALUES ('LicenseConfirmed_state_user', 3, 'True');";
                cmd.ExecuteNonQuery();
            }
            string log = Path.Combine(data, "popwhirl.log");
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(Start(dll, "--data-dir", data, "--frames", "100000"))!;
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            try
            {
                while (clock.Elapsed.TotalSeconds < 60)
                {
                    if (File.Exists(log))
                    {
                        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                        if (new StreamReader(stream).ReadToEnd().Contains("scene loaded: LevelScreen", StringComparison.Ordinal))
                            return clock.Elapsed.TotalSeconds;
                    }
                    if (process.HasExited) throw new InvalidOperationException($"the game exited with {process.ExitCode} before the main screen");
                    Thread.Sleep(2);
                }
                throw new TimeoutException("no main screen within 60 s");
            }
            finally
            {
                if (!process.HasExited) process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static double BareFirstFrame(string dll)
    {
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = Start(dll) };
        var seen = new ManualResetEventSlim();
        double at = 0;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != "first frame" || seen.IsSet) return;
            at = clock.Elapsed.TotalSeconds;
            seen.Set();
        };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!seen.Wait(TimeSpan.FromSeconds(60))) throw new TimeoutException("the bare window drew nothing within 60 s");
        process.WaitForExit();
        return at;
    }
}
