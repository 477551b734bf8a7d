using System.Globalization;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The piggy bank's rules: when it is open, how full its button and popup show it, when the main
/// screen offers it by itself, and the grant of its purchase. The amount is the coin system's; this
/// class keeps only the day the bank last offered itself.
/// </summary>
public static class PiggyBank
{
    /// <summary>The day (at 00:00) the main screen last opened the bank by itself.</summary>
    internal static readonly SavedDate LastShow = new("Piggy_Date_Last_Show");

    private static GameConfiguration Config => LivesSystem.Config;

    /// <summary>Crystals in the bank.</summary>
    public static double Amount => CoinsSystem.Piggy_Bank_Counter;

    /// <summary>The amount from which the bank can be bought.</summary>
    public static int Small => Config.SmallSnitchCount;

    /// <summary>The bank's capacity.</summary>
    public static int Capacity => Config.MaxSnitchCount;

    /// <summary>The level from which the bank fills and shows (the player's row of the unlock table).</summary>
    public static int OpenLevel => Config.tutorialDataUnlockLevels.GetTutorialData().PiggOpenLevel;

    /// <summary>The bank is open once the next level has reached its opening level.</summary>
    public static bool IsOpen => GlobalStates.NextLevelNumber >= OpenLevel;

    public static bool IsProduct(string? productId) =>
        !string.IsNullOrEmpty(productId) && productId == Config.iapPiggyBank?.StoreId;

    public static string AmountText(double amount) => amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The button's counter and fill: up to the buyable amount it counts towards it, from there on
    /// towards the capacity, the fill starting again from empty. A capacity at or below the buyable
    /// amount shows a full bar.
    /// </summary>
    public static (string text, float fill) ButtonView(double amount, int small, int capacity)
    {
        double whole = Math.Floor(Math.Max(amount, 0));
        if (amount < small)
            return (AmountText(amount) + "/" + small.ToString(CultureInfo.InvariantCulture), Fraction(whole, small));
        return (AmountText(amount) + "/" + capacity.ToString(CultureInfo.InvariantCulture), Fraction(whole - small, capacity - small));
    }

    /// <summary>The popup's fill: the amount against the capacity.</summary>
    public static float PopupFill(double amount, int capacity) => Fraction(amount, capacity);

    // Clamped to [0, 1]; nothing to fill towards counts as full once there is something.
    private static float Fraction(double part, double whole)
    {
        if (whole <= 0) return part > 0 || whole == 0 ? 1f : 0f;
        return (float)Math.Clamp(part / whole, 0, 1);
    }

    /// <summary>The last day the bank offered itself; yesterday when it never did.</summary>
    public static DateTime LastShowedDate
    {
        get => LastShow.TryGet(out var day) ? SavedText.AsLocal(day).Date : Clock.Today.AddDays(-1);
        set => LastShow.Set(value.Date);
    }

    /// <summary>Offered by itself at most once a calendar day, when open and holding more than the buyable amount.</summary>
    public static bool AutoShowDue() => IsOpen && Amount > Small && Clock.Today > LastShowedDate;

    /// <summary>The main screen's entry step: the popup when it is due today, otherwise straight on.</summary>
    public static void ActivatePiggyBank(Action? endAction)
    {
        if (!AutoShowDue())
        {
            endAction?.Invoke();
            return;
        }
        LastShowedDate = Clock.Today;
        LevelScreenSteps.OpenPiggyBank(endAction);
    }

    /// <summary>
    /// The grant of a bought bank, into the delivery's batch: the crystals it holds and the bank back
    /// to 0 land together. While a level or a popup is up (and for a purchase handed over again, whose
    /// reward popup follows) the crystals wait in the buffer and join the balance when the popups close.
    /// </summary>
    internal static int Grant(KeyValueBatch batch, List<Action> afterCommit, StoreProduct? product, bool redelivered)
    {
        int count = (int)Math.Clamp(Math.Floor(CoinsSystem.TakePiggyBank(batch)), 0, int.MaxValue);
        var main = LevelScreen.Instance;
        bool hold = GameScreen.Instance.IsAlive() || (main.IsAlive() && (main.CurrentPopupsP.Count > 0 || redelivered));
        if (hold) CoinsSystem.AddToCrystalBuffer(batch, count);
        else
        {
            CoinsSystem.BuyCoins(batch, count);
            afterCommit.Add(CoinsSystem.PublishCoins);
        }
        var item = Config.iapPiggyBank;
        afterCommit.Add(() =>
        {
            if (product?.metadata is { } m)
                SocialInitialize.PurchaseEvent(count, m.isoCurrencyCode, m.localizedPrice.ToString(CultureInfo.InvariantCulture));
            var record = AnaliticsDataItems.GetContainer(item.AnalyticCode);
            AnaliticsController.BuyForReal_ItemID(record?.Code ?? item.AnalyticCode,
                count.ToString(CultureInfo.InvariantCulture) + " " + (record?.Key ?? item.AnalyticCode));
            SoundPlayer.PlaySoundFx("SFX_Purchase");
            AnalyticsBridge.SendBuy(nameof(AnalyticCurrency.Rubies), count, "IAP", nameof(AnalyticItemId.PiggyBank));
            if (redelivered) ShowReward(count);
        });
        return count;
    }

    // Nobody waits for a purchase handed over again: its reward popup says what came.
    private static void ShowReward(int count)
    {
        var main = LevelScreen.Instance;
        BaseScreen? screen = main.IsAlive() ? main : GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;
        if (screen == null) return;
        var card = new ContainerToReward
        {
            icoSprite = LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetSprite("Gem") ?? Resources.LoadSprite("Gem"),
            CountString = count.ToString(CultureInfo.InvariantCulture),
            DescriptionString = LocalizationController.GetString("Reward_Crystal"),
            codeAnalytics = "400",
        };
        screen.OpenPopup<RewardPopup>(GlobalRewardSOContainer.RewardPopupName, new() { StayOnBackdropTap = true }, p =>
        {
            p.SetOpenCloseData(PopupEventType.None, ScreenType.RewardPopup, ScreenType.LevelScreen);
            p.InitializeItems(new List<ContainerToReward> { card }, true);
        });
    }
}
