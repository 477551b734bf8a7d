/*
 * Plays tweens and callbacks from one list ordered by start time. While building, each add method
 * checks the sequence, places its item and stretches the duration where needed. During play,
 * Render converts loop progress to a timeline position and moves the children forward or backward
 * from the last one shown. Forward passes run callbacks, whereas backward and silent passes only
 * set whether they may fire again. Children are driven through their parent, and they are killed
 * and recycled with it.
 */
using System.Runtime.InteropServices;

namespace Popwhirl.Engine;

/// <summary>
/// Tweens and callbacks laid out on one timeline. Built before its first update; it plays as one
/// tween (delay, loops, ease of its own timeline, linear unless set). The tweens in it belong to it.
/// </summary>
internal sealed class SequenceCore : TweenBase
{
    /// <summary>
    /// Kept sorted by start; the forward passes stop at the first item beyond their position.
    /// </summary>
    private readonly List<SequenceItem> items = new(8);
    /// <summary>
    /// Start requested for the last added tween, before its own delay, so a joined tween does not
    /// inherit that delay.
    /// </summary>
    private float lastTweenAt;
    private float position; // where on its timeline the children were last shown

    public SequenceCore() : base(0f)
    {
        ease = Ease.Linear;
    }

    internal override bool Poolable => true;

    internal override void ReuseOwn()
    {
        items.Clear();
        lastTweenAt = 0f;
        position = 0f;
    }

    /// <summary>The tweens it owns go back to the pool with it.</summary>
    internal void ReleaseOwned(TweenManager pool)
    {
        // The span views the list's own storage, so the list must not grow or shrink while it is
        // in use.
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
        {
            if (span[i].tween is { } t) pool.Recycle(t);
            span[i] = default;
        }
        items.Clear();
    }

    /// <summary>Adds the tween after everything so far.</summary>
    public void Append(TweenBase tween) => AddTween(duration, tween);

    /// <summary>Adds the tween at the start time of the tween added last.</summary>
    public void Join(TweenBase tween) => AddTween(lastTweenAt, tween);

    public void Insert(float at, TweenBase tween) => AddTween(Math.Max(0f, at), tween);

    /// <summary>Adds the tween at the start, moving everything else later by its length.</summary>
    public void Prepend(TweenBase tween)
    {
        // Checked first, so a refused tween leaves the timeline unshifted.
        Check(tween);
        // The delay counts as length: delay 1 and duration 2 move everything else by 3, and the
        // tween runs from 1 to 3.
        float span = tween.delay + tween.FullDuration;
        Shift(span);
        lastTweenAt = 0f;
        // Index 0 keeps the order, because every other item now starts no earlier than this one.
        items.Insert(0, Own(0f, tween));
    }

    public void AppendInterval(float seconds)
    {
        CheckBuilding();
        // Only the end moves; the gap has no item of its own. A negative interval counts as 0.
        duration += Math.Max(0f, seconds);
    }

    public void PrependInterval(float seconds)
    {
        CheckBuilding();
        Shift(Math.Max(0f, seconds));
    }

    public void AppendCallback(Action callback) => InsertCallback(duration, callback);

    public void InsertCallback(float at, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckBuilding();
        at = Math.Max(0f, at);
        InsertSorted(new SequenceItem { start = at, end = at, callback = callback });
        // A callback beyond the end lengthens the sequence, otherwise playback would never reach
        // it. Join's reference time is left alone.
        if (at > duration) duration = at;
    }

    public void AppendCallback(object? state, Action<object?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        CheckBuilding();
        InsertSorted(new SequenceItem { start = duration, end = duration, stateCallback = callback, state = state });
    }

    /// <summary>
    /// At 2, with a delay of 0.5 and a full duration of 1, the item runs from 2.5 to 3.5, while a
    /// later Join still uses 2.
    /// </summary>
    private void AddTween(float at, TweenBase tween)
    {
        Check(tween);
        lastTweenAt = at;
        var item = Own(at, tween);
        InsertSorted(item);
        if (item.end > duration) duration = item.end;
    }

    /// <summary>
    /// Takes the tween over: the parent link stops it being added twice, and playing is forced on
    /// so a paused tween still moves with the sequence.
    /// </summary>
    private SequenceItem Own(float at, TweenBase tween)
    {
        tween.parent = this;
        tween.playing = true;
        tween.manager?.MarkDirty();
        float start = at + tween.delay;
        return new SequenceItem { start = start, end = start + tween.FullDuration, tween = tween };
    }

    private void InsertSorted(SequenceItem item)
    {
        // Searches from the end and passes only later starts, so items with equal starts keep the
        // order they were added in.
        int i = items.Count;
        while (i > 0 && items[i - 1].start > item.start) i--;
        items.Insert(i, item);
    }

    private void Shift(float by)
    {
        if (by <= 0f) return;
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
        {
            span[i].start += by;
            span[i].end += by;
        }
        lastTweenAt += by;
        duration += by;
    }

    /// <summary>
    /// Guards every building method: the layout is fixed once the sequence is killed, updated or
    /// nested, since its parent has already recorded its length.
    /// </summary>
    private void CheckBuilding()
    {
        if (!active) throw new InvalidOperationException("the sequence was killed");
        if (everUpdated || parent != null)
            throw new InvalidOperationException("a sequence cannot change once it has started or been nested");
    }

