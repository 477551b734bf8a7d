using System.Numerics;
using NewLevelGrid;

namespace Spherix;

// Where the enemy throws next: an empty cell at or below its row that touches a bubble or a cell
// already planned, nearest to the enemy. Only chooses; the enemy's turn records the choice.
public partial class Level
{
    /// <summary>The first cell of a group: away from planned cells of the same colour when possible.</summary>
    public LevelGridItem? GetIJNewPositions(List<LevelGridItem> nextCalls, Bubble bubbleEnemy, ColorBubbleType type,
        List<LevelGridItem> buferAll, List<LevelGridItem> bufferThis)
    {
        var search = new TargetSearch(this, nextCalls, bubbleEnemy);
        return search.Nearest(c => search.Supported(c) && !search.Clashes(c, type, buferAll))
            ?? search.Nearest(search.Supported);
    }

    /// <summary>The next cell of a group, next to <paramref name="oldElement"/>; else as for a first cell.</summary>
    public LevelGridItem? GetIJNewPositionGroup(List<LevelGridItem> nextCalls, Bubble bubbleEnemy, LevelGridItem oldElement,
        ColorBubbleType type, List<LevelGridItem> buferAll, List<LevelGridItem> bufferThis)
    {
        var search = new TargetSearch(this, nextCalls, bubbleEnemy);
        return search.Nearest(c => search.Supported(c) && !search.Clashes(c, type, buferAll) && search.Touches(c, oldElement))
            ?? search.Nearest(c => search.Supported(c) && search.Touches(c, oldElement))
            ?? GetIJNewPositions(nextCalls, bubbleEnemy, type, buferAll, bufferThis);
    }

    /// <summary>A replacement target: any supported cell, nearest first.</summary>
    public LevelGridItem? GetIJNewPositions(List<LevelGridItem> nextCalls, Bubble bubbleEnemy)
    {
        var search = new TargetSearch(this, nextCalls, bubbleEnemy);
        return search.Nearest(search.Supported);
    }

    /// <summary>The candidates, the filled set and the rings of one call, built from the board as it is now.</summary>
    private sealed class TargetSearch
    {
        private readonly Level current;
        private readonly Vector3 enemyAt;
        private readonly List<LevelGridItem> candidates = new();
        private readonly HashSet<LevelGridItem> filled = new(ReferenceEqualityComparer.Instance);
        private readonly Dictionary<LevelGridItem, List<LevelGridItem>> rings = new(ReferenceEqualityComparer.Instance);

        public TargetSearch(Level level, List<LevelGridItem> nextCalls, Bubble bubbleEnemy)
        {
            current = GameScreen.Instance?.CurrentLevel ?? level;
            enemyAt = bubbleEnemy.transform.position;
            var planned = new HashSet<LevelGridItem>(nextCalls, ReferenceEqualityComparer.Instance);
            var holes = new HashSet<LevelGridItem>(current.enemyBlockItems, ReferenceEqualityComparer.Instance);
            foreach (var cell in LevelUtils.GetAllEmptyGridItems(level))
                if (!planned.Contains(cell) && !holes.Contains(cell) && cell.Row >= bubbleEnemy.Row) candidates.Add(cell);
            foreach (var cell in LevelUtils.GetAllFilledGridItems(level)) filled.Add(cell);
            foreach (var cell in nextCalls) filled.Add(cell);
        }

        private List<LevelGridItem> Ring(LevelGridItem c)
        {
            if (!rings.TryGetValue(c, out var ring))
            {
                // The ring query may hand back a list it reuses: keep a copy.
                ring = new List<LevelGridItem>(LevelUtils.GetValideRing(current, c.Row, c.Column, 1, false));
                rings[c] = ring;
            }
            return ring;
        }

        public bool Supported(LevelGridItem c)
        {
            foreach (var n in Ring(c))
                if (n.bubble != null || filled.Contains(n)) return true;
            return false;
        }

        public bool Clashes(LevelGridItem c, ColorBubbleType type, List<LevelGridItem> buferAll)
        {
            foreach (var n in Ring(c))
                if (n.tempColor_Buffer == type && buferAll.Contains(n)) return true;
            return false;
        }

        public bool Touches(LevelGridItem c, LevelGridItem oldElement) => Ring(c).Contains(oldElement);

        /// <summary>The kept cell nearest to the enemy; on equal distances the earlier in scan order.</summary>
        public LevelGridItem? Nearest(Func<LevelGridItem, bool> keep)
        {
            LevelGridItem? best = null;
            float bestDistance = float.PositiveInfinity;
            foreach (var c in candidates)
            {
                if (!keep(c)) continue;
                float d = Vector3.Distance(c.position, enemyAt);
                if (best == null || d < bestDistance)
                {
                    best = c;
                    bestDistance = d;
                }
            }
            return best;
        }
    }
}
