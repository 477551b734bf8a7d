using AnalyticsEnums_;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>The entry steps of the main screen, in the order they run on arrival.</summary>
public enum EntryStep
{
    NarrativeCompletion,
    LoginReward,
    Feedback,
    Tutorials,
    Chest,
    SpecialOffer,
    PiggyBank,
    FortuneWheel,
    DayMissionsOrLeague,
}

/// <summary>
/// The chain of steps run on every arrival on the main screen. Each step opens at most one popup and
/// hands over to the next only when that popup has closed, or at once when it has nothing to show, so
/// one entry popup is on screen at a time. A step whose feature is not in the game yet passes on.
/// The tutorial, the piggy bank and the side buttons call single steps too.
/// </summary>
public static class LevelScreenSteps
{
    public static readonly PopupName NarrativePopupName = new("HomeScreen_NewQuest_Text");
    public static readonly PopupName FeedbackPopupName = new("Ask_Feedback_Popup");
    public static readonly PopupName PiggyPopupName = new("Buy_Piggy_Bank");
    public static readonly PopupName FortunePopupName = new("Fortune_Wheel_v2_VideoAd");
    public static readonly PopupName DayMissionPopupName = new("Daily_Quest_Popup_vNEW");

    private sealed class RunState
    {
        /// <summary>Tests put stand-ins here for steps whose feature is not built.</summary>
        public readonly Dictionary<EntryStep, Action<Action>> standIns = new();
    }

    private static RunState run => HostState<RunState>.Current;

    internal static Dictionary<EntryStep, Action<Action>> StandIns => run.standIns;

    public static LevelScreen? Screen => LevelScreen.Instance;

    /// <summary>A popup of a feature counts as built once its template is registered.</summary>
    private static bool Built(PopupName popupName) => PopupController.GetInstance().GetPopup<Popup>(popupName) != null;

    private static bool IsOpen(PopupName popupName)
    {
        var screen = PopupController.GetScreen();
        return screen != null && screen.CurrentPopupsP.Any(p => p.IsAlive() && p.sceneObject.name.StartsWith(popupName, StringComparison.Ordinal));
    }

    /// <summary>The steps of one arrival; after a quest level only the first two.</summary>
    public static IReadOnlyList<EntryStep> Order(bool needPress) => needPress
        ? Enum.GetValues<EntryStep>()
        : [EntryStep.NarrativeCompletion, EntryStep.LoginReward];

    /// <summary>Runs the steps from <paramref name="index"/> on, each from the end of the one before.</summary>
    public static void RunChain(IReadOnlyList<EntryStep> steps, int index = 0)
    {
        if (index >= steps.Count) return;
        Run(steps[index], () => RunChain(steps, index + 1));
    }

    private static void Run(EntryStep step, Action next)
    {
        Log.Trace($"entry step {step}");
        if (StandIns.TryGetValue(step, out var standIn))
        {
            standIn(next);
            return;
        }
        switch (step)
        {
            case EntryStep.NarrativeCompletion:
                CheckCompleteNorrative(next);
                break;
            case EntryStep.LoginReward:
                LoginReward(next);
                break;
            case EntryStep.Feedback:
                if (!OpenFeedbackPopup(next)) next();
                break;
            case EntryStep.Tutorials:
                Tutorials(next);
                break;
            case EntryStep.Chest:
                if (TutorChest.Instance.IsAlive()) TutorChest.Instance.Observ(next);
                else next();
                break;
            case EntryStep.SpecialOffer:
                ShowSpecialOffer(() =>
                {
                    SetHintReady();
                    Unlock();
                    next();
                });
                SetHintReady();
                Unlock();
                break;
            case EntryStep.PiggyBank:
                PiggyButton.ActivatePiggyBank(next);
                break;
            case EntryStep.FortuneWheel:
                CheckFortuneAndShow(next);
                break;
            case EntryStep.DayMissionsOrLeague:
                GlobalOnClickAction();
                next();
                break;
        }
    }

    private static void Unlock()
    {
        if (Screen.IsAlive()) Screen.IsLocked = false;
    }

    private static void SetHintReady()
    {
        if (HintTimer.Instance.IsAlive()) HintTimer.Instance.MakeUpdate = true;
    }

    // ---------- the steps ----------

    /// <summary>The narrative task's completion popup, once, when the task is done; it closes by itself.</summary>
    public static void CheckCompleteNorrative(Action? endAction)
    {
        if (!NorrativeParams.CompletionDue || !Screen.IsAlive())
        {
            endAction?.Invoke();
            return;
        }
        OpenNorrative(NorrativeParams.Description, NorrativeParams.needlevelCount, NorrativeParams.currentLevelCount, endAction, NorrativeParams.ShowSeconds);
    }

    /// <summary>
    /// Opens the narrative popup on the main screen over a clear backdrop whose tap closes it; with a
    /// time above 0 it closes by itself after it. The close action runs once, however it closes.
    /// </summary>
    public static void OpenNorrative(string text, int needLevel, int currlevel, Action? closeAction, float time)
    {
        if (!Screen.IsAlive())
        {
            Log.Warning("narrative popup asked for with no main screen");
            closeAction?.Invoke();
            return;
        }
        Screen.OpenPopup<NorrativePopup>(NarrativePopupName, new PopupOptions { OnClose = closeAction, ClearBackdrop = true }, popup =>
        {
            popup.Initialize(text, needLevel, currlevel);
            popup.StartCloseHandl(time);
        });
    }

    private static void LoginReward(Action next)
    {
        void End()
        {
            Unlock();
            next();
        }
        var strip = Screen.IsAlive() ? Screen.popup_LoginReward : null;
        if (strip.IsAlive()) strip.InitDayLi(End);
        else End();
    }

