/*
 * Offers crystals for a rewarded advert in place of a product card. Start shows the offer while
 * GlobalADS.CanWatch is true and otherwise swaps in anotherItem. A press starts the advert with
 * Watched as its callback, which closes the offer, grants the crystals, opens the reward popup
 * with a doubling option and then swaps the cards.
 */
using System.Globalization;
using AnalyticsEnums_;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>The free-crystals card of the crystal shop: crystals for a rewarded advert, once a day.</summary>
public class PurchasableADSItem : SceneComponent
{
    public BuyCoinsPopup? BuyCoinsPopup;
    public PurchasableItem? anotherItem;
    public int WatchADSIAPCoins = 20;
    public SceneObject? IconObject;
    public RichText? numCoinsText;
    public RichText? numCoinsTextOutlay;
    public RichText? priceText;

    protected override void Start()
    {
        if (ADS.GlobalADS.CanWatch)
        {
            string coins = WatchADSIAPCoins.ToString(CultureInfo.InvariantCulture);
            if (numCoinsText.IsAlive()) numCoinsText.text = coins;
            if (numCoinsTextOutlay.IsAlive()) numCoinsTextOutlay.text = coins;
            if (anotherItem.IsAlive()) anotherItem.sceneObject.SetActive(false);
        }
        else SwapForProduct();
    }

    public void OnButtonPress() => ADS.GlobalADS.ShowRewardADS(Watched, "BuyCoinsPopup_FreeCrystals");

    private void Watched()
    {
        // While this stays false, a card started later goes straight to the product.
        ADS.GlobalADS.CanWatch = false;
        var icon = LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetSprite("Gem");
        string count = WatchADSIAPCoins.ToString(CultureInfo.InvariantCulture);
        var card = new ContainerToReward { icoSprite = icon, CountString = count };
        // The text shows the total, not the extra: with 20 crystals it reads "40", of which Grant
        // has paid 20 and its second run pays the other 20. The long factor keeps the product from
        // overflowing an int.
        var doubled = new ContainerToReward { icoSprite = icon, CountString = (2L * WatchADSIAPCoins).ToString(CultureInfo.InvariantCulture) };
        // Paid before the popup opens, so the crystals arrive even when neither screen is alive to
        // show it.
        Grant();
        // Peek throws on an empty stack, hence the count check.
        var old = ScreenStackHandler.GetInstance().ScreensStack.Count > 0 ? ScreenStackHandler.GetInstance().ScreensStack.Peek() : ScreenType.Default_Empty;
        BaseScreen? screen = LevelScreen.Instance.IsAlive() ? LevelScreen.Instance : GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;
        screen?.OpenPopup<RewardPopup>(GlobalRewardSOContainer.RewardPopupName, new() { StayOnBackdropTap = true }, p =>
        {
            p.SetOpenCloseData(PopupEventType.None, ScreenType.RewardPopup, old);
            p.InitializeItems(new List<ContainerToReward> { card }, false);
            p.InitializeDoubleReward(Grant, doubled);
        });
        SwapForProduct();
    }

    // Straight to the balance, as a bought pack: the shop's counter shows them at once, and the
    // buffer would hold them until the shop closed.
    private void Grant()
    {
        CoinsSystem.BuyCoins(WatchADSIAPCoins);
        AnalyticsBridge.SendBuy(nameof(AnalyticCurrency.Rubies), WatchADSIAPCoins, "RewardedAds", nameof(AnalyticItemId.Ads));
        SocialInitialize.ShowADSCrystal(WatchADSIAPCoins);
        // The doubled grant can run after this card is hidden, so the shop is looked up again when
        // the field holds no live one.
        var shop = BuyCoinsPopup.IsAlive() ? BuyCoinsPopup : SceneObject.FindObjectOfType<BuyCoinsPopup>();
        if (shop.IsAlive() && IconObject.IsAlive()) shop.MoveParticles((RectTransform)IconObject.transform);
    }

    private void SwapForProduct()
    {
        if (anotherItem.IsAlive()) anotherItem.sceneObject.SetActive(true);
        sceneObject.SetActive(false);
    }
}
