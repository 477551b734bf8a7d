namespace Popwhirl.Engine;

/// <summary>
/// A handle of a tween or a sequence. The object behind it is reused once the tween is over, so a
/// handle names one generation of it: a stale handle (kept past its tween's end) reads as killed,
/// and its controls and options do nothing. <c>default</c> is a handle of nothing.
/// </summary>
public interface ITweenHandle : IWaitInstruction
{
    /// <summary>The object, while this handle's tween owns it.</summary>
    internal TweenBase? Live { get; }
}

/// <summary>A handle of a tweener (see <see cref="ITweenHandle"/>).</summary>
public readonly struct Tweener : ITweenHandle, IEquatable<Tweener>
{
    private readonly TweenerCore? core;
    private readonly int generation;

    internal Tweener(TweenerCore core)
    {
        this.core = core;
        generation = core.generation;
    }

    internal TweenerCore? Live => core != null && core.generation == generation && !core.pooled ? core : null;

    TweenBase? ITweenHandle.Live => Live;

    bool IWaitInstruction.keepWaiting => Live is IWaitInstruction w && w.keepWaiting;

    public bool Equals(Tweener other) => core == other.core && generation == other.generation;

    public override bool Equals(object? obj) => obj is Tweener other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, generation);

    public static bool operator ==(Tweener a, Tweener b) => a.Equals(b);

    public static bool operator !=(Tweener a, Tweener b) => !a.Equals(b);
}

/// <summary>A handle of a sequence (see <see cref="ITweenHandle"/>); building a stale one throws, as building a killed one does.</summary>
public readonly struct Sequence : ITweenHandle, IEquatable<Sequence>
{
    private readonly SequenceCore? core;
    private readonly int generation;

    internal Sequence(SequenceCore core)
    {
        this.core = core;
        generation = core.generation;
    }

    internal SequenceCore? Live => core != null && core.generation == generation && !core.pooled ? core : null;

    TweenBase? ITweenHandle.Live => Live;

    bool IWaitInstruction.keepWaiting => Live is IWaitInstruction w && w.keepWaiting;

    private SequenceCore Building => Live ?? throw new InvalidOperationException("the sequence was killed");

    private static TweenBase Child<T>(T tween) where T : struct, ITweenHandle =>
        tween.Live ?? throw new ArgumentException("the tween was killed", nameof(tween));

    /// <summary>Adds the tween after everything so far.</summary>
    public Sequence Append(Tweener tween) { Building.Append(Child(tween)); return this; }

    public Sequence Append(Sequence tween) { Building.Append(Child(tween)); return this; }

    /// <summary>Adds the tween at the start time of the tween added last.</summary>
    public Sequence Join(Tweener tween) { Building.Join(Child(tween)); return this; }

    public Sequence Join(Sequence tween) { Building.Join(Child(tween)); return this; }

    public Sequence Insert(float at, Tweener tween) { Building.Insert(at, Child(tween)); return this; }

    public Sequence Insert(float at, Sequence tween) { Building.Insert(at, Child(tween)); return this; }

    /// <summary>Adds the tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tweener tween) { Building.Prepend(Child(tween)); return this; }

    public Sequence Prepend(Sequence tween) { Building.Prepend(Child(tween)); return this; }

    public Sequence AppendInterval(float seconds) { Building.AppendInterval(seconds); return this; }

    public Sequence PrependInterval(float seconds) { Building.PrependInterval(seconds); return this; }

    public Sequence AppendCallback(Action callback) { Building.AppendCallback(callback); return this; }

    /// <summary>
    /// Adds a callback at the end that is handed <paramref name="state"/>: with a static lambda, a
    /// callback per bubble of a wave costs no closure.
    /// </summary>
    public Sequence AppendCallback(object? state, Action<object?> callback) { Building.AppendCallback(state, callback); return this; }

    public Sequence InsertCallback(float at, Action callback) { Building.InsertCallback(at, callback); return this; }

    public bool Equals(Sequence other) => core == other.core && generation == other.generation;

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, generation);

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}

/// <summary>Queries and controls of a tween or sequence; on a stale or empty handle they read as killed and do nothing.</summary>
public static class TweenControlExtensions
{
    /// <summary>Not killed (a nested tween: while its sequence lives).</summary>
    public static bool IsActive<T>(this T t) where T : struct, ITweenHandle => t.Live?.IsActive() ?? false;

    public static bool IsPlaying<T>(this T t) where T : struct, ITweenHandle => t.Live?.IsPlaying() ?? false;

    public static bool IsComplete<T>(this T t) where T : struct, ITweenHandle => t.Live?.IsComplete() ?? false;

    /// <summary>Length without the delay: one loop, or all of them (infinity for infinite loops).</summary>
    public static float Duration<T>(this T t, bool includeLoops = true) where T : struct, ITweenHandle => t.Live?.Duration(includeLoops) ?? 0f;

    /// <summary>Time played past the delay: through all loops, or within the current one.</summary>
    public static float Elapsed<T>(this T t, bool includeLoops = true) where T : struct, ITweenHandle => t.Live?.Elapsed(includeLoops) ?? 0f;

    public static float ElapsedPercentage<T>(this T t, bool includeLoops = true) where T : struct, ITweenHandle =>
        t.Live?.ElapsedPercentage(includeLoops) ?? 0f;

    /// <summary>Kills the tween; with complete it first jumps to the end value and runs OnComplete.</summary>
    public static void Kill<T>(this T t, bool complete = false) where T : struct, ITweenHandle => t.Live?.Kill(complete);

    /// <summary>Jumps to the end value, runs the remaining callbacks and OnComplete; the tween is then killed.</summary>
    public static void Complete<T>(this T t) where T : struct, ITweenHandle => t.Live?.Complete();

    public static void Pause<T>(this T t) where T : struct, ITweenHandle => t.Live?.Pause();

    public static void Play<T>(this T t) where T : struct, ITweenHandle => t.Live?.Play();

    /// <summary>Back to the start value and the start of the delay, playing.</summary>
    public static void Restart<T>(this T t) where T : struct, ITweenHandle => t.Live?.Restart();

    /// <summary>
    /// Jumps to a time past the delay (through the loops) without running the callbacks on the way;
    /// reaching the end completes the tween.
    /// </summary>
    public static void Goto<T>(this T t, float time) where T : struct, ITweenHandle => t.Live?.Goto(time);
}
