using Popwhirl.Engine;
using Spherix;

namespace Game.Screens.GameScreen;

/// <summary>
/// The input lock of the level scene: the screen's locked flag and the reasons held in its game scroll.
/// Every animation adds its reason when it starts and removes it when it ends; whichever ends last
/// unlocks. Outside the level scene every operation does nothing.
/// </summary>
public static class GameScreen_LockInput
{
    public static global::GameScreen? screen =>
        global::GameScreen.Instance.IsAlive() ? global::GameScreen.Instance : null;

    public static GameScroll? scroll => screen?.GameScroll is { } s && s.IsAlive() ? s : null;

    public static Spherix.GameLogic? GameLogic => Spherix.GameLogic.Instance;

    public static void LockInput()
    {
        var s = screen;
        if (s != null) s.IsInputLocked = true;
    }

    /// <summary>Holds the reason once more; a reason may be held several times.</summary>
    public static void AddLockType(InputBlockStateInternal state) => scroll?.currentStates.Add(state);

    /// <summary>Drops every entry of the reason.</summary>
    public static void RemoveLockType(InputBlockStateInternal state) => scroll?.RemoveAllOf(state);

    /// <summary>Drops the first entry of the reason, if it is held.</summary>
    public static void RemoveLockTypeOne(InputBlockStateInternal state) => scroll?.currentStates.Remove(state);

    /// <summary>Whether at least one entry of the reason is held.</summary>
    public static bool IsHeld(InputBlockStateInternal state) => scroll?.currentStates.Contains(state) == true;

    /// <summary>
    /// Ends the move when nothing holds it any more: no booster or void chain and no reason held.
    /// A refused call drops its action. <paramref name="needWaitNext"/> has no effect.
    /// </summary>
    public static void UnlockInput(Action? endScrollAction, bool needWaitNext)
    {
        var s = screen;
        if (s == null) return;
        var logic = GameLogic;
        if (logic != null && (logic.IsChainingBoosters || logic.IsChainingVoids)) return;
        var sc = scroll;
        if (sc != null && !sc.isLockedState) return;
        s.IsInputLocked = false;
        s.UpdateColliders();
        endScrollAction?.Invoke();
        if (s.Shooter is { isForceActionEnable: true } shooter)
        {
            var force = shooter.force_tutorialAction;
            shooter.force_tutorialAction = null;
            force?.Invoke();
        }
        if (logic != null && logic.isShootAndNotAnimated)
        {
            FlyTextSupport.Instance?.EndShot();
            logic.isShootAndNotAnimated = false;
        }
        if (logic is not { GameWon: true } && logic is not { GameLost: true } && s.QuestLevels?.AdvanceIfCleared() == true)
            Game.Screens.GameScreen.GameScreen_Level.FitCamera();
        s.QuestLevels?.ChageColorToEnd();
        if (ShouldShowAllDone(s, logic))
        {
            s.isShowedFlyTextEndGame = true;
            BigTextOnAllScreen.Instance?.ShowFlyText(s.levelInfo, null, LevelInfoSaver.GetSingleton()?.Configuration.FlyTextSettings.containerAllDonetext, new System.Numerics.Vector3(0f, 75f, 0f), false);
        }
        ScoreLogic.Instance?.EndDestroyAction();
        if (logic != null)
        {
            logic.floatingBubble.Clear();
            logic.blopBubble.Clear();
        }
        TutorialController.Instance?.EndShot();
    }

    /// <summary>
    /// The all-done praise, once a level: on a board of at most 10 filled rows after more than 3 moves
    /// of a level still in play, when the last few groups are left to clear or the last pets to free.
    /// </summary>
    public static bool ShouldShowAllDone(global::GameScreen s, Spherix.GameLogic? logic)
    {
        if (s.isShowedFlyTextEndGame || s.CurrentLevel is not { } board || board.GetFilledRowCount() > 10) return false;
        var info = s.levelInfo;
        if (info == null || info.NewGoals.Count == 0 || info.NewGoals[0] is not { } goal || info.isRiddle) return false;
        if ((s.Shooter?.ShootCount ?? 0) <= 3 || (logic != null && (logic.GameWon || logic.GameLost))) return false;
        switch (goal.type)
        {
            case LevelEditor.GOAL.GoalType.ClearField:
                return NewMechUtils.CountGroups(board) <= 6;
            case LevelEditor.GOAL.GoalType.CollectCollectibles:
                return board.GetPetCount() <= 2;
            default:
                return false;
        }
    }
}
