using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>Helpers of the moving-bubble mechanics: same-colour groups, winged bubbles and the snitch.</summary>
public static partial class NewMechUtils
{
    private static Level? CurrentLevel => GameScreen.Instance.IsAlive() ? GameScreen.Instance!.CurrentLevel : null;

    private static bool IsFly(Bubble? bubble) => bubble is FlyColorBubble or FlyColorBubbleCollectable;

    /// <summary>
    /// Splits the cells into connected same-colour groups, numbered from 1 per colour in the order found.
    /// Cells already in <paramref name="checkedTiles"/> are never grouped; every grouped cell is added to it.
    /// </summary>
    public static Dictionary<ColorBubbleType, Dictionary<int, List<LevelGridItem>>> GetGroupList(List<LevelGridItem> inGrid,
        ref List<LevelGridItem> checkedTiles, bool IncludeFly)
    {
        var byColor = new Dictionary<ColorBubbleType, List<LevelGridItem>>();
        var colorOrder = new List<ColorBubbleType>();
        foreach (var cell in inGrid)
        {
            if (cell?.bubble is not ColorBubble color) continue;
            if (!byColor.TryGetValue(color.Type, out var list))
            {
                list = new List<LevelGridItem>();
                byColor[color.Type] = list;
                colorOrder.Add(color.Type);
            }
            if (!list.Contains(cell)) list.Add(cell);
        }

        var result = new Dictionary<ColorBubbleType, Dictionary<int, List<LevelGridItem>>>();
        var level = CurrentLevel;
        foreach (var colour in colorOrder)
        {
            int number = 1;
            foreach (var cell in byColor[colour])
            {
                // Flying bubbles only ever join a group that a standing one started.
                if (IsFly(cell.bubble) || checkedTiles.Contains(cell)) continue;
                if (cell.Row > 0 && (level == null || !LevelUtils.GetValideRing(level, cell.Row, cell.Column, 1, false)
                        .Any(n => n?.bubble != null && !IsFly(n.bubble))))
                    continue;
                var group = GetOneGroup(cell, ref checkedTiles, inGrid, colour, IncludeFly);
                if (!result.TryGetValue(colour, out var groups))
                {
                    groups = new Dictionary<int, List<LevelGridItem>>();
                    result[colour] = groups;
                }
                groups[number++] = group;
            }
        }
        return result;
    }

    /// <summary>The connected cells of <paramref name="checkedColor"/> within <paramref name="inGRidItems"/>, the start cell first.</summary>
    public static List<LevelGridItem> GetOneGroup(LevelGridItem firstColorm, ref List<LevelGridItem> checkedFull,
        List<LevelGridItem> inGRidItems, ColorBubbleType checkedColor, bool IncludeFly)
    {
        checkedFull.Add(firstColorm);
        var group = new List<LevelGridItem> { firstColorm };
        var level = CurrentLevel;
        if (level == null) return group;
        foreach (var cell in LevelUtils.GetValideRing(level, firstColorm.Row, firstColorm.Column, 1, false))
        {
            if (cell?.bubble == null) continue;
            if (!IncludeFly && IsFly(cell.bubble)) continue;
            if (cell.bubble is ColorBubble color && color.Type == checkedColor && !checkedFull.Contains(cell) && inGRidItems.Contains(cell))
                group.AddRange(GetOneGroup(cell, ref checkedFull, inGRidItems, checkedColor, IncludeFly));
        }
        return group;
    }
}
