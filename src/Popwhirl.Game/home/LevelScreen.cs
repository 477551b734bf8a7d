using System.Collections;
using AnalyticsEnums_;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The main screen between levels: the counters of lives, stars and crystals, and Play. On arrival the
/// stars and crystals won in the last level fly into their counters, the loading panel fades, and the
/// entry steps run. The garden, the heroine and the side buttons of later features sit on it as they come.
/// </summary>
public class LevelScreen : BaseScreen
{
    /// <summary>The garden's music volume until the garden settings exist.</summary>
    public const float GardenMusicVolume = 0.25f;
    public const string FlyState = "Rubies_Fly";
    public const float FlySeconds = 1.3f;

    public static LevelScreen? Instance => SceneSingleton<LevelScreen>.Instance;

    public Animator? StarsCountAnimator;
    public Animator? RubiesCountAnimator;
    public SceneObject? oneStar;
    public SceneObject? twoStar;
    public SceneObject? threeStar;
    public bool waitStars = true;
    public ScrollRect? ScrollRect;

    /// <summary>True while a tutorial moves the camera or the avatar; buttons that respect it ignore clicks.</summary>
    public bool IsLocked;

    public bool showFadePanel = true;
    public LoginRewardController_InGame? popup_LoginReward;
    public RectTransform? FrontPopupNoda;
    public SoundSystem? sounds;
    public LeagueButton? LigaButton_;

    /// <summary>The makers' switch of the bubble pictures.</summary>
    public ClickToggle? toggle;

    /// <summary>True once the arrival routine ran its entry steps.</summary>
    public bool arrived;

    private bool interfaceStarted;

    protected override void Awake()
    {
        GlobalStates.isRestart = false;
        IAPSuitLogic.UpdateOffer();
        SceneSingleton<LevelScreen>.Claim(this);
        ScreenStackHandler.GetInstance().AddElement(ScreenType.LevelScreen);
        Tween.KillAll();
    }

    protected override void Start()
    {
        if (sounds.IsAlive()) SoundPlayer.Initialize(sounds);
        else base.Start();
        float volume = LevelInfoSaver.GardenParams?.GardenBackgroundMusic_volume ?? GardenMusicVolume;
        if (BackgroundMusicController.Instance.IsAlive()) BackgroundMusicController.Instance.PlayActualSound(volume);
        // With a garden, the garden plays the arrival of the stars and crystals, and the screen waits for it.
        var map = GardenMap.Instance;
        if (map.IsAlive()) WaitCondition(_ => !map.IsAlive() || !map.waitStars, () => waitStars = false, "WaitGardenArrival");
        else ShowBalances();
        // Without the level map's controller (a stripped scene) the screen starts its arrival itself.
        if (!LevelMapDataController.Instance.IsAlive()) UpdateInterface();
    }

    /// <summary>The progression-tutorial assets of the player's group.</summary>
    public List<PMTutorialData> dataTutorial => LevelInfoSaver.GetSingleton()?.Configuration.tutorialData.GetTutorialData() ?? new List<PMTutorialData>();

    /// <summary>The level map's targets: those of the group's first progression-tutorial asset; none without one.</summary>
    public static TargetLS.TargetLSGlobalData? TargetData =>
        (LevelInfoSaver.GetSingleton()?.Configuration ?? LivesSystem.Config).tutorialData.GetTutorialData().FirstOrDefault()?.TargetData;

    protected override void OnDestroy()
    {
        SceneSingleton<LevelScreen>.Release(this);
    }

    /// <summary>Has the currency system publish the crystal balance again to the main screen's counters.</summary>
    public void UpdateCoins() => CoinsSystem.UpdateCoins();

    public void PlayButtonClick()
    {
        if (LevelHandler.Instance.IsAlive()) LevelHandler.Instance.OnButtonPressed();
    }

    /// <summary>True while the garden is still preparing; false without a garden.</summary>
    public bool isWait() => GardenMap.Instance is { } map && map.IsAlive() && map.IsPreparing();

    /// <summary>The debug key's store product: the item whose purchase code is 999.</summary>
    public IapItem? TextReward => LivesSystem.Config.IapItems?.FirstOrDefault(i => i != null && i.PurCode == "999");

