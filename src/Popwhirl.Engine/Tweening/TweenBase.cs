namespace Popwhirl.Engine;

/// <summary>
/// A tweener or a sequence: its timing, loops, callbacks and controls. Options are set with the fluent
/// methods of <see cref="TweenSettingsExtensions"/>.
///
/// When it runs
///   A tween's clock starts when it is made: one made during frame N counts from that frame's time.
///   Its first update is the next tween pass after the creation call (tweens run after LateUpdate):
///   frame N's pass if it was made before it (Update, routines, LateUpdate), frame N+1's if made later
///   (in a tween callback, drawing, end of frame, or between frames in a test). That first update
///   advances by 0 when it falls in frame N, otherwise by the frame time; every later update advances
///   by the frame time (Time.deltaTime, or Time.unscaledDeltaTime after SetUpdate(true)).
///   So a 1 s tween started in Update ends together with Wait.Seconds(1) started there.
///   The delay runs first; when it is over the start value is read and OnStart runs (once).
///   A zero-duration tween completes on its first update.
///
/// Callbacks
///   Never while a tween or sequence is being built; only in updates and in explicit controls
///   (Kill, Complete, Goto to the end). Order within an update: OnStart, OnUpdate, OnStepComplete,
///   OnComplete, OnKill. Goto jumps without running the callbacks on the way.
///   A tween that completes is killed right after OnComplete (so OnKill follows); OnKill runs on every
///   kill. Kill() does not complete; Kill(true) and Complete() play to the end at once (infinite loops:
///   the end of the current loop), running the callbacks on the way so a skipped animation still does
///   its work, and land on the end value. A tween whose target is a destroyed object dies quietly: no
///   callbacks at all, not even OnKill.
///
/// Sequences
///   A tween added to a sequence belongs to it: its own controls do nothing, kill-by-target does not
///   see it, and killing the sequence kills it. Its options are read when it is added. A nested tween
///   whose target dies is dropped quietly while the rest of the sequence plays on. Sequence callbacks
///   run when passed playing forward; a yoyo's way back re-arms them silently.
///
/// A routine can yield a tween: it resumes after the tween completes or is killed.
///
/// Handles
///   Callers hold a <see cref="Tweener"/> or <see cref="Sequence"/>, a handle of this object and its
///   generation. The manager reuses a killed object for a later tween and bumps its generation, so a
///   handle kept past its tween's end reads as killed and its controls do nothing to the new owner.
/// </summary>
internal abstract class TweenBase : IWaitInstruction
{
    internal TweenManager? manager;
    internal TweenBase? parent;
    internal int anchorFrame;
    // Bumped by every control that moves or ends the tween, so an update in progress stops at once
    // when one of its own callbacks restarts, completes or kills it.
    internal int version;
    // Bumped when the object goes back to its pool: handles of the earlier tween go stale.
    internal int generation;
    internal bool pooled;

    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal Func<float, float>? customEase;
    internal bool unscaled;
    internal object? id;
    internal object? target;
    internal EngineObject? targetObject;

    internal Action? onStart, onUpdate, onStepComplete, onComplete, onKill;

    internal bool active = true;
    internal bool playing = true;
    internal bool complete;
    internal bool everUpdated;
    internal bool captured;
    internal bool startFired;
    internal bool finishing;
    internal float delayElapsed;
    internal int loopIndex;
    // Double, so that whole frames add up to whole durations and a tween ends on its frame.
    internal double loopTime;

    private protected TweenBase(float duration) => SetDuration(duration);

    private void SetDuration(float seconds) => duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;

    /// <summary>Whether the manager keeps the object for a later tween once this one is over.</summary>
    internal virtual bool Poolable => false;

    /// <summary>A fresh tween of the given length on a reused object (its generation stays).</summary>
    internal void Reuse(float seconds)
    {
        manager = null;
        parent = null;
        anchorFrame = 0;
        version = 0;
        pooled = false;
        SetDuration(seconds);
        delay = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        ease = Ease.Linear;
        customEase = null;
        unscaled = false;
        id = null;
        target = null;
        targetObject = null;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
        active = true;
        playing = true;
        complete = false;
        everUpdated = false;
        captured = false;
        startFired = false;
        finishing = false;
        delayElapsed = 0f;
        loopIndex = 0;
        loopTime = 0;
        ReuseOwn();
    }

