using System.Globalization;
using AnalyticsEnums_;
using Game.Screens.GameScreen;
using LevelEditor.GOAL;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The popup between the main screen and a level: title, stars, best score, goals and the pre-level
/// boosters; Play hands the choices to the level scene through the store and the run state.
/// </summary>
public class StartGamePopup : Popup
{
    public static readonly PopupName TemplateName = new("StartGamePopup_vNEW");

    public CanvasGroup? cGroup;
    public SceneObject? SCORE_Object;
    public SceneObject? scoreObject;
    public RichText? textScore;
    public SilhouettesGoalItem SItem = new();
    public GoalItems Goals = new();

    /// <summary>The row the level's goals are laid out in, one chip each (the goal picture <see cref="SItem"/> shows).</summary>
    public RectTransform? goalRow;
    public Template? goalChipTemplate;
    public string PetStringDescriptionKey = "popup_levelStartGame_collectable";
    public string BubbleStringDescriptionKey = "";
    public string DraxelStringDescriptionKey = "";
    public bool isOpenThis;
    public RichText? CrossDescriptionText;
    public SceneObject? GoalBubbles;
    public SceneObject? GoalDraxel;
    public List<OnLevelMapGameBusterButton?> buttons = new();
    public SceneObject? QuestEaseBoosterButton;
    public RichText? levelText;
    public StarsSGLLogic StarSettings = new();
    public int _numLevel;
    public Action? clickAction;
    public StandartQuestsInfo? infoQuestData;
    public string MusicKey = "";
    public Sprite? background;
    public LevelInfo? level;
    public SceneObject? booster;
    public SceneObject? textLocked;
    public SceneObject? textRiddle;
    public RichText? textmp;
    public LevelScroll_SGM? levelScroll;
    public bool _isInit;
    public bool _playClick;

    protected override void Awake()
    {
        ScreenStackHandler.GetInstance().AddElement(ScreenType.StartGamePopup);
        base.Awake();
    }

    protected override void Start()
    {
        base.Start();
        OnClose.AddListener(OnDestroyExternal);
    }

    public void AddStartWait() => StartRoutine(OpeningWait());

    private System.Collections.IEnumerator OpeningWait()
    {
        yield return Wait.Seconds(0.3f);
        isOpenThis = true;
        if (cGroup != null) cGroup.interactable = true;
    }

    public void InitData(int numberOfLevel, int sortOfLevel)
    {
        if (_isInit) return;
        _isInit = true;
        if (levelScroll.IsAlive()) levelScroll.GlobalInitialize(numberOfLevel, (SortedLevelInfoType)sortOfLevel);
    }

    public void LoadLevelData(int levelNum, int type, LevelInfo? info)
    {
        InitData(levelNum, type);
        level = info;
        _numLevel = levelNum;
        SetText(levelText, LocalizationController.GetString("popup_levelStartGame_level") + " " + levelNum.ToString(CultureInfo.InvariantCulture));
        level ??= LevelInfoSaver.GetLevel((SortedLevelInfoType)type, levelNum);
        ShowPlayable(level != null, (SortedLevelInfoType)type, levelNum);
        if (level == null)
        {
            LevelUnavailable.Report((SortedLevelInfoType)type, levelNum);
            clickAction = null;
            return;
        }
        SetActiveStars(level);
        SetColorBoostersAndScore(level, level.GetSerializeKey());
        clickAction = () => PlayTrackLevel(questMode: false);
    }

    public void LoadLevelDataQuest(StandartQuestsInfo info, LevelInfo questInfo)
    {
        InitData(questInfo.Number, (int)SortedLevelInfoType.dung_);
        level = questInfo;
        _numLevel = questInfo.Number;
        infoQuestData = info;
        SetText(levelText, LocalizationController.GetString("popup_levelStartGame_Quest") + " " + questInfo.Number.ToString(CultureInfo.InvariantCulture));
        SetActiveStars(questInfo);
        SetColorBoostersAndScore(questInfo, questInfo.GetSerializeKey());
        clickAction = () => PlayTrackLevel(questMode: true);
    }

