using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Game.Tests;

/// <summary>
/// The real game, headless, as a player meets it: booted with the game's own registration on a data
/// folder of its own with the SQLite store, tapped by object name, and restarted on the same folder.
/// </summary>
public sealed class GameHarness : IDisposable
{
    private readonly DateTime startUtc;
    private Action<EngineHost>? beforeBoot;

    private GameHarness(string dataDirectory, DateTime startUtc, Action<EngineHost>? beforeBoot)
    {
        DataDirectory = dataDirectory;
        this.startUtc = startUtc;
        this.beforeBoot = beforeBoot;
        Runner = Boot();
    }

    public string DataDirectory { get; }

    public HeadlessRunner Runner { get; private set; }

    public EngineHost Host => Runner.Host;

    public KeyValueStorage Store => Runner.Host.Store;

    /// <summary>
    /// A first start on a fresh profile. <paramref name="beforeBoot"/> runs once the game is registered and
    /// before its first scene: it can seed the store (an earlier install's values) or swap a template.
    /// </summary>
    public static GameHarness StartFresh(DateTime? startUtc = null, Action<EngineHost>? beforeBoot = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "popwhirl-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return new GameHarness(dir, startUtc ?? new DateTime(2026, 3, 5, 9, 0, 0, DateTimeKind.Utc), beforeBoot);
    }

    private HeadlessRunner Boot()
    {
        var r = new HeadlessRunner(h =>
        {
            GameBoot.Register(h);
            beforeBoot?.Invoke(h);
        }, dataDirectory: DataDirectory, memoryStore: false, startUtc: startUtc);
        beforeBoot = null;
        r.Boot();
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

    public HeadlessBackend Backend => Runner.Backend;

    public bool LogHas(string fragment) => Host.Log.Contains(fragment, LogLevel.Error);

    /// <summary>The error lines of the running host, for flows that must finish without a fault.</summary>
    public string[] ErrorLines => Host.Log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToArray();

    public void Dispose()
    {
        Runner.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