    /// <summary>
    /// The end of the progression tutorial's move-to-target step: the screen is free again and, when the
    /// step asks for it, Play is pressed unless the league opened its popup first.
    /// </summary>
    public void MoveToTargetAnimation(PMTargetTutorialConfig data, Action? endAction)
    {
        IsLocked = true;
        StartRoutine(MoveToTarget(data, endAction));
    }

    private IEnumerator MoveToTarget(PMTargetTutorialConfig data, Action? endAction)
    {
        IsLocked = false;
        if (ScrollRect.IsAlive()) ScrollRect.enabled = true;
        if (data.needStartGamePopupInEnd)
        {
            bool league = LigaButton_.IsAlive() && LigaButton_.CheckFromUpdate();
            if (!league && LevelHandler.Instance.IsAlive()) LevelHandler.Instance.OnButtonPressed();
        }
        endAction?.Invoke();
        yield return null;
    }

    public void WaitTIme(float time, Action endAction) => StartRoutine(WaitThen(time, endAction));

    private static IEnumerator WaitThen(float time, Action endAction)
    {
        yield return Wait.Seconds(time);
        endAction();
    }

    // ---------- balances shown ----------

    private static bool GardenBuildRunning => GardenState.BuildRunning;

    /// <summary>Stars and crystals won in the last level fly into their counters once the loading panel is gone.</summary>
    private void ShowBalances()
    {
        int crystals = CoinsSystem.CrystalBuffer;
        double stars = CoinsSystem.StarCountBuffer;
        if (crystals < 1 && (GardenBuildRunning || stars < 1))
        {
            waitStars = false;
            return;
        }
        if (crystals < 1)
        {
            WaitCondition(_ => !showFadePanel, () =>
            {
                FlyStars();
                WaitAction(FlySeconds, () => waitStars = false, "WaitStars");
            }, "WaitConditionStars1");
            return;
        }
        WaitCondition(_ => !showFadePanel, () =>
        {
            if (!GardenBuildRunning && CoinsSystem.StarCountBuffer > 0) FlyStars();
            FlyCrystals();
            WaitAction(FlySeconds, () => waitStars = false, "WaitStars");
        }, "WaitConditionCrystal");
    }

    private void FlyStars()
    {
        double stars = CoinsSystem.StarCountBuffer;
        if (oneStar.IsAlive()) oneStar.SetActive(stars > 0);
        if (twoStar.IsAlive()) twoStar.SetActive(stars > 1);
        if (threeStar.IsAlive()) threeStar.SetActive(stars > 2);
        CoinsSystem.StarCountBuffer = 0;
        Play(StarsCountAnimator);
    }

    /// <summary>The buffered crystals join the balance quietly; the counter shows them when the animation's event calls <see cref="UpdateCoins"/>.</summary>
    private void FlyCrystals()
    {
        if (RubiesCountAnimator.IsAlive() && RubiesCountAnimator.transform.parent is { } parent) parent.sceneObject.SetActive(true);
        Play(RubiesCountAnimator);
        CoinsSystem.TakeCrystalBuffer();
        if (!RubiesCountAnimator.IsAlive()) UpdateCoins();
    }

    private static void Play(Animator? animator)
    {
        if (!animator.IsAlive()) return;
        animator.sceneObject.SetActive(true);
        animator.enabled = true;
        animator.Play(FlyState, 0, 0f);
    }

    // ---------- arrival ----------

    /// <summary>Starts the arrival routine, once per scene.</summary>
    public void UpdateInterface()
    {
        if (interfaceStarted) return;
        interfaceStarted = true;
        StartRoutine(Arrival());
    }

