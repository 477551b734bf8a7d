using NewLevelGrid;
using Popwhirl.Engine;

namespace Spherix;

// The blast areas of the boosters. A missing start gives an empty list; cells off the board are cut off.
public static partial class LevelUtils
{
    // Scratch space of one run: each host has its own.
    private sealed class AreaScratch
    {
        public readonly List<Bubble> clusterScratch = new(16);
        public readonly List<(int dr, int dc)> coneScratch = new(10);
    }

    private static AreaScratch areaScratch => HostState<AreaScratch>.Current;

    private static List<Bubble> clusterScratch => areaScratch.clusterScratch;
    private static List<(int dr, int dc)> coneScratch => areaScratch.coneScratch;

    /// <summary>The blast band: whole rows from SuperBombDownCount above the bubble to SuperBombUpCount − 1 below it.</summary>
    public static List<Bubble> GetBubbleExpHorizontal(Level level, Bubble? bubble)
    {
        if (bubble == null) return new List<Bubble>();
        var settings = Mechanic.Parametrs;
        return GetBubbleExpHorizontal(level, bubble, settings.SuperBombUpCount, settings.SuperBombDownCount);
    }

    /// <summary>The cells of the blast band, empty ones included.</summary>
    public static List<LevelGridItem> GetBubbleExpHorizontal(Level level, LevelGridItem? bubble)
    {
        if (bubble == null) return new List<LevelGridItem>();
        var settings = Mechanic.Parametrs;
        return GetBubbleExpHorizontal(level, bubble, settings.SuperBombUpCount, settings.SuperBombDownCount);
    }

    internal static List<Bubble> GetBubbleExpHorizontal(Level level, Bubble bubble, int upCount, int downCount)
    {
        var result = new List<Bubble>();
        for (int r = bubble.Row - downCount; r <= bubble.Row + upCount - 1; r++)
        {
            for (int c = 0; c < level.Columns; c++)
            {
                var tile = level.GetTile(r, c);
                if (tile != null) result.Add(tile);
            }
        }
        return result;
    }

    internal static List<LevelGridItem> GetBubbleExpHorizontal(Level level, LevelGridItem cell, int upCount, int downCount)
    {
        var result = new List<LevelGridItem>();
        for (int r = cell.Row - downCount; r <= cell.Row + upCount - 1; r++)
        {
            for (int c = 0; c < level.Columns; c++)
            {
                var item = level.GetGridItem(r, c, false);
                if (item != null) result.Add(item);
            }
        }
        return result;
    }

    /// <summary>
    /// The harpoon's reach along the cell's row, the cell itself left out: to the right D − 1 columns,
    /// to the left D columns, left to right, D being the configuration's HarpoonBubble_Distance.
    /// <paramref name="distance"/> and <paramref name="needMiddle"/> do not change it.
    /// </summary>
    public static List<LevelGridItem> getHarponAtSideGridItems(Level level, LevelGridItem? bubble, int distance, HarpoonSide side, bool needMiddle)
    {
        if (bubble == null) return new List<LevelGridItem>();
        if (side != HarpoonSide.Left && side != HarpoonSide.Right) throw new ArgumentOutOfRangeException(nameof(side));
        // Without a catalogue (a bare board) the configuration's default reach holds.
        var configuration = LevelInfoSaver.GetSingleton()?.Configuration ?? new GameConfiguration();
        return HarpoonReach(level, bubble, side, configuration.HarpoonBubble_Distance);
    }