    private void Check(TweenBase tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        CheckBuilding();
        if (tween == this || tween == Root) throw new ArgumentException("a sequence cannot contain itself", nameof(tween));
        if (tween.parent != null) throw new ArgumentException("the tween already belongs to a sequence", nameof(tween));
        if (!tween.active) throw new ArgumentException("the tween was killed", nameof(tween));
        if (tween.everUpdated) throw new ArgumentException("the tween has already started; add tweens as they are built", nameof(tween));
        // Endless loops have no end time to place on the timeline.
        if (tween.loops < 0) throw new ArgumentException("a tween with infinite loops cannot be nested", nameof(tween));
    }

    // ---- playing ----

    internal override void Render(bool silent)
    {
        // Clamped because an overshooting ease would otherwise ask for a time outside the
        // timeline.
        float p = Math.Clamp(EaseAt(LoopFraction()), 0f, 1f) * duration;
        if (silent)
        {
            // Both passes run since children may lie on either side of p. The first re-arms
            // callbacks from p onward, then the second marks those up to and including p as fired.
            BackwardTo(p);
            ForwardSilentTo(p);
        }
        else if (p >= position) ForwardTo(p);
        else BackwardTo(p);
        position = p;
    }

    internal override void BeginLoop()
    {
        // A yoyo loop plays back from where it is; other loop types return the children to the
        // start and re-arm the callbacks.
        if (loopType == LoopType.Yoyo) return;
        BackwardTo(0f);
        position = 0f;
    }

    internal override void RewindToStart()
    {
        BackwardTo(0f);
        position = 0f;
    }

    /// <summary>Plays the children forward to p, in timeline order, with their callbacks.</summary>
    private void ForwardTo(float p)
    {
        var root = Root;
        // Callbacks and children can change the root while this runs. If its version differs
        // afterwards, the pass stops without touching the remaining items.
        int v = root.version;
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
        {
            ref var it = ref span[i];
            if (it.start > p) break;
            var c = it.tween;
            if (c == null)
            {
                if (it.fired) continue;
                // Set before the call, so a callback that causes another forward pass is not run
                // twice.
                it.fired = true;
                if (it.callback != null) it.callback();
                else it.stateCallback!(it.state);
                if (root.version != v) return;
                continue;
            }
            if (!c.active || c.complete) continue;
            if (c.TargetGone) { c.KillInternal(false); continue; }
            // Past its end, a child is told to finish outright, so a long frame cannot leave it
            // short.
            if (p >= it.end) c.AdvanceBy(float.PositiveInfinity);
            else
            {
                // Only the missing time is added: p = 3, start = 2 and a child at 0.4 give 0.6. A
                // child exactly at its start still gets a zero advance, so that it begins.
                float delta = p - it.start - c.Position;
                if (delta > 0f) c.AdvanceBy(delta);
                else if (!c.startFired) c.AdvanceBy(0f);
                else continue;
            }
            if (root.version != v) return;
        }
    }

    /// <summary>Moves the children back to p, latest first, silently; callbacks at or after p re-arm.</summary>
    private void BackwardTo(float p)
    {
        var span = CollectionsMarshal.AsSpan(items);
        // Undoing the latest first matters when two tweens share a property: the earlier one
        // restores its value last.
        for (int i = span.Length - 1; i >= 0; i--)
        {
            ref var it = ref span[i];
            var c = it.tween;
            if (c == null)
            {
                if (it.start >= p) it.fired = false;
                continue;
            }
            // A child that never captured a start has nothing to put back.
            if (!c.active || !c.captured) continue;
            if (c.TargetGone) { c.KillInternal(false); continue; }
            if (p <= it.start)
            {
                // Children already resting before their start are left alone.
                if (c.startFired || c.complete || c.Position > 0f) c.Seek(0f, beforeStart: true);
                continue;
            }
            // The child had already ended by p, so its final state stands.
            if (p >= it.end) continue;
            float local = p - it.start;
            if (c.complete || local < c.Position) c.Seek(local, beforeStart: false);
        }
    }

    /// <summary>Moves the children forward to p without running any callbacks (Goto).</summary>
    private void ForwardSilentTo(float p)
    {
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
        {
            ref var it = ref span[i];
            if (it.start > p) break;
            var c = it.tween;
            if (c == null)
            {
                // Marked without being called, so normal play from here does not run callbacks
                // that were jumped over.
                it.fired = true;
                continue;
            }
            if (!c.active) continue;
            if (c.TargetGone) { c.KillInternal(false); continue; }
            if (p >= it.end)
            {
                if (!c.complete) c.Seek(float.PositiveInfinity, beforeStart: false);
                continue;
            }
            float local = p - it.start;
            // An uncaptured child is sought even at local time 0, so that its opening state is in
            // place.
            if (!c.captured || local > c.Position) c.Seek(local, beforeStart: false);
        }
    }

    internal override void KillOwned(bool callbacks)
    {
        // Items stay listed after the kill, which lets ReleaseOwned still find the tweens to
        // recycle.
        for (int i = 0; i < items.Count; i++) items[i].tween?.KillInternal(callbacks);
    }
}
