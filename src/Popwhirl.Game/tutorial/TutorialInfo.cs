/*
 * Holds a level's tutorial steps together with flags that make boosters unlimited or free while
 * that tutorial applies. The tutorial controller reads the switch and the step list, and the four
 * check methods answer from the flags alone, changing nothing. Each check first needs the tutorial
 * switch and its group's master flag, then returns the flag of the kind asked about. Unlimited and
 * free are separate groups, so one can be granted without the other.
 */
namespace Tutorial.Information;

/// <summary>A level's in-level tutorial and the boosters it makes free or unlimited.</summary>
public class TutorialInfo
{
    /// <summary>
    /// With this off, or with no items, the controller starts no step loop; with it off, the four
    /// checks also return false.
    /// </summary>
    public bool isNeedTutorial;
    /// <summary>
    /// Order matters: steps run from index 0, and a story popup followed by another story or full
    /// popup stays up for the handover.
    /// </summary>
    public List<TutorialItem> items = new();
    /// <summary>
    /// Answers for EaseLevel in CheckPurchase, and counts only while NeedInfinityBoosters is also
    /// set.
    /// </summary>
    public bool NeedInfinityRepeat;
    public bool NeedInfinityBoosters;
    public bool AIMInfinityBoosters;
    public bool Show3InfinityBoosters;
    public bool RainbowInfinityBoosters;
    public bool SuperBombInfinityBoosters;
    public bool CumulativeFrozenInfinityBoosters;
    public bool CumulativeFireInfinityBoosters;
    public bool CumulativeHarpoonInfinityBooster;
    public bool needFreeRepeat;
    public bool NeedFreeBoosters;
    public bool AIMFreeBoosters;
    public bool Show3FreeBoosters;
    public bool RainbowFreeBoosters;
    public bool SuperBombFreeBoosters;
    public bool CumulativeFrozenFreeBoosters;
    public bool CumulativeFireFreeBoosters;
    public bool CumulativeHarpoonFreeBooster;
    public bool isForceCumulativeBooster;
    public specialBubbleType ForceBoosterType;

    /// <summary>This level's tutorial makes the bought booster unlimited.</summary>
    public bool CheckPurchase(PurchasableBoosterBubbleType type)
    {
        // The gate comes before the switch, so a kind the switch doesn't list returns false while
        // the gate is closed and throws only once it is open.
        if (!NeedInfinityBoosters || !isNeedTutorial) return false;
        return type switch
        {
            PurchasableBoosterBubbleType.SuperAim => AIMInfinityBoosters,
            PurchasableBoosterBubbleType.RainbowBubble => RainbowInfinityBoosters,
            PurchasableBoosterBubbleType.SuperBombBubble => SuperBombInfinityBoosters,
            PurchasableBoosterBubbleType.Show3Bubble => Show3InfinityBoosters,
            PurchasableBoosterBubbleType.EaseLevel => NeedInfinityRepeat,
            PurchasableBoosterBubbleType.UndoBooster or PurchasableBoosterBubbleType.FrozenBubble => false,
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };
    }

    /// <summary>This level's tutorial gives the bought booster for free.</summary>
    public bool CheckFreePurchase(PurchasableBoosterBubbleType type)
    {
        if (!NeedFreeBoosters || !isNeedTutorial) return false;
        // With both gate flags true and only AIMFreeBoosters set, SuperAim gives true and
        // RainbowBubble false.
        return type switch
        {
            PurchasableBoosterBubbleType.SuperAim => AIMFreeBoosters,
            PurchasableBoosterBubbleType.RainbowBubble => RainbowFreeBoosters,
            PurchasableBoosterBubbleType.SuperBombBubble => SuperBombFreeBoosters,
            PurchasableBoosterBubbleType.Show3Bubble => Show3FreeBoosters,
            PurchasableBoosterBubbleType.EaseLevel => needFreeRepeat,
            PurchasableBoosterBubbleType.UndoBooster or PurchasableBoosterBubbleType.FrozenBubble => false,
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };
    }

    /// <summary>This level's tutorial makes the charged booster unlimited.</summary>
    public bool CheckCumulative(specialBubbleType type)
    {
        // Shares its gate with CheckPurchase, so clearing NeedInfinityBoosters turns off bought
        // and charged kinds together.
        if (!NeedInfinityBoosters || !isNeedTutorial) return false;
        return type switch
        {
            specialBubbleType.Frozen => CumulativeFrozenInfinityBoosters,
            specialBubbleType.Fire => CumulativeFireInfinityBoosters,
            specialBubbleType.Harpoon => CumulativeHarpoonInfinityBooster,
            specialBubbleType.none => false,
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };
    }

    /// <summary>This level's tutorial gives the charged booster for free.</summary>
    public bool CheckCumulativeFree(specialBubbleType type)
    {
        if (!NeedFreeBoosters || !isNeedTutorial) return false;
        // The kind none is a valid question answered with false, not an error.
        return type switch
        {
            specialBubbleType.Frozen => CumulativeFrozenFreeBoosters,
            specialBubbleType.Fire => CumulativeFireFreeBoosters,
            specialBubbleType.Harpoon => CumulativeHarpoonFreeBooster,
            specialBubbleType.none => false,
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };
    }
}
