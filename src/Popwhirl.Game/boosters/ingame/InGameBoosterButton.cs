/*
 * Draws one booster button during a level and turns a press into a return, swap, purchase or use.
 * Initialize sets the state and comes first; UpdateAmount then picks the badges from the count,
 * the lock and the activated mark. OnButtonPressed screens the press, lets BoosterInHand deal with
 * a bubble already in the hand, then opens the shop or reaches Use, directly or through a
 * confirmation. Use and Refund are counterparts: one takes a booster and marks it used, the other
 * reverses both. An action stored by TutorialClick waits until a path ends in Callback.
 */
using System.Globalization;
using System.Numerics;
using AnalyticsEnums_;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// One bought booster in the level's booster bar: its owned count, a buy-more badge when none is left,
/// a locked look with the unlock level, and the activated mark while its effect is on.
/// </summary>
public class InGameBoosterButton : SceneComponent
{
    public const string InfinityText = "99+";

    public PurchasableBoosterBubbleType boosterBubbleType = PurchasableBoosterBubbleType.UndoBooster;
    public Image? normalBackgroundImage;
    public Image? lockedBackgroundImage;
    public Image? boosterImage;
    public SceneObject? InfinityIcon;
    public SceneObject? moreImage;
    public SceneObject? amountImage;
    public RichText? amountText;
    public GameScreen? gameScreen;
    public PlayerBubbles? playerBubbles;
    public bool isAvailable;
    public RichText? LockedNumber;
    public SceneObject? ticketObject;
    public Image? selectedImage;
    public Sprite? selectedSprite;
    public bool isActivate;
    public Action? tutorialClickAction;


    /// <summary>
    /// The ease booster does not take the locked look, so tests of isAvailable also test this;
    /// whether it can be used is asked of IsEnableEaseBooster at the press.
    /// </summary>
    private bool IsEase => boosterBubbleType == PurchasableBoosterBubbleType.EaseLevel;

    /// <summary>The level's tutorial makes this booster unlimited.</summary>
    public bool IsInfinity() => gameScreen?.levelInfo?.tutorialInfo?.CheckPurchase(boosterBubbleType) ?? false;

    /// <summary>The level's tutorial gives this booster for free.</summary>
    public bool checkFreePurchase() => gameScreen?.levelInfo?.tutorialInfo?.CheckFreePurchase(boosterBubbleType) ?? false;

    private static int Owned(PurchasableBoosterBubbleType t) => BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(t);

    public void Initialize(GameScreen? screen, PlayerBubbles? bubbles, Sprite? boosterSprite, int LevelNumber, int amount, bool available)
    {
        gameScreen = screen;
        playerBubbles = bubbles;
        isAvailable = available;
        lockedBackgroundImage?.sceneObject.SetActive(false);
        if (available || IsEase)
        {
            if (boosterImage != null)
            {
                // A null sprite keeps the picture the image already has.
                boosterImage.sprite = boosterSprite ?? boosterImage.sprite;
                boosterImage.sceneObject.SetActive(true);
            }
            normalBackgroundImage?.sceneObject.SetActive(true);
        }
        else
        {
            lockedBackgroundImage?.sceneObject.SetActive(true);
            boosterImage?.sceneObject.SetActive(false);
            normalBackgroundImage?.sceneObject.SetActive(false);
            if (LockedNumber != null)
                LockedNumber.text = BoosterUtils.PurchaseBoosterNames.GetBoosterPurchaseUnlockLevel(boosterBubbleType).ToString(CultureInfo.InvariantCulture);
        }
        // Must follow the isAvailable assignment, because UpdateAmount reads it to hide the badges
        // of a locked button.
        UpdateAmount(Owned(boosterBubbleType));
    }

    /// <summary>
    /// The number is written even for an unlimited booster, but its text is hidden and the infinity
    /// icon stands in its place.
    /// </summary>
    private void ShowCount(int n)
    {
        bool infinite = IsInfinity();
        if (amountText != null)
        {
            amountText.text = n.ToString(CultureInfo.InvariantCulture);
            amountText.sceneObject.SetActive(!infinite);
        }
        InfinityIcon?.SetActive(infinite);
        if (infinite) amountImage?.SetActive(true);
    }

    /// <summary>
    /// Order matters, as later blocks override earlier ones. With 0 owned and no tutorial gift the
    /// buy badge goes on first; if the button is locked the next block takes it off again, and an
    /// activated button ends with neither badge.
    /// </summary>
    public void UpdateAmount(int newAmount)
    {
        bool infinite = IsInfinity();
        if (newAmount < 1 && !infinite)
        {
            amountImage?.SetActive(false);
            moreImage?.SetActive(true);
        }
        else
        {
            amountImage?.SetActive(true);
            moreImage?.SetActive(false);
        }
        ShowCount(newAmount);
        if (!isAvailable && !IsEase)
        {
            moreImage?.SetActive(false);
            amountImage?.SetActive(infinite);
        }
        if (isActivate)
        {
            moreImage?.SetActive(false);
            amountImage?.SetActive(false);
        }
        if (ticketObject != null && ticketObject.activeSelf) amountImage?.SetActive(false);
    }

