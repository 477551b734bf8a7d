using Popwhirl.Engine;
using Spherix;

namespace Game.Gameplay.GameLogic;

/// <summary>
/// Where the destruction run meets the goal bus, the goals panel, the leaves and the day missions.
/// </summary>
public static class BoostRunCalls
{
    /// <summary>A used-up board booster counts for the booster goals, and its copy flies to the goals panel.</summary>
    public static void BoosterCollected(AllBoosterBubble booster)
    {
        Spherix.EventManager.RaiseEventBooster(new BubblesCollectedEvent(booster.Type_, 1));
        LevelGoalsWidget.Instance?.CollectBoosterBubble(booster, booster.Type_, static () => { });
    }

    /// <summary>A destroyed blocker counts for the blocker goals.</summary>
    public static void BlockerCollected(BlockerBubble blocker)
    {
        Spherix.EventManager.RaiseEventStone(new BubblesCollectedEvent(blocker.Type, 1));
        LevelGoalsWidget.Instance?.CollectBlockerBubble(blocker, blocker.Type, static () => { });
    }

    /// <summary>A cover counts for its goal and leaves the bubble.</summary>
    public static void CoverCollected(Bubble bubble)
    {
        var kind = bubble.CoverType;
        Spherix.EventManager.RaiseEventThermos(new BubblesCollectedEvent(kind, 1));
        LevelGoalsWidget.Instance?.CollectCoverColorBubble(bubble.transform.position, kind, static () => { });
        bubble.cover = null;
        bubble.CoverType = CoverType.None;
    }

    /// <summary>A popped colour bubble counts for its colour's goals and the all-bubbles goal.</summary>
    public static void ColorCollected(ColorBubble bubble)
    {
        var evt = new BubblesCollectedEvent(bubble.Type, 1, false);
        Spherix.EventManager.RaiseEvent(evt);
        LevelGoalsWidget.Instance?.CollectColorBubble(bubble, bubble.Type, static () => { });
        Spherix.EventManager.RaiseEventAll(evt);
        LevelGoalsWidget.Instance?.CollectAllColorBubble(bubble, bubble.Type, static () => { });
    }

    /// <summary>The top row's leaf over the column goes with the bubble under it.</summary>
    public static void LeafTaken(int column)
    {
        Spherix.GameLogic.Instance?.DestroyLeaf(column);
        Spherix.EventManager.RaiseEvent(new LeavesCollectedEvent(1));
    }

    /// <summary>A fired charged booster, for the day missions.</summary>
    public static void UseCumulativeBooster(specialBubbleType type) =>
        DayMissions?.InvokeUseBooster(new UsedBoosterContainer { type = SetUsedBooster.BoosterType.cumulative, specType = type });

    /// <summary>A fired bought booster, for the day missions.</summary>
    public static void UsePurchaseBooster(PurchasableBoosterBubbleType type) =>
        DayMissions?.InvokeUseBooster(new UsedBoosterContainer { type = SetUsedBooster.BoosterType.purchase, purchaseType = type });

    /// <summary>A destroyed colour bubble, for the day missions.</summary>
    public static void BubbleDestroyed(ColorBubble bubble, destroyType dType) =>
        DayMissions?.InvokeDestroy(new CollectBubbleEvent
        {
            color = bubble.Type,
            type = dType switch
            {
                destroyType.fire => DestroyData.DestroyType.Fire,
                destroyType.frozen => DestroyData.DestroyType.Frozen,
                _ => DestroyData.DestroyType.Blop,
            },
        });

    private static DayRewardEventStorage? DayMissions =>
        DayMissionController.Instance.IsAlive() ? DayMissionController.Instance!.EventSystem : null;
}
