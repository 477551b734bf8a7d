using System.Collections;
using Game.Screens.GameScreen;
using Spherix;

namespace Game.Gameplay.GameLogic;

/// <summary>
/// Where the destruction run meets the harpoon and vortex flights, the goal widgets and the day
/// missions. Until the flights have their animations, one here runs the follow-ups of its records,
/// pops what it owns at once, runs its end action and settles the board where the flight would.
/// </summary>
public static class BoostRunCalls
{
    public static IEnumerator HarpoonAction(NewDestroyLogic_color destroyer, Bubble shootBubble, List<BubbleContainer_ndl> destroyBubbles,
        Action? endAction, bool isConnected) => Plain(destroyer, destroyBubbles, endAction, true, true);

    public static IEnumerator HarpoonActionAndBomb(NewDestroyLogic_color destroyer, AllBoosterBubble shootBubble, List<BubbleContainer_ndl> destroyBubbles,
        Action<List<Bubble>>? endAction, bool isConnected, BoosterType connectedType, AllBoosterBubble? connectedBubble)
    {
        var ring = new List<Bubble> { shootBubble };
        if (connectedBubble != null) ring.Add(connectedBubble);
        return Plain(destroyer, new List<BubbleContainer_ndl>(), () => endAction?.Invoke(ring), false, false);
    }

    public static IEnumerator VortexMoveAnimation(AllBoosterBubble vortex, NewDestroyLogic_color destroyer, List<BubbleContainer_ndl> destroyBubbles,
        Action? endAction, bool isConnected, AllBoosterBubble? connectedBubble) => Plain(destroyer, destroyBubbles, endAction, true, true);

    public static IEnumerator VortexMoveAnimationConnected(AllBoosterBubble vortex, NewDestroyLogic_color destroyer,
        List<BubbleContainer_ndl> destroyBubbles, Action? endAction, bool isConnected, BoosterType connectedType, ColorBubbleType color_,
        AllBoosterBubble? connectedBubble) => Plain(destroyer, destroyBubbles, endAction, true, true);

    // One frame on, the records' follow-ups fire, then (when it owns them) their bubbles pop.
    private static IEnumerator Plain(NewDestroyLogic_color destroyer, List<BubbleContainer_ndl> records, Action? endAction, bool destroys, bool settles)
    {
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAnimation);
        yield return null;
        foreach (var record in records.ToList())
        {
            var next = record.nextStep;
            record.nextStep = null;
            next?.Invoke();
            if (destroys && record.bbl != null)
                GameLogicDestroySupport.NewDestroyExplodeBubble(destroyer, record.bbl, "", true, AddScoreType.DefaultBooster);
        }
        GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.BoosterAnimation);
        endAction?.Invoke();
        if (settles) MatchLogic.Instance?.StartMove(null);
    }

    /// <summary>A used-up board booster counts for the booster goals.</summary>
    public static void BoosterCollected(AllBoosterBubble booster) =>
        Spherix.EventManager.RaiseEventBooster(new BubblesCollectedEvent(booster.Type_, 1));

    /// <summary>A destroyed blocker counts for the blocker goals.</summary>
    public static void BlockerCollected(BlockerBubble blocker) =>
        Spherix.EventManager.RaiseEventStone(new BubblesCollectedEvent(blocker.Type, 1));

    /// <summary>A popped colour bubble counts for its colour's goals and the all-bubbles goal.</summary>
    public static void ColorCollected(ColorBubble bubble)
    {
        var evt = new BubblesCollectedEvent(bubble.Type, 1, false);
        Spherix.EventManager.RaiseEvent(evt);
        Spherix.EventManager.RaiseEventAll(evt);
    }

    /// <summary>The top row's leaf over the column goes with the bubble under it.</summary>
    public static void LeafTaken(int column)
    {
    }

    /// <summary>A rescued pet's reward flight to its goal.</summary>
    public static void PetRewarded(Bubble pet)
    {
    }

    public static void UseCumulativeBooster(specialBubbleType type)
    {
    }

    public static void UsePurchaseBooster(PurchasableBoosterBubbleType type)
    {
    }
}
