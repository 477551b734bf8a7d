/// <summary>The game-analytics channel: resource source and sink events, written to the local analytics log.</summary>
public static class AnalyticsBridge
{
    public static void SendBuy(string currency, int amount, string itemType, string itemId) =>
        AnalyticsLog.Write("ResourceSource", Resource(currency, amount, itemType, itemId));

    public static void SendSpend(string currency, int amount, string itemType, string itemId) =>
        AnalyticsLog.Write("ResourceSink", Resource(currency, amount, itemType, itemId));

    private static Dictionary<string, object?> Resource(string currency, int amount, string itemType, string itemId) => new()
    {
        ["currency"] = currency,
        ["amount"] = amount,
        ["itemType"] = itemType,
        ["itemId"] = itemId,
    };
}
