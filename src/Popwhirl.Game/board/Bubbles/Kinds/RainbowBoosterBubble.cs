using NewLevelGrid;
using Spherix;

/// <summary>The bought rainbow: it takes the whole same-colour group of every colour bubble touching it, then itself.</summary>
public class RainbowBoosterBubble : PurchasableBoosterBubble
{
    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();

    /// <summary>The groups around the rainbow itself; <paramref name="shotBubble"/> is not used.</summary>
    public override List<Bubble> Resolve(Level level, Bubble shotBubble)
    {
        var result = new List<Bubble>();
        foreach (var near in LevelUtils.GetNeighboursInRadius(level, this, 1, true))
        {
            if (near is not ColorBubble color) continue;
            foreach (var b in LevelUtils.GetMatchesAndFrozen(level, color))
                if (!result.Contains(b)) result.Add(b);
        }
        result.Add(this);
        return result;
    }

    /// <summary>The same area as cells, for the aim's preview; the rainbow's own cell is not in it.</summary>
    public List<LevelGridItem> RainbowCross(Level level, LevelGridItem item)
    {
        var result = new List<LevelGridItem>();
        foreach (var near in LevelUtils.GetNeighboursInRadius(level, item, 1, true))
        {
            if (near.bubble is not ColorBubble color) continue;
            foreach (var b in LevelUtils.GetMatchesAndFrozen(level, color))
            {
                var cell = level.GetGridItem(b.Row, b.Column);
                if (cell != null && !result.Contains(cell)) result.Add(cell);
            }
        }
        return result;
    }
}
