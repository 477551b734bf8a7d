/*
 * Runs one premium booster slot on the game screen, from display to purchase and use, with two
 * helpers for an icon animation and a confirm dialog. The slot keeps no counts itself: reads and
 * changes go to BoosterState by Type, and UpdateVisual redraws from there, so a changed count
 * needs a redraw after it. Between Start and OnDestroy the slot listens to
 * PremialBoostersController, and a tap hands that controller callbacks that cancel or spend.
 * PremiumBeacon and ActivateBoosterConfirm likewise hold a caller's callbacks and run them on an
 * animation trigger or a button press.
 */
using System.Globalization;
using AnalyticsEnums_;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;
using ScreenType = AnalyticsEnums_.ScreenType;

/// <summary>One premium booster's slot: its owned count, its lock, the buy button, and arming on a tap.</summary>
public class PremialBoostersElement : SceneComponent
{
    public const int StartCount = BoosterState.PremiumStartCount;
    public const int StartPets = BoosterState.PetStartCount;

    /// <summary>The add button shows while fewer than this are owned.</summary>
    public const int AddButtonBelow = 5;

    public PrimalBoosterType Type;
    public SceneObject? lockedObject;
    public SceneObject? UnlockedObject;
    public RichText? Counter;
    public SceneObject? AddButton;
    public RichText? LockedLevel;

    private static PremialBoostersController? Controller => PremialBoostersController.Instance;

    protected override void Start()
    {
        // The controller must exist by now: without it nothing is subscribed, and this class does
        // not try again later.
        if (Controller is not { } c) return;
        c.UpdateVisual += UpdateVisual;
        c.UpdatePet += AddPet;
    }

    protected override void OnDestroy()
    {
        // The controller's events hold delegates to this slot, so both come off here; otherwise a
        // destroyed slot would still be called.
        if (Controller is not { } c) return;
        c.UpdateVisual -= UpdateVisual;
        c.UpdatePet -= AddPet;
    }

    public int BoosterCount() => BoosterState.PremiumCount(Type);

    public void AddBooster(int count) => BoosterState.AddPremium(Type, count);

    /// <summary>Spends boosters; an owned count never goes below 0.</summary>
    public void RemoveBooster(int count) => BoosterState.RemovePremium(Type, count);

    public int Pet() => BoosterState.PetCount(Type);

    public void AddPet(int count) => SetPet(Pet() + count);

    public void RemovePet(int count) => SetPet(Pet() - count);

    public void SetPet(int count) => BoosterState.SetPetCount(Type, count);

    public int UnlockLevel()
    {
        LevelInfoSaver.GetMatch().BoosterParameters.GetPremParameters(Type, out _, out int unlock, out _);
        return unlock;
    }

    /// <summary>
    /// The unlock level itself still counts as locked: with an unlock level of 10, level 10 is
    /// locked and level 11 is open. Without a game screen or level info the number is 0, so an
    /// unlock level of 0 or more reads as locked.
    /// </summary>
    public bool isLocked()
    {
        int u = UnlockLevel();
        Log.Trace($"{Type} _ {u}");
        int number = GameScreen.Instance?.levelInfo?.Number ?? 0;
        return u >= number;
    }