    /// <summary>
    /// The next main-map level is shown with no stars, whatever is stored: a progress change may have
    /// left stars on it, and wiping the saved stars here would lose them for good.
    /// </summary>
    public void SetActiveStars(LevelInfo info)
    {
        int s = info.GetStarsCount;
        if (level is { Levelkey: SortedLevelInfoType.mainMap_ } l && l.Number == GlobalStates.NextLevelNumber) s = 0;
        StarSettings.SetStarState(s);
    }

    public void SetColorBoostersAndScore(LevelInfo level_info, string key)
    {
        int n = level_info.Levelkey is SortedLevelInfoType.dung_ or SortedLevelInfoType.preDunge_ ? GlobalStates.NextLevelNumber : level_info.Number;
        bool clearField = level_info.NewGoals.Any(g => g != null && g.type == GoalType.ClearField);
        bool enemy = level_info.NewGoals.Any(g => g != null && g.type == GoalType.ShotEnemy);
        if (GoalBubbles.IsAlive()) GoalBubbles!.SetActive(clearField);
        if (GoalDraxel.IsAlive()) GoalDraxel!.SetActive(enemy);
        SetText(CrossDescriptionText, LocalizationController.GetString(clearField ? BubbleStringDescriptionKey : PetStringDescriptionKey));
        if (enemy)
        {
            Goals.Deactivate();
            SItem.goalItem?.SetActive(false);
            if (GoalBubbles.IsAlive()) GoalBubbles!.SetActive(false);
            SetText(CrossDescriptionText, LocalizationController.GetString(DraxelStringDescriptionKey));
        }
        else if (clearField)
        {
            Goals.Deactivate();
            SItem.goalItem?.SetActive(false);
        }
        else
        {
            ShowGoalChips(level_info);
            Goals.SetActual(level_info, SItem);
        }

        var colors = level_info.GetAvailableColors().ToList();
        ListShuffle.Shuffle(colors);
        int best = LevelProgress.BestScoreOf(key);
        SetText(textScore, best < 1 ? "0" : LocalizationController.FormatNumber(best));
        if (scoreObject.IsAlive()) scoreObject!.SetActive(true);
        if (SCORE_Object.IsAlive()) SCORE_Object!.SetActive(false);
        BoardState.StoreColors(colors);

        var kinds = new[]
        {
            (PurchasableBoosterBubbleType.SuperAim, level_info.IsSuperAimAvailable),
            (PurchasableBoosterBubbleType.RainbowBubble, level_info.IsRainbowBombAvailable),
            (PurchasableBoosterBubbleType.UndoBooster, level_info.IsHorizontalBombAvailable),
            (PurchasableBoosterBubbleType.SuperBombBubble, level_info.IsCircleBombAvailable),
            (PurchasableBoosterBubbleType.Show3Bubble, level_info.Is3BubbleAvailable),
        };
        for (int i = 0; i < kinds.Length && i < buttons.Count; i++)
        {
            var button = buttons[i];
            if (!button.IsAlive()) continue;
            var (kind, allowed) = kinds[i];
            // The tap game cannot use these from the hand; their slots stay hidden so nothing is bought or spent for nothing.
            if (!GameScreen_Boosters.IsApplicableInTapGame(kind))
            {
                button!.sceneObject.SetActive(false);
                continue;
            }
            button!.boosterBubbleType = kind;
            button.Initialize(BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(kind), allowed, level_info);
        }

        bool riddleQuest = level_info.isRiddle && infoQuestData != null;
        var slot4Parent = buttons.Count > 4 && buttons[4].IsAlive() ? buttons[4]!.transform.parent : null;
        if (riddleQuest)
        {
            if (QuestEaseBoosterButton.IsAlive()) QuestEaseBoosterButton!.SetActive(true);
            if (slot4Parent.IsAlive()) slot4Parent!.sceneObject.SetActive(false);
            var steps = infoQuestData!.levelsDataHard;
            int index = level_info.Number - 1;
            var step = index >= 0 && index < steps.Count ? steps[index] : null;
            if (buttons.Count > 5 && buttons[5].IsAlive() && step != null)
            {
                buttons[5]!.boosterBubbleType = PurchasableBoosterBubbleType.EaseLevel;
                buttons[5]!.Initialize(BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.EaseLevel),
                    step.getHardLevel < step.levels.Count - 1, level_info);
            }
        }
        else
        {
            if (QuestEaseBoosterButton.IsAlive()) QuestEaseBoosterButton!.SetActive(false);
            if (slot4Parent.IsAlive() && slot4Parent != transform) slot4Parent!.sceneObject.SetActive(true);
        }

