namespace Popwhirl.Engine;

/// <summary>
/// The tweens of one host. Updates them once a frame after LateUpdate; tweens made during the pass
/// wait for the next frame. Killed and finished tweens leave the list in place, without allocating,
/// and their objects (with the tweens a sequence owned) go back to a pool per kind for the next
/// tween of that kind; the bump of their generation leaves the handles that named them stale.
/// </summary>
public sealed class TweenManager : IHostService
{
    private EngineHost? host;
    private readonly List<TweenBase> tweens = new(256);
    private bool dirty;
    private readonly Dictionary<Type, Stack<TweenBase>> pools = new();

    /// <summary>The ease new tweeners get (sequences are linear unless set).</summary>
    public Ease defaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Top-level tweens alive (playing or paused).</summary>
    public int activeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < tweens.Count; i++)
                if (IsTopLevel(tweens[i])) n++;
            return n;
        }
    }

    public void Attach(EngineHost engineHost)
    {
        host = engineHost;
        engineHost.AddSystem(FramePhase.LateSystems, Update);
    }

    internal int Frame => host?.FrameTime.frameCount ?? 0;

    internal T Register<T>(T tween) where T : TweenBase
    {
        tween.manager = this;
        tween.anchorFrame = Frame;
        if (tween is TweenerCore) tween.ease = defaultEase;
        tweens.Add(tween);
        return tween;
    }

    internal void MarkDirty() => dirty = true;

    /// <summary>A pooled object of the kind, or a new one, ready to be built as a tween of this length.</summary>
    internal T Rent<T>(float duration) where T : TweenBase, new()
    {
        var t = pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0 ? (T)pool.Pop() : new T();
        t.Reuse(duration);
        return t;
    }

    /// <summary>A finished top-level tween's object (and those it owns) leaves its handles' reach, pooled if its kind is.</summary>
    internal void Recycle(TweenBase t)
    {
        if (t.pooled) return;
        t.pooled = true;
        t.active = false;
        t.generation++;
        if (t is SequenceCore s) s.ReleaseOwned(this);
        t.Release();
        if (!t.Poolable) return;
        var type = t.GetType();
        if (!pools.TryGetValue(type, out var pool)) pools[type] = pool = new Stack<TweenBase>(64);
        pool.Push(t);
    }

    /// <summary>Objects waiting in the pools, for tests.</summary>
    internal int PooledCount
    {
        get
        {
            int n = 0;
            foreach (var pool in pools.Values) n += pool.Count;
            return n;
        }
    }

    /// <summary>Presizes the list so that a scene with this many tweens and sequences never grows it in play.</summary>
    public void SetCapacity(int tweenCount, int sequenceCount)
    {
        int want = Math.Max(0, tweenCount) + Math.Max(0, sequenceCount);
        if (tweens.Capacity < want) tweens.Capacity = want;
    }

    /// <summary>How many tweens and sequences fit before the list grows.</summary>
    internal int Capacity => tweens.Capacity;

    private void Update()
    {
        if (host == null) return;
        var ft = host.FrameTime;
        int frame = ft.frameCount;
        int count = tweens.Count; // tweens made during this pass wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!IsTopLevel(t)) { dirty = true; continue; }
            if (t.TargetGone) { t.KillInternal(false); continue; }
            if (!t.playing) continue;
            float dt = t.anchorFrame == frame ? 0f : t.unscaled ? ft.unscaledDeltaTime : ft.deltaTime;
            try
            {
                t.AdvanceBy(dt);
            }
            catch (Exception e)
            {
                // A throwing callback would throw every frame: report it once and drop the tween.
                host.ReportException(e, t.targetObject);
                t.KillInternal(false);
            }
        }
        Compact();
    }

    private void Compact()
    {
        if (!dirty) return;
        dirty = false;
        int w = 0;
        for (int r = 0; r < tweens.Count; r++)
        {
            var t = tweens[r];
            if (IsTopLevel(t)) tweens[w++] = t;
            // A nested tween left the list when it joined its sequence and goes back with it.
            else if (t.parent == null) Recycle(t);
        }
        tweens.RemoveRange(w, tweens.Count - w);
    }

    private static bool IsTopLevel(TweenBase t) => t.active && t.parent == null;

    private static bool Matches(TweenBase t, object key) =>
        ReferenceEquals(t.target, key) || (t.id != null && t.id.Equals(key));

    internal int Kill(object key, bool complete)
    {
        ArgumentNullException.ThrowIfNull(key);
        int n = 0;
        int count = tweens.Count; // tweens made by the kill callbacks are not killed
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!IsTopLevel(t) || !Matches(t, key)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal int KillAll(bool complete)
    {
        int n = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!IsTopLevel(t)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal int Complete(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        int n = 0;
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!IsTopLevel(t) || !Matches(t, key)) continue;
            t.Complete();
            n++;
        }
        return n;
    }

    internal bool IsTweening(object key)
    {
        ArgumentNullException.ThrowIfNull(key);
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (IsTopLevel(t) && !t.TargetGone && Matches(t, key)) return true;
        }
        return false;
    }
}
