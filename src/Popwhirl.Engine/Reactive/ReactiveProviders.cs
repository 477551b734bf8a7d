/*
 * Routes R3's timing through the engine host found on the calling thread. Install sets R3's
 * process-wide defaults; from then on observables put frame work into that host's HostFrameRunner
 * and timers into its HostTimers. Both wait for Tick, which runs frame work first and timers
 * second, so their callbacks run on Tick's calling thread. With no host, timers and clocks fall
 * back to the system's, while registering frame work throws.
 */
using R3;

namespace Popwhirl.Engine;

/// <summary>
/// R3's frame and time providers, routed to the host of the current thread, so observable timers
/// and frame counts follow our loop and our clock (and stay deterministic in tests). Unhandled
/// observable faults go to that host's fault report.
/// </summary>
internal static class ReactiveProviders
{
    /// <summary>
    /// 0 until the first Install; exchanged atomically, so the defaults are set by one caller only.
    /// </summary>
    private static int installed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref installed, 1) == 1) return;
        ObservableSystem.DefaultFrameProvider = new HostFrameProvider();
        ObservableSystem.DefaultTimeProvider = new HostTimeProvider();
        // R3 would only print a subscriber's fault to the console; the host must see it.
        ObservableSystem.RegisterUnhandledExceptionHandler(ReportToHost);
    }

    private static void ReportToHost(Exception e)
    {
        var host = EngineHost.TryCurrent;
        if (host != null) host.ReportFault(e, "an observable");
        else Console.Error.WriteLine($"[error] observable fault with no engine host on this thread: {e}");
    }

    public static void Tick(EngineHost host)
    {
        host.ReactiveFrames.Run(host.FrameTime.frameCount);
        host.ReactiveTimers.Run(host.FrameTime.unscaledTime);
    }
}

/// <summary>Frame work items of one host.</summary>
internal sealed class HostFrameRunner
{
    private readonly List<IFrameRunnerWorkItem> items = new();
    /// <summary>
    /// Items registered during Run wait here, so they first move in the next Run and the list being
    /// walked keeps its indices.
    /// </summary>
    private readonly List<IFrameRunnerWorkItem> adding = new();
    private bool running;

    public void Register(IFrameRunnerWorkItem item)
    {
        if (running) adding.Add(item);
        else items.Add(item);
    }

    public void Run(long frame)
    {
        if (items.Count == 0 && adding.Count == 0) return;
        running = true;
        try
        {
            // Walks backwards so that RemoveAt shifts only items already visited; the newest item
            // therefore moves first.
            for (int i = items.Count - 1; i >= 0; i--)
            {
                bool keep;
                try { keep = items[i].MoveNext(frame); }
                catch (Exception e) { ObservableSystem.GetUnhandledExceptionHandler()(e); keep = false; }
                if (!keep) items.RemoveAt(i);
            }
        }
        finally { running = false; }
        if (adding.Count > 0)
        {
            items.AddRange(adding);
            adding.Clear();
        }
    }
}

internal sealed class HostFrameProvider : FrameProvider
{
    public override long GetFrameCount() => EngineHost.TryCurrent?.FrameTime.frameCount ?? 0;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        var host = EngineHost.TryCurrent ?? throw new InvalidOperationException("frame-based observables need a running engine host");
        host.ReactiveFrames.Register(callback);
    }
}

internal sealed class HostTimeProvider : TimeProvider
{
    public override DateTimeOffset GetUtcNow()
    {
        var host = EngineHost.TryCurrent;
        return host == null ? System.GetUtcNow() : new DateTimeOffset(host.WallClock.UtcNow);
    }

    /// <summary>
    /// Matches the tick conversion in GetTimestamp: an unscaled time of 1.5 s reads as 15,000,000.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp()
    {
        var host = EngineHost.TryCurrent;
        return host == null ? System.GetTimestamp() * TimeSpan.TicksPerSecond / System.TimestampFrequency
            : (long)(host.FrameTime.unscaledTime * TimeSpan.TicksPerSecond);
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var host = EngineHost.TryCurrent;
        if (host == null) return System.CreateTimer(callback, state, dueTime, period);
        return host.ReactiveTimers.Create(callback, state, dueTime, period);
    }
}

/// <summary>Timers that fire inside the frame loop, by the host's unscaled time.</summary>
internal sealed class HostTimers
{
    private readonly List<HostTimer> timers = new();
    /// <summary>
    /// Time of the latest Run; due times count from it, not from the moment of the call.
    /// </summary>
    private double now;

    public ITimer Create(TimerCallback callback, object? state, TimeSpan due, TimeSpan period)
    {
        var t = new HostTimer(this, callback, state);
        timers.Add(t);
        t.Change(due, period);
        return t;
    }

    internal double Now => now;

    public void Run(double unscaledTime)
    {
        // Set even when there are no timers, so one created later counts from the current frame.
        now = unscaledTime;
        if (timers.Count == 0) return;
        // Count is read again on each pass: a callback may append a timer, and one already due
        // fires in this same Run.
        for (int i = 0; i < timers.Count; i++)
        {
            var t = timers[i];
            if (t.disposed || t.dueAt > now + 1e-9) continue;
            // Rescheduled before firing, so a Change made by the callback wins. The step is from
            // the old due time, once per Run: period 0.1 due at 1.0, run at 1.35, fires once and
            // is next due at 1.1, catching up over later frames.
            if (t.period > 0) t.dueAt += Math.Max(t.period, 1e-4);
            else t.dueAt = double.PositiveInfinity;
            t.Fire();
        }
        timers.RemoveAll(static t => t.disposed);
    }

    internal sealed class HostTimer : ITimer
    {
        private readonly HostTimers owner;
        private readonly TimerCallback callback;
        private readonly object? state;
        internal double dueAt = double.PositiveInfinity;
        internal double period;
        internal bool disposed;

        public HostTimer(HostTimers owner, TimerCallback callback, object? state)
        {
            this.owner = owner;
            this.callback = callback;
            this.state = state;
        }

        public bool Change(TimeSpan dueTime, TimeSpan periodSpan)
        {
            if (disposed) return false;
            dueAt = dueTime == Timeout.InfiniteTimeSpan ? double.PositiveInfinity : owner.Now + Math.Max(0, dueTime.TotalSeconds);
            // A period of zero or infinite means fire once.
            period = periodSpan == Timeout.InfiniteTimeSpan ? 0 : periodSpan.TotalSeconds;
            return true;
        }

        internal void Fire()
        {
            try { callback(state); }
            catch (Exception e) { ObservableSystem.GetUnhandledExceptionHandler()(e); }
        }

        /// <summary>
        /// Only marks the timer; Run removes it after its loop, so disposing inside a callback
        /// shifts no indices.
        /// </summary>
        public void Dispose() => disposed = true;

        public ValueTask DisposeAsync()
        {
            disposed = true;
            return ValueTask.CompletedTask;
        }
    }
}
