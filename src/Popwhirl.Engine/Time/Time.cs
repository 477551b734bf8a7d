namespace Popwhirl.Engine;

/// <summary>Frame time of the current host.</summary>
public static class Time
{
    private static FrameTime T => EngineHost.Current.FrameTime;

    /// <summary>Scaled seconds of this frame.</summary>
    public static float deltaTime => T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    /// <summary>Scaled seconds since start.</summary>
    public static float time => (float)T.time;
    public static float unscaledTime => (float)T.unscaledTime;
    public static double timeAsDouble => T.time;
    public static float realtimeSinceStartup => (float)T.unscaledTime;
    public static int frameCount => T.frameCount;
    public static float fixedDeltaTime
    {
        get => T.fixedDeltaTime;
        set => T.fixedDeltaTime = value;
    }
    /// <summary>Set inside fixed steps, so code reading deltaTime there sees the fixed step.</summary>
    public static bool inFixedTimeStep => T.inFixedStep;
    public static float timeScale
    {
        get => T.timeScale;
        set => T.timeScale = value < 0 ? 0 : value;
    }

    /// <summary>
    /// Whether this frame has used up its share for loading work: step-wise loaders go on while it is
    /// false and wait for the next frame once it is true, so the player waits for work, not for frames.
    /// </summary>
    public static bool loadBudgetSpent
    {
        get
        {
            var host = EngineHost.Current;
            float budget = host.Options.loadBudgetMilliseconds;
            return !float.IsPositiveInfinity(budget) && System.Diagnostics.Stopwatch.GetElapsedTime(host.FrameTime.startTimestamp).TotalMilliseconds >= budget;
        }
    }
}

/// <summary>The per-host frame clock that <see cref="Time"/> reads.</summary>
public sealed class FrameTime
{
    public float deltaTime;
    public float unscaledDeltaTime;
    public double time;
    public double unscaledTime;
    public int frameCount;
    public float timeScale = 1f;
    public float fixedDeltaTime = 0.02f;
    public bool inFixedStep;
    internal float frameDeltaTime;

    /// <summary>When the frame began, on the stopwatch.</summary>
    internal long startTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();

    internal void Advance(float unscaledDt)
    {
        if (unscaledDt < 0) unscaledDt = 0;
        // A long stall (debugger, minimised window) must not make the game jump by minutes.
        if (unscaledDt > 1f / 3f) unscaledDt = 1f / 3f;
        frameCount++;
        startTimestamp = System.Diagnostics.Stopwatch.GetTimestamp();
        unscaledDeltaTime = unscaledDt;
        deltaTime = unscaledDt * timeScale;
        frameDeltaTime = deltaTime;
        unscaledTime += unscaledDt;
        time += deltaTime;
    }
}