    public void SetActiveThisState()
    {
        // The flag does more than the hiding below: UpdateAmount runs again after a use or refund
        // and would bring the badges back without it.
        isActivate = true;
        if (selectedImage != null && selectedSprite != null) selectedImage.sprite = selectedSprite;
        ticketObject?.SetActive(true);
        amountImage?.SetActive(false);
        moreImage?.SetActive(false);
    }

    /// <summary>
    /// The action is stored before the press, since the press may finish at once and run it. A
    /// press that ends in the shop leaves it stored for a later one.
    /// </summary>
    public void TutorialClick(Action click)
    {
        tutorialClickAction = click;
        OnButtonPressed();
    }

    private void Callback()
    {
        // The field is cleared before the call, so the action runs once, and a new action stored
        // from inside it is not wiped.
        var a = tutorialClickAction;
        tutorialClickAction = null;
        a?.Invoke();
    }

    /// <summary>Where a booster bubble for this button starts or returns, in board space.</summary>
    public Vector3 ScreenPosition()
    {
        var game = gameScreen?.gmaeCamera ?? Camera.main;
        // Without a camera the button's own position is returned unconverted.
        if (game == null) return transform.position;
        var w = game.ScreenToWorldPoint(new Vector3(transform.position.X, transform.position.Y, 0f));
        return new Vector3(w.X, w.Y, 0f);
    }

    public void OnButtonPressed()
    {
        // A press under this lock is dropped without Callback, so a pending tutorial action
        // survives it.
        if (GameScreen_LockInput.scroll is { currentStates.Count: > 0 }) return;
        var shooter = gameScreen?.Shooter;
        // A refused press, such as one for an aim that is already on or for a locked button,
        // spends nothing but still runs Callback, so a waiting tutorial can go on.
        if ((boosterBubbleType == PurchasableBoosterBubbleType.SuperAim && shooter is { isSuperAimEnabled: true })
            || (boosterBubbleType == PurchasableBoosterBubbleType.Show3Bubble && shooter is { is3Bubble: true })
            || (!isAvailable && !IsEase) || playerBubbles is { SwapBooster: true }
            // The ease booster is kept on a step without an easier variant.
            || (IsEase && !GameScreen_Boosters.IsEnableEaseBooster()))
        {
            Callback();
            return;
        }
        bool infinite = IsInfinity();
        // An unlimited booster counts as 1, which passes the tests for an empty stock even with 0
        // owned.
        int count = infinite ? 1 : Owned(boosterBubbleType);
        // Has to come before the shop test: with the last booster in the hand the count is 0, and
        // a press should put it back (0 to 1) instead of offering a purchase.
        if (BoosterInHand(count)) return;
        if (count < 1)
        {
            if (!isActivate) moreImage?.SetActive(true);
            OpenShop();
            return;
        }
        bool instant = boosterBubbleType is PurchasableBoosterBubbleType.RainbowBubble or PurchasableBoosterBubbleType.SuperBombBubble
            or PurchasableBoosterBubbleType.FrozenBubble;
        if (instant)
        {
            Use();
            return;
        }
        if (IsEase)
        {
            Use();
            return;
        }
        // Both confirmations receive Use for acceptance and Callback as the other outcome; the
        // popup serves when no confirm panel instance exists.
        if (ActivateBoosterConfirm.Instance is { } confirm)
        {
            confirm.ShowAction(boosterBubbleType, Use, Callback);
            return;
        }
        gameScreen?.OpenPopup<ConfirmationPopup>(ConfirmationPopup.PopupName, p =>
        {
            p.SetOpenCloseData(PopupEventType.All, AnalyticsEnums_.ScreenType.ConfirmationPopup_positive_ActivateBooster, AnalyticsEnums_.ScreenType.GameScreen);
            p.SetInfo(LocalizationController.GetString("boosterConfirmPopup_Header"), LocalizationController.GetString("boosterConfirmPopup_Body"), () =>
            {
                Use();
                p.Close();
            }, Callback);
        });
    }

    /// <summary>
    /// Names the exceptions, so any kind not listed, a newly added one included, is treated as a
    /// bubble held in the hand.
    /// </summary>
    private bool IsHandBubbleKind => boosterBubbleType is not (PurchasableBoosterBubbleType.SuperAim
        or PurchasableBoosterBubbleType.Show3Bubble or PurchasableBoosterBubbleType.EaseLevel);

