namespace Tutorial.Information;

/// <summary>A level's in-level tutorial and the boosters it makes free or unlimited.</summary>
public class TutorialInfo
{
    public bool isNeedTutorial;
    public List<TutorialItem> items = new();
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
}
