using System.Collections;
using System.Globalization;
using Popwhirl.Engine;
using Spherix;
using Tutorial.Information;
using Tutorial.ZonePointer;

/// <summary>
/// The in-level tutorial: walks the level's steps one at a time. Each step waits for its moves and
/// for the board to settle, places its window, shows the mask, finger and popup, lets the player's
/// tap run the step's board action, and moves on when the step completes or its time runs out.
/// </summary>
public class TutorialController : SceneComponent
{
    public static TutorialController? Instance => SceneSingleton<TutorialController>.Instance;

    /// <summary>The scene's step points, one per step kind.</summary>
    public List<TutorialPoint> jobPoints = new();
    public SceneObject? hintBubbleInBag;
    public LevelInfo? Info;
    public Routine? waitPlugin;
    public int indexTutorialStep;
    /// <summary>The current step is presented and not yet completed.</summary>
    public bool needWait;
    /// <summary>Waiting for a move: a step that waits for moves sets it, and each move's dispatch clears it.</summary>
    public bool isShoot;
    /// <summary>A window's skip timer has started for the current step; the loop's own limit is then off.</summary>
    public bool breakSkipAtTime;
    /// <summary>A step is being presented; pauses the hint repeater.</summary>
    public bool showTutorial;
    /// <summary>A shot or a hint is in progress; pauses the hint repeater.</summary>
    public bool waitBreak;
    public TutorialItem? actuaStepExternal;

    /// <summary>Moves started and ended since the level started; each move counts once, however often input unlocks.</summary>
    public int startedShots;
    public int endedShots;

    private bool isNextPopup;
    private bool noteHandOver;
    private bool stepHasNote;
    private readonly List<TutorialPoint> copies = new();
    private readonly List<SceneObject> shownWindows = new();

    private static TutorialUI? Ui => TutorialUI.Instance;
    private static ZonePointer? Pointer => TutorialUI.Instance?.Pointer;
    private static TutorialPopupSaver? Saver => TutorialUI.Instance?.saver;

