using NewLevelGrid;
using Spherix;

/// <summary>The charged fire booster on a bubble: it burns the cells around the bubble.</summary>
public class HorizontalBombConnector : BoosterConnect
{
    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble)
    {
        var result = new List<Bubble>();
        foreach (var cell in GetActionCalls(level, level.GetGridItem(shotBubble.Row, shotBubble.Column)))
            if (cell.bubble != null) result.Add(cell.bubble);
        return result;
    }

    /// <summary>The cells within the in-hand radius, enemies kept, the centre last when the walk missed it.</summary>
    public override List<LevelGridItem> GetActionCalls(Level level, LevelGridItem? item)
    {
        if (item == null) return new List<LevelGridItem>();
        int radius = BoardTuning.Configuration.boosterSettings.FireBombInHand;
        var cells = LevelUtils.GetNeighboursInRadius(level, item, radius, false);
        if (!cells.Contains(item)) cells.Add(item);
        return cells;
    }
}