    internal static List<LevelGridItem> HarpoonReach(Level level, LevelGridItem cell, HarpoonSide side, int reach)
    {
        int from, to;
        switch (side)
        {
            case HarpoonSide.Right:
                from = cell.Column + 1;
                to = cell.Column + reach - 1;
                break;
            case HarpoonSide.Left:
                from = cell.Column - reach;
                to = cell.Column - 1;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(side));
        }
        var result = new List<LevelGridItem>();
        for (int c = from; c <= to; c++)
        {
            var item = level.GetGridItem(cell.Row, c, false);
            if (item != null) result.Add(item);
        }
        return result;
    }

    /// <summary>The existing cells of the frozen cone that opens upwards from the cell, empty ones included.</summary>
    public static List<LevelGridItem> getFrozenBubblesGridItems(Level level, LevelGridItem? bubble, int distance, bool needMiddle)
    {
        var result = new List<LevelGridItem>();
        if (bubble == null) return result;
        FillCone(bubble.Row, distance, needMiddle);
        foreach (var (dr, dc) in coneScratch)
        {
            var item = level.GetGridItem(bubble.Row + dr, bubble.Column + dc, false);
            if (item != null) result.Add(item);
        }
        return result;
    }

    /// <summary>The bubbles on the frozen cone above a bubble.</summary>
    public static List<Bubble> GetFrozenBubbles(Level level, Bubble? bubble, int distance, bool needMiddle)
    {
        var result = new List<Bubble>();
        if (bubble == null) return result;
        FillCone(bubble.Row, distance, needMiddle);
        foreach (var (dr, dc) in coneScratch)
        {
            var tile = level.GetTile(bubble.Row + dr, bubble.Column + dc);
            if (tile != null) result.Add(tile);
        }
        return result;
    }

    // The cone follows the parity of the centre's row, not of its column as the neighbour tables do.
    private static void FillCone(int row, int distance, bool needMiddle)
    {
        bool odd = (row & 1) != 0;
        coneScratch.Clear();
        coneScratch.Add((0, 0));
        coneScratch.Add((-1, 0));
        coneScratch.Add((-1, odd ? 1 : -1));
        if (distance >= 3)
        {
            if (needMiddle) coneScratch.Add((-2, 0));
            coneScratch.Add((-2, -1));
            coneScratch.Add((-2, 1));
        }
        if (distance >= 4)
        {
            if (needMiddle)
            {
                coneScratch.Add((-3, 0));
                coneScratch.Add((-3, -1));
                if (odd) coneScratch.Add((-3, 1));
                else coneScratch.Add((-3, -2));
            }
            else
            {
                coneScratch.Add((-3, odd ? -1 : -2));
            }
            coneScratch.Add((-3, odd ? 2 : 1));
        }
    }

    /// <summary>The columns beside and under a bubble over its row and the five above, with their frozen clusters, enemies removed.</summary>
    public static List<Bubble> Get3ColumnIn6Up(Level level, Bubble? bubble)
    {
        var result = new List<Bubble>();
        if (bubble == null) return result;
        for (int r = bubble.Row; r >= bubble.Row - 5; r--)
        {
            for (int c = bubble.Column - 1; c <= bubble.Column + 1; c++)
            {
                var tile = level.GetTile(r, c);
                if (tile != null) result.Add(tile);
            }
        }
        // The list grows while it is walked: clusters found late are walked too.
        for (int i = 0; i < result.Count; i++)
        {
            clusterScratch.Clear();
            AppendFrozenCluster(level, result[i], checkEnemy: true, clusterScratch);
            foreach (var b in clusterScratch)
            {
                if (!result.Contains(b)) result.Add(b);
            }
        }
        result.RemoveAll(static b => b is Enemy);
        return result;
    }

    /// <summary>The first ring of a bubble, each neighbour followed by its frozen cluster.</summary>
    public static List<Bubble> GetNeighboursInRadius(Level level, Bubble? bubble, bool checkEnemy)
    {
        var result = new List<Bubble>();
        if (bubble == null) return result;
        var offsets = OffsetsOf(bubble.Column);
        for (int i = 1; i < offsets.Length; i++) AddNeighbour(level, result, bubble.Row + offsets[i].x, bubble.Column + offsets[i].y, checkEnemy);
        if (checkEnemy) result.RemoveAll(static b => b is Enemy);
        return result;
    }

    /// <summary>The first ring of cells; without <paramref name="checkEnemy"/> empty cells are in it too.</summary>
    public static List<LevelGridItem> GetNeighboursInRadius(Level level, LevelGridItem? bubble, bool checkEnemy)
    {
        var result = new List<LevelGridItem>();
        if (bubble == null) return result;
        var offsets = OffsetsOf(bubble.Column);
        for (int i = 1; i < offsets.Length; i++) AddNeighbour(level, result, bubble.Row + offsets[i].x, bubble.Column + offsets[i].y, checkEnemy);
        if (checkEnemy) result.RemoveAll(static cell => cell.bubble is Enemy);
        return result;
    }

    /// <summary>
    /// The radius area: the first ring, grown radius − 1 times by the first rings of everything found so
    /// far (so the start itself joins from the second pass on).
    /// </summary>
    public static List<Bubble> GetNeighboursInRadius(Level level, Bubble? bubble, int radius, bool checkEnemy)
    {
        var area = GetNeighboursInRadius(level, bubble, checkEnemy);
        if (bubble == null) return area;
        var known = new HashSet<Bubble>(area, ReferenceEqualityComparer.Instance);
        var collected = new List<Bubble>();
        for (int pass = 1; pass < radius; pass++)
        {
            collected.Clear();
            foreach (var member in area) collected.AddRange(GetNeighboursInRadius(level, member, checkEnemy));
            foreach (var b in collected)
            {
                if (known.Add(b)) area.Add(b);
            }
        }
        if (checkEnemy) area.RemoveAll(static b => b is Enemy);
        return area;
    }

    /// <summary>The radius area of cells.</summary>
    public static List<LevelGridItem> GetNeighboursInRadius(Level level, LevelGridItem? bubble, int radius, bool checkEnemy)
    {
        var area = GetNeighboursInRadius(level, bubble, checkEnemy);
        if (bubble == null) return area;
        var known = new HashSet<LevelGridItem>(area, ReferenceEqualityComparer.Instance);
        var collected = new List<LevelGridItem>();
        for (int pass = 1; pass < radius; pass++)
        {
            collected.Clear();
            foreach (var member in area) collected.AddRange(GetNeighboursInRadius(level, member, checkEnemy));
            foreach (var cell in collected)
            {
                if (known.Add(cell)) area.Add(cell);
            }
        }
        if (checkEnemy) area.RemoveAll(static cell => cell.bubble is Enemy);
        return area;
    }

    /// <summary>Appends the tile at (row, column) when new (and not an enemy with <paramref name="checkEnemy"/>), then its frozen cluster.</summary>
    public static void AddNeighbour(Level level, List<Bubble> neighbours, int row, int column, bool checkEnemy)
    {
        var tile = level.GetTile(row, column);
        if (tile == null) return;
        if (!neighbours.Contains(tile) && !(checkEnemy && tile is Enemy)) neighbours.Add(tile);
        clusterScratch.Clear();
        AppendFrozenCluster(level, tile, checkEnemy, clusterScratch);
        foreach (var b in clusterScratch)
        {
            if (!neighbours.Contains(b)) neighbours.Add(b);
        }
    }

    /// <summary>Appends the cell at (row, column) when new; with <paramref name="checkEnemy"/> only a cell holding a bubble that is no enemy.</summary>
    public static void AddNeighbour(Level level, List<LevelGridItem> neighbours, int row, int column, bool checkEnemy)
    {
        var cell = level.GetGridItem(row, column, false);
        if (cell == null || neighbours.Contains(cell)) return;
        if (checkEnemy && (cell.bubble == null || cell.bubble is Enemy)) return;
        neighbours.Add(cell);
    }
}
