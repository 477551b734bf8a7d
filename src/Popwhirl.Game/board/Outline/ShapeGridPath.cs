using System.Globalization;
using System.Text;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Finds the board outline as paths of edge points: splits the occupied cells into connected
/// regions, then walks each region's borders from start cells that face an empty cell inside the
/// grid, while free edge points are left. Every search starts afresh from the grid and its cell
/// elements; only the table of paths is handed back.
/// </summary>
public static class ShapeGridPath
{
    /// <summary>Next steps of one path after its first; a path holds at most one record more.</summary>
    public const int MaxNextSteps = 111;

    public const int MaxPathsPerRegion = 100;

    /// <summary>The paths of the game screen's current board.</summary>
    public static Dictionary<int, List<GridPathContainer>> GridFindPath() => GridFindPath(GameScreen.Instance?.CurrentLevel);

    /// <summary>The paths of a board, numbered 0, 1, … in the order started; none for no board.</summary>
    public static Dictionary<int, List<GridPathContainer>> GridFindPath(Level? level)
    {
        var pathSaver = new Dictionary<int, List<GridPathContainer>>();
        if (level == null) return pathSaver;
        var visited = new HashSet<LevelGridItem>(ReferenceEqualityComparer.Instance);
        var groups = new Dictionary<int, List<LevelGridItem>>();
        while (true)
        {
            GetNotUsed(visited, level, out var started);
            if (started == null) break;
            var region = new List<LevelGridItem>();
            RecursiveFindNeighbour(visited, region, level, started);
            groups[groups.Count] = region;
        }
        LogOut(groups);
        FindLinePath(level, groups, pathSaver);
        return pathSaver;
    }

    /// <summary>The first occupied cell in scan order that no region holds yet, or none.</summary>
    public static void GetNotUsed(ISet<LevelGridItem> checkedList, Level level, out LevelGridItem? started)
    {
        foreach (var row in level.Tiles.rows)
        {
            if (row?.row == null) continue;
            foreach (var cell in row.row)
            {
                if (cell == null || ShapeUtils.IsE(cell) || checkedList.Contains(cell)) continue;
                started = cell;
                return;
            }
        }
        started = null;
    }

    /// <summary>
    /// The region of <paramref name="started"/> into <paramref name="addedList"/>, in depth-first
    /// preorder over the neighbour lists; written with a stack, as a big board would overflow recursion.
    /// </summary>
    public static void RecursiveFindNeighbour(ISet<LevelGridItem> checkedList, List<LevelGridItem> addedList, Level level, LevelGridItem started)
    {
        var stack = new Stack<(List<LevelGridItem> neighbours, int next)>();
        Visit(started);
        while (stack.Count > 0)
        {
            var (neighbours, next) = stack.Pop();
            if (next >= neighbours.Count) continue;
            stack.Push((neighbours, next + 1));
            var cell = neighbours[next];
            if (!ShapeUtils.IsE(cell) && !checkedList.Contains(cell)) Visit(cell);
        }

        void Visit(LevelGridItem cell)
        {
            checkedList.Add(cell);
            addedList.Add(cell);
            stack.Push((LevelUtils.GetNeighbours(level, cell), 0));
        }
    }

    /// <summary>The region sizes, one information line.</summary>
    public static void LogOut(Dictionary<int, List<LevelGridItem>> groups)
    {
        var text = new StringBuilder("Group \n");
        foreach (var (number, cells) in groups.OrderBy(g => g.Key))
            text.Append("G ").Append(number.ToString(CultureInfo.InvariantCulture)).Append(" - ")
                .Append(cells.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        Log.Info(text.ToString());
    }

    /// <summary>The paths of every region in region order, under one path counter from 0.</summary>
    public static void FindLinePath(Level level, Dictionary<int, List<LevelGridItem>> groups, Dictionary<int, List<GridPathContainer>> pathSaver)
    {
        int index = 0;
        foreach (var (_, group) in groups.OrderBy(g => g.Key)) PathInOneGroup(level, group, ref index, pathSaver);
    }

    /// <summary>The paths of one region, each from the region's next start cell, at most <see cref="MaxPathsPerRegion"/>.</summary>
    public static void PathInOneGroup(Level level, List<LevelGridItem> group, ref int index, Dictionary<int, List<GridPathContainer>> pathSaver)
    {
        var start = GetFirstGridElement(level, group, pathSaver);
        if (start == null) return;
        for (int made = 1; ; made++)
        {
            pathSaver[index] = new List<GridPathContainer>();
            ShapeGridPath1.FirstToNext(level, start, index, pathSaver, out var next, out int j);
            for (int steps = 0; next != null && steps < MaxNextSteps; steps++)
                next = ShapeGridPath1.NextMove(level, next, next, index, pathSaver, ref j);
            start = GetFirstGridElement(level, group, pathSaver);
            index++;
            if (made >= MaxPathsPerRegion || start == null) return;
        }
    }

    /// <summary>
    /// The first cell of the region, in flood order, next to an empty cell inside the grid and with a
    /// free edge point; none when no cell is.
    /// </summary>
    public static LevelGridItem? GetFirstGridElement(Level level, List<LevelGridItem> group, Dictionary<int, List<GridPathContainer>> pathSaver)
    {
        foreach (var cell in group)
        {
            bool nextToEmpty = false;
            foreach (var n in LevelUtils.GetNeighbours(level, cell))
            {
                if (!ShapeUtils.IsE(n)) continue;
                nextToEmpty = true;
                break;
            }
            if (nextToEmpty && CheckDictionaryEnter(level, pathSaver, cell, out _)) return cell;
        }
        return null;
    }

    // Open sides in the order their points are collected: above, upper left, lower left, below, lower right, upper right.
    private static readonly (int side, pointsState first, pointsState second)[] CollectOrder =
    {
        (5, pointsState.LeftUpMiddle, pointsState.RightUpMiddle),
        (0, pointsState.LeftUp, pointsState.LeftMiddle),
        (1, pointsState.LeftMiddle2, pointsState.LeftDown),
        (2, pointsState.RightDownMiddle, pointsState.LeftDownMiddle),
        (3, pointsState.RightDown, pointsState.RightMiddle2),
        (4, pointsState.RightUp, pointsState.RightMiddle),
    };

    /// <summary>
    /// The free edge points of a cell: those of its sides facing an empty cell, the enemy or the
    /// outside, less every number a record of this cell already holds. True when any is left.
    /// </summary>
    public static bool CheckDictionaryEnter(Level level, Dictionary<int, List<GridPathContainer>> pathSaver, LevelGridItem item,
        out List<PointsToGridItem> emptyPointChecked)
    {
        emptyPointChecked = new List<PointsToGridItem>();
        var element = item.shapeBack;
        if (element == null) return false;
        foreach (var (side, first, second) in CollectOrder)
        {
            if (!ShapeUtils.IsE(ShapeGridPath1.GetNext(level, side, item))) continue;
            CheckAndAdd(emptyPointChecked, element, first);
            CheckAndAdd(emptyPointChecked, element, second);
        }
        foreach (var path in pathSaver.Values)
            foreach (var record in path)
                if (ReferenceEquals(record.item, item))
                    emptyPointChecked.RemoveAll(p => record.pathState.Contains(p.state));
        return emptyPointChecked.Count > 0;
    }

    /// <summary>Adds the element's point of that number unless the list holds one of that number.</summary>
    public static void CheckAndAdd(List<PointsToGridItem> points, GridItemElement check_, pointsState state)
    {
        foreach (var p in points)
            if (p.state == state) return;
        var point = check_.GetItem(state);
        if (point != null) points.Add(point);
    }
}