    /// <summary>The kind's own state back to that of a new object.</summary>
    internal virtual void ReuseOwn() { }

    /// <summary>Lets go of what the finished tween referred to, so a pooled object keeps nothing alive.</summary>
    internal virtual void Release()
    {
        customEase = null;
        id = null;
        target = null;
        targetObject = null;
        onStart = onUpdate = onStepComplete = onComplete = onKill = null;
    }

    internal TweenBase Root
    {
        get
        {
            var t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    internal bool TargetGone => targetObject is not null && !targetObject.IsAlive();

    internal float FullDuration => loops < 0 ? float.PositiveInfinity : duration * loops;

    /// <summary>Time played past the delay, through the loops.</summary>
    internal float Position => complete && loops >= 0 ? duration * loops : (float)(loopIndex * (double)duration + loopTime);

    internal float EaseAt(float f) => customEase != null ? customEase(f) : EaseFunctions.Evaluate(ease, f);

    /// <summary>Progress 0..1 through the current loop, mirrored on a yoyo's way back.</summary>
    internal float LoopFraction()
    {
        float f = duration > 0f ? (float)(loopTime / duration) : 1f;
        if (loopType == LoopType.Yoyo && (loopIndex & 1) == 1) f = 1f - f;
        return f;
    }

    bool IWaitInstruction.keepWaiting => active && !complete && Root.active;

    // ---- queries ----

    /// <summary>Not killed (a nested tween: while its sequence lives).</summary>
    public bool IsActive() => active && Root.active;

    public bool IsPlaying() => IsActive() && Root.playing && !complete;

    public bool IsComplete() => complete;

    /// <summary>Length without the delay: one loop, or all of them (infinity for infinite loops).</summary>
    public float Duration(bool includeLoops = true) => includeLoops ? FullDuration : duration;

    /// <summary>Time played past the delay: through all loops, or within the current one.</summary>
    public float Elapsed(bool includeLoops = true) => includeLoops ? Position : (complete ? duration : (float)loopTime);

    public float ElapsedPercentage(bool includeLoops = true)
    {
        if (includeLoops && loops >= 0)
        {
            float full = FullDuration;
            return full > 0f ? Position / full : complete ? 1f : 0f;
        }
        return duration > 0f ? Elapsed(false) / duration : complete ? 1f : 0f;
    }

    // ---- controls (ignored on a tween that belongs to a sequence) ----

    /// <summary>Kills the tween; with complete it first jumps to the end value and runs OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (!active || parent != null) return;
        if (complete)
        {
            if (TargetGone) { KillInternal(false); return; }
            CompleteNow();
        }
        KillInternal(true);
    }

    /// <summary>Jumps to the end value, runs the remaining callbacks and OnComplete; the tween is then killed.</summary>
    public void Complete()
    {
        if (!active || parent != null) return;
        if (TargetGone) { KillInternal(false); return; }
        CompleteNow();
    }

    public void Pause()
    {
        if (parent == null) playing = false;
    }

    public void Play()
    {
        if (parent == null && active) playing = true;
    }

    /// <summary>Back to the start value and the start of the delay, playing.</summary>
    public void Restart()
    {
        if (!active || parent != null) return;
        version++;
        if (TargetGone) { KillInternal(false); return; }
        delayElapsed = 0f;
        complete = false;
        finishing = false;
        if (captured)
        {
            loopIndex = 0;
            loopTime = 0f;
            RewindToStart();
        }
        playing = true;
        if (manager != null) anchorFrame = manager.Frame;
    }

    /// <summary>
    /// Jumps to a time past the delay (through the loops) without running the callbacks on the way;
    /// reaching the end completes the tween.
    /// </summary>
    public void Goto(float time)
    {
        if (!active || parent != null) return;
        version++;
        if (TargetGone) { KillInternal(false); return; }
        delayElapsed = delay;
        float full = FullDuration;
        if (!(time > 0f)) time = 0f;
        Seek(time, beforeStart: false);
        if (time >= full) Finish(this, version);
    }

    // ---- the engine of it ----

    /// <summary>Reads the start values (first start after the delay, or at once for From).</summary>
    internal virtual void Capture() { }

    /// <summary>Shows the state at (loopIndex, loopTime); silent moves run no callbacks.</summary>
    internal abstract void Render(bool silent);

    /// <summary>A new loop begins (loopIndex already moved on).</summary>
    internal virtual void BeginLoop() { }

    /// <summary>Shows the start state after a restart.</summary>
    internal abstract void RewindToStart();

    /// <summary>Plays forward by dt with callbacks; +infinity plays to the end.</summary>
    internal void AdvanceBy(float dt)
    {
        var root = Root;
        int v = root.version;
        everUpdated = true;
        float d = parent == null ? delay : 0f;
        if (delayElapsed < d)
        {
            delayElapsed += dt;
            if (delayElapsed < d) return;
            dt = delayElapsed - d;
            delayElapsed = d;
        }
        if (!captured)
        {
            captured = true;
            Capture();
        }
        if (!startFired)
        {
            startFired = true;
            if (onStart != null) { onStart(); if (root.version != v) return; }
        }
        if (duration <= 0f)
        {
            AdvanceInstant(root, v);
            return;
        }
        while (true)
        {
            double room = duration - loopTime;
            if (dt < room - EndSlack)
            {
                loopTime += dt;
                Render(false);
                if (root.version != v) return;
                onUpdate?.Invoke();
                return;
            }
            dt = (float)Math.Max(0.0, dt - room);
            loopTime = duration;
            Render(false);
            if (root.version != v) return;
            if (IsLastLoop)
            {
                if (onUpdate != null) { onUpdate(); if (root.version != v) return; }
                if (onStepComplete != null) { onStepComplete(); if (root.version != v) return; }
                Finish(root, v);
                return;
            }
            if (onStepComplete != null) { onStepComplete(); if (root.version != v) return; }
            loopIndex++;
            loopTime = 0f;
            BeginLoop();
            if (root.version != v) return;
        }
    }

    /// <summary>A loop this close to its end (seconds) ends now rather than a frame later.</summary>
    private const double EndSlack = 1e-6;

    private bool IsLastLoop => finishing || (loops >= 0 && loopIndex + 1 >= loops);

    // Zero duration: finite loops all pass at once; infinite ones pass one loop per update.
    private void AdvanceInstant(TweenBase root, int v)
    {
        while (true)
        {
            loopTime = 0f;
            Render(false);
            if (root.version != v) return;
            if (IsLastLoop)
            {
                if (onUpdate != null) { onUpdate(); if (root.version != v) return; }
                if (onStepComplete != null) { onStepComplete(); if (root.version != v) return; }
                Finish(root, v);
                return;
            }
            if (onStepComplete != null) { onStepComplete(); if (root.version != v) return; }
            loopIndex++;
            BeginLoop();
            if (root.version != v) return;
            if (loops < 0)
            {
                onUpdate?.Invoke();
                return;
            }
        }
    }

    private void Finish(TweenBase root, int v)
    {
        complete = true;
        if (onComplete != null) { onComplete(); if (root.version != v) return; }
        if (parent == null) KillInternal(true);
    }

    /// <summary>Silently shows the state at a time past the delay; before its start for a sequence's rewind.</summary>
    internal void Seek(float time, bool beforeStart)
    {
        everUpdated = true;
        if (beforeStart)
        {
            if (!captured) return;
            loopIndex = 0;
            loopTime = 0f;
            complete = false;
            // Only back: a forward pass to 0 would mark a nested sequence's callbacks at 0 as run.
            RewindToStart();
            return;
        }
        if (!captured)
        {
            captured = true;
            Capture();
        }
        float full = FullDuration;
        if (time >= full)
        {
            loopIndex = Math.Max(0, loops - 1);
            loopTime = duration;
            complete = true;
        }
        else
        {
            loopIndex = duration > 0f ? (int)(time / duration) : 0;
            if (loops >= 0 && loopIndex > loops - 1) loopIndex = loops - 1;
            loopTime = Math.Min(duration, time - loopIndex * (double)duration);
            complete = false;
        }
        Render(true);
    }

    internal void CompleteNow()
    {
        version++;
        if (complete) return;
        if (loops < 0) finishing = true;
        AdvanceBy(float.PositiveInfinity);
    }

    /// <summary>Ends the tween (and what it owns); with callbacks, OnKill runs.</summary>
    internal void KillInternal(bool callbacks)
    {
        if (!active) return;
        active = false;
        playing = false;
        version++;
        KillOwned(callbacks);
        if (callbacks) onKill?.Invoke();
        manager?.MarkDirty();
    }

    internal virtual void KillOwned(bool callbacks) { }
}
