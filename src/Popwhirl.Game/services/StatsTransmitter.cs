using Popwhirl.Engine;

/// <summary>The game-analytics channel; locally it only records that it was started.</summary>
public static class StatsTransmitter
{
    private sealed class Channel
    {
        public bool started;
    }

    public static bool isStarted => HostState<Channel>.Current.started;

    public static void Initialize()
    {
        var channel = HostState<Channel>.Current;
        if (channel.started) return;
        channel.started = true;
        AnalyticsLog.Write("StatsStart");
    }
}
