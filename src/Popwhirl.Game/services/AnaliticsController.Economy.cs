/// <summary>The events of purchases, rewards, onboarding and the heroine choice.</summary>
public static partial class AnaliticsController
{
    public static void Purchase_ItemID(string itemID, string data) => Send("Purchase_ItemID_" + itemID, data);

    public static void Reward_Daily_X(string itemID, string data) => Send("Reward_Daily_ItemID_" + itemID, data);

    public static void Reward_Ads_ItemID(string itemID, string data) => Send("Reward_Ads_ItemID_" + itemID, data);

    public static void Reward_FromGame_ItemID(string itemID, string data) => Send("Reward_FromGame_ItemID_" + itemID, data);

    public static void Reward_RQuest_ItemID_XXX(string itemID, string data) => Send("Reward_RQuest_ItemID_" + itemID, data);

    public static void GameOnboarding(int step) => AnalyticsLog.Write("Onboarding", new Dictionary<string, object?> { ["step"] = step });

    public static void SelectTirra(string variant) => AnalyticsLog.Write("GirlChoice", new Dictionary<string, object?> { ["variant"] = variant });

    private static void Send(string eventName, string data) =>
        AnalyticsLog.Write(eventName, new Dictionary<string, object?> { ["data"] = data });
}
