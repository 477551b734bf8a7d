using System.Collections;

namespace Popwhirl.Engine;

/// <summary>A routine running over frames; also a handle another routine can yield to wait for its end.</summary>
public sealed class Routine : IWaitInstruction
{
    internal enum WaitKind { None, NextFrame, EndOfFrame, ScaledTime, RealTime, Condition, Instruction, Routine, Frame }

    internal SceneComponent? owner;
    internal readonly List<IEnumerator> stack = new(4);
    internal WaitKind wait;
    internal double resumeAt;
    internal int resumeFrame;
    internal object? waitOn;
    private bool finished;

    internal Routine() { }

    public bool isRunning => !finished;

    public bool isDone => finished;

    bool IWaitInstruction.keepWaiting => !finished;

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
                    if (r.finished) continue;
                    wait = WaitKind.Routine;
                    waitOn = r;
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
                return ((Routine)waitOn!).finished;
            case WaitKind.Instruction:
                return !((IWaitInstruction)waitOn!).keepWaiting;
            default:
                return false;
        }
    }
}
