using System.Collections;

namespace Popwhirl.Engine;

/// <summary>
/// A handle of a routine running over frames; another routine can yield it to wait for its end.
/// The scheduler reuses a finished routine's object for a later one, so a handle names one generation
/// of it: once its routine is over it stays done, and Stop on it does nothing to the new owner.
/// <c>default</c> is a handle of nothing (done).
/// </summary>
public readonly struct Routine : IWaitInstruction, IEquatable<Routine>
{
    private readonly RoutineRun? run;
    private readonly int generation;

    internal Routine(RoutineRun run)
    {
        this.run = run;
        generation = run.generation;
    }

    internal RoutineRun? Live => run != null && run.generation == generation ? run : null;

    public bool isRunning => Live is { } r && r.isRunning;

    public bool isDone => !isRunning;

    bool IWaitInstruction.keepWaiting => isRunning;

    /// <summary>The component that started it, while it runs.</summary>
    internal SceneComponent? owner => Live?.owner;

    /// <summary>Stops the routine where it stands; nothing after its current wait runs.</summary>
    public void Stop() => Live?.Stop();

    public bool Equals(Routine other) => run == other.run && generation == other.generation;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(run, generation);

    public static bool operator ==(Routine a, Routine b) => a.Equals(b);

    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}

/// <summary>What a <see cref="Routine"/> handle holds: the stack of a routine and its current wait; pooled by the scheduler.</summary>
internal sealed class RoutineRun
{
    internal enum WaitKind { None, NextFrame, EndOfFrame, ScaledTime, RealTime, Condition, Instruction, Routine, Frame }

    internal SceneComponent? owner;
    // Its place in the owner's list, so a finished routine leaves it without a search.
    internal int ownerIndex;
    // Bumped when the object goes back to the pool: handles of the earlier routine go stale.
    internal int generation;
    internal readonly List<IEnumerator> stack = new(4);
    internal WaitKind wait;
    internal double resumeAt;
    internal int resumeFrame;
    internal object? waitOn;
    private bool finished;

    public bool isRunning => !finished;

    /// <summary>A finished run made ready for the next routine; its old handles go stale.</summary>
    internal void Recycle()
    {
        generation++;
        owner = null;
        stack.Clear();
        waitOn = null;
        wait = WaitKind.None;
        resumeAt = 0;
        resumeFrame = 0;
        finished = false;
    }

    /// <summary>Stops the routine where it stands; nothing after its current wait runs.</summary>
    public void Stop()
    {
        if (finished) return;
        finished = true;
        stack.Clear();
        waitOn = null;
        wait = WaitKind.None;
    }

    /// <summary>Advances until the next wait that is not already over. Returns false when finished.</summary>
    internal bool Step(EngineHost host)
    {
        var t = host.FrameTime;
        while (!finished)
        {
            if (stack.Count == 0) { Stop(); return false; }
            var top = stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                host.ReportException(e, owner);
                Stop();
                return false;
            }
            if (finished) return false; // stopped from inside its own step
            if (!more)
            {
                stack.RemoveAt(stack.Count - 1);
                continue;
            }
            switch (top.Current)
            {
                case null:
                    wait = WaitKind.NextFrame;
                    resumeFrame = t.frameCount + 1;
                    return true;
                case IEnumerator nested:
                    stack.Add(nested);
                    continue;
                case WaitEndOfFrame:
                    wait = WaitKind.EndOfFrame;
                    resumeFrame = host.PastEndOfFrame ? t.frameCount + 1 : t.frameCount;
                    return true;
                case WaitSeconds ws:
                    wait = ws.realtime ? WaitKind.RealTime : WaitKind.ScaledTime;
                    resumeAt = (ws.realtime ? t.unscaledTime : t.time) + ws.seconds;
                    resumeFrame = t.frameCount + 1;
                    return true;
                case WaitUntil wu:
                    if (wu.Done) continue;
                    wait = WaitKind.Condition;
                    waitOn = wu;
                    return true;
                case WaitFrames wf:
                    wait = WaitKind.Frame;
                    resumeFrame = t.frameCount + Math.Max(1, wf.frames);
                    return true;
                case Routine r:
                    if (!r.isRunning) continue;
                    wait = WaitKind.Routine;
                    waitOn = top.Current; // the handle, boxed by the yield
                    return true;
                case IWaitInstruction wi:
                    if (!wi.keepWaiting) continue;
                    wait = WaitKind.Instruction;
                    waitOn = wi;
                    return true;
                default:
                    wait = WaitKind.NextFrame;
                    resumeFrame = t.frameCount + 1;
                    return true;
            }
        }
        return false;
    }

    /// <summary>Whether the current wait is over in the routine phase of this frame.</summary>
    internal bool ReadyInFrame(FrameTime t)
    {
        switch (wait)
        {
            case WaitKind.NextFrame:
            case WaitKind.Frame:
                return t.frameCount >= resumeFrame;
            case WaitKind.ScaledTime:
                return t.frameCount >= resumeFrame && t.time >= resumeAt - 1e-9;
            case WaitKind.RealTime:
                return t.frameCount >= resumeFrame && t.unscaledTime >= resumeAt - 1e-9;
            case WaitKind.Condition:
                return ((WaitUntil)waitOn!).Done;
            case WaitKind.Routine:
                return !((Routine)waitOn!).isRunning;
            case WaitKind.Instruction:
                return !((IWaitInstruction)waitOn!).keepWaiting;
            default:
                return false;
        }
    }
}
