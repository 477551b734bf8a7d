using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The steps of one outline path from cell to cell. A step enters a cell through one side and
/// leaves through another, taking the free edge points between them as one record; it goes on
/// along the side of the entry at which the previous record ended, so a path keeps to its border.
/// </summary>
public static class ShapeGridPath1
{
    /// <summary>
    /// The first step of a path from its start cell: a lone cell takes all twelve points and ends the
    /// path; otherwise the lowest entry side, then exit side, forward run before backward, that fits.
    /// </summary>
    public static void FirstToNext(Level level, LevelGridItem item, int indexDict, Dictionary<int, List<GridPathContainer>> pathSaver,
        out LevelGridItem? Next, out int oldPositionJ)
    {
        Next = null;
        oldPositionJ = 0;
        ShapeGridPath.CheckDictionaryEnter(level, pathSaver, item, out var free);

        if (IsAlone(level, item))
        {
            CheckElementAndAdd(free, Run(0, 12, 1), Array.Empty<int>(), item, indexDict, pathSaver);
            return;
        }

        for (int b = 0; b < 6; b++)
        {
            for (int g = 0; g < 6; g++)
            {
                var blocked = Blocked(b, g);
                if (!CheckElementAndAdd(free, Forward(b, g), blocked, item, indexDict, pathSaver)
                    && !CheckElementAndAdd(free, Backward(b, g), blocked, item, indexDict, pathSaver))
                    continue;
                Next = GetNext(level, g, item);
                oldPositionJ = g;
                Log.Trace($"oldPosJ {g}");
                return;
            }
        }
    }

    /// <summary>
    /// One further step into <paramref name="next"/>, entered from direction <paramref name="oldJ"/>;
    /// the cell to go on to, or none where the path ends. <paramref name="old"/> is not read.
    /// </summary>
    public static LevelGridItem? NextMove(Level level, LevelGridItem? old, LevelGridItem next, int pathIndex,
        Dictionary<int, List<GridPathContainer>> pathSaver, ref int oldJ)
    {
        var element = next.shapeBack;
        if (element == null || !pathSaver.TryGetValue(pathIndex, out var path) || path.Count == 0) return null;
        var lastPoints = path[^1].pathPoints;
        if (lastPoints.Count == 0) return null;

        var nearest = element.GetShortTransform(lastPoints[^1].position, out _);
        ShapeGridPath.CheckDictionaryEnter(level, pathSaver, next, out var free);
        int b = (oldJ + 3) % 6;
        GetPoints(b, out int left, out int right, out _, out _);
        var leftPoint = element.GetItem((pointsState)left)?.currentTransform;
        var rightPoint = element.GetItem((pointsState)right)?.currentTransform;
        if (nearest == null || leftPoint == null || rightPoint == null) return null;
        bool backward = nearest.GetDistance(leftPoint.position) < nearest.GetDistance(rightPoint.position);

        for (int c = 0; c < 6; c++)
        {
            if (!CheckElementAndAdd(free, backward ? Backward(b, c) : Forward(b, c), Blocked(b, c), next, pathIndex, pathSaver)) continue;
            oldJ = c;
            return GetNext(level, c, next);
        }
        return null;
    }

    /// <summary>The neighbour of a cell in direction 0 to 5 (upper left round to above); none otherwise and outside the grid.</summary>
    public static LevelGridItem? GetNext(Level level, int number, LevelGridItem item)
    {
        int r = item.Row, c = item.Column, odd = c & 1;
        return number switch
        {
            0 => level.GetGridItem(r + odd - 1, c - 1),
            1 => level.GetGridItem(r + odd, c - 1),
            2 => level.GetGridItem(r + 1, c),
            3 => level.GetGridItem(r + odd, c + 1),
            4 => level.GetGridItem(r + odd - 1, c + 1),
            5 => level.GetGridItem(r - 1, c),
            _ => null,
        };
    }

    /// <summary>For side k: the point just before it, the point just after it, and its own two points; all 0 for no side.</summary>
    public static void GetPoints(int inNumber, out int left, out int right, out int middle, out int middle2)
    {
        if (inNumber < 0 || inNumber > 5)
        {
            left = right = middle = middle2 = 0;
            return;
        }
        left = (2 * inNumber + 11) % 12;
        right = (2 * inNumber + 2) % 12;
        middle = 2 * inNumber;
        middle2 = 2 * inNumber + 1;
    }

    /// <summary>
    /// Appends a record of the run when every run number is free and no blocked number is; the
    /// answer is whether it did.
    /// </summary>
    public static bool CheckElementAndAdd(List<PointsToGridItem> points, IReadOnlyList<int> anyState, IReadOnlyList<int> notAnyState,
        LevelGridItem item, int indexDict, Dictionary<int, List<GridPathContainer>> pathSaver)
    {
        if (anyState.Count == 0) return false;
        int free = 0;
        foreach (var point in points) free |= 1 << (int)point.state;
        foreach (int n in anyState)
            if ((free & (1 << n)) == 0) return false;
        foreach (int n in notAnyState)
            if ((free & (1 << n)) != 0) return false;

        var element = item.shapeBack;
        if (element == null) return false;
        var record = new GridPathContainer { item = item };
        foreach (int n in anyState)
        {
            var scenePoint = element.GetItem((pointsState)n)?.currentTransform;
            if (scenePoint == null) return false;
            record.pathPoints.Add(scenePoint);
            record.pathState.Add((pointsState)n);
        }
        if (!pathSaver.TryGetValue(indexDict, out var path)) pathSaver[indexDict] = path = new List<GridPathContainer>();
        path.Add(record);
        return true;
    }

    // Alone: no cell of its neighbour list is occupied (an empty list included).
    private static bool IsAlone(Level level, LevelGridItem item)
    {
        foreach (var n in LevelUtils.GetNeighbours(level, item))
            if (!ShapeUtils.IsE(n)) return false;
        return true;
    }

    /// <summary>Anticlockwise from the point after side b to the point before side g.</summary>
    internal static int[] Forward(int b, int g)
    {
        GetPoints(b, out _, out int start, out _, out _);
        GetPoints(g, out int end, out _, out _, out _);
        return Run(start, Mod12(end - start) + 1, 1);
    }

    /// <summary>Clockwise from the point before side b to the point after side g.</summary>
    internal static int[] Backward(int b, int g)
    {
        GetPoints(b, out int start, out _, out _, out _);
        GetPoints(g, out _, out int end, out _, out _);
        return Run(start, Mod12(start - end) + 1, -1);
    }

    private static int[] Blocked(int b, int g) => new[] { 2 * g, 2 * g + 1, 2 * b, 2 * b + 1 };

    private static int[] Run(int start, int count, int step)
    {
        var run = new int[count];
        for (int i = 0; i < count; i++) run[i] = Mod12(start + step * i);
        return run;
    }

    private static int Mod12(int n) => ((n % 12) + 12) % 12;
}
