using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Game.Tests;

/// <summary>
/// The one way the game tests boot a headless host: the real game as a player meets it, the game
/// started in a given scene, or only the scenes a test builds. Each boot gets a data folder of its
/// own, taps objects by name and can restart on the same folder.
/// </summary>
public sealed class GameHarness : IDisposable
{
    /// <summary>How a host is booted; the defaults are the headless runner's.</summary>
    public sealed record Options
    {
        /// <summary>Registers the game's scenes and templates; off for a host with only a test's own scenes.</summary>
        public bool Game { get; init; } = true;

        /// <summary>More registration on every boot, after the game's: a test's scenes, the makers' scenes.</summary>
        public Action<EngineHost>? Register { get; init; }

        /// <summary>Runs on the first boot only, before the first scene: seeds the store (an earlier install's values) or swaps a template.</summary>
        public Action<EngineHost>? BeforeBoot { get; init; }

        /// <summary>The first scene; the first one registered when not given.</summary>
        public string? Scene { get; init; }

        /// <summary>An in-memory store; off for the SQLite file in the data folder, which survives a restart.</summary>
        public bool MemoryStore { get; init; } = true;

        /// <summary>A data folder of the test's own, which the harness leaves in place; a fresh one when not given.</summary>
        public string? DataDirectory { get; init; }

        public int Width { get; init; } = 1080;

        public int Height { get; init; } = 1920;

        public int Seed { get; init; } = 12345;

        public DateTime? StartUtc { get; init; }

        public bool Dev { get; init; }

        public bool RecordDraws { get; init; }

        /// <summary>Keep the game's trace lines for the test to read (many wait on them); off for runs that only play, where a trace builds no text.</summary>
        public bool Traces { get; init; } = true;

        /// <summary>The newcomer's in-level lessons run; off, the profile is marked as past them, so a test's taps reach the board.</summary>
        public bool Tutorials { get; init; }

        /// <summary>The main screen's progression tutorial runs; off, the profile is marked as past every entry of the shipped tables, so no story or pointer comes over what a test is about.</summary>
        public bool MainTutorial { get; init; }

        /// <summary>A resources folder of the test's own (a damaged level file among the shipped ones); the shipped copy when not given.</summary>
        public string? ResourcesDirectory { get; init; }

        /// <summary>The special offers run; otherwise their schedule is held, so no offer opens over what a test is about.</summary>
        public bool Offers { get; init; }

        /// <summary>Launched as the level editor: the store is the editor's own, in the data folder's "editor" folder.</summary>
        public bool Editor { get; init; }
    }

    private readonly Options options;
    private bool ownsDataDirectory;
    private Action<EngineHost>? beforeBoot;

    private GameHarness(Options options)
    {
        this.options = options;
        ownsDataDirectory = options.DataDirectory == null;
        DataDirectory = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "popwhirl-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        beforeBoot = options.BeforeBoot;
        Runner = Boot();
    }

    public string DataDirectory { get; }

    public HeadlessRunner Runner { get; private set; }

    public EngineHost Host => Runner.Host;

    public KeyValueStorage Store => Runner.Host.Store;

    public HeadlessBackend Backend => Runner.Backend;

    public ManualWallClock Clock => Runner.Clock;

    public static GameHarness Start(Options options) => new(options);

    /// <summary>
    /// A first start on a fresh profile with the SQLite store. <paramref name="beforeBoot"/> runs once the
    /// game is registered and before its first scene.
    /// </summary>
    public static GameHarness StartFresh(DateTime? startUtc = null, Action<EngineHost>? beforeBoot = null, bool tutorials = true, bool mainTutorial = false) => new(new Options
    {
        Tutorials = tutorials,
        MainTutorial = mainTutorial,
        MemoryStore = false,
        StartUtc = startUtc ?? new DateTime(2026, 3, 5, 9, 0, 0, DateTimeKind.Utc),
        BeforeBoot = beforeBoot,
    });

    /// <summary>One of the makers' scenes, alone, at the default window size, with its draws recorded.</summary>
    public static GameHarness DevScene(string scene) => new(new Options
    {
        Game = false,
        Register = DevScenes.Register,
        Scene = scene,
        Width = 540,
        Height = 960,
        Dev = true,
        RecordDraws = true,
    });

