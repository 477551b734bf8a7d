using System.Globalization;
using AnalyticsEnums_;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// One product bought for real money, as the balance asset lists it, and its grant.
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

    /// <summary>Reward packs granted when <see cref="needRewardSO"/> is set.</summary>
    public List<GlobalRewardSOContainer> rewards = new();
    public bool needRewardSO;
    public bool needRewardDress;
    public bool isSimple;

    /// <summary>Outfit that <see cref="needRewardDress"/> unlocks.</summary>
    public string CLothingName = "";

    public int clothingIndex;

    /// <summary>Localization key of the pack's display name.</summary>
    public string L18nKey = "";

    /// <summary>The local store's price of the product, in hundredths (199 is 1.99).</summary>
    public int LocalPrice;

    /// <summary>
    /// Grants a bought product (its reward packs, its outfit, then its crystals), reports it and shows
    /// one card per reward in the reward popup on the main screen, else the game screen;
    /// <paramref name="onComplete"/> runs when the popup closes.
    /// </summary>
    public void SpendReward(Action? onComplete) => Grant(onComplete, needRewardDress, CLothingName, withSound: false);

    /// <summary>The same with the outfit entry given by the caller, whatever the item itself says.</summary>
    public void SpendReward(Action? onComplete, bool needClothingExternal, string clothingName) =>
        Grant(onComplete, needClothingExternal, clothingName, withSound: false);

    /// <summary>
    /// The grant of a purchase the store delivers, with the popup's sound on when nobody was waiting
    /// for it: every write goes into <paramref name="batch"/>, and what the screens and the reports are
    /// told is added to <paramref name="afterCommit"/>, so a grant that throws half-way grants nothing.
    /// </summary>
    internal void SpendReward(KeyValueBatch batch, List<Action> afterCommit, Action? onComplete, bool withSound) =>
        Grant((batch, afterCommit), onComplete, needRewardDress, CLothingName, withSound);

    private void Grant(Action? onComplete, bool outfit, string outfitName, bool withSound) =>
        Grant(null, onComplete, outfit, outfitName, withSound);

    private void Grant((KeyValueBatch Batch, List<Action> After)? held, Action? onComplete, bool outfit, string outfitName, bool withSound)
    {
        var cards = new List<ContainerToReward>();
        var data = new List<string>();
        // Without a batch everything happens at once, in order; with one, after the commit in the same order.
        var told = held?.After;
        void Tell(Action a)
        {
            if (told != null) told.Add(a);
            else a();
        }
        if (needRewardSO)
            foreach (var pack in rewards)
            {
                if (pack == null) continue;
                foreach (var item in pack.reward)
                {
                    if (item == null) continue;
                    Tell(() => item.SendAnalyticsReward(PurchaseID, "IAP"));
                    int count;
                    string code;
                    if (held is (var batch, var after)) item.SpendReward(batch, after, out count, out code);
                    else item.SpendReward(out count, out code);
                    data.Add(DataEntry(count, code));
                    var card = item.GetReward(false);
                    card.CountString = item.currentType == MainRewardontainer.rewardType.infinityLive
                        ? HoursText(count)
                        : count.ToString(CultureInfo.InvariantCulture);
                    cards.Add(card);
                }
            }
        if (outfit)
        {
            if (held is (var outfitBatch, _)) ClothingRules.UnlockOutfit(outfitName, outfitBatch);
            else ClothingRules.UnlockOutfit(outfitName);
            Tell(() => NewClothingControllerStore.Instance?.Reopen());
            data.Add("1 " + outfitName);
            var (outfitIcon, outfitText) = ClothingRules.OutfitCard(outfitName);
            cards.Add(new ContainerToReward
            {
                icoSprite = outfitIcon ?? Resources.LoadSprite("Icon_Offer"),
                CountString = "1",
                DescriptionString = outfitText,
            });
        }
        if (NumCoins >= 1)
        {
            cards.Add(new ContainerToReward
            {
                icoSprite = LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetSprite("Gem") ?? Resources.LoadSprite("Gem"),
                CountString = NumCoins.ToString(CultureInfo.InvariantCulture),
                DescriptionString = LocalizationController.GetString("Reward_Crystal"),
                codeAnalytics = "400",
            });
            data.Add(DataEntry(NumCoins, "400"));
            if (held is (var batch, _))
            {
                CoinsSystem.BuyCoins(batch, NumCoins);
                Tell(CoinsSystem.PublishCoins);
            }
            else CoinsSystem.BuyCoins(NumCoins);
            Tell(() => AnalyticsBridge.SendBuy(nameof(AnalyticCurrency.Rubies), NumCoins, "IAP", PurchaseID.ToString()));
        }
        Tell(() =>
        {
            AnaliticsController.BuyForReal_ItemID(AnalyticCode, string.Join("|", data));
            ShowCards(cards, onComplete, withSound);
        });
    }

    private static void ShowCards(List<ContainerToReward> cards, Action? onComplete, bool withSound)
    {
        var stack = ScreenStackHandler.GetInstance().ScreensStack;
        var closeType = stack.Count > 0 ? stack.Peek() : ScreenType.LevelScreen;
        BaseScreen? screen = LevelScreen.Instance.IsAlive() ? LevelScreen.Instance : GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;
        if (screen == null) return;
        screen.OpenPopup<RewardPopup>(GlobalRewardSOContainer.RewardPopupName, new() { OnClose = onComplete, StayOnBackdropTap = true }, p =>
        {
            p.SetOpenCloseData(PopupEventType.None, ScreenType.RewardPopup, closeType);
            p.InitializeItems(cards, withSound);
        });
    }

    /// <summary>One entry of the purchase's data text: the amount and the item's analytics name.</summary>
    private static string DataEntry(int count, string code)
    {
        // The grant goes on: the entry names the code the table lacks.
        return count.ToString(CultureInfo.InvariantCulture) + " " + AnaliticsDataItems.KeyOrCode(code);
    }

    /// <summary>Infinite lives in whole hours, a remainder of half an hour or more counting one more (29 minutes show 0).</summary>
    public static string HoursText(int minutes)
    {
        int hours = minutes / 60 + (minutes % 60 >= 30 ? 1 : 0);
        string pattern = LocalizationController.GetString("text_InfiniteLives_Hours");
        string value = hours.ToString(CultureInfo.InvariantCulture);
        return pattern.Contains("{0}", StringComparison.Ordinal) ? pattern.Replace("{0}", value, StringComparison.Ordinal) : value + " " + pattern;
    }
}
