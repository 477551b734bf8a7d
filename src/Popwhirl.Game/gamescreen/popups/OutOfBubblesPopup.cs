using System.Globalization;
using AnalyticsEnums_;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The offer of more moves: for crystals, for an advert, or free on the early levels. At the end of
/// the moves quitting leads to the lose popup; opened in play it only tops the moves up.
/// </summary>
public class OutOfBubblesPopup : Popup
{
    public const double CountdownSeconds = 20;

    public SceneObject? Left;
    public SceneObject? Right;
    public SceneObject? Free;
    public RichText? numBubblesText;
    public RichText? questionText;
    public RichText? priceText;
    public RichText? priceBorderText;
    public GameScreen? gameScreen;
    public TimerToEndGame? TimerToClose;
    public RichText? TimerText;
    public bool isFree;

    /// <summary>The title and the quit caption, which say something else when the popup tops up moves in play.</summary>
    public RichText? titleText;
    public RichText? quitText;

    /// <summary>Opened in play: moves are added to those left, rather than set.</summary>
    public bool isGame_;

    public string KeyAnalyticsCode3 = "210";
    public string KeyAnalyticsCode10 = MovesBoughtCode;

    public GameConfiguration GameConfig => LevelConfig.Current;

    protected override void Awake()
    {
        base.Awake();
        FillTexts();
    }

    private void FillTexts()
    {
        var c = GameConfig;
        if (numBubblesText.IsAlive()) numBubblesText!.text = string.Format(CultureInfo.InvariantCulture, "+ {0}", c.NumExtraBubbles);
        if (questionText.IsAlive())
            questionText!.text = LocalizationController.GetCountString("popupOOB_description", c.NumExtraBubbles);
        string price = c.ExtraBubblesCost.ToString(CultureInfo.InvariantCulture);
        if (priceText.IsAlive()) priceText!.text = price;
        if (priceBorderText.IsAlive()) priceBorderText!.text = price;
    }

    public void SetInGame(bool isGame_G) => isGame_ = isGame_G;

    public void SetInfo(GameScreen screen)
    {
        var c = GameConfig;
        var attempt = LevelAttempt.Current;
        int freeUpTo = c.tutorialDataUnlockLevels.GetTutorialData().FreeAddBubbleTolevel;
        isFree = (screen.levelInfo?.Number ?? int.MaxValue) <= freeUpTo && !attempt.isSettedFreeBubbles;
        if (Left.IsAlive()) Left!.SetActive(!isFree && !attempt.isSettedFreeBubbles);
        if (Right.IsAlive()) Right!.SetActive(!isFree);
        if (Free.IsAlive()) Free!.SetActive(isFree);
        // The crystal offer alone stands in the middle, not where the pair puts it.
        if (Right.IsAlive() && Right!.transform is RectTransform right)
            right.anchoredPosition = right.anchoredPosition with { X = Left.IsAlive() && Left!.activeSelf ? PairOffset : 0f };
        gameScreen = screen;
        FillTexts();
        ShowKey(titleText, isGame_ ? "popupOOB_title_inGame" : "popupOOB_title");
        ShowKey(quitText, isGame_ ? "popupOOB_noThanks" : "popupOOB_giveUp");
        TimerToClose?.StopTimer();
        // When the offer runs out it is declined, as if the player had quit.
        TimerToClose = new TimerToEndGame(this, CountdownSeconds, () =>
        {
            if (this.IsAlive() && sceneObject.activeInHierarchy) OnQuitButtonPressed();
        }, v =>
        {
            if (TimerText.IsAlive()) TimerText!.text = v.ToString("F0", CultureInfo.InvariantCulture);
        });
        TimerToClose.StartTimer();
    }

    // Through the label's own key, so a change of language keeps the variant.
    private static void ShowKey(RichText? label, string key)
    {
        if (!label.IsAlive()) return;
        if (label!.GetComponent<L18nBeacon>() is { } beacon) beacon.LocalizationKey = key;
        label.text = LocalizationController.GetString(key);
    }

