using NewLevelGrid;

/// <summary>The harpoon lines a board booster's area is built from, in the order its resolution appends them.</summary>
public static class BoosterLines
{
    /// <summary>The two parts of a line type, in the order the line query gives them.</summary>
    public static void Parts(HarpoonType type, int i, int j, out List<LevelGridItem> first, out List<LevelGridItem> second)
    {
        switch (type)
        {
            case HarpoonType.LeftToRight: HarpoonLogic.LeftToRight(i, j, out first, out second); break;
            case HarpoonType.LeftToRightDown: HarpoonLogic.LeftToRightDown(i, j, out first, out second); break;
            case HarpoonType.DownToAp: HarpoonLogic.DownToAp(i, j, out first, out second); break;
            default: throw new ArgumentOutOfRangeException();
        }
    }

    /// <summary>All three lines' six parts: up-left, down-right, up-right, down-left, down, up.</summary>
    public static List<List<LevelGridItem>> AllParts(int i, int j)
    {
        HarpoonLogic.LeftToRight(i, j, out var a, out var b);
        HarpoonLogic.LeftToRightDown(i, j, out var c, out var d);
        HarpoonLogic.DownToAp(i, j, out var e, out var f);
        return new List<List<LevelGridItem>> { a, b, c, d, e, f };
    }
}
