using NewLevelGrid;
using Spherix;

/// <summary>
/// The three straight lines of the hexagonal grid through a cell, each as two parts that start at the
/// cell itself. A part steps over enemy cells and spiky or thermos blockers without taking them and
/// keeps empty cells. The diagonals' parity is that of the column before each step.
/// </summary>
public static class BoosterLines
{
    public static void LeftToRight(Level level, int i, int j, out List<LevelGridItem> leftList, out List<LevelGridItem> rightList)
    {
        leftList = Walk(level, i, j, (r, c) => ((c & 1) == 0 ? r - 1 : r, c - 1), (r, c) => r >= 0 && c >= 0);
        rightList = Walk(level, i, j, (r, c) => ((c & 1) == 1 ? r + 1 : r, c + 1), (r, c) => c <= level.Columns && r <= level.Rows);
    }

    public static void LeftToRightDown(Level level, int i, int j, out List<LevelGridItem> leftList, out List<LevelGridItem> rightList)
    {
        leftList = Walk(level, i, j, (r, c) => ((c & 1) == 0 ? r - 1 : r, c + 1), (r, c) => r >= 0 && c <= level.Columns);
        rightList = Walk(level, i, j, (r, c) => ((c & 1) == 1 ? r + 1 : r, c - 1), (r, c) => c >= 0 && r <= level.Rows);
    }

    public static void DownToAp(Level level, int i, int j, out List<LevelGridItem> leftList, out List<LevelGridItem> rightList)
    {
        leftList = Walk(level, i, j, (r, c) => (r + 1, c), (r, c) => r < level.Rows);
        rightList = Walk(level, i, j, (r, c) => (r - 1, c), (r, c) => r >= 0);
    }

    /// <summary>The two parts of a line type, in the order the line query gives them.</summary>
    public static void Parts(Level level, HarpoonType type, int i, int j, out List<LevelGridItem> first, out List<LevelGridItem> second)
    {
        switch (type)
        {
            case HarpoonType.LeftToRight: LeftToRight(level, i, j, out first, out second); break;
            case HarpoonType.LeftToRightDown: LeftToRightDown(level, i, j, out first, out second); break;
            case HarpoonType.DownToAp: DownToAp(level, i, j, out first, out second); break;
            default: throw new ArgumentOutOfRangeException();
        }
    }

    /// <summary>All three lines' six parts: up-left, down-right, up-right, down-left, down, up.</summary>
    public static List<List<LevelGridItem>> AllParts(Level level, int i, int j)
    {
        LeftToRight(level, i, j, out var a, out var b);
        LeftToRightDown(level, i, j, out var c, out var d);
        DownToAp(level, i, j, out var e, out var f);
        return new List<List<LevelGridItem>> { a, b, c, d, e, f };
    }

    private static List<LevelGridItem> Walk(Level level, int r, int c, Func<int, int, (int, int)> step, Func<int, int, bool> inBounds)
    {
        var part = new List<LevelGridItem>();
        Take(level, r, c, part);
        while (true)
        {
            (r, c) = step(r, c);
            if (!inBounds(r, c)) break;
            Take(level, r, c, part);
        }
        return part;
    }

    private static void Take(Level level, int r, int c, List<LevelGridItem> part)
    {
        var cell = level.GetGridItem(r, c);
        if (cell == null || BoosterHandler.IsProtected(cell.bubble)) return;
        part.Add(cell);
    }
}
