using System.Diagnostics;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Popwhirl.Engine;

namespace Popwhirl.Desktop;

/// <summary>
/// The MonoGame side of the loop: one engine frame per Update with the real elapsed time, the frame's
/// draw list submitted in Draw, and window events (focus, minimise, close, typing) passed to the host.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    // A screen is steady once it has been up a second and 60 frames with no texture upload: the start-up
    // scene and a screen's first frames upload textures, set up shaders and build the screen, which allocate.
    private const double WarmUpSeconds = 1.0;
    private const int WarmUpFrames = 60;
    // Loading a screen leaves garbage that a screen at rest, allocating nothing, never collects: once the
    // screen settles the heap is compacted and its free space given back, when enough was allocated since.
    private const long GiveBackAfterBytes = 8L * 1024 * 1024;

    private readonly GraphicsDeviceManager graphics;
    private readonly EngineHost host;
    private readonly DesktopBackend backend;
    private readonly LaunchOptions options;
    private readonly Stopwatch clock = new();
    private DrawListRenderer? renderer;
    private SpriteBatch? blit;
    private RenderTarget2D? frame;
    private long lastTicks;
    private long workTicks;
    private long loopAllocatedAtEnd = -1;
    private Scene? shownScene;
    private Scene? drawnScene;
    private double shownSceneUpAt;
    private int shownSceneFrames;
    private int uploadsSeen;
    private bool frameSteady;
    private bool lastFrameSteady;
    private long allocatedAtGiveBack;
    private long frameMark;
    private long steadyLoopBytes;
    private int steadyFrames;
    private int firstSteadyFrame = -1;
    private long frameInputBytes;
    private bool minimized;
    private bool finished;
    private string? lastReported;
    private volatile bool quitSignalled;
    private readonly List<PosixSignalRegistration> signals = new();

    public DesktopGame(EngineHost host, DesktopBackend backend, LaunchOptions options)
    {
        this.host = host;
        this.backend = backend;
        this.options = options;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.width,
            PreferredBackBufferHeight = options.height,
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferMultiSampling = false,
            SynchronizeWithVerticalRetrace = true,
        };
        Window.Title = "Popwhirl";
        Window.AllowUserResizing = true;
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        ApplyFrameRate(backend.targetFrameRate);
        if (options.frames != null) InactiveSleepTime = TimeSpan.Zero; // a check run must not idle

        backend.frameRateChanged = ApplyFrameRate;
        backend.quitRequested = Exit;
        Activated += (_, _) => host.SetFocus(true);
        // Held keys and buttons are released in the next frame's input, while the window is inactive.
        Deactivated += (_, _) => host.SetFocus(false);
        Window.KeyDown += (_, e) => backend.queue.Key(KeyMap.ToKeyCode(e.Key), true);
        Window.KeyUp += (_, e) => backend.queue.Key(KeyMap.ToKeyCode(e.Key), false);
        Window.TextInput += (_, e) =>
        {
            // Backspace and Return arrive as keys; only printable characters are text.
            if (!char.IsControl(e.Character)) host.Input.AddText(e.Character);
        };
        Exiting += (_, _) => host.RequestQuit();
        // Ctrl+C in a terminal or a session logout: quit as the window's close button does, saving first.
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT })
            signals.Add(PosixSignalRegistration.Create(signal, ctx =>
            {
                ctx.Cancel = true;
                quitSignalled = true;
            }));
    }

    /// <summary>True once the window and GPU device exist and the first scene is booted.</summary>
    public bool started { get; private set; }

    /// <summary>0, or 1 when the screenshot could not be written.</summary>
    public int exitCode { get; private set; }

    public int framesRun { get; private set; }

    /// <summary>Bytes the backend allocated (input and drawing) in steady frames: a screen past the start-up scene, up a second.</summary>
    public long steadyAllocatedBytes { get; private set; }

    public bool audioAvailable { get; private set; }

    private void ApplyFrameRate(int framesPerSecond) => TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / Math.Max(1, framesPerSecond));

    protected override void Initialize()
    {
        // Sound is chosen once at start (silence without a device), after the GPU device exists so a
        // machine without a display hears only about that.
        audioAvailable = !host.GetService<AudioService>().output.isSilent;
        base.Initialize();
    }

    protected override void LoadContent()
    {
        renderer = new DrawListRenderer(GraphicsDevice);
        blit = new SpriteBatch(GraphicsDevice);
        backend.buttonEvents = SdlNative.WatchMouseButtons(backend.queue);
        backend.window = Window.Handle;
        var bounds = Window.ClientBounds;
        backend.SetScreenSize(bounds.Width, bounds.Height);
        if (SdlNative.DisplayDpi(Window.Handle) is float dpi) backend.dpi = dpi;
        var gl = GraphicsAdapter.DefaultAdapter.Description;
        host.Log.Info($"window {backend.screenWidth}x{backend.screenHeight}{(string.IsNullOrEmpty(gl) ? "" : $" on {gl}")}{(renderer.keepsCompressed ? "" : ", pictures uploaded as RGBA (no S3TC)")}");
        host.Boot(host.Options.startScene);
        clock.Start();
        lastTicks = clock.ElapsedTicks;
        started = true;
    }

    protected override void Update(GameTime gameTime)
    {
        long start = Stopwatch.GetTimestamp();
        long now = clock.ElapsedTicks;
        float dt = (float)((now - lastTicks) / (double)Stopwatch.Frequency);
        lastTicks = now;
        // The whole loop's bytes between this update and the last one count when the last frame was steady.
        long mark = GC.GetAllocatedBytesForCurrentThread();
        if (frameSteady) steadyLoopBytes += mark - frameMark;
        frameMark = mark;
        var sceneBefore = host.SceneManager.active;
        long inputBefore = backend.inputAllocatedBytes;
        try
        {
            if (quitSignalled) host.RequestQuit();
            SyncWindow();
            backend.windowActive = IsActive;
            host.RunFrame(dt);
        }
        catch (Exception e) { Report(e); }
        framesRun++;
        if (!ReferenceEquals(host.SceneManager.active, drawnScene))
        {
            drawnScene = host.SceneManager.active;
            renderer?.ScreenChanged();
        }
        frameSteady = Steady(sceneBefore);
        if (frameSteady && !lastFrameSteady) GiveBackLoadingMemory();
        lastFrameSteady = frameSteady;
        frameInputBytes += backend.inputAllocatedBytes - inputBefore;
        workTicks += Stopwatch.GetTimestamp() - start;
    }

    protected override void Draw(GameTime gameTime)
    {
        long start = Stopwatch.GetTimestamp();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int uploads = renderer?.uploads ?? 0;
        try
        {
            DrawFrame();
        }
        catch (Exception e) { Report(e); }
        // A draw that sent a texture to the GPU is still the screen arriving.
        if (renderer != null && renderer.uploads != uploads) frameSteady = false;
        if (frameSteady)
        {
            steadyFrames++;
            if (firstSteadyFrame < 0) firstSteadyFrame = framesRun;
            steadyAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before + frameInputBytes;
        }
        frameInputBytes = 0;
        workTicks += Stopwatch.GetTimestamp() - start;

        if (!finished && options.frames is int frames && framesRun >= frames)
        {
            finished = true;
            loopAllocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            if (options.screenshotPath != null && frame != null) TakeScreenshot(frame, options.screenshotPath);
            Exit();
        }
    }

    /// <summary>
    /// The frame is drawn into a target of the back buffer's size and copied to the window. With SDL's
    /// offscreen driver the GL surface keeps the size the window was created with (MonoGame's 800x480), so
    /// the back buffer cannot be read back whole; the target always has the window's size.
    /// </summary>
    private void DrawFrame()
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight;
        if (frame == null || frame.Width != w || frame.Height != h)
        {
            frame?.Dispose();
            frame = new RenderTarget2D(GraphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.None);
        }
        GraphicsDevice.SetRenderTarget(frame);
        var list = backend.pendingDrawList;
        if (list != null && renderer != null) renderer.Submit(list, backend.screenWidth, backend.screenHeight, w, h);
        else GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        backend.batchesLastFrame = renderer?.batchesLastFrame ?? 0;
        GraphicsDevice.SetRenderTarget(null);
        blit!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        blit.Draw(frame, Vector2.Zero, Microsoft.Xna.Framework.Color.White);
        blit.End();
    }

    private void TakeScreenshot(RenderTarget2D target, string path)
    {
        try
        {
            Screenshot.Save(target, path);
            host.Log.Info($"screenshot saved: {Path.GetFullPath(path)} after {framesRun} frames");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // One plain line on stderr, as the launch errors are; the log keeps it without echoing it again.
            string why = Screenshot.WhyNotWritten(path, e);
            bool echo = host.Log.echoToStderr;
            host.Log.echoToStderr = false;
            try { host.Log.Error(why); }
            finally { host.Log.echoToStderr = echo; }
            Console.Error.WriteLine($"popwhirl: {why}");
            exitCode = 1;
        }
    }

    private void SyncWindow()
    {
        // After a user resize MonoGame already resized the back buffer; the engine only re-lays out.
        var bounds = Window.ClientBounds;
        backend.SetScreenSize(bounds.Width, bounds.Height);
        bool nowMinimized = SdlNative.IsMinimized(Window.Handle);
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            host.SetPaused(nowMinimized);
        }
    }

    private void GiveBackLoadingMemory()
    {
        long allocated = GC.GetTotalAllocatedBytes();
        if (allocated - allocatedAtGiveBack < GiveBackAfterBytes) return;
        allocatedAtGiveBack = allocated;
        long start = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        host.Log.Trace($"heap compacted as the screen settled: {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MiB committed");
    }

    /// <summary>
    /// A frame is steady when it ran on a screen past the start-up scene (build index 0) that has been up a
    /// second and 60 frames since it came up and since the last texture went to the GPU, and switched to no
    /// other: each screen's arrival uploads and builds, not only the first's, and a level's board comes in after its scene.
    /// </summary>
    private bool Steady(Scene before)
    {
        var scene = host.SceneManager.active;
        double now = clock.Elapsed.TotalSeconds;
        int uploads = renderer?.uploads ?? 0;
        if (!ReferenceEquals(scene, shownScene) || uploads != uploadsSeen)
        {
            uploadsSeen = uploads;
            shownScene = scene;
            shownSceneUpAt = now;
            shownSceneFrames = 0;
            return false;
        }
        shownSceneFrames++;
        return ReferenceEquals(scene, before) && scene.buildIndex > 0 && shownSceneFrames >= WarmUpFrames && now - shownSceneUpAt >= WarmUpSeconds;
    }

    /// <summary>The summary line written when the game ends.</summary>
    /// <summary>The pictures the GPU holds at exit, for the memory line beside it.</summary>
    public string PictureReport() => renderer?.ResidentReport() ?? "gpu pictures: no renderer";

    public string FrameReport()
    {
        double seconds = clock.Elapsed.TotalSeconds;
        double fps = seconds > 0 ? framesRun / seconds : 0;
        double workMs = framesRun > 0 ? workTicks * 1000.0 / Stopwatch.Frequency / framesRun : 0;
        long end = loopAllocatedAtEnd >= 0 ? loopAllocatedAtEnd : GC.GetAllocatedBytesForCurrentThread();
        long loop = steadyLoopBytes + (frameSteady ? end - frameMark : 0);
        string span = steadyFrames == 0
            ? "none: no screen was up a second past its last upload"
            : FormattableString.Invariant($"{steadyFrames} of them from frame {firstSteadyFrame}, each screen counted once up a second past its last upload; {loop} bytes for the whole loop");
        return FormattableString.Invariant(
            $"desktop: {framesRun} frames in {seconds:0.00} s ({fps:0.0} fps, {workMs:0.00} ms of work a frame), {backend.batchesLastFrame} draw batches in the last frame, backend allocated {steadyAllocatedBytes} bytes in steady frames ({span})");
    }

    private void Report(Exception e)
    {
        // A fault that repeats every frame is logged once, not sixty times a second.
        string key = e.GetType().FullName + ": " + e.Message;
        if (key == lastReported) return;
        lastReported = key;
        host.ReportException(e, null);
    }

    internal static Exception Innermost(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return e;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            foreach (var s in signals) s.Dispose();
            renderer?.Dispose();
            blit?.Dispose();
            frame?.Dispose();
        }
        base.Dispose(disposing);
    }
}
