/*
 * Drives the main screen's tutorial as a routine that walks through an entry's items by index. For
 * each item it prepares the pointer, lets Carry start the step, and then idles until the step's
 * completion action reaches Advance. Completion may come at once, from a tap, from a timer or from
 * a popup, so index and needWait are the state that ties those callbacks to the routine. Progress
 * is recorded in TutorialState, while SkipTutorial tears down the same state from outside. Both
 * endings clear the running routine before they call the success action, because that action may
 * start the next entry.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using AnalyticsEnums_;
using Garden.Data;
using Popwhirl.Engine;
using Spherix;
using Tutorial.PM.Pointer;
using Tutorial.Progression.Data;
using TutorialUIData;

/// <summary>
/// The progression tutorial on the main screen: runs one entry's steps in order (story dialogue, a
/// pointer on a control the player must press, the shop, the day missions, the wheel, the garden's
/// fire and house, the name, the season swap), waits for each to complete, grants a step's reward
/// once, and marks the entry done so it never runs again. The arrival runs the story entry first and
/// the main entry when that one succeeds.
/// </summary>
public class PMTutorialController : ExtendedComponent
{
    /// <summary>
    /// Names the delayed completion after the house purchase, so that SkipTutorial can cancel it;
    /// EndBuildKey does the same for the wait after collecting.
    /// </summary>
    public const string BuildHouseKey = "BUILD_HOUSE_ACTION";
    public const string EndBuildKey = "End_BUILD_TUTORIAL";
    public const float EndPause = 0.2f;
    public const float HouseMoveSeconds = 0.5f;
    public const float AfterPurchaseSeconds = 1.5f;
    public const float AfterCollectSeconds = 3f;
    public const float QuestPopupSeconds = 4f;
    public const string QuestSound = "SFX_Menu_Quest_Appear";

    public static PMTutorialController? Instance => SceneSingleton<PMTutorialController>.Instance;

    /// <summary>
    /// Shared by all steps; its timers and tracking run as routines on this controller, so
    /// StopAllRoutines ends them too.
    /// </summary>
    public Pointer pmPointer = new();
    public TutorialPopupSaver? saver;

    /// <summary>True while a garden-house step runs: the garden's panel keeps its back button hidden.</summary>
    public bool hideBackButton;

    /// <summary>
    /// Looked up by step type, where the first match wins. A type without an entry here makes its
    /// pointing step complete at once.
    /// </summary>
    public List<ContainerAtData> pointerUI = new();
    public KeyGardenMapElement? houseBuilding;

    /// <summary>True from an entry's first step to its end.</summary>
    public bool isEnableTutorial;

    public Action? succesAction;
    public PMDataContainer? ttConteiner;
    public bool isNorrative;
    /// <summary>
    /// The current item's position. Advance moves it forward by one, and it returns to 0 when an
    /// entry starts, ends or is skipped.
    /// </summary>
    public int index;
    public bool isStartedNorrativeData;
    public Image? swapButtonImage;
    public AnimatedButton? swapButton;
    public SceneObject? SwapButtonBody;

    /// <summary>
    /// Non-null from ActivateTutorial until the end or a skip. It must be cleared before the
    /// success action runs, or the routine of an entry started there would be lost.
    /// </summary>
    private Routine? plugin;
    /// <summary>
    /// Holds the entry's routine on its current step; Advance lowers it.
    /// </summary>
    private bool needWait;

    protected override void Awake()
    {
        SceneSingleton<PMTutorialController>.Claim(this);
        // Starts with the layer, window and finger hidden, whatever state the scene was saved in.
        pmPointer.Activate(false, saver);
    }

    protected override void OnDestroy() => SceneSingleton<PMTutorialController>.Release(this);

    /// <summary>True while an entry runs (from its start to its end or skip).</summary>
    public bool Running => plugin != null;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    // ---------- the arrival ----------

    /// <summary>
    /// The arrival's tutorials: the story entry for the story's counter, then the main entry for the
    /// next level, then <paramref name="next"/>. The story's opening entry (number 1) follows the opening
    /// cut scene, whatever the counter, and only it (or an opening a quit cut short): the first two levels
    /// are played before the main screen is first seen, and a profile that has seen the opening is past
    /// the story's start.
    /// </summary>
    public void RunArrival(Action next)
    {
        var assets = (LevelInfoSaver.GetSingleton()?.Configuration ?? LivesSystem.Config).tutorialData.GetTutorialData();
        int n = Math.Max(1, GlobalStates.NextLevelNumber);
        bool opening = CutScene.Instance is { ShownNow: true } || OpeningCutShort();
        // With the counter at 4, an opening cut short still gives 1, and otherwise 4 is used. A
        // counter of 1 without an opening drops the story entry below.
        int m = opening ? 1 : GlobalStates.NextLevelNorrative;
        var story = TutorialSaverLIS.Pick(assets, TutorialType_.NORRATIVE, m);
        if (m == 1 && !opening) story = null;
        var main = TutorialSaverLIS.Pick(assets, TutorialType_.MAIN, n);
        // An entry done before passes at once: the arrival's later steps come in the same frame as without it.
        if (story != null && TutorialState.IsEntryDone(true, story.LevelNumber)) story = null;
        // Dropping a finished entry here saves the frame and the pause that tutorialPlugin would
        // spend on it.
        if (main != null && TutorialState.IsEntryDone(false, main.LevelNumber)) main = null;
        Log.Trace($"progression tutorial: story entry {(story == null ? "none" : Number(story.LevelNumber))}, main entry {(main == null ? "none" : Number(main.LevelNumber))}");
        void Main()
        {
            // Serves both as the direct path and as the story entry's success action, so the main
            // entry cannot start while the story runs.
            if (main == null) next();
            else ActivateTutorial(main, null, next, false);
        }
        if (story == null) Main();
        else ActivateTutorial(story, null, Main, true);
    }

    /// <summary>
    /// A quit during the story's opening leaves its cut scene seen and its entry not done: the next arrival
    /// runs the entry again from its start, so the fire, the house and the first task are not lost.
    /// </summary>
    private static bool OpeningCutShort() => CutScene.isShowedCuscene && !TutorialState.IsEntryDone(true, 1);

    /// <summary>Runs one entry; <paramref name="success"/> runs once when it ends, was done before, or is skipped.</summary>
    public void ActivateTutorial(PMDataContainer tutorialContainer, Action? isBreakeTutorial, Action? success, bool isNorrative_)
    {
        // These fields are set before the routine starts because it reads isNorrative and index as
        // it goes, and SkipTutorial needs the container and the success action.
        isNorrative = isNorrative_;
        succesAction = success;
        ttConteiner = tutorialContainer;
        index = 0;
        Log.Trace($"progression tutorial: {(isNorrative_ ? "story" : "main")} entry {Number(tutorialContainer.LevelNumber)} starts");
        plugin = StartRoutine(tutorialPlugin(tutorialContainer, success));
    }

    // ---------- the entry ----------

    private IEnumerator tutorialPlugin(PMDataContainer entry, Action? success)
    {
        int levelNumber = Math.Max(1, GlobalStates.NextLevelNumber);
        // The frame's delay lets ActivateTutorial store the routine in plugin before any branch
        // below can clear it.
        yield return null;
        // RunArrival has already dropped finished entries; this covers a direct call of
        // ActivateTutorial, which still has to reach its success action.
        if (TutorialState.IsEntryDone(isNorrative, entry.LevelNumber))
        {
            plugin = null;
            success?.Invoke();
            saver?.HidePopups();
            yield return Wait.Seconds(EndPause);
            pmPointer.Activate(false, saver);
            yield break;
        }
        bool sendFire = false;
        var fire = FireInGardenTutorial.Instance;
        if (isNorrative && entry.Items.Any(i => i.type == LevelShowInfoType.FIRE_PGMap) && fire.IsAlive())
        {
            // The fire is lit before the first step shows, so any dialogue that precedes the fire
            // step already has it burning.
            fire.ActivateFire();
            sendFire = true;
        }
        else if (isNorrative && !isStartedNorrativeData)
        {
            SendNarrativeStart();
            // The flag stays set on the component, so a later story entry that takes this branch's
            // condition again sends no second start.
            isStartedNorrativeData = true;
        }
        var screen = LevelScreen.Instance;
        while (screen.IsAlive() && screen.CurrentPopupsP.Count > 0)
        {
            // Asks for one close per frame and goes on only when the list is empty, so that no
            // step is laid over a popup left from before.
            screen.ClosePopup();
            yield return null;
        }
        // Must be matched by a release on every way out from here; the normal end below and
        // SkipTutorial both do it, otherwise the screen's buttons would stay locked.
        HoldScreen(true);
        while (index < entry.Items.Count)
        {
            var element = entry.Items[index];
            isEnableTutorial = true;
            // Also clears the previous step's tap listener, timer, finger and tracking, so nothing
            // of it can act on this one.
            pmPointer.Activate(true, saver);
            // SetPointer reads this when it places the window, so it has to be set before Carry
            // runs.
            pmPointer.WaitTime = element.timeToEscape;
            // Raised before Carry because some steps complete inside it. Raised afterwards, it
            // would overwrite that completion and the entry would wait for good.
            needWait = true;
            bool isHint = false;
            if (element.type != LevelShowInfoType.PopupMessage && element.popupData is { actualPopupType: TutorialPopupType.Note } note && saver.IsAlive())
            {
                // A step that is not itself a message can carry a note beside its pointer; isHint
                // remembers to take the note down on completion.
                isHint = true;
                saver.ShowPopupNote(note, null, null, false);
            }
            // A copy for the closures: index moves on, while this value still says which step a
            // late callback belongs to.
            int item = index;
            Action nextStepAction = () => Advance(item, isHint);
            // A reward already taken in an earlier, interrupted run is not granted again; the step
            // then completes by the plain route.
            bool pendingReward = element.needReward && !TutorialState.IsRewardTaken(isNorrative, entry.LevelNumber, item);
            if (pendingReward)
            {
                // Copied because the field may already describe another entry when the reward's
                // callback arrives.
                bool story = isNorrative;
                nextStepAction = () =>
                {
                    if (isHint) EndHint();
                    pmPointer.Activate(false, saver);
                    // The mark and the advance wait for the reward's callback, so a run that ends
                    // before it does not count the reward as taken.
                    element.SpendReward(() =>
                    {
                        TutorialState.MarkRewardTaken(story, entry.LevelNumber, item);
                        Advance(item, isHint);
                    });
                };
            }
            // Keeps a message open when another follows. For message, message, store without
            // rewards, step 0 gives true and step 1 gives false, so the popup stays up between the
            // two messages and may go before the store.
            bool notHide = !pendingReward && index + 1 < entry.Items.Count && entry.Items[index + 1].type == LevelShowInfoType.PopupMessage;
            var point = pointerUI.FirstOrDefault(p => p.type_ == element.type);
            bool needFinger = true;
            Log.Trace($"progression tutorial: step {index} {element.type}");
            // Steps that place their window later, or point at nothing, lower needFinger; the
            // finger copies the window's position, so it must not be set before the window is.
            Carry(entry, element, point, nextStepAction, notHide, levelNumber, ref needFinger);
            if (needFinger) pmPointer.SetFinger(element.NeedFinger, element.AOFType, element.AOFAngle, this);
            while (needWait) yield return null;
            if (sendFire) SendNarrativeStart();
            // Advance has already moved index, so finishing step 0 reports 2. An entry of three
            // steps reports 2, 3 and 4 here, and the call after the loop adds 5.
            if (index <= 4) AnaliticsController.GameOnboarding(index + 1);
        }
        if (index <= 4) AnaliticsController.GameOnboarding(5);
        // Recorded before the closing pause, so leaving the game during that pause does not make
        // the entry run again.
        TutorialState.MarkEntryDone(isNorrative, entry.LevelNumber);
        saver?.HidePopups();
        yield return Wait.Seconds(EndPause);
        pmPointer.Activate(false, saver);
        if (GlobalStates.NextLevelNorrative <= 1 || sendFire) GardenMap.Instance?.UpdateData();
        isEnableTutorial = false;
        HoldScreen(false);
        yield return Wait.EndOfFrame;
        // Cleared before the success action, which may call ActivateTutorial and fill these same
        // fields for the next entry.
        plugin = null;
        index = 0;
        // Read now because an entry started by the success action overwrites isNorrative, and the
        // completion event below would then be missed.
        bool wasStory = isNorrative;
        success?.Invoke();
        if (wasStory) SendNarrativeComplete();
    }

    /// <summary>
    /// With index at 2, a call for item 2 makes it 3 and releases the routine. A repeat of that
    /// call then fails both tests.
    /// </summary>
    private void Advance(int item, bool isHint)
    {
        // A late call from a step already passed (a stale timer, a second tap) changes nothing.
        if (!needWait || item != index) return;
        if (isHint) EndHint();
        index++;
        needWait = false;
    }

    /// <summary>The step's note goes, with a note switch still on its way: it would hide the next step's popup.</summary>
    private void EndHint()
    {
        saver?.StopWaits();
        saver?.HidePopups();
    }

    /// <summary>While an entry runs the screen's locked buttons ignore taps and the idle hint stays away.</summary>
    private static void HoldScreen(bool hold)
    {
        if (LevelScreen.Instance.IsAlive()) LevelScreen.Instance.IsLocked = hold;
        if (!hold) HintTimer.Instance?.UpdateHint();
        else HintTimer.Instance?.HideHInt();
    }

    // ---------- the step kinds ----------

    private void PointAt(Transform? target, Action onTap, Vector3 scale)
    {
        // Running the tap action itself, rather than leaving the step waiting, keeps a missing
        // control from blocking the entry.
        if (target == null || !target.IsAlive())
        {
            Log.Warning("progression tutorial: a step points at a control that is not on the screen; it completes at once");
            onTap();
            return;
        }
        pmPointer.SetPointer(target, onTap, scale, this);
    }

    private void PointAtTarget(ContainerAtData? point, LevelShowInfoType type, Action onTap)
    {
        if (point?.worldPointObject == null)
        {
            Log.Info($"progression tutorial: no control to point at for {type}; the step completes at once");
            onTap();
            return;
        }
        PointAt(point.worldPointObject, onTap, point.ScaleFactor);
    }

    /// <summary>
    /// The pointer's window receives the tap, so the control underneath has to be pressed from
    /// code. A target without an AnimatedButton is ignored.
    /// </summary>
    private static void Click(Transform? target)
    {
        if (target?.sceneObject.GetComponent<AnimatedButton>() is { } button) button.onClick.Invoke();
    }

    /// <summary>
    /// Each case must see to it that next runs, now or later, because tutorialPlugin waits for
    /// nothing else. A lambda cannot capture the ref parameter, so needFinger is settled before the
    /// case returns, and steps that point later set the finger themselves.
    /// </summary>
    private void Carry(PMDataContainer entry, PMDataItem element, ContainerAtData? point, Action next, bool notHide, int levelNumber, ref bool needFinger)
    {
        int at = index;
        switch (element.type)
        {
            case LevelShowInfoType.PopupMessage:
            {
                var previous = at > 0 ? entry.Items[at - 1] : null;
                // False only when the step before was also a story message, so a dialogue of
                // several messages counts as new at its first one.
                bool isNew = previous == null || previous.type != LevelShowInfoType.PopupMessage || previous.popupData.actualPopupType != TutorialPopupType.Story;
                if (saver.IsAlive()) saver.ShowPopup(element.popupData, next, next, notHide, isNew);
                // With no popup there is nothing to tap: zero or negative time completes now, and
                // 2 seconds completes after a keyed wait that a skip can cancel.
                if (element.popupData.actualPopupType == TutorialPopupType.none && element.timeToEscape <= 0f) next();
                else if (element.popupData.actualPopupType == TutorialPopupType.none) WaitAction(element.timeToEscape, next, "PopupNone");
                break;
            }
            case LevelShowInfoType.OpenStore:
                PointAtTarget(point, element.type, () =>
                {
                    pmPointer.Activate(false, saver);
                    if (StoreController.Instance.IsAlive()) StoreController.Instance.SetActive(true, next);
                    else next();
                });
                break;
            case LevelShowInfoType.ShowClothing:
            case LevelShowInfoType.ShowBoosters:
                PointAtTarget(point, element.type, () =>
                {
                    // Selects 0 for clothing and 1 for boosters; the step goes on even when there
                    // is no store.
                    StoreController.Instance?.OnSelected(element.type == LevelShowInfoType.ShowClothing ? 0 : 1);
                    next();
                });
                break;
            case LevelShowInfoType.ClickGeton:
                next();
                break;
            case LevelShowInfoType.ClickPlay_startGamePopup:
                needFinger = false;
                StartRoutine(ClickPlay(element, next));
                break;
            case LevelShowInfoType.DayMissionButton:
                PointAtTarget(point, element.type, () =>
                {
                    pmPointer.Activate(false, saver);
                    // The step completes once the popup has been set up, not when it closes, so a
                    // following badge step can find it open.
                    OpenDayMissions(levelNumber, at, next);
                });
                break;
            case LevelShowInfoType.FortuneWheelButton:
                PointAtTarget(point, element.type, () =>
                {
                    pmPointer.Activate(false, saver);
                    LevelScreenSteps.CheckFortuneAndShowHard(next);
                });
                break;
            case LevelShowInfoType.PMTargetTutorial:
                pmPointer.Activate(false, saver);
                needFinger = false;
                if (LevelScreen.Instance.IsAlive()) LevelScreen.Instance.MoveToTargetAnimation(element.targetData, next);
                else next();
                break;
            case LevelShowInfoType.ClothingStore_ArrowRight:
                ClothControlerStore.store?.SetBundleState(true);
                PointAtTarget(point, element.type, () =>
                {
                    Click(point?.worldPointObject);
                    next();
                });
                break;
            case LevelShowInfoType.ClothingStore_BigBuyButton:
            case LevelShowInfoType.ClothingStore_OpenClothingSelector:
            case LevelShowInfoType.ClothingStore_ArrowRightHead:
            case LevelShowInfoType.OpenRiddle:
            case LevelShowInfoType.ClickRightDownButton_PlayButton:
                PointAtTarget(point, element.type, () =>
                {
                    Click(point?.worldPointObject);
                    next();
                });
                break;
            case LevelShowInfoType.NotTutorial_OpenStartGamePopup:
                needFinger = false;
                pmPointer.Activate(false, saver);
                StartRoutine(OpenStartPopup(next));
                break;
            case LevelShowInfoType.DailyMission_CLickCollectBeidge:
                needFinger = false;
                StartRoutine(CollectBadge(element, levelNumber, at, next));
                break;
            case LevelShowInfoType.ShowSpecialOffer_Popup:
                pmPointer.Activate(false, saver);
                needFinger = false;
                LevelScreenSteps.ShowSpecialOfferHard(element.specialOfferType, next);
                break;
            case LevelShowInfoType.FIRE_PGMap:
                // The flames are on the garden, under the layer: the layer goes while they burn, the note stays.
                pmPointer.Activate(false, null);
                needFinger = false;
                AnaliticsController.GardenMapStaps(false);
                if (FireInGardenTutorial.Instance.IsAlive()) FireInGardenTutorial.Instance.Initialize(next);
                else next();
                break;
            case LevelShowInfoType.BUILD_HOUSE:
                BuildHouse(element, next, ref needFinger);
                break;
            case LevelShowInfoType.END_BUILD_HOUSE:
                EndBuildHouse(element, next, ref needFinger);
                break;
            case LevelShowInfoType.NORRATIVE_QUEST_START:
            {
                pmPointer.Activate(false, saver);
                needFinger = false;
                NorrativeParams.StartAndShow(element.DescriptionQuest, element.NeedCountToQuest, () =>
                {
                    // Brings the dimming back after the quest popup, so the screen is not bare
                    // until the next step or the closing pause takes over.
                    pmPointer.ShowMask(true);
                    next();
                }, element.timeToEscape);
                break;
            }
            case LevelShowInfoType.PLAYER_NAME_ENTER:
                pmPointer.Activate(false, saver);
                needFinger = false;
                OpenNameEntry(next);
                break;
            case LevelShowInfoType.CHANGE_SEASON:
                ChangeSeason(next);
                break;
            default:
                next();
                break;
        }
    }

    private IEnumerator ClickPlay(PMDataItem element, Action next)
    {
        var popup = FindStartPopup();
        if (popup == null)
        {
            // Opens the popup the way a level button would, but only when none is there; the
            // routine then looks for it frame by frame.
            LevelHandler.Instance?.OnButtonPressed(null);
            while ((popup = FindStartPopup()) == null) yield return null;
        }
        while (popup.IsAlive() && !popup.isOpenThis) yield return null;
        // Null when the popup closed while it was being waited for; PointAt then completes the
        // step and the guarded Play press is left out.
        var play = popup.IsAlive() ? popup.GetComponentsInChildren<AnimatedButton>().FirstOrDefault(b => b.sceneObject.name == "PlayButton") : null;
        PointAt(play?.transform, () =>
        {
            // The step advances before Play is pressed, so whatever Play sets off finds it already
            // completed.
            next();
            if (popup.IsAlive()) popup.OnPlayButtonPressed();
        }, new Vector3(element.scaleSGP_P.X, element.scaleSGP_P.Y, 1f));
        // Set here because Carry returned before the popup was ready and the window had no place
        // yet.
        pmPointer.SetFinger(element.NeedFinger, element.AOFType, element.AOFAngle, this);
    }

    private IEnumerator OpenStartPopup(Action next)
    {
        if (FindStartPopup() == null)
        {
            LevelHandler.Instance?.OnButtonPressed(null);
            while (FindStartPopup() == null) yield return null;
        }
        // Waits for the popup to exist, not for its opening to finish, since nothing on it is
        // pointed at.
        next();
    }

    private static StartGamePopup? FindStartPopup()
    {
        var screen = LevelScreen.Instance;
        return screen.IsAlive() ? screen.CurrentPopupsP.OfType<StartGamePopup>().FirstOrDefault(p => p.IsAlive()) : null;
    }

    private static DayMissionPopup? FindDayMissions()
    {
        var screen = LevelScreen.Instance;
        return screen.IsAlive() ? screen.CurrentPopupsP.OfType<DayMissionPopup>().FirstOrDefault(p => p.IsAlive()) : null;
    }

    private static void OpenDayMissions(int levelNumber, int item, Action? opened)
    {
        if (!LevelScreen.Instance.IsAlive())
        {
            opened?.Invoke();
            return;
        }
        LevelScreen.Instance.OpenPopup<DayMissionPopup>(LevelScreenSteps.DayMissionPopupName, p =>
        {
            // The flag is read before it is marked. For level 5, item 2, the first opening offers
            // the free badge and a second does not; the other order would never offer it.
            p.SetFreeBeidge = !TutorialState.FreeMissionUsed(levelNumber, item);
            TutorialState.MarkFreeMissionUsed(levelNumber, item);
            p.SetOpenCloseData(PopupEventType.All, ScreenType.DayRewardPopup, ScreenType.LevelScreen);
            p.Initialize(null);
            opened?.Invoke();
        });
    }

    private IEnumerator CollectBadge(PMDataItem element, int levelNumber, int item, Action next)
    {
        var popup = FindDayMissions();
        if (popup == null)
        {
            // The free badge for this level and item was offered earlier, so there is nothing to
            // reopen the popup for.
            if (TutorialState.FreeMissionUsed(levelNumber, item))
            {
                next();
                yield break;
            }
            // No callback is passed, because this routine itself watches for the popup and then
            // for the end of its opening.
            OpenDayMissions(levelNumber, item, null);
            while ((popup = FindDayMissions()) == null) yield return null;
        }
        while (popup.IsAlive() && !popup.isOpenned) yield return null;
        if (!popup.IsAlive())
        {
            next();
            yield break;
        }
        // Takes the row prepared for the tutorial, then falls back through the third, second and
        // first.
        var row = popup.itemTutorialNull ?? popup.Item3 ?? popup.item2 ?? popup.item1;
        if (!popup.SetFreeBeidge || row == null)
        {
            next();
            yield break;
        }
        popup.SetCounter();
        PointAt(row.UnderlayImage?.transform ?? row.transform, () =>
        {
            // Lowered before the row handles its click, so the offer is already used up while that
            // click runs.
            popup.SetFreeBeidge = false;
            row.TutorialClick();
            next();
        }, new Vector3(element.scaleSGP_P.X, element.scaleSGP_P.Y, 1f));
        pmPointer.SetFinger(element.NeedFinger, element.AOFType, element.AOFAngle, this);
    }

    private static void OpenNameEntry(Action next)
    {
        // Without the screen or the popup's template there would be no close event, and so nothing
        // to complete the step.
        if (!LevelScreen.Instance.IsAlive() || PopupController.GetInstance().GetPopup<Popup>(EnterNamePopup.PopupName) == null)
        {
            next();
            return;
        }
        // Closing the popup is what completes the step, and a tap on the backdrop does not close
        // it.
        LevelScreen.Instance.OpenPopup<EnterNamePopup>(EnterNamePopup.PopupName, new PopupOptions { OnClose = next, StayOnBackdropTap = true }, p => p.Initialize());
    }

    private void ChangeSeason(Action next)
    {
        var map = GardenMap.Instance;
        // Only a swap that is due: the button would otherwise end a season early.
        if (!map.IsAlive() || !swapButton.IsAlive() || GardenController.Instance?.isNextSeason() != true)
        {
            next();
            return;
        }
        SwapButtonBody?.SetActive(true);
        // The tap merely starts the swap; the map is given next to complete the step. It is handed
        // over before pointing, so it is in place whenever the tap comes.
        map.endSwapTutorialAction = next;
        PointAt(swapButton.transform, () =>
        {
            pmPointer.Activate(false, saver);
            swapButton.onClick.Invoke();
        }, Vector3.One);
    }

    // ---------- the garden house ----------

    private static GardenObject? House(KeyGardenMapElement? house) => house.IsAlive() ? house!.currentContainer : null;

    /// <summary>Centres the garden on the house at its start scale; the action runs when the move ends.</summary>
    private static void CentreOnHouse(KeyGardenMapElement house, Action done)
    {
        var map = GardenMap.Instance;
        if (!map.IsAlive() || !map.CentrPoint.IsAlive() || !map.scrollContent.IsAlive())
        {
            done();
            return;
        }
        var content = map.scrollContent;
        // Scrolling is off during the move so that the scroll view and the tween do not both drive
        // the content; the completion turns it on again.
        if (map.scRect.IsAlive()) map.scRect.enabled = false;
        Tween.Kill(content);
        // The scale is reset and the layout rebuilt before measuring, because the offset below
        // comes from positions that both of them change.
        if (content.localScale.X != 1f) content.localScale = Vector3.One;
        EngineHost.Current.GetService<UiSystem>().RebuildLayoutNow();
        // With the centre at x 500 and the house at 800 the offset is -300, so the content moves
        // 300 to the left. Depth is left alone.
        var offset = map.CentrPoint.position - house.transform.position;
        content.TweenMove(content.position + new Vector3(offset.X, offset.Y, 0), HouseMoveSeconds).OnComplete(() =>
        {
            if (map.scRect.IsAlive()) map.scRect.enabled = true;
            done();
        });
    }

    private void BuildHouse(PMDataItem element, Action next, ref bool needFinger)
    {
        var house = houseBuilding;
        var obj = House(house);
        // A house already bought, perhaps in an earlier run of this entry, needs no pointer and
        // the step passes.
        if (obj == null || obj.IsBuy)
        {
            next();
            return;
        }
        needFinger = false;
        hideBackButton = true;
        AnaliticsController.GardenMapStaps(false);
        CentreOnHouse(house!, () =>
        {
            // The step completes through this action, not through the tap, so it must be in place
            // before the buy button can be pressed. The delay is keyed so that a skip cancels it.
            house!.tutorialStepAction = () => WaitAction(AfterPurchaseSeconds, () =>
            {
                hideBackButton = false;
                next();
            }, BuildHouseKey);
            PointAt(house.BuyButton?.transform, () =>
            {
                pmPointer.Activate(false, saver);
                house.BuyButton?.onClick.Invoke();
            }, Vector3.One);
            // Placed only after the garden has stopped moving and the window stands on the button.
            pmPointer.SetFinger(element.NeedFinger, element.AOFType, element.AOFAngle, this);
        });
    }

    /// <summary>
    /// The comparison is strict: a timer ending at 12:05 is running at 12:04:59 and over at
    /// 12:05:00, unless isWaitTimer is still set.
    /// </summary>
    private static bool BuildRunning(GardenObject obj) => (obj.isStartTimer && obj.OldUpdateTime > Clock.Now) || obj.isWaitTimer;

    private void EndBuildHouse(PMDataItem element, Action next, ref bool needFinger)
    {
        var house = houseBuilding;
        var obj = House(house);
        // A house still short of stars waits for them: there is no ready button to point at yet.
        if (obj == null || !obj.IsBuy || !(obj.isStartTimer || obj.isWaitTimer))
        {
            next();
            return;
        }
        needFinger = false;
        hideBackButton = true;
        AnaliticsController.GardenMapStaps(false);
        CentreOnHouse(house!, () => PointAtBuild(house!, obj, element, next));
    }

    /// <summary>The ready button once the build is done; the finish-now button while its timer runs, until the clock passes it.</summary>
    private void PointAtBuild(KeyGardenMapElement house, GardenObject obj, PMDataItem element, Action next)
    {
        // Brings the build's buttons up to date before their state is used for pointing.
        house.UpdateBuildState();
        var status = house.buildStates;
        bool running = BuildRunning(obj);
        void Collect()
        {
            hideBackButton = false;
            // The watch goes first; left running, it could point at the ready button again after
            // the house has been collected.
            StopWaitAction("BuildTimerWatch");
            status.ReadyButton?.onClick.Invoke();
            pmPointer.Activate(false, saver);
            WaitAction(AfterCollectSeconds, next, EndBuildKey);
        }
        // No watch is needed once the build is over, so the ready button is the last target of the
        // step.
        if (!running)
        {
            PointAt(status.ReadyButton?.transform, Collect, Vector3.One);
            pmPointer.SetFinger(element.NeedFinger, element.AOFType, element.AOFAngle, this);
            return;
        }
        PointAt(status.BuyButton?.transform, () =>
        {
            // Checked again at the tap, since the timer may have run out after the pointer was
            // placed; the tap then collects instead of paying to finish.
            if (!BuildRunning(obj))
            {
                Collect();
                return;
            }
            status.BuyButton?.onClick.Invoke();
            // Looks at the state afresh: a finished build moves the pointer to the ready button,
            // and one still running keeps it on the finish-now button.
            PointAtBuild(house, obj, element, next);
        }, Vector3.One);
        pmPointer.SetFinger(element.NeedFinger, element.AOFType, element.AOFAngle, this);
        // The clock passing the build's end brings the ready button: the pointer moves to it.
        WaitCondition(_ => !BuildRunning(obj) || !isEnableTutorial, () =>
        {
            // The watch also ends when the entry does, and this test keeps it from placing a
            // pointer after that.
            if (isEnableTutorial) PointAtBuild(house, obj, element, next);
        }, "BuildTimerWatch");
    }

    // ---------- skip ----------

    /// <summary>Ends the running entry at once and marks it done; nothing when no entry runs.</summary>
    public void SkipTutorial()
    {
        var entry = ttConteiner;
        // The container stays set after an entry ends, so plugin is what tells whether one is
        // running.
        if (entry == null || plugin == null)
        {
            Log.Trace("progression tutorial: skip with no entry running");
            return;
        }
        TutorialState.MarkEntryDone(isNorrative, entry.LevelNumber);
        StopAllRoutines();
        // Lists the keys of the waits that steps start; a step that adds a keyed wait needs its
        // key here, or its action would still run after a skip.
        foreach (var key in new[] { BuildHouseKey, EndBuildKey, "BuildTimerWatch", "PopupNone" }) StopWaitAction(key);
        plugin = null;
        // Makes Advance ignore completions that arrive late, for example from a reward or popup
        // opened before the skip.
        needWait = false;
        // A purchase made later must not run the completion of a step that no longer exists.
        if (houseBuilding.IsAlive()) houseBuilding.tutorialStepAction = null;
        hideBackButton = false;
        saver?.HidePopups();
        pmPointer.Activate(false, saver);
        if (GlobalStates.NextLevelNorrative <= 1) GardenMap.Instance?.UpdateData();
        var fire = FireInGardenTutorial.Instance;
        if (fire.IsAlive() && fire.Burning) fire.PutOut();
        // The name is still asked for when the skipped entry contained that step and none is
        // stored; no step waits for the answer, so the action is empty.
        if (entry.Items.Any(i => i.type == LevelShowInfoType.PLAYER_NAME_ENTER) && string.IsNullOrEmpty(SettingsState.PlayerName)) OpenNameEntry(static () => { });
        AnaliticsController.GameOnboarding(1);
        isEnableTutorial = false;
        HoldScreen(false);
        index = 0;
        bool wasStory = isNorrative;
        var success = succesAction;
        // Cleared before the call because the success action may start the main entry, which
        // stores its own action in this field.
        succesAction = null;
        success?.Invoke();
        if (wasStory) SendNarrativeComplete();
    }

    // ---------- analytics ----------

    private static (string p, string s) Labels()
    {
        // Level 3 with story counter 1 gives "LEVEL_3" and "_STORY_AFTER_FIRE"; from counter 2 on
        // the suffix is "_STORE".
        string p = "LEVEL_" + Number(GlobalStates.NextLevelNumber);
        return (p, GlobalStates.NextLevelNorrative < 2 ? "_STORY_AFTER_FIRE" : "_STORE");
    }

    private static void SendNarrativeStart()
    {
        var (p, s) = Labels();
        AnalyticsBridge.SendStartLevel("MAIN_SAGA", p, p + s, 0);
    }

    private static void SendNarrativeComplete()
    {
        // Labels are read at sending time, so a level or story counter that moved since the start
        // event shows in this one.
        var (p, s) = Labels();
        AnalyticsBridge.SendCompleteLevel("MAIN_SAGA", p, p + s, 0);
    }
}
