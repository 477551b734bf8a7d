/*
 * Draws a bought booster outside a level and handles its presses. One of the Initialize overloads
 * sets the state first: the shorter one works out availability and the unlimited case from the
 * level, the one taking a sprite accepts availability as given. OnButtonPressed toggles the choice
 * through BoosterState or opens the shop, while OnButtonPressedNotAlert buys a pack outright and
 * offers coins if that fails. Counts and choices are kept outside the button, so UpdateAmount has
 * to run after they change.
 */
using System.Globalization;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// One bought-booster button outside the level: on the start popup it shows the owned count and
/// selects the aim, show-three or ease booster for the coming level (taken when chosen, given back
/// when unchosen); on a shop card it buys a pack for crystals.
/// </summary>
public class OnLevelMapGameBusterButton : SceneComponent
{
    public Color GrayEasyColorBlocked = new(0.5f, 0.5f, 0.5f, 1f);
    public PurchasableBoosterBubbleType boosterBubbleType = PurchasableBoosterBubbleType.UndoBooster;
    public Image? normalBackgroundImage;
    public Image? lockedBackgroundImage;
    public Image? boosterImage;
    public Image? moreImage;
    public Image? amountImage;
    public Image? infinityImage;
    public RichText? amountText;
    public RichText? LockedNumber;
    public Sprite? staticalBackground;
    public Sprite? selectedBackground;
    public SceneObject? TickImage;
    public bool isAvailable;
    public ScreenType currentCloseType;
    public ScreenType currentOpenType;
    /// <summary>
    /// While true, a press counts the stock as 99, and the flag goes along to BoosterState when a
    /// choice is made or given back.
    /// </summary>
    public bool isInfinity;

    public static bool IsSelectable(PurchasableBoosterBubbleType type) => BoosterState.IsSelectable(type);

    public static bool GetSelected(PurchasableBoosterBubbleType type) => BoosterState.IsChosen(type);

    private bool Selected => GetSelected(boosterBubbleType);

    private int UnlockLevel => BoosterUtils.PurchaseBoosterNames.GetBoosterPurchaseUnlockLevel(boosterBubbleType);

    private int Owned => BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(boosterBubbleType);

    /// <summary>
    /// The comparison is strict: with an unlock level of 10 the kind is closed on level 10 and
    /// opens on level 11. No level means not available.
    /// </summary>
    public bool checkAvaliable(LevelInfo? info) => info != null && UnlockLevel < info.Number;

    /// <summary>
    /// A tutorial gift counts only once the kind is unlocked for that level.
    /// </summary>
    public bool CheckInfinity(LevelInfo? info) => (info?.tutorialInfo?.CheckPurchase(boosterBubbleType) ?? false) && checkAvaliable(info);

    public void Initialize(int amount, bool available, LevelInfo? info)
    {
        // Stored before ShowIcon runs, because ShowLockedNumber compares it with the unlock level.
        levelNumber = info?.Number;
        if (CheckInfinity(info)) isInfinity = true;
        isAvailable = available && checkAvaliable(info);
        // An ease booster the caller rules out is drawn grey with its icon and no lock. If the
        // caller allows it but its unlock level is not passed, it gets the lock like other kinds.
        bool greyEase = !available && boosterBubbleType == PurchasableBoosterBubbleType.EaseLevel;
        int shown = amount;
        if (isInfinity)
        {
            // The 99 only drives which badges show and is not added to the stock. The else branch
            // concerns a flag that was already set before this call: without an unlocked level it
            // is cleared, and the button with it.
            if (info != null && UnlockLevel < info.Number) shown = 99;
            else isAvailable = isInfinity = false;
        }
        bool s = Selected;
        SetActive(lockedBackgroundImage, false);
        if (s && normalBackgroundImage.IsAlive()) normalBackgroundImage!.sprite = selectedBackground;
        if (TickImage.IsAlive()) TickImage!.SetActive(s);
        if (amountText.IsAlive()) amountText!.text = Owned.ToString(CultureInfo.InvariantCulture);
        if (isInfinity) ShowInfinity();
        else SetActive(amountText, shown > 0 && isAvailable);
        if (greyEase && !isAvailable)
        {
            if (boosterImage.IsAlive()) boosterImage!.color = GrayEasyColorBlocked;
            if (normalBackgroundImage.IsAlive()) normalBackgroundImage!.color = GrayEasyColorBlocked;
        }
        SetActive(amountImage, shown > 0 && isAvailable);
        SetActive(moreImage, isAvailable && shown < 1 && !s);
        // The lock was switched off above and is decided only here, once availability is final.
        SetActive(lockedBackgroundImage, !greyEase && !isAvailable);
        ShowIcon(greyEase || isAvailable);
    }

