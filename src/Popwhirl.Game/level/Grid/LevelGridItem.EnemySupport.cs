using System.Numerics;
using Popwhirl.Engine;
using Spherix;

namespace NewLevelGrid;

// The enemy's support test of a planned target.
public partial class LevelGridItem
{
    /// <summary>
    /// Whether this planned target has nothing to hold on to: neither it nor any planned empty cell
    /// reachable from it through planned empty neighbours touches a bubble.
    /// </summary>
    public bool ReSearchEnemyNeighbours(List<LevelGridItem> items)
    {
        var level = GameScreen.Instance?.CurrentLevel;
        if (level == null) return false;
        foreach (var n in LevelUtils.GetNeighboursAndEmpty(level, this))
            if (n.bubble != null) return false;
        return ObserveEnemyCross(this, items, new List<LevelGridItem> { this });
    }

    public bool ObserveEnemyCross(LevelGridItem observItem, List<LevelGridItem> items, List<LevelGridItem> checkItems)
    {
        var level = GameScreen.Instance?.CurrentLevel;
        if (level == null) return false;
        var neighbours = LevelUtils.GetNeighboursAndEmpty(level, observItem);
        foreach (var n in neighbours)
            if (n.bubble != null) return false;
        foreach (var n in neighbours)
        {
            if (n.bubble != null || !items.Contains(n) || checkItems.Contains(n)) continue;
            checkItems.Add(n);
            if (!ObserveEnemyCross(n, items, checkItems)) return false;
        }
        return true;
    }
}
