/// <summary>The game-analytics channel; locally it only records that it was started.</summary>
public static class StatsTransmitter
{
    public static bool isStarted { get; private set; }

    public static void Initialize()
    {
        if (isStarted) return;
        isStarted = true;
        AnalyticsLog.Write("StatsStart");
    }

    internal static void ResetStatics() => isStarted = false;
}