    /// <summary>
    /// Sets up the button with the caller's sprite and availability, without checking the unlock
    /// level. The amount passed in decides which badges show, while the number printed is the owned
    /// count.
    /// </summary>
    public void Initialize(Sprite? boosterSprite, int disableSprite, int amount, bool available, LevelInfo? actualLI)
    {
        isAvailable = available;
        bool s = Selected;
        SetActive(lockedBackgroundImage, false);
        if (s && normalBackgroundImage.IsAlive()) normalBackgroundImage!.sprite = selectedBackground;
        if (TickImage.IsAlive()) TickImage!.SetActive(s);
        if (amountText.IsAlive()) amountText!.text = Owned.ToString(CultureInfo.InvariantCulture);
        SetActive(amountImage, amount > 0 && isAvailable);
        SetActive(amountText, amount > 0 && isAvailable);
        SetActive(moreImage, amount < 1 && !s && isAvailable);
        SetActive(lockedBackgroundImage, !isAvailable);
        if (isAvailable)
        {
            SetActive(boosterImage, true);
            if (boosterImage.IsAlive()) boosterImage!.sprite = boosterSprite;
        }
        else
        {
            SetActive(boosterImage, false);
            ShowLockedNumber();
        }
    }

    private void ShowIcon(bool on)
    {
        SetActive(boosterImage, on);
        if (on)
        {
            Sprite? icon = null;
            LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetBoosterIcon(boosterBubbleType, out icon, out _);
            // If no icon is found, the image keeps its current sprite.
            if (icon != null && boosterImage.IsAlive()) boosterImage!.sprite = icon;
            SetActive(LockedNumber, false);
        }
        else ShowLockedNumber();
    }

    // The level the button was set up for; none on a shop card.
    private int? levelNumber;

    /// <summary>
    /// The locked look names the first level the kind opens at, as "Level N" (a bare number read as a
    /// count). A kind already open that this level does not allow shows only the lock.
    /// </summary>
    private void ShowLockedNumber()
    {
        if (!LockedNumber.IsAlive()) return;
        // With an unlock level of 10, a button set up for level 8 names level 11, matching the
        // strict comparison in checkAvaliable; on level 12 the text is hidden. Without a level the
        // text is shown.
        bool open = levelNumber is int n && UnlockLevel < n;
        LockedNumber!.sceneObject.SetActive(!open);
        LockedNumber.text = string.Format(CultureInfo.InvariantCulture, LocalizationController.GetString("Main_Level"), UnlockLevel + 1);
    }

    /// <summary>
    /// Callers run this after writing the owned count, since it replaces that text and hides it in
    /// favour of the infinity image.
    /// </summary>
    private void ShowInfinity()
    {
        if (amountText.IsAlive()) amountText!.text = "99+";
        SetActive(infinityImage, true);
        SetActive(amountText, false);
    }

    public void OnButtonPressed()
    {
        if (!isAvailable) return;
        int a = Owned;
        if (isInfinity)
        {
            ShowInfinity();
            a = 99;
        }
        else SetActive(amountText, a > 0);
        if (IsSelectable(boosterBubbleType))
        {
            bool s = Selected;
            // A chosen kind can be tapped even at 0: choosing the last one takes it from the
            // stock, and this second tap is what gives it back. A kind that is neither owned nor
            // chosen falls through to the shop.
            if (a > 0 || s)
            {
                SoundPlayer.PlayNotPlaying("SFX_Map_SelectBooster");
                BoosterState.ToggleChoice(boosterBubbleType, isInfinity);
                // Redraws from the stock after the toggle, so the count, tick and background match
                // the new choice.
                UpdateAmount();
                return;
            }
        }
        OpenShop();
    }

