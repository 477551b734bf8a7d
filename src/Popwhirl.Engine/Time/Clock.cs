namespace Popwhirl.Engine;

/// <summary>The wall clock. Every date the game stores or compares comes from here, so tests can move it.</summary>
public static class Clock
{
    public static DateTime Now => EngineHost.Current.WallClock.UtcNow.ToLocalTime();
    public static DateTime UtcNow => EngineHost.Current.WallClock.UtcNow;
    public static DateTime Today => Now.Date;
}

/// <summary>Source of wall-clock time for one host.</summary>
public abstract class WallClock
{
    public abstract DateTime UtcNow { get; }

    /// <summary>Called once per frame with the unscaled frame time.</summary>
    internal virtual void OnFrame(float unscaledDt) { }
}

public sealed class SystemWallClock : WallClock
{
    public override DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that moves only with frames and when a test moves it.</summary>
public sealed class ManualWallClock : WallClock
{
    private DateTime utc;

    public ManualWallClock(DateTime startUtc)
    {
        utc = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
    }

    public bool advanceWithFrames { get; set; } = true;

    public override DateTime UtcNow => utc;

    public void Set(DateTime value) => utc = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : DateTime.SpecifyKind(value, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => utc += by;

    internal override void OnFrame(float unscaledDt)
    {
        if (advanceWithFrames) utc += TimeSpan.FromSeconds(unscaledDt);
    }
}
