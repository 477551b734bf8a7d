namespace Popwhirl.Engine;

/// <summary>What a routine yields to wait. <c>yield return null</c> waits for the next frame.</summary>
public static class Wait
{
    /// <summary>Resumes at the end of this frame, after drawing (a different moment from the next frame).</summary>
    public static readonly WaitEndOfFrame EndOfFrame = new();

    /// <summary>Scaled seconds; frozen while the time scale is 0.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds, realtime: false);

    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realtime: true);

    /// <summary>Resumes once the condition holds; if it already holds, the routine goes on at once.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition, until: true);

    /// <summary>Resumes once the condition stops holding; if it already fails, the routine goes on at once.</summary>
    public static WaitUntil While(Func<bool> condition) => new(condition, until: false);

    public static WaitFrames Frames(int frames) => new(frames);
}

public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame() { }
}

public sealed class WaitSeconds
{
    public readonly float seconds;
    public readonly bool realtime;

    public WaitSeconds(float seconds, bool realtime)
    {
        this.seconds = seconds;
        this.realtime = realtime;
    }
}

public sealed class WaitUntil
{
    private readonly Func<bool> condition;
    private readonly bool until;

    public WaitUntil(Func<bool> condition, bool until)
    {
        this.condition = condition;
        this.until = until;
    }

    public bool Done => condition() == until;
}

public sealed class WaitFrames
{
    public readonly int frames;
    public WaitFrames(int frames) => this.frames = frames;
}
