/*
 * Queues parameterless component methods, found by reflection, and calls them once the host's
 * scaled frame time reaches their due time. Add appends an entry, Run calls the due ones in the
 * order they were added, and Cancel only marks them. Run alone removes entries, so a called method
 * may add or cancel without upsetting its loop.
 */
using System.Reflection;

namespace Popwhirl.Engine;

/// <summary>Delayed calls of a component's method by name.</summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public SceneComponent target = null!;
        public string method = "";
        public MethodInfo? info;
        public double at;
        public float repeat;
        public bool cancelled;
    }

    private readonly EngineHost host;
    private readonly List<Entry> entries = new();

    public InvokeScheduler(EngineHost host) => this.host = host;

    public void Add(SceneComponent target, string method, float delay, float repeatRate)
    {
        var info = target.GetType().GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            binder: null, types: Type.EmptyTypes, modifiers: null);
        if (info == null)
        {
            host.Log.Error($"Invoke: {target.GetType().Name} has no method '{method}' without parameters");
            return;
        }
        entries.Add(new Entry { target = target, method = method, info = info, at = host.FrameTime.time + Math.Max(0, delay), repeat = repeatRate });
    }

    public void Cancel(SceneComponent target, string? method)
    {
        foreach (var e in entries)
            if (e.target == target && (method == null || e.method == method)) e.cancelled = true;
    }

    public bool IsInvoking(SceneComponent target, string method)
    {
        foreach (var e in entries)
            if (!e.cancelled && e.target == target && e.method == method) return true;
        return false;
    }

    public void Run()
    {
        if (entries.Count == 0) return;
        double now = host.FrameTime.time;
        // Entries added by a called method land past this count and wait for the next Run.
        int count = entries.Count;
        bool removed = false;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.cancelled || !e.target.IsAlive()) { e.cancelled = true; removed = true; continue; }
            // The tolerance keeps rounding in the summed times from delaying a call by a frame.
            if (now + 1e-9 < e.at) continue;
            // Unity-like: a delayed call on an inactive object still runs; a disabled component's too.
            try { e.info!.Invoke(e.target, null); }
            catch (TargetInvocationException ex) { host.ReportException(ex.InnerException ?? ex, e.target); }
            // The next time counts from the due time, so lateness does not add up: due at 1.0,
            // repeat 0.5, run at 1.2 gives 1.5. An entry is called at most once per Run. A
            // repeating method that throws stays queued; one that cancels itself does not.
            if (e.repeat > 0 && !e.cancelled) e.at += e.repeat;
            else { e.cancelled = true; removed = true; }
        }
        if (removed) entries.RemoveAll(static e => e.cancelled);
    }
}