        LayoutBoosterSlots();
        if (CrossDescriptionText.IsAlive() && CrossDescriptionText!.transform is RectTransform desc)
        {
            bool picture = (GoalBubbles.IsAlive() && GoalBubbles!.activeSelf) || (GoalDraxel.IsAlive() && GoalDraxel!.activeSelf);
            // With the goals shown the description is their heading; alone it fills the card.
            bool chips = SItem.goalItem.IsAlive() && SItem.goalItem!.activeSelf && goalRow.IsAlive() && goalRow!.Children.Count > 0;
            desc.anchoredPosition = new System.Numerics.Vector2(picture ? DescriptionPictureShift : 0f, chips ? DescriptionHeadingY : 0f);
            desc.sizeDelta = new System.Numerics.Vector2(desc.sizeDelta.X, chips ? DescriptionHeadingHeight : DescriptionFullHeight);
        }

        int unlock = LevelInfoSaver.GetSingleton()?.Configuration.tutorialDataUnlockLevels.GetTutorialData().OpenCollectBoosterPanelLevel ?? 0;
        if (booster.IsAlive()) booster!.SetActive(unlock < n);
        if (textLocked.IsAlive()) textLocked!.SetActive(unlock >= n);
        if (unlock >= n)
            SetText(textmp, string.Format(CultureInfo.InvariantCulture, LocalizationController.GetString("booster_locked_description_inputLevel"), unlock));
        if (level_info.isRiddle)
        {
            if (textRiddle.IsAlive()) textRiddle!.SetActive(true);
            if (textLocked.IsAlive()) textLocked!.SetActive(false);
            if (booster.IsAlive()) booster!.SetActive(false);
        }
    }

    /// <summary>Room left of the goal description for the goal's picture.</summary>
    public const float DescriptionPictureShift = 60f;

    public const float DescriptionFullHeight = 200f;
    public const float DescriptionHeadingHeight = 60f;
    public const float DescriptionHeadingY = 78f;

    /// <summary>One chip per goal of the level, its icon and count as the level's goals panel shows them.</summary>
    private void ShowGoalChips(LevelInfo info)
    {
        if (!goalRow.IsAlive() || goalChipTemplate == null) return;
        foreach (var old in goalRow!.Children.ToList()) EngineObject.Destroy(old.sceneObject);
        foreach (var goal in info.matchGoals.Goals)
        {
            if (goal == null) continue;
            var chip = EngineObject.Instantiate(goalChipTemplate, goalRow);
            chip.SetActive(true);
            if (chip.GetComponent<PointSGFly>() is not { } point) continue;
            if (point.image.IsAlive())
                point.image!.sprite = LevelGoalsWidget.GoalIcon(goal.GoalType, goal.colorType, goal.boosterType, goal.coverType, goal.blockerType);
            SetText(point.count, goal.Count.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Space between the centres of two booster slots.</summary>
    public float boosterSlotSpacing = 170f;

    /// <summary>The booster slots that show are centred in their row, hidden ones leave no gap.</summary>
    private void LayoutBoosterSlots()
    {
        var shown = new List<RectTransform>();
        foreach (var b in buttons)
        {
            if (!b.IsAlive() || !b!.sceneObject.activeSelf || b.transform.parent is not RectTransform holder || !holder.sceneObject.activeSelf) continue;
            if (!shown.Contains(holder)) shown.Add(holder);
        }
        for (int i = 0; i < shown.Count; i++)
            shown[i].anchoredPosition = new System.Numerics.Vector2((i - (shown.Count - 1) / 2f) * boosterSlotSpacing, shown[i].anchoredPosition.Y);
        // "Take boosters along" over an empty row would promise picks the level does not offer.
        var caption = transform.Find("BoostersCaption");
        if (caption.IsAlive()) caption!.sceneObject.SetActive(shown.Count > 0);
    }

    /// <summary>
    /// A level the catalogue does not hold offers no Play: its card says it cannot be played, with no
    /// goals, stars or boosters to choose. Another level chosen on the strip brings them back.
    /// </summary>
    private void ShowPlayable(bool playable, SortedLevelInfoType track, int number)
    {
        // The score, caption and field rows are set again by the level's own fill; these two are not.
        foreach (var name in playable ? ShownAgain : PlayableParts)
            if (transform.Find(name) is { } part) part.sceneObject.SetActive(playable);
        if (playable) return;
        StarSettings.SetStarState(0);
        Goals.Deactivate();
        SItem.goalItem?.SetActive(false);
        if (GoalBubbles.IsAlive()) GoalBubbles!.SetActive(false);
        if (GoalDraxel.IsAlive()) GoalDraxel!.SetActive(false);
        SetText(CrossDescriptionText, LevelUnavailable.Message(track, number));
        if (CrossDescriptionText.IsAlive() && CrossDescriptionText!.transform is RectTransform desc)
        {
            desc.anchoredPosition = System.Numerics.Vector2.Zero;
            desc.sizeDelta = new System.Numerics.Vector2(desc.sizeDelta.X, DescriptionFullHeight);
        }
    }

    /// <summary>The parts of the card that only mean something for a level that can be played.</summary>
    private static readonly string[] PlayableParts = { "PlayButton", "ScoreRow", "BoostersCaption", "Boosters", "FieldBoosters", "FieldLocked", "FieldRiddle" };
    private static readonly string[] ShownAgain = { "PlayButton", "Boosters" };

    public void OnPlayButtonPressed()
    {
        if (_playClick || level == null) return;
        if (levelScroll.IsAlive()) levelScroll!.isBlocked = true;
        _playClick = true;
        SoundPlayer.PlayNotPlaying("SFX_Popup_OpenButton");
        GlobalStates.startGameTime = Clock.Now;
        GlobalStates.isRestart = false;
        GlobalStates.loadTime_ = Clock.Now;
        AnaliticsController.GameOnboarding(9);
        GardenSound_idle.Instance?.DoMute();
        clickAction?.Invoke();
        CloseMute();
    }

    private void PlayTrackLevel(bool questMode)
    {
        var l = level!;
        if (!questMode) RememberChapter(l);
        LevelProgress.SelectLevel(l.NextLevelKey(), _numLevel);
        // The level screen finds a quest step by its track's own choice, which the quest's key does not name.
        if (questMode) LevelProgress.SelectLevel(l.Levelkey.ToString(), _numLevel);
        GlobalStates.GameMusicKey = MusicKey;
        GlobalStates.BackgroundGameSprite = background;
        LevelInfoSaver.actualSort = l.Levelkey;
        GlobalStates.levelData = l;
        GlobalStates.questLevelData = questMode ? infoQuestData : null;
        GlobalStates.isQuest = questMode;
        var transition = GetComponent<ScreenTransition>();
        if (transition != null) transition.PerformTransition(false, false);
        else Transition.LoadLevel(SceneNames.Game, 1f, new Color(0, 0, 0, 1), false, false);
        BackgroundMusicController.Instance?.Stop();
    }

    /// <summary>The started level's chapter opens next time; a chapter's last level, once won, opens the chapter tiles.</summary>
    private void RememberChapter(LevelInfo l)
    {
        bool main = l.Levelkey == SortedLevelInfoType.mainMap_;
        var chapters = LevelScroll_SGM_Extension.GetLevelsFromGroup();
        bool last = false;
        foreach (var (index, chapter) in chapters.OrderBy(p => p.Key))
        {
            if (!main || !chapter.isContainsLevel(l.Number)) continue;
            ChapterState.LastOpen = index;
            last = chapter.isContainslastLevel(l.Number);
            break;
        }
        GlobalStates.isStartedLastLevelinGroup_Chapter = main && last;
        if (levelScroll.IsAlive()) levelScroll.SetGameStartData(l);
    }

    /// <summary>Closed without Play: every chosen booster is given back.</summary>
    public void OnDestroyExternal()
    {
        if (_playClick) return;
        ScreenStackHandler.GetInstance().AddElement(level is { Levelkey: SortedLevelInfoType.dung_ } ? ScreenType.QuestScreen : ScreenType.LevelScreen);
        foreach (var b in buttons)
            if (b.IsAlive()) b!.ReturnValue();
    }

    private static void SetText(RichText? text, string value)
    {
        if (!text.IsAlive()) return;
        var beacon = text!.GetComponent<L18nBeacon>();
        if (beacon != null) beacon.enabled = false;
        text.text = value;
    }
}
