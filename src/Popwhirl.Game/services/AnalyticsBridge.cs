using Popwhirl.Engine;

/// <summary>
/// The one entry to both analytics channels. The engine channel takes a name and the packed "Data"
/// text (built and limited by <see cref="NewAnalyticsContainer"/>); the stats channel takes typed
/// events, and its progression, resource and business events only while <see cref="EnableStatsAnalytics"/>.
/// </summary>
public static class AnalyticsBridge
{
    private sealed class RunState
    {
        public bool stats = true;
        public bool engine = true;
    }

    private static RunState run => HostState<RunState>.Current;

    public static bool EnableStatsAnalytics
    {
        get => run.stats;
        set => run.stats = value;
    }

    /// <summary>Kept for the settings; the engine channel's only gate is its hourly limit.</summary>
    public static bool EnableEngineAnalytics
    {
        get => run.engine;
        set => run.engine = value;
    }

    public static void SendEvent(string eventName, string data) =>
        AnalyticsLog.Write(AnalyticsChannel.Engine, new KeyValuePair<string, object?>[] { new("name", eventName), new("Data", data) });

    /// <summary>The same line as the text form, written from the builder without a copy of it as text.</summary>
    public static void SendEvent(string eventName, System.Text.StringBuilder data) =>
        AnalyticsLog.Write(AnalyticsChannel.Engine, "name", eventName, "Data", data);

    public static void SendStartLevel(string p1, string p2, string p3, int score)
    {
        if (EnableStatsAnalytics) StatsTransmitter.ProgressionEventStart(p1, p2, p3, score);
    }

    public static void SendCompleteLevel(string p1, string p2, string p3, int score)
    {
        if (EnableStatsAnalytics) StatsTransmitter.ProgressionEventComplete(p1, p2, p3, score);
    }

    public static void SendFailLevel(string p1, string p2, string p3, int score)
    {
        if (EnableStatsAnalytics) StatsTransmitter.ProgressionEventFail(p1, p2, p3, score);
    }

    public static void SendBuy(string currency, float amount, string itemType, string itemId)
    {
        if (EnableStatsAnalytics) StatsTransmitter.SendResourcesEventAdd(currency, amount, itemType, itemId);
    }

    public static void SendSpend(string currency, float amount, string itemType, string itemId)
    {
        if (EnableStatsAnalytics) StatsTransmitter.SendResourcesEventSpend(currency, amount, itemType, itemId);
    }

    public static void SendBuyForRealEvent(string currency, int amountCents, string itemType, string itemId, string cartType, string receipt, string signature)
    {
        if (EnableStatsAnalytics) StatsTransmitter.BuyEventSend(currency, amountCents, itemType, itemId, cartType, receipt, signature);
    }

    /// <summary>A design event: sent whatever the switch says.</summary>
    public static void SendCustomEventsOther(string key, float value) => StatsTransmitter.SendCustomEvent(key, value);
}
