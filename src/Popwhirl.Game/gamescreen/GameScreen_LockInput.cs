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

    /// <summary>Drops every entry of the reason. The list is replaced, so readers take it afresh.</summary>
    public static void RemoveLockType(InputBlockStateInternal state) => scroll?.RemoveAllOf(state);

    /// <summary>Drops the first entry of the reason, if it is held.</summary>
    public static void RemoveLockTypeOne(InputBlockStateInternal state) => scroll?.currentStates.Remove(state);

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
        endScrollAction?.Invoke();
    }
}