    /// <summary>Where the paid offers stand when both show: this far either side of the middle.</summary>
    public const float PairOffset = 210f;

    // The offer waits while the advert dialog or the crystal shop is open over it.
    protected override void Update()
    {
        if (TimerToClose == null) return;
        var stack = ParentScreen.IsAlive() ? ParentScreen!.CurrentPopupsP : null;
        TimerToClose.isPouse = stack is { Count: > 0 } && stack.Peek() != this;
    }

    public void OnBuyButtonPressed()
    {
        var c = GameConfig;
        int cost = c.ExtraBubblesCost;
        if (CoinsSystem.GetCoins() < cost)
        {
            OpenCrystalShop(ScreenType.OutOfBubblePopup);
            return;
        }
        ReportMovesBought(cost);
        CoinsSystem.SpendCoins(cost);
        Accept();
        GiveMoves(c.NumExtraBubbles);
    }

    public void OnAdsButtonPress()
    {
        int count = GameConfig.NumAdsExtraBubbles;
        ADS.GlobalADS.ShowRewardADS(() =>
        {
            if (!this.IsAlive()) return;
            Accept();
            AnaliticsController.Reward_Ads_ItemID(KeyAnalyticsCode3, AnaliticsController.ItemText(KeyAnalyticsCode3, count));
            SocialInitialize.ShowADSBubble(count);
            GiveMoves(count);
        }, GameScreen_UI.OutOfBubblesPopupName);
    }

    public void OnFreeButtonPress()
    {
        Accept();
        GiveMoves(GameConfig.NumExtraBubbles);
    }

    /// <summary>The offer is taken: it is not made free again in this attempt, and the popup goes.</summary>
    private void Accept()
    {
        LevelAttempt.Current.isSettedFreeBubbles = true;
        SoundPlayer.PlayNotPlaying("SFX_Game_AddedBubbles");
        Close();
    }

    public void OnQuitButtonPressed()
    {
        Close();
        if (isGame_)
        {
            GameLogic.Instance?.ContinueGameCloseApp();
            GameScreen_UI.CloseTopCanvas();
            return;
        }
        var screen = gameScreen.IsAlive() ? gameScreen : GameScreen_UI.screen;
        screen?.StartRoutine(GameScreen_UI.OpenLosePopupAsync());
        GameScreen_UI.CloseTopCanvas();
    }

    public void UpdateAndReturn()
    {
    }

    private void GiveMoves(int count)
    {
        var logic = GameLogic.Instance;
        if (isGame_) logic?.ContinueGameAdd(count);
        else logic?.ContinueGame(count);
        GameScreen_UI.CloseTopCanvas();
        var screen = GameScreen_UI.screen;
        screen?.SetTimerPouse(false);
    }

    /// <summary>Too few crystals: the crystal shop opens over the popup, which stays.</summary>
    public static void OpenCrystalShop(ScreenType returnTo)
    {
        var screen = GameScreen_UI.screen;
        if (screen == null) return;
        if (PopupController.GetInstance().GetPopup<Popup>(BuyCoinsWidget.PopupName) == null)
        {
            Log.Error("Popup not found " + BuyCoinsWidget.PopupName);
            return;
        }
        screen.OpenPopup<Popup>(BuyCoinsWidget.PopupName, new() { StayOnBackdropTap = true }, p => p.SetOpenCloseData(PopupEventType.All, ScreenType.BuyCoinsPopup, returnTo));
    }

    public static void ReportMovesBought(int cost)
    {
        AnaliticsController.Purchase_ItemID(MovesBoughtCode, AnaliticsController.PurchaseText(MovesBoughtCode, LevelConfig.Current.NumExtraBubbles, cost));
        AnalyticsBridge.SendSpend(nameof(AnalyticCurrency.Rubies), cost, "Level", "Bubbles_5");
    }

    /// <summary>The analytics item of moves bought with crystals.</summary>
    public const string MovesBoughtCode = "200";
}
