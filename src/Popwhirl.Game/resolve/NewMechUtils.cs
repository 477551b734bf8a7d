using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>Helpers of the moving-bubble mechanics: same-colour groups, winged bubbles and the snitch.</summary>
public static partial class NewMechUtils
{
    private static Level? CurrentLevel => GameScreen.Instance.IsAlive() ? GameScreen.Instance!.CurrentLevel : null;

    private static bool IsFly(Bubble? bubble) => bubble is FlyColorBubble or FlyColorBubbleCollectable;

    // Scratch space of one run: each host has its own. The group walk recurses, so rings come from a stack.
    private sealed class GroupScratch
    {
        public readonly Stack<List<LevelGridItem>> rings = new();
    }

    private static List<LevelGridItem> RentRing() =>
        HostState<GroupScratch>.Current.rings.TryPop(out var ring) ? ring : new List<LevelGridItem>(6);

    private static void ReturnRing(List<LevelGridItem> ring)
    {
        ring.Clear();
        HostState<GroupScratch>.Current.rings.Push(ring);
    }

    // Whether a standing (not flying) bubble touches the cell.
    private static bool TouchesStanding(Level level, LevelGridItem cell)
    {
        var ring = RentRing();
        LevelUtils.GetValideRing(level, cell.Row, cell.Column, 1, false, ring);
        bool any = false;
        foreach (var n in ring)
            if (n?.bubble != null && !IsFly(n.bubble))
            {
                any = true;
                break;
            }
        ReturnRing(ring);
        return any;
    }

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
                if (cell.Row > 0 && (level == null || !TouchesStanding(level, cell)))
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
        var group = new List<LevelGridItem>();
        var level = CurrentLevel;
        if (level == null)
        {
            checkedFull.Add(firstColorm);
            group.Add(firstColorm);
            return group;
        }
        Collect(level, firstColorm, checkedFull, inGRidItems, checkedColor, IncludeFly, group);
        return group;
    }

    // Depth first, each cell before the groups of its neighbours in ring order: one list for the group.
    private static void Collect(Level level, LevelGridItem from, List<LevelGridItem> checkedFull, List<LevelGridItem> inGrid,
        ColorBubbleType colour, bool includeFly, List<LevelGridItem> group)
    {
        checkedFull.Add(from);
        group.Add(from);
        var ring = RentRing();
        LevelUtils.GetValideRing(level, from.Row, from.Column, 1, false, ring);
        foreach (var cell in ring)
        {
            if (cell?.bubble == null) continue;
            if (!includeFly && IsFly(cell.bubble)) continue;
            if (cell.bubble is ColorBubble color && color.Type == colour && !checkedFull.Contains(cell) && inGrid.Contains(cell))
                Collect(level, cell, checkedFull, inGrid, colour, includeFly, group);
        }
        ReturnRing(ring);
    }
}
