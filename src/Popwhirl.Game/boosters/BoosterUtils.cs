/// <summary>Booster helpers; so far only the report of a spent bought booster.</summary>
public static class BoosterUtils
{
    public static class PurchaseBoosterNames
    {
        /// <summary>Reports a bought booster spent at the place; the analytics currencies come with the boosters.</summary>
        public static void SendSpendBooster(PurchasableBoosterBubbleType type, int amount, string ItemType)
        {
        }
    }
}
