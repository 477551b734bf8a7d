using NewLevelGrid;
using Spherix;

/// <summary>The charged frozen booster on a bubble: it freezes the full cone above the bubble.</summary>
public class FrozenConnector : BoosterConnect
{
    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble)
    {
        int distance = BoardTuning.Configuration.boosterSettings.ConeDistanceInHand;
        var result = LevelUtils.GetFrozenBubbles(level, shotBubble, distance, true);
        if (!result.Contains(shotBubble)) result.Add(shotBubble);
        return result;
    }

    public override List<LevelGridItem> GetActionCalls(Level level, LevelGridItem item) =>
        LevelUtils.getFrozenBubblesGridItems(level, item, BoardTuning.Configuration.boosterSettings.ConeDistanceInHand, true);
}
