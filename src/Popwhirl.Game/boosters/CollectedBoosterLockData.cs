/// <summary>The locks of the three charged boosters, and the rule that advances them on an event.</summary>
public sealed class CollectedBoosterLockData
{
    public LockData FrozenCone = new() { collectedBoosterType = specialBubbleType.Frozen };
    public LockData FireBomb = new() { collectedBoosterType = specialBubbleType.Fire };
    public LockData HarpoonAction = new() { collectedBoosterType = specialBubbleType.Harpoon };

    /// <summary>
    /// One event for every lock: the main stages first, so the event that passes a first stage does
    /// not yet count for its main stage.
    /// </summary>
    public void Advance(CollectLockTypeENUM condition, PetType pet = PetType.None)
    {
        foreach (var l in Order) l.AdvanceMain(condition, pet);
        foreach (var l in Order) l.AdvanceFirst(condition, pet);
    }

    /// <summary>The charged booster to select when none is: the first open lock, fire first.</summary>
    public specialBubbleType FirstOpen()
    {
        if (!FireBomb.isLocked) return specialBubbleType.Fire;
        if (!FrozenCone.isLocked) return specialBubbleType.Frozen;
        if (!HarpoonAction.isLocked) return specialBubbleType.Harpoon;
        return specialBubbleType.none;
    }

    private LockData[] Order => new[] { FireBomb, FrozenCone, HarpoonAction };
}
