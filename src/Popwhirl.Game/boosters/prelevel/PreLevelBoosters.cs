using Game.Screens.GameScreen;
using KorvoUtils.TRANSFORM;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The level start's use of the pre-level choices: the ease step of a quest level, the aim and
/// show-three boosters, and the chosen board boosters placed over colour bubbles.
/// </summary>
public static class PreLevelBoosters
{
    /// <summary>
    /// Eases the quest level the start popup chose the ease booster for. A flag left over from an app
    /// that was killed after the choice may find no quest or no such step: then the flag is cleared and
    /// the booster given back, and the level starts as it is.
    /// </summary>
    public static void ApplyEaseLevel(LevelInfo? heldLevel)
    {
        if (!OnLevelMapGameBusterButton.GetSelected(PurchasableBoosterBubbleType.EaseLevel)) return;
        BoosterState.ClearChoice(PurchasableBoosterBubbleType.EaseLevel);
        var steps = GlobalStates.questLevelData?.levelsDataHard;
        int index = (heldLevel?.Number ?? 0) - 1;
        var step = steps != null && index >= 0 && index < steps.Count ? steps[index] : null;
        if (step == null || step.levels.Count == 0)
        {
            Log.Error("the chosen ease booster has no quest level to ease; given back");
            BoosterUtils.PurchaseBoosterNames.AddBoosterAmount(PurchasableBoosterBubbleType.EaseLevel, 1);
            return;
        }
        step.getHardLevel += 1;
        GlobalStates.levelData = step.getLevel;
        LevelAttempt.Current.preinitBoostersData.PreBuy = 1;
        KeyValueStore.Save();
    }

    /// <summary>The aim and show-three boosters chosen on the start popup, and a riddle's aim bought before.</summary>
    public static void ApplyAimBoosters(GameScreen screen)
    {
        var shooter = screen.Shooter;
        var info = screen.levelInfo;
        if (shooter == null) return;
        if (info is { Levelkey: SortedLevelInfoType.dung_ } && LevelProgress.HasRiddleAim(info.GetSerializeKey()))
            shooter.ApplySuperAim(false);
        var data = LevelAttempt.Current.preinitBoostersData;
        // A choice the tap game cannot use (saved by an older build, or before a mode change) is given back, not spent on nothing.
        foreach (var kind in new[] { PurchasableBoosterBubbleType.SuperAim, PurchasableBoosterBubbleType.Show3Bubble })
            if (!GameScreen_Boosters.IsApplicableInTapGame(kind)) BoosterState.GiveBackChoice(kind, IsInfiniteOn(info, kind));
        if (OnLevelMapGameBusterButton.GetSelected(PurchasableBoosterBubbleType.SuperAim))
        {
            data.SuperCross = 1;
            shooter.ApplySuperAim(true);
            BoosterState.ClearChoice(PurchasableBoosterBubbleType.SuperAim);
            KeyValueStore.Save();
        }
        if (OnLevelMapGameBusterButton.GetSelected(PurchasableBoosterBubbleType.Show3Bubble))
        {
            data.ShowThree = 1;
            shooter.Show2Bubble(false);
            BoosterState.ClearChoice(PurchasableBoosterBubbleType.Show3Bubble);
            KeyValueStore.Save();
        }
    }

    // A tutorial level's infinite boosters were chosen without taking one, so none is given back.
    private static bool IsInfiniteOn(LevelInfo? info, PurchasableBoosterBubbleType kind) =>
        info?.tutorialInfo?.CheckPurchase(kind) ?? false;

    /// <summary>
    /// The chosen board boosters, each over a random plain colour bubble. A booster is taken from its
    /// count only when it is placed; with no colour bubble left it stays owned.
    /// </summary>
    public static void PlaceFieldBoosters(GameScreen screen)
    {
        var board = screen.CurrentLevel;
        var factory = screen.BubbleFactory;
        if (board == null) return;
        var candidates = new List<LevelGridItem>();
        foreach (var row in board.Tiles.rows)
            foreach (var cell in row.row)
                if (cell?.bubble is ColorBubble and not ColorBubbleCollectable) candidates.Add(cell);
        foreach (var kind in new[] { BoosterType.Bomb, BoosterType.Harpoon, BoosterType.Vortex })
        {
            if (!InGameFieldData.GetSelected(kind)) continue;
            InGameFieldData.SetSelected(kind, false);
            if (InGameFieldData.GetBoosterCount(kind) < 1) continue;
            var cell = TransformUtils.RandomElement(candidates);
            if (cell?.bubble is not ColorBubble old || factory == null) continue;
            var booster = factory.CreateBoosterBubbleAsBubble(kind);
            if (booster == null) continue;
            candidates.Remove(cell);
            InGameFieldData.SetBoosterCount(kind, InGameFieldData.GetBoosterCount(kind) - 1);
            var color = old.Type;
            LogicUtils.ReturnBubbleAsBubble(old);
            cell.ClearBubble();
            booster.transform.position = cell.position;
            cell.SetBubbleData(booster);
            if (booster is AllBoosterBubble all)
            {
                all.vortexColor = color;
                if (kind == BoosterType.Vortex) all.SetVortexColorized();
            }
        }
    }
}