    /// <summary>
    /// Goes straight to the shop and leaves the choice alone, even for a selectable kind.
    /// </summary>
    public void OnButtonPressedStore()
    {
        if (isAvailable) OpenShop();
    }

    private void OpenShop()
    {
        // The level screen hosts the popup while it is alive, otherwise the popup controller's
        // screen does; with neither, nothing opens.
        var screen = LevelScreen.Instance.IsAlive() ? LevelScreen.Instance : PopupController.GetScreen();
        if (screen == null) return;
        screen.OpenPopup<BuyBoostersPopup>(BuyBoostersPopup.PopupName, p =>
        {
            p.SetOpenCloseData(PopupEventType.All, currentOpenType, currentCloseType);
            p.Initialize(boosterBubbleType, this);
        });
    }

    public void OnButtonPressedNotAlert()
    {
        // Read before the purchase, so both spending reports below carry the same price.
        int cost = BoosterUtils.PurchaseBoosterNames.GetBoosterPurchasePrice(boosterBubbleType);
        if (BoosterState.BuyPack(boosterBubbleType, three: false))
        {
            SoundPlayer.PlayNotPlaying("SFX_Purchase");
            SendAnalytics(cost);
            BoosterUtils.PurchaseBoosterNames.SendSpendCrystalAnalytic(boosterBubbleType, cost, "Shop");
            int pack = BoosterUtils.PurchaseBoosterNames.GetBoosterPurchaseAmount(boosterBubbleType);
            BoosterUtils.PurchaseBoosterNames.SendBuyBooster(boosterBubbleType, pack, "In-Game Purchase");
            SoundPlayer.PlayNotPlaying("CoinsPopButton");
            UpdateAmount(Owned);
            return;
        }
        // The pack could not be bought, so the count stays as drawn and the coin popup opens
        // instead.
        var screen = LevelScreen.Instance.IsAlive() ? LevelScreen.Instance : PopupController.GetScreen();
        screen?.OpenPopup<Popup>(BuyCoinsWidget.PopupName, new() { StayOnBackdropTap = true }, p => p.SetOpenCloseData(PopupEventType.All, ScreenType.BuyCoinsPopup, currentCloseType));
    }

    public void SendAnalytics(int cost)
    {
        string code = BoosterUtils.PurchaseBoosterNames.GetContainerCodeAnalytics(boosterBubbleType);
        int pack = BoosterUtils.PurchaseBoosterNames.GetBoosterPurchaseAmount(boosterBubbleType);
        AnaliticsController.Purchase_ItemID(code, AnaliticsController.PurchaseText(code, pack, cost));
    }

    public void UpdateAmount() => UpdateAmount(Owned);

    /// <summary>
    /// Redraws for a given count without changing the stock. Unlike Initialize, it sets the
    /// background both ways, so an unchosen button gets its plain one back.
    /// </summary>
    public void UpdateAmount(int newAmount)
    {
        if (amountText.IsAlive()) amountText!.text = newAmount.ToString(CultureInfo.InvariantCulture);
        SetActive(boosterImage, isAvailable);
        bool s = Selected;
        if (isInfinity)
        {
            ShowInfinity();
            // The frame stays on at a count of 0, because the infinity image is shown in place of
            // a number.
            SetActive(amountImage, true);
        }
        else
        {
            SetActive(amountText, newAmount > 0 && isAvailable);
            SetActive(amountImage, newAmount > 0 && isAvailable);
        }
        if (normalBackgroundImage.IsAlive()) normalBackgroundImage!.sprite = s ? selectedBackground : staticalBackground;
        if (TickImage.IsAlive()) TickImage!.SetActive(s);
        // Choosing the last booster leaves 0 owned; the test of the choice keeps the buy badge
        // from appearing beside the tick.
        SetActive(moreImage, newAmount < 1 && !s && isAvailable);
    }

    /// <summary>Gives a selection back when the start popup closes without Play.</summary>
    public void ReturnValue()
    {
        BoosterState.GiveBackChoice(boosterBubbleType, isInfinity);
    }

    /// <summary>
    /// Skips an image or text that is not alive, so a layout may leave some of them unset.
    /// </summary>
    private static void SetActive(SceneComponent? c, bool on)
    {
        if (c.IsAlive()) c!.sceneObject.SetActive(on);
    }
}
