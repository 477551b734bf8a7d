/*
 * Drives one value by reading it once into a start and a change, then writing start + change * e
 * on each Apply. One of the two Set overloads must supply the accessors before anything reads or
 * writes, and a non-null state decides which pair Get and Put use. From() fills the same start and
 * change the other way round, with the value it read as the end. Release and ReuseOwn clear the
 * object between two uses from the pool.
 */
namespace Popwhirl.Engine;

/// <summary>
/// A tweener over a getter and a setter of any value with tween arithmetic: closures, or static
/// functions of a state object (the shortcuts use those, so a tween of theirs makes no garbage).
/// </summary>
internal sealed class ValueTweener<T, TMath> : TweenerCore
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private Func<T>? getter;
    private Action<T>? setter;
    private object? state;
    private Func<object, T>? stateGetter;
    private Action<object, T>? stateSetter;
    private T given;
    private T start, change;

    /// <summary>
    /// TweenManager.Rent needs a parameterless constructor; the real duration arrives through Reuse
    /// right after.
    /// </summary>
    public ValueTweener() : base(0f) { }

    internal override bool Poolable => true;

    internal ValueTweener<T, TMath> Set(Func<T> get, Action<T> set, T end)
    {
        getter = get ?? throw new ArgumentNullException(nameof(get));
        setter = set ?? throw new ArgumentNullException(nameof(set));
        given = end;
        return this;
    }

    internal ValueTweener<T, TMath> Set(object on, Func<object, T> get, Action<object, T> set, T end)
    {
        state = on ?? throw new ArgumentNullException(nameof(on));
        stateGetter = get ?? throw new ArgumentNullException(nameof(get));
        stateSetter = set ?? throw new ArgumentNullException(nameof(set));
        given = end;
        return this;
    }

    internal override void ReuseOwn()
    {
        base.ReuseOwn();
        start = change = fromEnd = given = default;
    }

    /// <summary>
    /// Drops the delegates and state so that a pooled object does not keep them alive. Clearing
    /// state also matters for the next use: left set, it would send a closure tween to the state
    /// accessors.
    /// </summary>
    internal override void Release()
    {
        base.Release();
        getter = null;
        setter = null;
        state = null;
        stateGetter = null;
        stateSetter = null;
    }

    private T Get() => state != null ? stateGetter!(state) : getter!();

    private void Put(T value)
    {
        if (state != null) stateSetter!(state, value);
        else setter!(value);
    }

    internal override void Capture()
    {
        var now = Get();
        // With a float now at 2 and 5 given, an absolute tween ends at 5 (change 3), a relative
        // one at 7 (change 5).
        var end = relative ? TMath.Add(now, given) : TMath.ResolveEnd(now, given);
        start = now;
        change = TMath.Sub(end, now);
    }

    /// <summary>
    /// The value read when From() was applied. It is kept because SetFromStart at once overwrites
    /// the live value with the start.
    /// </summary>
    private T fromEnd;

    internal override void CaptureFrom()
    {
        fromEnd = Get();
        SetFromStart();
    }

    /// <summary>
    /// Reading the value again would take the shown start for the end. With 10 read and 3 given,
    /// From() starts at 3; turning relative afterwards moves the start to 13 and the change to -3.
    /// </summary>
    internal override void RecaptureFrom() => SetFromStart();

    private void SetFromStart()
    {
        start = relative ? TMath.Add(fromEnd, given) : TMath.ResolveEnd(fromEnd, given);
        change = TMath.Sub(fromEnd, start);
        Put(start);
    }

    internal override void Apply(float e, int increments)
    {
        // Incremental loops shift the start by whole changes: start 0, change 10, two increments
        // and e = 0.5 put 20 + 5 = 25.
        var s = increments == 0 ? start : TMath.Add(start, TMath.Scale(change, increments));
        Put(TMath.Lerp(s, change, e));
    }
}