    /// <summary>A host without the game, booted into one scene the test builds (empty unless <paramref name="build"/> fills it).</summary>
    public static GameHarness Bare(string scene, Action? build = null, Options? options = null)
    {
        var o = options ?? new Options();
        return new(o with
        {
            Game = false,
            Register = h =>
            {
                h.SceneManager.Register(scene, build ?? (() => { }));
                o.Register?.Invoke(h);
            },
            Scene = o.Scene ?? scene,
        });
    }

    /// <summary>Every entry of the shipped progression tables stored as done, under the game's own keys.</summary>
    public static void MarkMainTutorialPast(KeyValueStorage store, string? resources = null)
    {
        string folder = Path.Combine(resources ?? Path.Combine(AppContext.BaseDirectory, "Resources"), "Tutorial");
        foreach (var file in Directory.GetFiles(folder, "Progression_*.json"))
        {
            string text = File.ReadAllText(file);
            // The asset's own kind is its first "Type"; the map's targets further on have theirs.
            bool story = System.Text.RegularExpressions.Regex.Match(text, "\"Type\":\\s*(\\d)").Groups[1].Value == "1";
            foreach (System.Text.RegularExpressions.Match m in System.Text.RegularExpressions.Regex.Matches(text, "\"LevelNumber\":\\s*(\\d+)"))
                store.SetInt("isCompletedTutorial_PG" + (story ? "N_" : "_") + m.Groups[1].Value + "_step", 1);
        }
    }

    private HeadlessRunner Boot()
    {
        var r = new HeadlessRunner(h =>
        {
            if (options.Game) GameBoot.Register(h);
            if (options.Game && !options.Offers) IAPSuitLogic.Held = true;
            options.Register?.Invoke(h);
            if (options.Game && !options.Tutorials) h.Store.SetString(TutorialState.FirstLevel.Key, "False");
            if (options.Game && !options.MainTutorial) MarkMainTutorialPast(h.Store, options.ResourcesDirectory);
            beforeBoot?.Invoke(h);
        }, seed: options.Seed, dataDirectory: DataDirectory, width: options.Width, height: options.Height,
            memoryStore: options.MemoryStore, startUtc: options.StartUtc, recordDraws: options.RecordDraws, dev: options.Dev,
            resourcesDirectory: options.ResourcesDirectory, traces: options.Traces, editor: options.Editor);
        beforeBoot = null;
        r.Boot(options.Scene);
        return r;
    }

    /// <summary>Quits the game (its store is saved and closed) and starts it again on the same data folder.</summary>
    public void Restart()
    {
        Runner.Dispose();
        Runner = Boot();
    }

    public void Step(int frames = 1) => Runner.Step(frames);

    public void StepSeconds(float seconds) => Runner.StepSeconds(seconds);

    /// <summary>Waits for the scene, then lets its screen start and its canvases lay out.</summary>
    public void AwaitScene(string name, int maxFrames = 900)
    {
        Runner.AwaitScene(name, maxFrames);
        Step(2);
    }

    public T AwaitPopup<T>(int maxFrames = 300) where T : Popup => Runner.AwaitPopup<T>(maxFrames);

    public void AwaitNoPopup<T>(int maxFrames = 300) where T : Popup => Runner.AwaitNoPopup<T>(maxFrames);

    public void Tap(string nameOrPath) => Runner.TapPastGuard(nameOrPath);

    public SceneObject? Find(string nameOrPath) => Runner.Find(nameOrPath);

    public bool LogHas(string fragment) => Host.Log.Contains(fragment, LogLevel.Error);

    /// <summary>The error lines of the running host, for flows that must finish without a fault.</summary>
    public string[] ErrorLines => Host.Log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToArray();

    /// <summary>
    /// What a kill leaves: a copy of the store's files as they are on disk now, without the writes
    /// still waiting for the frame's save. Taken from inside the game (a callback) it is a kill at that moment.
    /// </summary>
    public string CopyStore()
    {
        string copy = Path.Combine(Path.GetTempPath(), "popwhirl-killed-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(DataDirectory, "saved-state.db*"))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        return copy;
    }

    /// <summary>The game started again, with this one's options, on a store copy from <see cref="CopyStore"/>; the copy goes with it.</summary>
    public GameHarness StartOn(string copy)
    {
        var again = new GameHarness(options with { DataDirectory = copy, BeforeBoot = null });
        again.ownsDataDirectory = true;
        return again;
    }

    public void Dispose()
    {
        Runner.Dispose();
        if (!ownsDataDirectory) return;
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