    /// <summary>
    /// A press while a bought booster bubble waits in the hand: this button's own bubble goes back to it
    /// and is refunded; another kind's goes back to its button in exchange for this one.
    /// </summary>
    private bool BoosterInHand(int count)
    {
        // A result of true means the press is dealt with and OnButtonPressed stops; false lets it
        // go on to the shop or to Use.
        if (playerBubbles is not { IsSpecialBubbleActive: true } hand || MatchParameters.isMatch) return false;
        var held = hand.BoosterBubbleInHand;
        // A special bubble that is no bought booster: with none owned the press ends here and no
        // shop opens, otherwise it continues normally.
        if (held == null) return count < 1;
        if (!IsHandBubbleKind) return false;
        if (held.Type == boosterBubbleType)
        {
            hand.ReturnSpecialBubble(() =>
            {
                Refund();
                Callback();
            }, ScreenPosition());
            return true;
        }
        // With nothing to exchange the held bubble stays and the press goes on to the shop.
        if (count < 1) return false;
        var owner = SceneObject.FindObjectsOfType<InGameBoosterButton>().FirstOrDefault(b => b.boosterBubbleType == held.Type);
        // The held kind is refunded before this one is used: with 0 and 2 owned, the counts become
        // 1 and 1. If no button has the held kind, this button's position is used and nothing is
        // refunded.
        hand.SwapSpecialBubble(() =>
        {
            owner?.Refund();
            Use();
        }, owner != null ? owner.ScreenPosition() : ScreenPosition());
        return true;
    }

    /// <summary>A booster bubble back in its button: one more owned, one use less counted.</summary>
    public void Refund()
    {
        // Use takes nothing from an unlimited booster, so nothing may be added back.
        if (!IsInfinity()) BoosterUtils.PurchaseBoosterNames.AddBoosterAmount(boosterBubbleType, 1);
        UpdateAmount(Owned(boosterBubbleType));
        GameLogic.Instance?._analysis.UnSetUsedBusters(boosterBubbleType);
    }

    private static readonly Color OffTint = new(0.55f, 0.55f, 0.6f, 0.55f);

    /// <summary>
    /// A booster this mode gives nothing to do: the button keeps its place in the bar, drawn dimmed,
    /// without its count or buy badge, and takes no press (nothing to spend, nothing to buy).
    /// </summary>
    public void SetOff(bool off)
    {
        if (normalBackgroundImage != null) normalBackgroundImage.tintColor = off ? OffTint : Color.white;
        if (boosterImage != null) boosterImage.tintColor = off ? OffTint : Color.white;
        if (GetComponent<AnimatedButton>() is { } button) button.Interactable = !off;
        if (!off) return;
        // With this cleared, later UpdateAmount calls keep the buy badge hidden. Turning off back
        // to false restores only the tint and the presses, so Initialize must set isAvailable
        // beforehand.
        isAvailable = false;
        amountImage?.SetActive(false);
        moreImage?.SetActive(false);
    }

    private void OpenShop()
    {
        var screen = gameScreen ?? GameScreen.Instance;
        if (screen == null) return;
        var name = IsEase ? BuyBoostersPopup.EasePopupName : BuyBoostersPopup.PopupName;
        bool free = checkFreePurchase();
        var kind = boosterBubbleType;
        screen.OpenPopup<BuyBoostersPopup>(name, p =>
        {
            if (free) p.SetFree(null);
            p.SetOpenCloseData(PopupEventType.All, BoosterUtils.PurchaseBoosterNames.GetScreenStackBooster(kind), AnalyticsEnums_.ScreenType.GameScreen);
            // OnButtonPressed is handed over as the callback; each run reads the count afresh, so
            // after a purchase it can reach Use instead of the shop.
            p.Initialize(kind, this, OnButtonPressed);
        });
    }

    /// <summary>Applies the booster and spends one; an unlimited one is never spent or saved.</summary>
    private void Use()
    {
        bool infinite = IsInfinity();
        int count = Owned(boosterBubbleType);
        // The effect comes before the payment: if it is refused, no booster is taken and no use is
        // counted, yet the tutorial action still runs.
        if (!GameScreen_Boosters.ApplyBooster(boosterBubbleType, ScreenPosition(), null))
        {
            Callback();
            return;
        }
        if (!infinite)
        {
            BoosterUtils.PurchaseBoosterNames.TakeOne(boosterBubbleType);
            // The count is read again after the taking, so 3 owned is redrawn as 2.
            count = Owned(boosterBubbleType);
        }
        UpdateAmount(count);
        GameLogic.Instance?._analysis.SetUsedBusters(boosterBubbleType);
        Callback();
    }
}
