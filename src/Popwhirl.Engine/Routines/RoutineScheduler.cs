using System.Collections;

namespace Popwhirl.Engine;

/// <summary>Runs the routines of one host: after Update each frame, and at the end of the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly EngineHost host;
    private readonly List<RoutineRun> running = new(128);
    // Finished runs, reused by later routines.
    private readonly Stack<RoutineRun> pool = new(64);
    private bool anyFinished;

    public RoutineScheduler(EngineHost host) => this.host = host;

    public int Count => running.Count;

    public Routine Start(SceneComponent owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!owner.IsAlive() || !owner.sceneObject.activeInHierarchy)
        {
            host.Log.Error($"routine not started: object '{owner.name}' is inactive or destroyed");
            return default;
        }
        var routine = pool.Count > 0 ? pool.Pop() : new RoutineRun();
        routine.owner = owner;
        routine.stack.Add(body);
        var owned = owner.routines ??= new List<RoutineRun>(2);
        routine.ownerIndex = owned.Count;
        owned.Add(routine);
        running.Add(routine);
        var handle = new Routine(routine);
        if (!routine.Step(host)) anyFinished = true;
        return handle;
    }

    public void RunFramePhase()
    {
        var t = host.FrameTime;
        int count = running.Count; // routines started in this phase wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.isRunning) { anyFinished = true; continue; }
            if (r.wait == RoutineRun.WaitKind.EndOfFrame) continue;
            if (!r.ReadyInFrame(t)) continue;
            if (!r.Step(host)) anyFinished = true;
        }
        Compact();
    }

    public void RunEndOfFrame()
    {
        int frame = host.FrameTime.frameCount;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.isRunning) { anyFinished = true; continue; }
            if (r.wait != RoutineRun.WaitKind.EndOfFrame || r.resumeFrame > frame) continue;
            if (!r.Step(host)) anyFinished = true;
        }
        Compact();
    }

    /// <summary>Stops every routine of the object's components (deactivation or destruction).</summary>
    public void StopAllOf(SceneObject obj)
    {
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            var list = comps[i].routines;
            if (list == null || list.Count == 0) continue;
            for (int j = 0; j < list.Count; j++) list[j].Stop();
            list.Clear();
            anyFinished = true;
        }
    }

    public void StopAll()
    {
        foreach (var r in running) r.Stop();
        running.Clear();
    }

    // The owner's last routine takes the finished one's place: a component running hundreds of
    // routines (a pending score each) finishes them without a search each.
    private static void LeaveOwner(List<RoutineRun> owned, RoutineRun r)
    {
        int i = r.ownerIndex;
        if ((uint)i >= (uint)owned.Count || !ReferenceEquals(owned[i], r))
        {
            // The owner's list was cleared since (all its routines stopped).
            owned.Remove(r);
            return;
        }
        int last = owned.Count - 1;
        var moved = owned[last];
        owned[i] = moved;
        moved.ownerIndex = i;
        owned.RemoveAt(last);
    }

    private void Compact()
    {
        if (!anyFinished) return;
        anyFinished = false;
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.isRunning)
            {
                running[w++] = r;
                continue;
            }
            if (r.owner?.routines is { } owned) LeaveOwner(owned, r);
            r.Recycle();
            pool.Push(r);
        }
        running.RemoveRange(w, running.Count - w);
    }
}