    public void UpdateVisual()
    {
        bool locked = isLocked();
        lockedObject?.SetActive(locked);
        UnlockedObject?.SetActive(!locked);
        int n = BoosterCount();
        AddButton?.SetActive(!locked && n < AddButtonBelow);
        if (Counter != null) Counter.text = n.ToString(CultureInfo.InvariantCulture);
        // The level it opens at: a slot stays locked up to its unlock level.
        if (LockedLevel != null) LockedLevel.text = (UnlockLevel() + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void AddOneBoost()
    {
        AddBooster(1);
        UpdateVisual();
    }

    /// <summary>A tap on the slot: arms its booster when one is owned and none is armed.</summary>
    public void ActivateBooster()
    {
        SoundPlayer.PlayNotPlaying(PremialBoostersController.SelectSound);
        if (isLocked() || BoosterCount() < 1 || Controller is not { } c) return;
        // Arming spends nothing. The first callback lifts the mask and disarms, the second takes
        // one booster and redraws the count, and the third only disarms.
        c.SetMaskPointer(transform, Type,
            () =>
            {
                c.UnsetMask();
                c.DisableBooster();
            },
            () =>
            {
                RemoveBooster(1);
                c.UnsetMask();
                UpdateVisual();
            },
            c.DisableBooster);
    }

    /// <summary>The add button: the shop for this kind, on the game screen.</summary>
    public void AddBoosterAction()
    {
        var screen = GameScreen.Instance;
        if (screen == null) return;
        LevelInfoSaver.GetMatch().BoosterParameters.GetPremParameters(Type, out int price, out _, out int price3);
        // An entry supplies localisation keys; without one the header falls back to the booster's
        // name and the body stays empty.
        var entry = Controller?.Entry(Type);
        string header = entry != null ? LocalizationController.GetString(entry.header) : BoosterUtils.PurchaseBoosterNames.GetBoosterName(Type);
        string body = entry != null ? LocalizationController.GetString(entry.body) : "";
        screen.OpenPopup<BuyBoostersPopup>(BuyBoostersPopup.PopupName, p =>
        {
            p.SetOpenCloseData(PopupEventType.All, ScreenType.Default_Empty, ScreenType.GameScreen);
            p.Initialize(Type, this, price, price3, header, body);
        });
    }

    /// <summary>A rescued pet reached the slots; only the slot its kind feeds takes it.</summary>
    public void AddPet(PetType type)
    {
        // The two enums are compared by number, so the values of PetType and PrimalBoosterType
        // must stay aligned. None is refused first, so it cannot match a booster with the same
        // number.
        if (type is PetType.None || (int)type != (int)Type) return;
        TrophyWidget.Instance?.AddPet();
        // The pet is queued as a container that carries this slot; this method makes no SetPet
        // call itself.
        Controller?.popups.AddBuffer(new PGPetContainer { type = Type, bufferCounter = 1, element = this });
    }
}

/// <summary>Sits on a booster icon and times its arrival: the "EXPLODE" animation calls both triggers.</summary>
public class PremiumBeacon : SceneComponent
{
    public Action? mainAction;
    public Action? endAction;
    public Animator? playAnimator;

    /// <summary>
    /// Both callbacks are stored before the animation starts. Any still waiting from an earlier
    /// call are replaced and will not run.
    /// </summary>
    public void SetAction(Action act, Action actEnd)
    {
        mainAction = act;
        endAction = actEnd;
        playAnimator?.Play("EXPLODE", 0, 0f);
    }

    public void ActionTrigger()
    {
        // Clearing the field before the call makes a repeated trigger harmless, and keeps a new
        // action that the callback itself may set through SetAction.
        var a = mainAction;
        mainAction = null;
        a?.Invoke();
    }

    public void ActionTriggerEnd()
    {
        var a = endAction;
        endAction = null;
        a?.Invoke();
    }
}

/// <summary>Asks before a booster held in hand is used.</summary>
public class ActivateBoosterConfirm : SceneComponent
{
    public static ActivateBoosterConfirm? Instance => SceneSingleton<ActivateBoosterConfirm>.Instance;

    public Image? Icon;
    public AnimatedButton? doButton;
    public AnimatedButton? cancelButton;
    public SceneObject? BodyObject;

    protected override void Awake() => SceneSingleton<ActivateBoosterConfirm>.Claim(this);

    protected override void OnDestroy() => SceneSingleton<ActivateBoosterConfirm>.Release(this);

    public void ShowAction(PurchasableBoosterBubbleType type, Action? doAction, Action? closeAction)
    {
        // The dialog is reused, so old listeners go first; otherwise one press would also run the
        // action of an earlier request.
        doButton?.onClick.RemoveAllListeners();
        cancelButton?.onClick.RemoveAllListeners();
        doButton?.onClick.AddListener(() =>
        {
            doAction?.Invoke();
            BodyObject?.SetActive(false);
        });
        cancelButton?.onClick.AddListener(() =>
        {
            closeAction?.Invoke();
            BodyObject?.SetActive(false);
        });
        if (Icon != null)
        {
            Sprite? sprite = null;
            // The sprite stays null when no saver is available, and the resource named after the
            // kind is then loaded instead.
            LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetBoosterIcon(type, out sprite, out _);
            Icon.sprite = sprite ?? Resources.LoadSprite("Booster_" + type);
        }
        BodyObject?.SetActive(true);
    }
}
