using System.Collections;
using Popwhirl.Engine;

/// <summary>One pending delayed return of the quarantine; its own routine, so a return makes no closure.</summary>
public class PoolTamburContainer : IEnumerator
{
    internal PoolTambur? owner;
    internal float seconds;
    internal int index = -1;
    internal Action? action;
    internal ObjectBubblePool? pool;
    internal Spherix.Bubble? bubble;

    private WaitSeconds? wait;
    private int step;

    internal IEnumerator Run()
    {
        step = 0;
        return this;
    }

    public object? Current { get; private set; }

    public bool MoveNext()
    {
        if (step == 0)
        {
            step = 1;
            // The wait is read when yielded, so one per hold serves every reuse of the same length.
            if (wait == null || wait.seconds != seconds) wait = Wait.Seconds(seconds);
            Current = wait;
            return true;
        }
        if (step != 1) return false;
        step = 2;
        Current = null;
        var (a, p, b) = (action, pool, bubble);
        action = null;
        pool = null;
        bubble = null;
        try
        {
            a?.Invoke();
            if (p != null && b != null) p.AfterQuarantine(b);
        }
        finally
        {
            owner?.Finish(this);
        }
        return false;
    }

    public void Reset() => step = 0;
}