    /// <summary>
    /// True when the feedback question is due: the next level has reached the group's feedback level,
    /// the player was never asked, and the first-start date has passed. A date that cannot be read
    /// counts as missing.
    /// </summary>
    public static bool FeedbackDue()
    {
        var config = LivesSystem.Config;
        int level = config.tutorialDataUnlockLevels.GetTutorialData().ShowFeedbackPopupLevel;
        if (GlobalStates.NextLevelNumber < level) return false;
        if (MainScreenState.FeedbackAskedBefore) return false;
        if (!AppStartState.FirstStartFeedback.TryGet(out var first)) return false;
        return Clock.Now > SavedText.AsLocal(first);
    }

    /// <summary>Opens the feedback question when it is due and its popup exists; false when it shows nothing.</summary>
    public static bool OpenFeedbackPopup(Action? endAction)
    {
        if (!FeedbackDue() || !Built(FeedbackPopupName)) return false;
        Unlock();
        PopupController.OpenPopup<FeedbackPopup>(FeedbackPopupName, new PopupOptions { OnClose = endAction });
        return true;
    }

    /// <summary>The progression tutorial: the story entry, then the main entry of this arrival (none: at once).</summary>
    private static void Tutorials(Action next)
    {
        // The garden zooms from here on, whatever the story's level.
        if (GardenMap.Instance.IsAlive()) GardenMap.Instance.MakeNextUpdate = true;
        if (PMTutorialController.Instance.IsAlive()) PMTutorialController.Instance.RunArrival(next);
        else next();
    }

    /// <summary>
    /// The running special offer, once a run unless another offer has started since. Always true: the
    /// step always ends in its action, at once or when the offer's popup closes.
    /// </summary>
    public static bool ShowSpecialOffer(Action? endAction)
    {
        IAPSuitLogic.CheckInitializeOffer(endAction, IAPSuitParams.LastOfferKeyV);
        return true;
    }

    /// <summary>The progression tutorial's offer step: the offer of that kind (first or repeat); only the action without one.</summary>
    public static void ShowSpecialOfferHard(object? type, Action? endAction)
    {
        if (type is SpecialOfferType kind) IAPSuitLogic.OpenOfferOfKind(kind, endAction);
        else endAction?.Invoke();
    }

    /// <summary>The piggy-bank popup on the current screen; without its template only the close action runs.</summary>
    public static void OpenPiggyBank(Action? endPiggyAction)
    {
        if (!Built(PiggyPopupName))
        {
            endPiggyAction?.Invoke();
            return;
        }
        PopupController.OpenPopup<Popup>(PiggyPopupName, new() { OnClose = endPiggyAction },
            p =>
            {
                p.SetOpenCloseData(PopupEventType.All, ScreenType.FortuneWindow, ScreenType.LevelScreen);
                if (p is PiggyPopup piggy) piggy.Initialize();
            });
    }

    /// <summary>The free wheel, offered at most once per run of the app when it is due today.</summary>
    public static void CheckFortuneAndShow(Action? endAction)
    {
        if (FortuneWheelParams.MakeShowFortuneADS() && !FortuneWheelParams.isShowedFortune && Built(FortunePopupName))
        {
            CheckFortuneAndShowHard(endAction);
            return;
        }
        endAction?.Invoke();
    }

    /// <summary>Opens the wheel whatever its date; the wheel button and the tutorial's wheel step call it.</summary>
    public static void CheckFortuneAndShowHard(Action? endAction)
    {
        // A look at the locked wheel does not use up the run's offer of the first due spin.
        if (FortuneWheelParams.MakeShowFortuneADS()) FortuneWheelParams.isShowedFortune = true;
        if (!Built(FortunePopupName))
        {
            endAction?.Invoke();
            return;
        }
        // Its backdrop does not close it: a spin must end before the popup does.
        PopupController.OpenPopup<Popup>(FortunePopupName, new PopupOptions { OnClose = endAction, StayOnBackdropTap = true }, p =>
        {
            p.SetOpenCloseData(PopupEventType.All, ScreenType.FortuneWindow, ScreenType.LevelScreen);
            if (p is FortuneWheelPopup wheel) wheel.Initialize(FortuneWheelParams.SetNextDay);
        });
    }

    /// <summary>The day-missions popup, unless one is already open; the day-mission button calls it.</summary>
    public static void OpenDayMissionWindow() => OpenDayMissions(blockBackdrop: false);

    private static void OpenDayMissions(bool blockBackdrop)
    {
        if (!Built(DayMissionPopupName) || IsOpen(DayMissionPopupName)) return;
        PopupController.OpenPopup<Popup>(DayMissionPopupName, new() { StayOnBackdropTap = blockBackdrop },
            p =>
            {
                p.SetOpenCloseData(PopupEventType.All, ScreenType.DayRewardPopup, ScreenType.LevelScreen);
                if (p is DayMissionPopup missions) missions.Initialize(null);
            });
    }

    /// <summary>
    /// The last step: a day mission finished during the level shows the day missions (their backdrop
    /// does not close them); otherwise the league is asked whether its weekly popup is due.
    /// </summary>
    public static void GlobalOnClickAction()
    {
        SetHintReady();
        // The entry steps are over: the idle wait starts now, not only at the next popup's close.
        if (HintTimer.Instance.IsAlive()) HintTimer.Instance.UpdateHint();
        if (!GlobalStates.CompleteDailyInGame)
        {
            var league = Screen.IsAlive() ? Screen.LigaButton_ : null;
            if (league.IsAlive()) league.CheckFromUpdate();
            return;
        }
        GlobalStates.CompleteDailyInGame = false;
        OpenDayMissions(blockBackdrop: true);
    }
}
