/// <summary>The events of purchases and rewards by item, and the heroine choice.</summary>
public static partial class AnaliticsController
{
    public static void BuyForReal_ItemID(string itemID, string formatedData) => Item("BuyForReal_ItemID_", itemID, formatedData);

    public static void Purchase_ItemID(string itemID, string formatedData) => Item("Purchase_ItemID_", itemID, formatedData);

    public static void Reward_Daily_X(string itemID, string formatedData) => Item("Reward_Daily_ItemID_", itemID, formatedData);

    public static void Reward_Ads_ItemID(string itemID, string formatedData) => Item("Reward_Ads_ItemID_", itemID, formatedData);

    public static void Reward_FromGame_ItemID(string itemID, string formatedData) => Item("Reward_FromGame_ItemID_", itemID, formatedData);

    public static void Reward_FortuneWheel_ItemID_XXX(string itemID, string formatedData) => Item("Reward_FortuneWheel_ItemID_", itemID, formatedData);

    public static void Reward_RQuest_ItemID_XXX(string itemID, string formatedData) => Item("Reward_RQuest_ItemID_", itemID, formatedData);

    /// <summary>"count key" of an item of the item table; an item not in it is named by its code.</summary>
    public static string ItemText(string code, int count) =>
        NewAnalyticsContainer.Number(count) + " " + (AnaliticsDataItems.GetContainer(code)?.Key ?? code);

    /// <summary>A crystal purchase's data: what was bought, then the crystals paid.</summary>
    public static string PurchaseText(string code, int count, int cost) => ItemText(code, count) + "]-" + ItemText("400", cost).TrimStart();

    public static void SelectTirra(string tirraState) => App("GirlChoice").AddValues(tirraState).SendEvent();

    // The caller's data is already joined by "]"; the item id becomes part of the name.
    private static void Item(string prefix, string itemID, string formatedData)
    {
        string name = prefix + NewAnalyticsContainer.Escape(itemID);
        App(name).AddField(formatedData).SendEvent();
    }
}
