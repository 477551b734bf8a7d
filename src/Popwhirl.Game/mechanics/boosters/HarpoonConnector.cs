/*
 * Collects the bubbles a charged harpoon clears: the one in the shot bubble's cell first, then
 * those in the cells GetActionCalls finds on the chosen side.
 */
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>The charged harpoon on a bubble: it clears the bubble's row towards its side.</summary>
public class HarpoonConnector : BoosterConnect
{
    public HarpoonSide side;

    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble)
    {
        var result = new List<Bubble>();
        var own = level.GetGridItem(shotBubble.Row, shotBubble.Column);
        if (own?.bubble != null) result.Add(own.bubble);
        foreach (var cell in GetActionCalls(level, own))
            if (cell.bubble != null) result.Add(cell.bubble);
        // The shot bubble may no longer be the one its cell holds, so it is added separately, but
        // only while alive and not yet listed.
        if (!result.Contains(shotBubble) && shotBubble.IsAlive()) result.Add(shotBubble);
        return result;
    }

    /// <summary>
    /// The reach comes from ConeDistanceInHand, which FrozenConnector reads too, so changing that
    /// setting alters both boosters.
    /// </summary>
    public override List<LevelGridItem> GetActionCalls(Level level, LevelGridItem? item) =>
        LevelUtils.getHarponAtSideGridItems(level, item, BoardTuning.Configuration.boosterSettings.ConeDistanceInHand, side, true);
}
