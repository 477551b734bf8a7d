/*
 * Decides on a free pack in two steps: MakeGenerateFreeBooster tests the level and fills Boosters,
 * then GetFreeBooster draws one entry at random. The list is filled even when the answer is false,
 * so callers go by the returned value or makeBooster, not by whether Boosters has entries.
 */
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Whether a replayed main-map level deserves a free pack, and which: the boosters unlocked before
/// the level that it allows, plus extra moves that are always a candidate.
/// </summary>
public sealed class StartGamePopup_FreeBooster
{
    public List<FreeBoostersPack> Boosters = new();
    public bool makeBooster;

    public bool MakeGenerateFreeBooster(LevelInfo info)
    {
        makeBooster = false;
        // The early exits reset makeBooster but leave Boosters as an earlier pass filled it.
        if (LevelProgress.ExtraMovesForNextLevel >= 1) return false;
        if (info.Levelkey != SortedLevelInfoType.mainMap_) return false;
        var config = LevelConfig.Current;
        var row = config.tutorialDataUnlockLevels.GetTutorialData();
        int rainbow = BoosterUtils.PurchaseBoosterNames.GetBoosterPurchaseUnlockLevel(PurchasableBoosterBubbleType.RainbowBubble);
        int show3 = BoosterUtils.PurchaseBoosterNames.GetBoosterPurchaseUnlockLevel(PurchasableBoosterBubbleType.Show3Bubble);
        int aim = BoosterUtils.PurchaseBoosterNames.GetBoosterPurchaseUnlockLevel(PurchasableBoosterBubbleType.SuperAim);
        int n = info.Number;
        // An unlock level counts only once it is passed: with the lowest of the six at 10, level
        // 10 stops here and level 11 goes on.
        if (new[] { rainbow, show3, aim, row.FireWallOpenLevel, row.FrozenConeOpenLevel, row.HarpoonOpenLevel }.All(l => l >= n)) return false;

        Log.Info("Find boosters");
        Boosters = new List<FreeBoostersPack>();
        if (rainbow < n && info.IsRainbowBombAvailable) Add(FreeBoostersPack.Rainbow, "rainbow");
        // The tap game aims nothing and draws no bag of three: those packs would give nothing.
        if (show3 < n && info.Is3BubbleAvailable && GameScreen_Boosters.IsApplicableInTapGame(PurchasableBoosterBubbleType.Show3Bubble))
            Add(FreeBoostersPack.Show3, "show3");
        if (aim < n && info.IsSuperAimAvailable && GameScreen_Boosters.IsApplicableInTapGame(PurchasableBoosterBubbleType.SuperAim))
            Add(FreeBoostersPack.AIM, "AIM");
        // Three collected boosters share one pack, added once if at least one is both unlocked and
        // enabled on this level.
        var locks = config.lockCollectBoosterParams;
        if ((!locks.FireBomb.isLocked && info.isRightBoosterEnabled) || (!locks.FrozenCone.isLocked && info.isLeftBoosterEnabled)
            || (!locks.HarpoonAction.isLocked && info.isHarpoonBoosterEnabled))
            Add(FreeBoostersPack.Cumulative, "cumulative");
        // From here the list has at least one entry, and its place does not change the odds of the
        // draw.
        Boosters.Insert(0, FreeBoostersPack.Bubble_5);
        // A hard level qualifies at once; otherwise, with ReplayCount at 3, RepleyCauntADS must
        // have reached 2.
        makeBooster = info.isHardLevel || info.RepleyCauntADS >= config.randomBoosterData.ReplayCount - 1;
        return makeBooster;
    }

    private void Add(FreeBoostersPack pack, string line)
    {
        Log.Info(line);
        Boosters.Add(pack);
    }

    public FreeBoostersPack GetFreeBooster() =>
        Boosters.Count == 0 ? FreeBoostersPack.None : Boosters[Rand.Range(0, Boosters.Count)];
}
