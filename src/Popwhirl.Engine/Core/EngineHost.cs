/*
 * Drives the game frame by frame. The constructor settles options and folders, and makes the host
 * current on its thread; Boot then switches to a first scene, and RunFrame advances the clock,
 * runs systems and component callbacks in a fixed order, and ends with destruction, scene switch
 * and the saved-state commit. Other code plugs in through per-phase action lists, services keyed
 * by type, and the delegates endOfFrameCommit, saveNow and disposing. Boot, RunFrame, SetFocus,
 * SetPaused and Dispose make the host current before they run callbacks, because static lookups
 * find it by thread.
 */
using R3;

namespace Popwhirl.Engine;

/// <summary>
/// Owns one running engine: clock, input, scenes, objects, routines, services and the frame loop.
/// The static facades (Time, Input, Scenes, ...) read the host of the current thread.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    /// <summary>
    /// One slot per thread, so hosts on different threads don't displace each other; on one thread
    /// the last MakeCurrent wins.
    /// </summary>
    [ThreadStatic] private static EngineHost? current;

    public static EngineHost Current => current ?? throw new InvalidOperationException("no engine host is running on this thread");

    public static EngineHost? TryCurrent => current;

    public EngineHost(IBackend backend, EngineOptions? options = null, WallClock? clock = null)
    {
        Backend = backend;
        Options = options ?? new EngineOptions();
        WallClock = clock ?? new SystemWallClock();
        Random = new RandomSource(Options.seed ?? Environment.TickCount);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        SceneManager = new SceneManagerCore(this);
        // Made absolute once, so a later change of working directory can't move the saved files.
        DataDirectory = Path.GetFullPath(Options.dataDirectory ?? EngineOptions.DefaultDataDirectory());
        ResourcesDirectory = Options.resourcesDirectory ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        StreamingAssetsDirectory = Options.streamingAssetsDirectory ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        Log.echoToStderr = Options.echoLogToStderr;
        Log.tracesOn = Options.traces;
        // The folder must exist before the log file is opened inside it.
        Directory.CreateDirectory(DataDirectory);
        if (Options.logToFile) Log.OpenFile(Path.Combine(DataDirectory, "popwhirl.log"));
        ReactiveProviders.Install();
        MakeCurrent();
    }

    /// <summary>Makes this the host the static facades of this thread use.</summary>
    public void MakeCurrent() => current = this;

    public IBackend Backend { get; }
    public EngineOptions Options { get; }
    public FrameTime FrameTime { get; } = new();
    public WallClock WallClock { get; }
    public RandomSource Random { get; }
    public InputState Input { get; } = new();
    public LogSink Log { get; } = new();
    public string DataDirectory { get; }
    public string ResourcesDirectory { get; }
    public string StreamingAssetsDirectory { get; }
    public SortingLayers SortingLayers { get; } = new();
    public DrawList DrawList { get; } = new();

    internal SceneManagerCore SceneManager { get; }
    internal RoutineScheduler Routines { get; }
    internal InvokeScheduler Invokes { get; }
    internal readonly Dictionary<string, Template> TemplateRegistry = new();
    internal readonly string?[] LayerNames = LayerMask.Defaults();
    internal readonly List<Camera> cameras = new();
    internal readonly List<string> openedUrls = new();
    internal int targetFrameRate = 60;
    internal string? defaultVersion;
    internal int sleepTimeout = SleepTimeout.SystemSetting;
    internal bool isFocused = true;
    internal bool isPaused;
    internal event Action<bool>? focusChanged;
    internal event Action? quitting;

    public bool quitRequested { get; private set; }

    /// <summary>True after drawing, while end-of-frame routines and the destroy queue run.</summary>
    internal bool PastEndOfFrame { get; private set; }

    /// <summary>Addresses OpenUrl accepted, newest last (for tests and the local stand-ins).</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    /// <summary>Exceptions thrown by game callbacks; logged and kept so tests can fail on them.</summary>
    public List<Exception> UnhandledExceptions { get; } = new();

    /// <summary>
    /// One list per phase, indexed by the enum's integer value. This relies on FramePhase numbering
    /// its members from 0 without gaps.
    /// </summary>
    private readonly List<Action>[] systems = Enumerable.Range(0, Enum.GetValues<FramePhase>().Length).Select(_ => new List<Action>()).ToArray();
    private readonly Dictionary<Type, IHostService> services = new();
    /// <summary>
    /// Scaled seconds not yet used up by fixed steps, carried from frame to frame.
    /// </summary>
    private float fixedAccumulator;
    private string? deviceId;

    /// <summary>Runs an action at a moment of every frame.</summary>
    public void AddSystem(FramePhase phase, Action tick) => systems[(int)phase].Add(tick);

    /// <summary>
    /// Matches by delegate equality, so pass the same delegate or method that was added; a freshly
    /// written lambda with the same body removes nothing.
    /// </summary>
    public void RemoveSystem(FramePhase phase, Action tick) => systems[(int)phase].Remove(tick);

    /// <summary>The host's service of this kind, made on first use.</summary>
    public T GetService<T>() where T : class, IHostService, new()
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        // Stored before Attach, so an Attach that asks the host for this same service gets this
        // instance instead of making another.
        services[typeof(T)] = created;
        created.Attach(this);
        return created;
    }

    /// <summary>
    /// Only looks: unlike GetService, it leaves a service that was never made unmade.
    /// </summary>
    public bool TryGetService<T>(out T? service) where T : class, IHostService
    {
        if (services.TryGetValue(typeof(T), out var s)) { service = (T)s; return true; }
        service = null;
        return false;
    }

    public void SetService<T>(T service) where T : class, IHostService
    {
        // The key is the type argument, not the runtime type. A service set under a base type is
        // found only by asking for that base type.
        services[typeof(T)] = service;
        service.Attach(this);
    }

    public string DeviceId => deviceId ??= LoadOrMakeDeviceId();

    /// <summary>
    /// Reuses the id in the data folder if it parses as a Guid; a missing or malformed file gets a
    /// new id written over it.
    /// </summary>
    private string LoadOrMakeDeviceId()
    {
        var path = Path.Combine(DataDirectory, "device-id");
        try
        {
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (Guid.TryParse(text, out _)) return text;
                Log.Error($"device id file '{path}' is unreadable; a new id is made");
            }
            var id = Guid.NewGuid().ToString("N");
            File.WriteAllText(path, id);
            return id;
        }
        catch (Exception e)
        {
            Log.Error($"device id cannot be kept in '{path}': {e.Message}");
            // Reading or writing failed, so this id lives only in the deviceId field: stable for
            // this host, different in the next run. The prefix tells it from a stored id.
            return "unsaved-" + Guid.NewGuid().ToString("N");
        }
    }

    /// <summary>Registers a scene; build indexes follow the order of registration.</summary>
    public void RegisterScene(string name, Action build) => SceneManager.Register(name, build);

    /// <summary>Loads the first scene at once (by name, or build index 0).</summary>
    public void Boot(string? startScene = null)
    {
        MakeCurrent();
        var def = startScene != null ? SceneManager.Get(startScene) : SceneManager.Get(0);
        // Takes the same pending-load path as a switch at the end of a frame, but runs it now
        // instead of waiting for one.
        SceneManager.pendingLoad = def;
        SwitchSceneIfPending();
    }

    /// <summary>Runs one whole frame with the given unscaled frame time.</summary>
    public void RunFrame(float unscaledDeltaTime)
    {
        MakeCurrent();
        var t = FrameTime;
        PastEndOfFrame = false;
        Input.BeginFrame();
        Backend.PollInput(Input);
        // Must come before the WallClock call, which takes the unscaled time that FrameTime now
        // holds.
        t.Advance(unscaledDeltaTime);
        WallClock.OnFrame(t.unscaledDeltaTime);

        RunSystems(FramePhase.EarlyUpdate);

        // Turns a varying frame time into whole fixed steps. With a step of 0.02 s, an empty
        // accumulator and a 0.05 s frame, two steps run and 0.01 s stays for the next frame.
        fixedAccumulator += t.deltaTime;
        int steps = 0;
        while (fixedAccumulator >= t.fixedDeltaTime && t.fixedDeltaTime > 0 && steps < 8)
        {
            fixedAccumulator -= t.fixedDeltaTime;
            steps++;
            t.inFixedStep = true;
            // Callbacks that read deltaTime during a fixed step see the step length; the frame's
            // own value is put back after each step.
            t.deltaTime = t.fixedDeltaTime;
            RunSystems(FramePhase.FixedStep);
            RunFixedUpdate();
            t.inFixedStep = false;
            t.deltaTime = t.frameDeltaTime;
        }
        // At the cap the remaining debt is dropped, so one long frame doesn't burden those after
        // it. With 0.02 s steps, a 0.5 s frame runs 8 steps and forgets the other 0.34 s.
        if (steps == 8) fixedAccumulator = 0;

        // Starts come before Update because a HookList marks a component to run only once it has
        // started.
        RunPendingStarts();
        RunUpdate();
        Routines.RunFramePhase();
        Invokes.Run();
        RunDelayedDestroys();
        RunSystems(FramePhase.AfterUpdate);
        ReactiveProviders.Tick(this);
        RunLateUpdate();
        RunSystems(FramePhase.LateSystems);
        SceneManager.TickLoads();
        RunSystems(FramePhase.PreDraw);
        BuildDrawList();
        PastEndOfFrame = true;
        Routines.RunEndOfFrame();
        RunSystems(FramePhase.EndOfFrame);
        ProcessDestroyQueue();
        SwitchSceneIfPending();
        // Comes after the destroy queue and scene switch, so values written by their callbacks are
        // in this frame's commit. It is null until a store is opened or handed in.
        endOfFrameCommit?.Invoke();
        Log.Tick();
        PastEndOfFrame = false;
    }

    /// <summary>The saved-state commit run last in every frame.</summary>
    internal Action? endOfFrameCommit;

    private void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        // Indexed, with Count read afresh each time, so a system may add another to the same phase
        // while it runs; the new one runs in this pass. A foreach would throw.
        for (int i = 0; i < list.Count; i++)
        {
            // Caught per system, so one failure doesn't keep the later systems or the rest of the
            // frame from running.
            try { list[i](); }
            catch (Exception e) { ReportException(e, null); }
        }
    }

    private void BuildDrawList()
    {
        // A backend that doesn't draw skips the cameras and also the Draw phase, so systems there
        // can't count on running every frame.
        if (!Backend.wantsDrawList) return;
        var list = DrawList;
        list.Clear();
        DrawCameras(list);
        RunSystems(FramePhase.Draw);
        Backend.DrawListReady(list);
    }

    public void SetFocus(bool focused)
    {
        if (isFocused == focused) return;
        isFocused = focused;
        MakeCurrent();
        if (!focused)
        {
            saveNow?.Invoke();
            Log.Flush();
        }
        foreach (var c in LiveComponents(static h => h.focus)) Call(c, static (x, v) => x.CallOnApplicationFocus(v), focused);
        focusChanged?.Invoke(focused);
    }

    public void SetPaused(bool paused)
    {
        if (isPaused == paused) return;
        // Set before saveNow, since SaveStore reads it to choose a checkpoint over a plain save.
        isPaused = paused;
        MakeCurrent();
        if (paused)
        {
            saveNow?.Invoke();
            Log.Flush();
        }
        foreach (var c in LiveComponents(static h => h.pause)) Call(c, static (x, v) => x.CallOnApplicationPause(v), paused);
    }

    /// <summary>Saves at once (pause, focus loss, quit).</summary>
    internal Action? saveNow;

    public void RequestQuit()
    {
        if (quitRequested) return;
        // Set first for two reasons: a quitting handler that calls RequestQuit again returns at
        // once, and SaveStore sees the flag and checkpoints.
        quitRequested = true;
        quitting?.Invoke();
        // Follows the quitting handlers, so what they write to the store is saved too.
        saveNow?.Invoke();
        Log.Flush();
        Backend.RequestQuit();
    }

    internal void ReportException(Exception e, EngineObject? where) =>
        ReportFault(e, where == null ? "engine" : where.ToString());

    /// <summary>A fault: kept for the runner or tests to fail on, and logged with its stack.</summary>
    internal void ReportFault(Exception e, string where)
    {
        UnhandledExceptions.Add(e);
        Log.Error($"exception in {where}: {e}");
    }

    public void Dispose()
    {
        MakeCurrent();
        foreach (var s in services.Values)
            if (s is IDisposable d)
            {
                try { d.Dispose(); } catch (Exception e) { Log.Error($"service shutdown failed: {e.Message}"); }
            }
        // Closes the store. Services go first because their Dispose may still write to it.
        disposing?.Invoke();
        // Whatever still holds an object of this host must see it as gone, without its callbacks
        // running on a host that has stopped.
        foreach (var scene in new[] { SceneManager.persistent, SceneManager.active })
            foreach (var root in scene.roots) MarkDestroyed(root);
        // Closed last, because the steps above may still log failures.
        Log.Dispose();
        // Leaves the slot alone if a shutdown callback has made another host current.
        if (current == this) current = null;
    }

    /// <summary>Raised when the host shuts down, after its services are disposed.</summary>
    internal event Action? disposing;
}

public sealed partial class EngineHost
{
    internal HostFrameRunner ReactiveFrames { get; } = new();
    internal HostTimers ReactiveTimers { get; } = new();
}
