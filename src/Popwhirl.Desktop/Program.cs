/*
 * Start-up runs in a fixed order: heap thresholds, launch options, engine host, scene
 * registration, then the window loop in Run. Each way out has its own exit code, so a caller can
 * tell bad arguments, an unusable data folder, a missing display and a later crash apart. Failures
 * before the host exists go only to stderr, since the log belongs to the host. Run disposes the
 * game before Main's using block disposes the host.
 */
using Popwhirl.Engine;
using Popwhirl.Game;

namespace Popwhirl.Desktop;

internal static class Program
{
    private const int UsageError = 64;
    private const int NoDisplay = 2;
    private const int Crashed = 70;

    private static int Main(string[] args)
    {
        // Before anything large is decoded or uploaded.
        bool heapConfigured = NativeHeap.Configure();
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"popwhirl: {error}");
            return UsageError;
        }
        if (options.help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        var engineOptions = new EngineOptions
        {
            dataDirectory = options.dataDirectory ?? EngineOptions.DefaultDataDirectory(),
            seed = options.seed,
            dev = options.dev,
            editor = options.editor,
            shooting = options.shooting,
            startScene = options.scene ?? (options.editor ? GameBoot.EditorSceneName : null),
            loadAhead = true,
        };
        var backend = new DesktopBackend(options.width, options.height);
        EngineHost host;
        var clock = new ShiftedWallClock();
        // Held until Main returns, so the signal handler lives as long as the game; without --dev
        // this is null, which using skips.
        using var shift = options.dev ? clock.ShiftOnSignal() : null;
        try { host = new EngineHost(backend, engineOptions, clock); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"popwhirl: the data folder '{engineOptions.dataDirectory}' cannot be used: {e.Message}");
            return 73;
        }

        using (host)
        {
            // Reported only now because the log comes with the host.
            if (!heapConfigured) host.Log.Trace("the C heap keeps its own thresholds (not glibc)");
            // Worker threads read the start-up scene's records while the window opens (the loader starts the rest).
            _ = StartupWarmUp.BeginStartScene(host.ResourcesDirectory, host.Log);
            // Made now, so it starts parsing the sprite index while the window opens.
            host.GetService<ResourceService>();
            GameBoot.Register(host);
            if (options.dev) DevScenes.Register(host);
            // Checked after both registrations, so scenes they add count as known; an unknown name
            // ends with 64 before a window is created.
            if (options.scene != null && !Scenes.Exists(options.scene))
            {
                Console.Error.WriteLine($"popwhirl: --scene: no scene named '{options.scene}'");
                return UsageError;
            }
            return Run(host, backend, options);
        }
    }

    /// <summary>
    /// The started flag splits the failures: an exception before it is set, or from the constructor
    /// while game is still null, returns 2, and a later one returns 70.
    /// </summary>
    private static int Run(EngineHost host, DesktopBackend backend, LaunchOptions options)
    {
        DesktopGame? game = null;
        try
        {
            game = new DesktopGame(host, backend, options);
            game.Run();
            // These reports read the game before the finally block disposes it. Mappings goes
            // before Line, whose forced collection could change the figures.
            host.Log.Info(game.FrameReport());
            host.Log.Info(game.PictureReport());
            host.Log.Info(MemoryReport.Mappings());
            host.Log.Info(MemoryReport.Line());
            return game.exitCode;
        }
        catch (Exception e) when (game == null || !game.started)
        {
            // No window system or no usable OpenGL: say so in one line, not a stack trace.
            string sdl = SdlNative.LastError().ReplaceLineEndings(" ").Trim();
            string reason = (sdl.Length > 0 ? $"{sdl} ({e.Message})" : DesktopGame.Innermost(e).Message).ReplaceLineEndings(" ").Trim();
            // Echo goes off first, so the full exception is logged while stderr gets just the
            // short line below.
            host.Log.echoToStderr = false;
            host.Log.Error($"no display or OpenGL: {e}");
            Console.Error.WriteLine($"Popwhirl needs OpenGL 3 / a display: {reason}");
            return NoDisplay;
        }
        catch (Exception e)
        {
            // Faults in game code are caught per frame; this is MonoGame itself giving up.
            host.Log.Error($"the window stopped: {e}");
            return Crashed;
        }
        finally
        {
            // A failing Dispose is only logged, so the exit code already chosen still stands.
            try { game?.Dispose(); }
            catch (Exception e) { host.Log.Warning($"window shutdown: {e.Message}"); }
        }
    }
}