    private IEnumerator Arrival()
    {
        while (!LEvelScreenButtonsController.Instance.IsAlive()) yield return Wait.EndOfFrame;
        if (toggle.IsAlive()) toggle.SetValue(BoardState.DebugImageState);
        yield return Wait.EndOfFrame;
        bool needPress = true;
        // Back from a quest level: its quest screen opens again, and the entry steps stop early.
        if (GlobalStates.isQuest)
        {
            GlobalStates.isQuest = false;
            IsLocked = false;
            LevelScreenQuestHandler.Instance?.InitQuest(GlobalStates.questLevelData);
            needPress = false;
            GlobalStates.questLevelData = null;
        }
        else if (GlobalStates.questLevelData != null)
        {
            IsLocked = false;
            LevelScreenQuestHandler.Instance?.InitQuest(GlobalStates.questLevelData);
            needPress = false;
        }
        GlobalStates.UpdateLevelData.Value = true;
        while (isWait()) yield return null;
        var panel = LoadingGamePanel.GetLoadingPane();
        if (RewardGettons_ADS.Instance.IsAlive()) RewardGettons_ADS.Instance.StartInitialize();
        bool cutScene = GardenMap.Instance.IsAlive() && CutScene.Instance.IsAlive() && CutScene.NeedAnimation();
        if (panel.IsAlive() && panel.group.IsAlive())
        {
            StartAmbience();
            if (cutScene) CutScene.Instance!.SetStartParams();
            panel.group.TweenFade(0f, 0.5f);
            yield return Wait.Seconds(0.5f);
            AnaliticsController.GameOnboarding(0);
            showFadePanel = false;
            while (waitStars) yield return null;
            PersistentSingleton<LoadingGamePanel>.Release(panel);
            if (panel.IsAlive()) Destroy(panel.sceneObject);
        }
        else
        {
            if (panel.IsAlive()) LoadingGamePanel.FadeOutAndRemove(0.5f);
            if (cutScene) CutScene.Instance!.SetStartParams();
            StartAmbience();
            AnaliticsController.GameOnboarding(0);
            showFadePanel = false;
            while (waitStars) yield return null;
        }
        if (cutScene && CutScene.Instance.IsAlive()) CutScene.Instance.CheckNeedCutScene(() => MoveAvatar(needPress));
        else MoveAvatar(needPress);
    }

    private static void StartAmbience()
    {
        GardenSound_idle.Instance?.PlaySounds();
        GardenMap.Instance?.StartRiver();
    }

    /// <summary>The debug toggle keeps its value as the bubble-picture state.</summary>
    public void ClickDebugAction()
    {
        if (toggle.IsAlive()) BoardState.DebugImageState = toggle.value;
    }

    /// <summary>
    /// The entry steps: the last completed level is marked as seen, the screen is freed, and the chain
    /// of entry popups runs, one at a time; after a quest level it stops after the login reward.
    /// </summary>
    public void MoveAvatar(bool needPress)
    {
        if (ScrollRect.IsAlive()) ScrollRect.enabled = true;
        IsLocked = false;
        LevelProgress.MarkStarted(nameof(SortedLevelInfoType.mainMap_));
        arrived = true;
        LevelScreenSteps.RunChain(LevelScreenSteps.Order(needPress));
    }

    // ---------- the timed advert point ----------

    /// <summary>The main screen's own timed advert point, with its own chain.</summary>
    public PointADS_Map point = new() { ID = "LevelScreen" };

    public RewardADParameters ADParams = new();

    /// <summary>The timed advert: the point renews itself when empty or over, then its chain's popup opens.</summary>
    public void STEPS_ASD()
    {
        point.steps = ADParams.StepsBeacon;
        point.RenewTimed();
        var p = point;
        OpenPopup<WatchADSPopupProgress>(WatchADSPopupProgress.PopupName, popup => popup.Initialize(p, p.Clear));
    }

    protected override void Update()
    {
        // Crystals bought or won behind a popup join the balance once the last popup has closed: the
        // garden plays their arrival, or the screen does without a garden.
        if (arrived && CurrentPopupsP.Count == 0 && CoinsSystem.CrystalBuffer > 0 && !LoginRewardController_InGame.isEnable)
        {
            if (GardenMap.Instance.IsAlive()) GardenMap.Instance.ShowVisualCoins();
            else FlyCrystals();
        }
        LevelScreen_HotKeys.SearchHotKeys();
    }

    /// <summary>The running narrative task again, as stored, for the popup's usual time.</summary>
    public void ShowHardNorrative() =>
        LevelScreenSteps.OpenNorrative(NorrativeParams.Description, NorrativeParams.needlevelCount, NorrativeParams.currentLevelCount, null, NorrativeParams.ShowSeconds);
}
