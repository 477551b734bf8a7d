/*
 * Turns typed analytics calls into records for the stats channel of AnalyticsLog. The public
 * methods fix the record's kind and field names, and the private helpers add the shared fields
 * before the list is written. The start flag guards the "start" record alone; sending does not
 * look at it.
 */
using Popwhirl.Engine;

/// <summary>
/// The game-analytics service, locally: each call is one typed line in the stats channel's file.
/// None checks a switch; <see cref="AnalyticsBridge"/> does.
/// </summary>
public static class StatsTransmitter
{
    private sealed class Channel
    {
        /// <summary>
        /// Kept through HostState rather than in a static field, so the flag belongs to the current
        /// host's run.
        /// </summary>
        public bool started;
    }

    public static bool isStarted => HostState<Channel>.Current.started;

    public static void Initialize()
    {
        var channel = HostState<Channel>.Current;
        // Makes repeated calls harmless: the first writes "start", later ones return here.
        if (channel.started) return;
        channel.started = true;
        Write("start");
    }

    public static void ProgressionEventStart(string p1, string p2, string p3, int score) => Progression("start", p1, p2, p3, score);

    public static void ProgressionEventComplete(string p1, string p2, string p3, int score) => Progression("complete", p1, p2, p3, score);

    public static void ProgressionEventFail(string p1, string p2, string p3, int score) => Progression("fail", p1, p2, p3, score);

    /// <summary>
    /// Gains are told from spending by the flow field, "source" here and "sink" below; the amount
    /// is passed on with its sign unchanged.
    /// </summary>
    public static void SendResourcesEventAdd(string currency, float amount, string itemType, string itemId) =>
        Resource("source", currency, amount, itemType, itemId);

    public static void SendResourcesEventSpend(string currency, float amount, string itemType, string itemId) =>
        Resource("sink", currency, amount, itemType, itemId);

    /// <summary>
    /// The amount stays in whole cents, so 499 is written as 499.
    /// </summary>
    public static void BuyEventSend(string currency, int amountCents, string itemType, string itemId, string cartType, string receipt, string signature) =>
        Write("business", ("currency", currency), ("amount", amountCents), ("itemType", itemType), ("itemId", itemId),
            ("cartType", cartType), ("receipt", receipt), ("signature", signature));

    // Every move sends one: the line is written without a map.
    public static void SendCustomEvent(string key, float value) => AnalyticsLog.Write(AnalyticsChannel.Stats, "design", key, value);

    private static void Progression(string status, string p1, string p2, string p3, int score) =>
        Write("progression", ("status", status), ("progression1", p1), ("progression2", p2), ("progression3", p3), ("score", score));

    /// <summary>
    /// The float is widened to double, which keeps its rounding: 0.1f becomes about 0.1000000015.
    /// </summary>
    private static void Resource(string flow, string currency, float amount, string itemType, string itemId) =>
        Write("resource", ("flow", flow), ("currency", currency), ("amount", (double)amount), ("itemType", itemType), ("itemId", itemId));

    private static void Write(string kind, params (string key, object? value)[] fields)
    {
        // A list keeps the fields in call order with kind first.
        var members = new List<KeyValuePair<string, object?>> { new("kind", kind) };
        foreach (var (k, v) in fields) members.Add(new(k, v));
        AnalyticsLog.Write(AnalyticsChannel.Stats, members);
    }
}
