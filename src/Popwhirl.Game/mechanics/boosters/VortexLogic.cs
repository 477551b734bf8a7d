using Game.Gameplay.GameLogic;
using NewLevelGrid;
using Spherix;

/// <summary>
/// The vortex: it travels to the first cell of the last row and swallows its targets ring by ring
/// outward from there; paired with a bomb or harpoon it sends one of those to every target instead.
/// Only bubbles already queued in the destruction run take part.
/// </summary>
public static partial class VortexLogic
{
    /// <summary>
    /// The targets by walking distance from the corner cell, as the run's records. The walk crosses empty
    /// cells and spiky or thermos blockers (which never join); a ring whose targets are all outside the run
    /// is kept empty, so ring numbers have no gaps.
    /// </summary>
    public static SortedDictionary<int, List<BubbleContainer_ndl>> FormDictionary(ColorBubbleType vortex, NewDestroyLogic_color destroyer, bool isConnected)
    {
        var table = new SortedDictionary<int, List<BubbleContainer_ndl>>();
        var level = GameScreen.Instance?.CurrentLevel;
        var start = StartCell(level);
        if (level == null || start == null) return table;

        bool Joins(LevelGridItem cell) =>
            cell.bubble != null && (isConnected || (cell.bubble is ColorBubble color && color.Type == vortex));

        void Store(List<LevelGridItem> ring)
        {
            var records = new List<BubbleContainer_ndl>();
            foreach (var cell in ring)
            {
                var record = NewDestroyLogicUtils.GetContainer(destroyer.bubblesInJob, cell.bubble);
                if (record != null) records.Add(record);
            }
            table[table.Count] = records;
        }

        int limit = 2 * Math.Max(level.Rows, level.Columns);
        var visited = new HashSet<LevelGridItem>(ReferenceEqualityComparer.Instance) { start };
        var frontier = new List<LevelGridItem> { start };
        if (Joins(start)) Store(new List<LevelGridItem> { start });
        for (int step = 0; step <= limit && frontier.Count > 0; step++)
        {
            var next = new List<LevelGridItem>();
            var ring = new List<LevelGridItem>();
            foreach (var cell in frontier)
            {
                var kept = LevelUtils.GetNeighbours(level, cell).Where(n => !visited.Contains(n)).ToList();
                foreach (var n in kept)
                {
                    if (n.bubble is BlockerBubble { Type: BlockerBubbleType.SpikyBubble or BlockerBubbleType.Termos }) continue;
                    if (Joins(n)) ring.Add(n);
                }
                foreach (var n in kept)
                {
                    next.Add(n);
                    visited.Add(n);
                }
            }
            if (ring.Count > 0) Store(ring);
            frontier = next;
        }
        return table;
    }

    /// <summary>The corner the vortex travels to: the first cell of the grid's last row.</summary>
    public static LevelGridItem? StartCell(Level? level)
    {
        var rows = level?.Tiles.rows;
        if (rows == null || rows.Count == 0) return null;
        return rows[^1]?.row.FirstOrDefault();
    }
}
