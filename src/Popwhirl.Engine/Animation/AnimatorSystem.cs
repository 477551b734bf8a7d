namespace Popwhirl.Engine;

/// <summary>Advances a host's enabled animators once a frame, after Update and the routines and before LateUpdate.</summary>
internal sealed class AnimatorSystem : IHostService
{
    /// <summary>
    /// What a sleeping animator's frame looks at, kept beside the list: most of a board sleeps, and the pass
    /// then counts its time without reaching into each animator and its layers.
    /// </summary>
    internal struct Sleeper
    {
        /// <summary>Asleep and checked here; off, the pass asks the animator.</summary>
        public bool on;
        public bool unscaled;
        public float speed;
        public double slept;
        public AnimatorController? controller;
        public int shape, parameters;
        public AnimationClip? clip0, clip1;
        public int version0, version1;

        public readonly bool Holds()
        {
            var c = controller!;
            return shape == c.shapeVersion && speed >= 0 && parameters == c.parameterVersion
                && (clip0 == null || clip0.version == version0) && (clip1 == null || clip1.version == version1);
        }
    }

    private EngineHost? host;
    private readonly List<Animator?> animators = new(64);
    internal Sleeper[] sleepers = new Sleeper[64];
    private bool holes;
    // The lowest emptied slot: the list closes up from there, and the slots before it stay where they are.
    private int firstHole = int.MaxValue;

    public void Attach(EngineHost engineHost)
    {
        host = engineHost;
        host.AddSystem(FramePhase.AfterUpdate, Tick);
    }

    // Without a try in the loop its locals stay in registers. The frame's times and the slots are read
    // again after each animator that ran: its game code may have changed them.
    private void TickFrom(ref int at, int count, ref Animator? ticking)
    {
        var t = host!.FrameTime;
        float scaled = t.deltaTime, unscaled = t.unscaledDeltaTime;
        var slots = sleepers;
        for (int i = at; i < count; i++)
        {
            ref var s = ref slots[i];
            if (s.on && s.Holds())
            {
                s.slept += (double)(s.unscaled ? unscaled : scaled) * s.speed;
                continue;
            }
            var a = animators[i];
            if (a == null || !a.isActiveAndEnabled || a.destroyed) continue;
            float dt = a.updateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled;
            if (a.asleep && a.SleepThrough(dt)) continue;
            at = i;
            ticking = a;
            a.Tick(dt);
            ticking = null;
            scaled = t.deltaTime;
            unscaled = t.unscaledDeltaTime;
            // An animator added in its tick may have grown the slots.
            slots = sleepers;
        }
        at = count;
    }

    public void Add(Animator a)
    {
        if (a.systemIndex >= 0) return;
        int i = animators.Count;
        if (i == sleepers.Length) Array.Resize(ref sleepers, i * 2);
        animators.Add(a);
        sleepers[i] = default;
        a.JoinSystem(this, i);
    }

    public void Remove(Animator a)
    {
        int i = a.systemIndex;
        if (i < 0 || i >= animators.Count || !ReferenceEquals(animators[i], a)) return;
        // Emptied, not removed: the pass that may be running keeps its indices.
        animators[i] = null;
        a.LeaveSystem(sleepers[i].slept);
        sleepers[i] = default;
        holes = true;
        if (i < firstHole) firstHole = i;
    }

    private void Tick()
    {
        int count = animators.Count;
        // A fault is reported against its animator and the pass goes on with the next one.
        for (int i = 0; i < count; i++)
        {
            Animator? ticking = null;
            try { TickFrom(ref i, count, ref ticking); }
            catch (Exception e) when (ticking != null) { host!.ReportException(e, ticking); }
        }
        if (!holes) return;
        holes = false;
        int w = Math.Min(firstHole, animators.Count);
        firstHole = int.MaxValue;
        for (int r = w; r < animators.Count; r++)
        {
            var a = animators[r];
            if (a == null) continue;
            a.systemIndex = w;
            sleepers[w] = sleepers[r];
            animators[w++] = a;
        }
        Array.Clear(sleepers, w, animators.Count - w);
        animators.RemoveRange(w, animators.Count - w);
    }
}
