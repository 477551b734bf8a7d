using System.Globalization;
using AnalyticsEnums_;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// One product bought for real money, as the balance asset lists it, and its grant. The outfit
/// rewards and the clothing kind come with the dressing store.
/// </summary>
public sealed class IapItem
{
    /// <summary>Product id of the purchase service.</summary>
    public string StoreId = "";

    /// <summary>Crystals granted; 0 grants none.</summary>
    public int NumCoins;

    /// <summary>Discount percentage shown on the shop card; 0 for none.</summary>
    public int Discount;

    public bool MostPopular;
    public bool BestValue;

    /// <summary>Lookup code (a number in decimal) by which screens find their product.</summary>
    public string PurCode = "";

    /// <summary>Analytics code; the real-money purchase event is named after it.</summary>
    public string AnalyticCode = "";

    /// <summary>Which crystal-pile picture the shop card shows (0 smallest to 5 largest).</summary>
    public int CoinIcon;

    public int SelectedElement;

    /// <summary>Analytics item id of the purchase's resource events.</summary>
    public AnalyticItemId PurchaseID;

    /// <summary>Reward items granted when <see cref="needRewardSO"/> is set.</summary>
    public List<MainRewardontainer> rewards = new();
    public bool needRewardSO;
    public bool needRewardDress;
    public bool isSimple;

    /// <summary>Outfit that <see cref="needRewardDress"/> unlocks.</summary>
    public string CLothingName = "";

    public int clothingIndex;

    /// <summary>Localization key of the pack's display name.</summary>
    public string L18nKey = "";

    /// <summary>
    /// Grants a bought product (its reward items, then its crystals) and shows one card per reward in
    /// the reward popup on the main screen, else the game screen; <paramref name="onComplete"/> runs
    /// when the popup closes.
    /// </summary>
    public void SpendReward(Action? onComplete)
    {
        var cards = new List<ContainerToReward>();
        if (needRewardSO)
            foreach (var item in rewards)
            {
                item.SendAnalyticsReward(PurchaseID, "IAP");
                item.SpendReward(out int count, out _);
                var card = item.GetReward(false);
                card.CountString = GlobalRewardSOContainer.CountText(item.currentType, count);
                cards.Add(card);
            }
        if (NumCoins > 0)
        {
            CoinsSystem.BuyCoins(NumCoins);
            AnalyticsBridge.SendBuy(nameof(AnalyticCurrency.Rubies), NumCoins, "IAP", PurchaseID.ToString());
            cards.Add(new ContainerToReward
            {
                icoSprite = LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetSprite("Gem"),
                CountString = NumCoins.ToString(CultureInfo.InvariantCulture),
                DescriptionString = LocalizationController.GetString("Reward_Crystal"),
                codeAnalytics = "400",
            });
        }
        BaseScreen? screen = LevelScreen.Instance.IsAlive() ? LevelScreen.Instance : GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;
        if (screen == null) return;
        screen.OpenPopup<RewardPopup>(GlobalRewardSOContainer.RewardPopupName, p =>
        {
            p.SetOpenCloseData(PopupEventType.Open, ScreenType.RewardPopup, ScreenType.BuyCoinsPopup);
            p.InitializeItems(cards, true);
        }, onComplete, skipBlackButton: true, fastOpen: false, skipBlackField: false);
    }
}
