using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The store listener ("PurchaseManager"), kept across scenes. No store is reachable from this build:
/// the local store asks the player to confirm in a dialog that says no payment is made, and a "yes"
/// counts as a processed purchase with a local receipt.
/// </summary>
public class PurchaseManager : SceneComponent
{
    public const string CompletePurchaseKey = "IS_COMPLETE_PURADS_STATE";

    public static PurchaseManager? Instance => PersistentSingleton<PurchaseManager>.Instance;

    public static bool isInitialized => Instance.IsAlive();

    protected override void Start() => PersistentSingleton<PurchaseManager>.Claim(this);

    /// <summary>A granted store product on both channels; the local store charges nothing, so its amount is 0.</summary>
    private static void ReportPurchase(IapItem item, string receipt)
    {
        AnalyticsBridge.SendBuyForRealEvent(LocalCurrency, 0, "IAP", item.AnalyticCode, "Shop", receipt, "local");
        AnaliticsController.BuyForReal_ItemID(item.PurCode, NewAnalyticsContainer.Escape(item.StoreId) + "]" + receipt);
        if (item.NumCoins > 0) SocialInitialize.PurchaseEvent(item.NumCoins, LocalCurrency, PriceText(item));
    }

    /// <summary>The currency the local store's purchases are booked in.</summary>
    public const string LocalCurrency = "LOCAL";

    /// <summary>The price the local store shows: nothing is charged.</summary>
    public static string? PriceText(IapItem item) => LocalizationController.GetString("Shop_Local_Price");

    /// <summary>
    /// Buys a configured product. Without <paramref name="onComplete"/> the product's own grant runs
    /// and shows the reward popup; with it, only that action runs and the caller grants.
    /// </summary>
    public void BuyProductID(string productId, Action? onComplete)
    {
        var item = LivesSystem.Config.IapItems?.FirstOrDefault(i => i != null && i.StoreId == productId);
        var screen = PopupController.GetScreen();
        if (item == null || screen == null) return;
        string name = LocalizationController.GetString(item.L18nKey);
        screen.OpenPopup<ConfirmationPopup>("ConfirmationPopup", false, p =>
            p.SetInfo(LocalizationController.GetString("Shop_Local_Title"), LocalizationController.GetString("Shop_Local_Text").Replace("{0}", name, StringComparison.Ordinal), () =>
            {
                KeyValueStore.SetInt(CompletePurchaseKey, 1);
                ReportPurchase(item, "local-" + Clock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture));
                if (onComplete != null) onComplete();
                else item.SpendReward(null);
                var shop = SceneObject.FindObjectOfType<BuyCoinsPopup>();
                if (shop.IsAlive()) shop.MoveParticles();
            }));
    }
}