    protected override void Awake() => SceneSingleton<TutorialController>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<TutorialController>.Release(this);
    }

    private List<TutorialItem> Items => Info?.tutorialInfo?.items ?? [];

    /// <summary>Starts the level's tutorial when its record asks for one.</summary>
    public void EnableTutorial(LevelInfo? info)
    {
        Info = info;
        if (info?.tutorialInfo is not { isNeedTutorial: true, items.Count: > 0 } tutorial) return;
        CumulativeBoosterPanel.Instance?.CheckFromTutorial(tutorial);
        if (waitPlugin != null) StopRoutine(waitPlugin);
        waitPlugin = StartRoutine(StepLoop());
    }

    /// <summary>Back to the first step without running: everything the steps started stops, and the layer goes at once.</summary>
    public void Restart()
    {
        needWait = false;
        showTutorial = false;
        StopLoop();
        breakSkipAtTime = false;
        indexTutorialStep = 0;
        startedShots = endedShots = 0;
        Pointer?.SetActiveTutorial(false, Saver, true);
        BackgroundAnimation.Instance?.StopReflection();
    }

    /// <summary>The skip button: the loop and every timer of the step stop; the index stays.</summary>
    public void SkipTutorial()
    {
        StopLoop();
        needWait = false;
        showTutorial = false;
        // Its popups go too: the story box carries the skip button, which would stay up over a level that
        // no longer waits for it.
        Pointer?.SetActiveTutorial(false, Saver, true);
    }

    private void StopLoop()
    {
        if (waitPlugin != null) StopRoutine(waitPlugin);
        waitPlugin = null;
        Pointer?.StopTimers();
        Saver?.StopWaits();
        CleanUp();
    }

    /// <summary>A move has begun resolving.</summary>
    public void StartShot()
    {
        startedShots++;
        isShoot = false;
    }

    /// <summary>Input unlocked after a move; the second unlock of one move counts nothing.</summary>
    public void EndShot()
    {
        waitBreak = false;
        if (endedShots < startedShots) endedShots = startedShots;
    }

    /// <summary>The level ended; nothing to do.</summary>
    public void SetCompleteTutorial()
    {
    }

    /// <summary>Shows the how-to-shoot hint until the next press.</summary>
    public void StepActionState()
    {
        Log.Trace("StartAction");
        waitBreak = true;
        TutorialElements_GS.Instance?.ShowTutorialAction(() => waitBreak = false);
    }

    /// <summary>Starts the hint repeater.</summary>
    public void StartRoutineWait() => StartRoutine(WaitShotAndMoveSwipe());

    /// <summary>The booster-button kinds.</summary>
    public static bool isSkip(ZoneType_Game type) => type switch
    {
        >= ZoneType_Game.ClickSuperAIM and <= ZoneType_Game.ClickRightCumulativeBooster => true,
        >= ZoneType_Game.ClickEmpty and <= ZoneType_Game.StopCrossAndShot => false,
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    private static bool InputLocked => GameScreen.Instance is { IsInputLocked: true };

    private IEnumerator StepLoop()
    {
        bool firstLevel = TutorialState.FirstLevelFlag;
        while (true)
        {
            var items = Items;
            if (indexTutorialStep >= items.Count)
            {
                Pointer?.SetActiveTutorial(false, Saver, false);
                Log.Trace("End tutorial");
                waitPlugin = null;
                yield break;
            }
            var step = items[indexTutorialStep];
            if (step.CurrentSO == null || (!firstLevel && step.CurrentSO.SkipIfProfi))
            {
                indexTutorialStep++;
                yield return null;
                continue;
            }
            showTutorial = true;
            var screen = GameScreen.Instance;
            if (step.needZoneNumber && screen is { isZonesQuest: true, QuestLevels: { } quest })
            {
                while (step.ZoneNumberAsParametr < quest.ActualLevelNumber) yield return Wait.EndOfFrame;
                while (InputLocked) yield return Wait.EndOfFrame;
            }
            if (step.WaitShootCount > 0)
            {
                showTutorial = false;
                for (int i = 0; i < step.WaitShootCount; i++)
                {
                    isShoot = true;
                    while (isShoot) yield return Wait.EndOfFrame;
                }
            }
            EndShot();
            showTutorial = true;
            bool isNote = step.TutorialPopupData.actualPopupType == TutorialPopupType.Note;
            if (!(step.zoneType == ZoneType_Game.PopupMessage && isNote))
                while (InputLocked) yield return null;

            // Each step starts with its own time limit: an earlier window's timer says nothing of this one.
            breakSkipAtTime = false;
            Pointer?.SetActiveTutorial(true, Saver, false);
            isNextPopup = false;
            needWait = true;
            if (!Present(step))
            {
                needWait = false;
                indexTutorialStep++;
                Pointer?.SetActiveTutorial(false, Saver, true);
            }
            float started = Time.time;
            bool ownLimit = step.WaitTime > 0f && !breakSkipAtTime;
            var placedFor = (Screen.width, Screen.height);
            int refit = 0;
            while (needWait)
            {
                // A resized window moves the board and the controls: the windows follow for a few frames, while the layout settles.
                if ((Screen.width, Screen.height) != placedFor)
                {
                    placedFor = (Screen.width, Screen.height);
                    refit = 10;
                }
                if (refit > 0)
                {
                    refit--;
                    Refit(step);
                }
                if (ownLimit && Time.time - started >= step.WaitTime)
                {
                    needWait = false;
                    indexTutorialStep++;
                    if (!isNextPopup)
                    {
                        Saver?.HidePopups();
                        Pointer?.SetActiveTutorial(false, Saver, false);
                    }
                    break;
                }
                yield return null;
            }
            // The step is over: none of its timers may reach a later step.
            Pointer?.StopTimers();
            yield return Wait.EndOfFrame;
            while (InputLocked) yield return null;
            yield return null;
            CleanUp();
        }
    }

    private void CleanUp()
    {
        showTutorial = false;
        foreach (var w in shownWindows)
            if (w.IsAlive()) w.SetActive(false);
        foreach (var c in copies)
            if (c.IsAlive()) EngineObject.Destroy(c.sceneObject);
        shownWindows.Clear();
        copies.Clear();
    }

    /// <summary>Places and shows the step; false when it cannot be placed (logged once), so the loop passes on.</summary>
    private bool Present(TutorialItem step)
    {
        var so = step.CurrentSO!;
        var kind = step.zoneType;
        var popup = step.TutorialPopupData;
        var point = jobPoints.FirstOrDefault(p => p.IsAlive() && p.ZoneType == kind);
        if (point == null && kind != ZoneType_Game.ReflectionFromWall) return Refuse(step, "no step point of its kind");
        if (kind == ZoneType_Game.Shot_MNOOGOO_Bubble)
        {
            for (int i = 0; i < so.ShotRowAndColumn.Count; i++)
            {
                var copy = point!.Clone();
                copies.Add(copy);
                if (!copy.SetParametrsD(so, step.WaitTime, step.NeedFinger, step.ActionType, step.fingerType, step.ArrowAngleRotate, i, out var why))
                    return Refuse(step, why);
            }
            if (Pointer is { } p && p.pointersPack.Count < copies.Count) return Refuse(step, $"{copies.Count} cells but {p.pointersPack.Count} windows");
        }
        if (kind != ZoneType_Game.ReflectionFromWall
            && !point!.SetParametrs(so, step.WaitTime, step.NeedFinger, step.ActionType, step.fingerType, step.ArrowAngleRotate, out var reason))
            return Refuse(step, reason);
        if (kind is >= ZoneType_Game.ClickSuperAIM and <= ZoneType_Game.ClickSunBomb_downPanel and not ZoneType_Game.ClickUndo
            && PremiumSlot(kind) == null) return Refuse(step, "no premium slot of its kind");

        stepHasNote = kind != ZoneType_Game.PopupMessage && popup.actualPopupType == TutorialPopupType.Note;
        if (stepHasNote) Saver?.ShowPopupNote(popup, () => Saver?.HidePopups(), null, false);

        switch (kind)
        {
            case ZoneType_Game.ReflectionFromWall:
                Pointer?.DisableMask();
                if (BackgroundAnimation.Instance is { } hint) hint.PlayReflectionAnimation(Complete, so.MissShotCount);
                else Complete();
                break;
            case ZoneType_Game.Tutorial_HowToShoot:
                actuaStepExternal = step;
                Pointer?.DisableMask();
                if (TutorialElements_GS.Instance is { } elements)
                    elements.ShowTutorialAction(() =>
                    {
                        Complete();
                        StartRoutineWait();
                    });
                else Complete();
                break;
            case ZoneType_Game.SwipeFinger:
                waitBreak = true;
                Pointer?.SetSwipeFinger(point!, this, () =>
                {
                    Complete();
                    GameScreen.Instance?.Shooter?.HardMouseDown();
                }, Skip);
                break;
            case ZoneType_Game.PopupMessage:
                PresentPopup(step);
                break;
            case ZoneType_Game.Shot_MNOOGOO_Bubble:
                Pointer?.MovePointerStack(copies, this, TapCell, Skip, shownWindows);
                break;
            default:
                if (kind == ZoneType_Game.SwapBubble) hintBubbleInBag?.SetActive(true);
                Pointer?.MovePointer(point!, this, () => TapWindow(step, point!), Skip);
                break;
        }
        return true;
    }

    private void Refit(TutorialItem step)
    {
        var so = step.CurrentSO;
        var pointer = Pointer;
        if (so == null || pointer == null || step.zoneType is ZoneType_Game.ReflectionFromWall or ZoneType_Game.PopupMessage or ZoneType_Game.Tutorial_HowToShoot) return;
        if (step.zoneType == ZoneType_Game.Shot_MNOOGOO_Bubble)
        {
            for (int i = 0; i < copies.Count && i < pointer.pointersPack.Count; i++)
                if (copies[i].SetParametrsD(so, step.WaitTime, step.NeedFinger, step.ActionType, step.fingerType, step.ArrowAngleRotate, i, out _))
                    pointer.Refit(pointer.pointersPack[i], copies[i]);
            return;
        }
        var point = jobPoints.FirstOrDefault(p => p.IsAlive() && p.ZoneType == step.zoneType);
        if (point != null && pointer.pointer != null && point.SetParametrs(so, step.WaitTime, step.NeedFinger, step.ActionType, step.fingerType, step.ArrowAngleRotate, out _))
            pointer.Refit(pointer.pointer, point);
    }

    private bool Refuse(TutorialItem step, string why)
    {
        Log.Warning($"Tutorial: step {indexTutorialStep.ToString(CultureInfo.InvariantCulture)} of level {Info?.Number.ToString(CultureInfo.InvariantCulture)} ({step.zoneType}) is skipped: {why}");
        return false;
    }

    private void PresentPopup(TutorialItem step)
    {
        var items = Items;
        var popup = step.TutorialPopupData;
        var next = indexTutorialStep + 1 < items.Count ? items[indexTutorialStep + 1] : null;
        isNextPopup = popup.actualPopupType == TutorialPopupType.Story
            && next is { zoneType: ZoneType_Game.PopupMessage }
            && next.TutorialPopupData.actualPopupType is TutorialPopupType.Story or TutorialPopupType.FullPopup;
        switch (popup.actualPopupType)
        {
            case TutorialPopupType.Note:
                Pointer?.DisableMask();
                break;
            case TutorialPopupType.none:
                // Nothing to wait for: the step is done.
                CompletePopup();
                return;
        }
        bool isNew = indexTutorialStep == 0 || items[indexTutorialStep - 1].TutorialPopupData.actualPopupType != TutorialPopupType.Story
            || items[indexTutorialStep - 1].zoneType != ZoneType_Game.PopupMessage;
        Saver?.ShowPopup(popup, CompletePopup, CompletePopup, isNextPopup, isNew);
    }

    private bool NextIsNote()
    {
        var items = Items;
        return indexTutorialStep + 1 < items.Count && items[indexTutorialStep + 1] is { zoneType: ZoneType_Game.PopupMessage } n
            && n.TutorialPopupData.actualPopupType == TutorialPopupType.Note;
    }

    /// <summary>Step completion: the note goes with it, and the index moves on.</summary>
    private void Complete()
    {
        if (!needWait) return;
        if (stepHasNote) Saver?.HidePopups();
        needWait = false;
        indexTutorialStep++;
        Pointer?.SetActiveTutorial(false, Saver, false);
    }

    /// <summary>A window's skip timer ran out.</summary>
    private void Skip()
    {
        if (!needWait) return;
        Pointer?.SetActiveTutorial(false, Saver, false);
        needWait = false;
        indexTutorialStep++;
    }

    private void CompletePopup()
    {
        if (!needWait) return;
        needWait = false;
        indexTutorialStep++;
        if (isNextPopup) return;
        Saver?.HidePopups();
        Pointer?.SetActiveTutorial(false, Saver, false);
    }

    private void TapWindow(TutorialItem step, TutorialPoint point)
    {
        noteHandOver = NextIsNote();
        Action? done = noteHandOver ? null : Complete;
        var world = point.transform.position;
        switch (step.zoneType)
        {
            case ZoneType_Game.ShotBubble or ZoneType_Game.ShowBubbleAtIndexAndShot:
                TutorialLogic.SetBubbleShot(done, world);
                Pointer?.SetActiveTutorial(false, Saver, false);
                break;
            case ZoneType_Game.SwapBubble:
                TutorialLogic.SwapBubbles(done);
                Pointer?.SetActiveTutorial(false, Saver, false);
                break;
            case ZoneType_Game.ClickSuperAIM:
                TutorialLogic.SetBooster(PrimalBoosterType.MagicStick, done);
                break;
            case ZoneType_Game.ClickShow3Bubble:
                TutorialLogic.SetBooster(PrimalBoosterType.Bomb, done);
                break;
            case ZoneType_Game.ClickRainbowBomb:
                TutorialLogic.SetBooster(PrimalBoosterType.Rocket, done);
                break;
            case ZoneType_Game.ClickSunBomb_downPanel:
                TutorialLogic.SetBooster(PrimalBoosterType.ShakeField, done);
                break;
            case ZoneType_Game.ClickUndo:
                TutorialLogic.SetBooster(PurchasableBoosterBubbleType.UndoBooster, done);
                break;
            case ZoneType_Game.ClickLeftCumulativeBooster:
                TutorialLogic.SetCumulativeBooster(specialBubbleType.Frozen, done);
                break;
            case ZoneType_Game.ClickRightCumulativeBooster:
                TutorialLogic.SetCumulativeBooster(specialBubbleType.Fire, done);
                break;
            case ZoneType_Game.StartCross:
                TutorialLogic.StartCrossing(done, this);
                break;
            case ZoneType_Game.StopCrossAndShot:
                TutorialLogic.StopCrossing(done, world);
                Pointer?.SetActiveTutorial(false, Saver, false);
                break;
            default:
                done?.Invoke();
                break;
        }
        if (noteHandOver) Complete();
    }

    /// <summary>A tap on one window of a cell-list step taps that board cell as a real move.</summary>
    private void TapCell(int row, int column)
    {
        noteHandOver = NextIsNote();
        Log.Trace($"Tutorial tap {row.ToString(CultureInfo.InvariantCulture)} {column.ToString(CultureInfo.InvariantCulture)}");
        // The other windows' timers end with the step.
        Pointer?.StopTimers();
        var screen = GameScreen.Instance;
        var bubble = screen?.CurrentLevel?.GetGridItem(row, column)?.bubble;
        Pointer?.SetActiveTutorial(false, Saver, false);
        if (bubble.IsAlive() && screen!.PlayerBubbles is { } hand)
        {
            if (GameLogic.Instance is { } logic) logic.TapCount += 1;
            hand.HandleBubbleShot(bubble!.sceneObject);
        }
        Complete();
    }

    private static PremialBoostersElement? PremiumSlot(ZoneType_Game kind)
    {
        var type = kind switch
        {
            ZoneType_Game.ClickSuperAIM => PrimalBoosterType.MagicStick,
            ZoneType_Game.ClickShow3Bubble => PrimalBoosterType.Bomb,
            ZoneType_Game.ClickRainbowBomb => PrimalBoosterType.Rocket,
            _ => PrimalBoosterType.ShakeField,
        };
        return TutorialLogic.Slot(type);
    }

    private IEnumerator WaitShotAndMoveSwipe()
    {
        while (true)
        {
            while (waitBreak || showTutorial) yield return null;
            if (Ended) yield break;
            float timer = 0f;
            bool restart = false;
            while (timer < (actuaStepExternal?.timeToRepeat ?? 3f))
            {
                yield return Wait.EndOfFrame;
                timer += Time.deltaTime;
                if (waitBreak || showTutorial)
                {
                    restart = true;
                    break;
                }
                if (Ended) yield break;
            }
            if (restart) continue;
            if (Ended) yield break;
            StepActionState();
            while (waitBreak) yield return null;
        }
    }

    private static bool Ended => GameLogic.Instance is { } l && (l.GameWon || l.GameLost);
}
