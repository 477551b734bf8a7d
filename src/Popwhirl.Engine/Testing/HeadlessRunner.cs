using System.Numerics;

namespace Popwhirl.Engine.Testing;

/// <summary>
/// Drives a headless host frame by frame for tests: fixed 1/60 s frames, a manual clock, synthetic
/// pointer and keys that travel the same input path as a real click.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    private readonly bool ownsDataDirectory;

    public HeadlessRunner(Action<EngineHost>? register = null, int seed = 12345, string? dataDirectory = null,
        int width = 1080, int height = 1920, bool memoryStore = true, DateTime? startUtc = null, bool recordDraws = false,
        bool dev = false, string? resourcesDirectory = null, bool traces = true, bool editor = false)
    {
        ownsDataDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "popwhirl-test-" + Guid.NewGuid().ToString("N"));
        Backend = new HeadlessBackend(width, height) { recordDraws = recordDraws };
        Clock = new ManualWallClock(startUtc ?? new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc));
        Host = new EngineHost(Backend, new EngineOptions
        {
            dataDirectory = DataDirectory,
            resourcesDirectory = resourcesDirectory,
            seed = seed,
            memoryStore = memoryStore,
            echoLogToStderr = false,
            // Off for runs that only play (the level bot's thousand games): a trace then builds no text.
            traces = traces,
            allowExternalProcesses = false,
            dev = dev,
            editor = editor,
            loadBudgetMilliseconds = float.PositiveInfinity,
        }, Clock);
        register?.Invoke(Host);
    }

    public EngineHost Host { get; }
    public HeadlessBackend Backend { get; }
    public ManualWallClock Clock { get; }
    public string DataDirectory { get; }

    /// <summary>
    /// Throw as soon as the host sees a fault: a throwing callback, a Log.Exception report or an
    /// observable's unhandled error (on by default: a test should see the fault).
    /// </summary>
    public bool failOnExceptions { get; set; } = true;

    public void Boot(string? scene = null)
    {
        Host.Boot(scene);
        ThrowIfFaulted();
    }

    public void Step(int frames = 1)
    {
        Host.MakeCurrent();
        // A fault the test's own calls reported between frames counts too.
        ThrowIfFaulted();
        for (int i = 0; i < frames; i++)
        {
            Host.RunFrame(FrameSeconds);
            ThrowIfFaulted();
        }
    }

    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds)));

    /// <summary>Steps until the condition holds; fails with the text after the budget, never hangs.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string waitingFor)
    {
        Host.MakeCurrent();
        for (int i = 0; i <= maxFrames; i++)
        {
            if (condition())
            {
                ThrowIfFaulted();
                return i;
            }
            Step();
        }
        throw new TimeoutException($"waited {maxFrames} frames for: {waitingFor}");
    }

    public void AwaitScene(string name, int maxFrames = 600) =>
        StepUntil(() => Host.SceneManager.active.name == name && Host.SceneManager.active.isLoaded, maxFrames, $"scene '{name}'");

    /// <summary>Press and release at a screen point (pixels, origin bottom left), one frame apart.</summary>
    public void TapScreen(Vector2 screen)
    {
        Backend.PointerMove(screen);
        Backend.PointerDown(screen);
        Backend.PointerUp(screen);
        Step(4);
    }

    public void TapWorld(Vector3 world, Camera? camera = null)
    {
        Host.MakeCurrent();
        var cam = camera ?? Camera.main ?? throw new InvalidOperationException("no main camera to tap through");
        var s = cam.WorldToScreenPoint(world);
        TapScreen(new Vector2(s.X, s.Y));
    }

    /// <summary>The object's screen point as the host's layers place it (rect objects by their canvas).</summary>
    public Vector2 ScreenPointOf(SceneObject obj)
    {
        Host.MakeCurrent();
        return Host.GetService<ScreenPointService>().ScreenPointOf(obj);
    }

    /// <summary>Taps an active object found by name or path.</summary>
    public void Tap(string nameOrPath)
    {
        Host.MakeCurrent();
        var obj = Find(nameOrPath) ?? throw new InvalidOperationException($"no active object '{nameOrPath}' to tap");
        TapScreen(ScreenPointOf(obj));
    }

    public void PressKey(KeyCode key)
    {
        Backend.KeyDown(key);
        Backend.KeyUp(key);
        Step(3);
    }

    public void HoldKey(KeyCode key) => Backend.KeyDown(key);

    public void ReleaseKey(KeyCode key) => Backend.KeyUp(key);

    public void Type(string text)
    {
        Backend.Type(text);
        Step(2);
    }

    public SceneObject? Find(string nameOrPath, bool includeInactive = false)
    {
        Host.MakeCurrent();
        return Host.FindObject(nameOrPath, includeInactive);
    }

    public T? FindObject<T>(bool includeInactive = false) where T : class
    {
        Host.MakeCurrent();
        return Host.FindObjectOfType<T>(includeInactive);
    }

    public T[] FindObjects<T>(bool includeInactive = false) where T : class
    {
        Host.MakeCurrent();
        return Host.FindObjectsOfType<T>(includeInactive);
    }

    private void ThrowIfFaulted()
    {
        if (!failOnExceptions || Host.UnhandledExceptions.Count == 0) return;
        var first = Host.UnhandledExceptions[0];
        Host.UnhandledExceptions.Clear();
        throw new InvalidOperationException($"the host saw a fault: {first.Message}", first);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!ownsDataDirectory) return;
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
