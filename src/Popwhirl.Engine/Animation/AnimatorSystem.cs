namespace Popwhirl.Engine;

/// <summary>Advances a host's enabled animators once a frame, after Update and the routines and before LateUpdate.</summary>
internal sealed class AnimatorSystem : IHostService
{
    private EngineHost? host;
    private readonly List<Animator?> animators = new(64);
    private bool holes;

    public void Attach(EngineHost engineHost)
    {
        host = engineHost;
        host.AddSystem(FramePhase.AfterUpdate, Tick);
    }

    public void Add(Animator a)
    {
        if (a.systemIndex >= 0) return;
        a.systemIndex = animators.Count;
        animators.Add(a);
    }

    public void Remove(Animator a)
    {
        int i = a.systemIndex;
        if (i < 0 || i >= animators.Count || !ReferenceEquals(animators[i], a)) return;
        // Emptied, not removed: the pass that may be running keeps its indices.
        animators[i] = null;
        a.systemIndex = -1;
        holes = true;
    }

    private void Tick()
    {
        var t = host!.FrameTime;
        int count = animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = animators[i];
            if (a == null || !a.isActiveAndEnabled || a.destroyed) continue;
            float dt = a.updateMode == AnimatorUpdateMode.UnscaledTime ? t.unscaledDeltaTime : t.deltaTime;
            if (a.asleep && a.SleepThrough(dt)) continue;
            try { a.Tick(dt); }
            catch (Exception e) { host.ReportException(e, a); }
        }
        if (!holes) return;
        holes = false;
        int w = 0;
        for (int r = 0; r < animators.Count; r++)
        {
            var a = animators[r];
            if (a == null) continue;
            a.systemIndex = w;
            animators[w++] = a;
        }
        animators.RemoveRange(w, animators.Count - w);
    }
}
