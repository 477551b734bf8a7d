using System.Globalization;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The side-button bar of the main screen: settings, day missions with their badge, shop, special
/// offer, narrative quest, the next level's number and the fortune wheel. A button whose feature is
/// not in the game yet stays hidden.
/// </summary>
public class LEvelScreenButtonsController : SceneComponent
{
    public static LEvelScreenButtonsController? Instance => SceneSingleton<LEvelScreenButtonsController>.Instance;

    public AnimatedButton? SettingsButton;
    public AnimatedButton? StoreButton;
    public AnimatedButton? DayRewardButton;
    public AnimatedButton? SpecialOfferButton;

    /// <summary>The special-offer button's visibility and countdown.</summary>
    public SpecialOfferButton specOfferData = new();
    public AnimatedButton? NorrativButton;

    /// <summary>The narrative button's visibility and beacons.</summary>
    public NorrativeQuestButton NorrativVisual = new();
    public AnimatedButton? FortuneButton;

    /// <summary>The piggy bank's button; it keeps its own look.</summary>
    public PiggyButton? PiggyButton;

    /// <summary>Opens the level map.</summary>
    public AnimatedButton? MapButton;
    public RichText? TextFieldNextlevel;
    public SceneObject? DayMissionCounter;
    public RichText? DayMissionCounterText;
    public SceneObject? FortuneCounter;

    /// <summary>Shown while the crystal shop's free advert may be watched today.</summary>
    public SceneObject? PremiumStoreFreeFlag;

    protected override void Awake() => SceneSingleton<LEvelScreenButtonsController>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<LEvelScreenButtonsController>.Release(this);
    }

    protected override void Start()
    {
        if (TextFieldNextlevel.IsAlive())
            TextFieldNextlevel.text = Math.Max(GlobalStates.NextLevelNumber, 1).ToString(CultureInfo.InvariantCulture);
        var screen = LevelScreen.Instance;
        if (SettingsButton.IsAlive() && screen.IsAlive())
        {
            SettingsButton.onClick.RemoveAllListeners();
            SettingsButton.onClick.AddListener(screen.OnSettingsButtonPressed);
        }
        if (DayRewardButton.IsAlive())
        {
            DayRewardButton.onClick.RemoveAllListeners();
            DayRewardButton.onClick.AddListener(() =>
            {
                LevelScreenSteps.OpenDayMissionWindow();
                UpdateDayMissionCounter();
            });
            // Below the unlock level the popup says when the missions open, so the button is there from the start.
            DayRewardButton.sceneObject.SetActive(PopupBuilt(LevelScreenSteps.DayMissionPopupName));
        }
        var missions = DayMissionController.Instance;
        if (missions.IsAlive() && !missions.isInitialized && DayMissionController.isMakeDayliQuests()) missions.Initialize();
        if (StoreButton.IsAlive())
        {
            StoreButton.sceneObject.SetActive(StoreShown(GlobalStates.NextLevelNumber, LivesSystem.Config.openStoreLevel));
            StoreButton.onClick.RemoveAllListeners();
            StoreButton.onClick.AddListener(OpenStore);
        }
        if (FortuneButton.IsAlive())
        {
            FortuneButton.onClick.RemoveAllListeners();
            FortuneButton.onClick.AddListener(InvokeFortune);
            FortuneButton.sceneObject.SetActive(PopupBuilt(LevelScreenSteps.FortunePopupName));
        }
        if (NorrativButton.IsAlive())
        {
            NorrativVisual.buttonobject ??= NorrativButton.sceneObject;
            NorrativButton.onClick.RemoveAllListeners();
            NorrativButton.onClick.AddListener(ShowNarrative);
        }
        NorrativVisual.UpdateStates();
        if (SpecialOfferButton.IsAlive())
        {
            specOfferData.ButtonO ??= SpecialOfferButton.sceneObject;
            SpecialOfferButton.onClick.RemoveAllListeners();
            SpecialOfferButton.onClick.AddListener(SpecOfferClick);
        }
        UpdateFreeFlagState();
        specOfferData.Initialize();
        UpdateDayMissionCounter();
    }

    protected override void Update()
    {
        NorrativVisual.UpdateStates();
        specOfferData.Update();
        UpdateFortuneCounter();
    }

    private float fortuneCheckAt = -1f;

    /// <summary>The wheel's badge shows while today's spin is due; checked twice a second, the date read from the store.</summary>
    public void UpdateFortuneCounter()
    {
        if (!FortuneCounter.IsAlive() || Time.unscaledTime < fortuneCheckAt) return;
        fortuneCheckAt = Time.unscaledTime + 0.5f;
        bool due = FortuneButton.IsAlive() && FortuneButton.sceneObject.activeSelf && FortuneWheelParams.MakeShowFortuneADS();
        if (FortuneCounter.activeSelf != due) FortuneCounter.SetActive(due);
    }

    private static bool PopupBuilt(PopupName name) => PopupController.GetInstance().GetPopup<Popup>(name) != null;

    /// <summary>The shop opens from the level after its opening level.</summary>
    public static bool StoreShown(int nextLevel, int openStoreLevel) => nextLevel >= openStoreLevel + 1;

    private static void OpenStore()
    {
        var store = StoreController.Instance;
        if (store.IsAlive()) store.SetActive(true);
    }

    /// <summary>Refreshes the badge when the bar is up; the day missions call it from any screen.</summary>
    public static void UpdateDayMissionCounterGlobal()
    {
        var bar = Instance;
        if (bar.IsAlive()) bar.UpdateDayMissionCounter();
    }

    /// <summary>The badge shows how many active missions are completed, and hides at none.</summary>
    public void UpdateDayMissionCounter()
    {
        var missions = DayMissionController.Instance;
        int count = missions.IsAlive()
            ? missions.actualMissions.Count(m => m != null && FullDayMissionUtils.GetMissionState(m.mainMission) == MissionState.completed)
            : 0;
        if (DayMissionCounter.IsAlive()) DayMissionCounter.SetActive(count > 0);
        if (count > 0 && DayMissionCounterText.IsAlive()) DayMissionCounterText.text = count.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateFreeFlagState()
    {
        if (PremiumStoreFreeFlag.IsAlive()) PremiumStoreFreeFlag.SetActive(ADS.GlobalADS.CanWatch);
    }

    /// <summary>The special offer's button opens the running offer, even one shown before in this run.</summary>
    public void SpecOfferClick() => IAPSuitLogic.CheckInitializeOffer(null, "");

    /// <summary>The narrative button shows the running task again.</summary>
    public static void ShowNarrative()
    {
        var screen = LevelScreen.Instance;
        if (screen.IsAlive()) screen.ShowHardNorrative();
    }

    /// <summary>The wheel button opens the wheel whatever its date.</summary>
    public void InvokeFortune() => LevelScreenSteps.CheckFortuneAndShowHard(null);
}
