using System.Numerics;
using Game.Screens.GameScreen;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

// Winged bubbles and the snitch: after a move they land next to a same-colour group, below the top of the visible board.
public static partial class NewMechUtils
{
    /// <summary>Seconds a winged bubble takes to reach its new cell: wings out, the glide, wings folded, and the frame it waits first.</summary>
    public const float FlyTime = MechanicTemplates.WingFlightSeconds + 2f * MechanicTemplates.WingSwitchSeconds + 0.05f;

    private static float TopLine()
    {
        var scroll = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.GameScroll : null;
        return scroll.IsAlive() ? scroll!.ConvertTopLinePosition() : float.PositiveInfinity;
    }

    private static bool IsFreeFlyer(Bubble? bubble) =>
        bubble is FlyColorBubble { isBlocked: false } or FlyColorBubbleCollectable { isBlocked: false };

    // Scratch space of one run: each host has its own.
    private sealed class FlyScratch
    {
        public readonly List<LevelGridItem> movers = new();
    }

    /// <summary>Lets every winged bubble hop beside a group; true when any moved.</summary>
    public static bool MoveChangeColorBubbles(Level currentLevel)
    {
        // Runs after every move: a board without winged bubbles costs one walk and no garbage.
        var movers = HostState<FlyScratch>.Current.movers;
        movers.Clear();
        float top = TopLine();
        var rows = currentLevel.Tiles.rows;
        for (int pass = 0; pass < 2 && movers.Count == 0; pass++)
            for (int r = 0; r < rows.Count; r++)
            {
                var row = rows[r]?.row;
                if (row == null) continue;
                for (int c = 0; c < row.Count; c++)
                {
                    var cell = row[c];
                    // The first pass takes flyers below the top line; without any, every flyer.
                    if (cell != null && IsFreeFlyer(cell.bubble) && (pass == 1 || cell.bubble!.transform.position.Y < top)) movers.Add(cell);
                }
            }
        if (movers.Count == 0) return false;
        // The grid changes as they land: walk a copy.
        var blocked = new List<LevelGridItem>();
        bool any = false;
        foreach (var mover in movers.ToArray())
        {
            var visited = new List<LevelGridItem> { mover };
            if (HandleCurrentPosition(mover, currentLevel, ref blocked, ref visited)) any = true;
        }
        return any;
    }

    /// <summary>Moves the winged bubble of the cell next to a group; false when it stays.</summary>
    public static bool HandleCurrentPosition(LevelGridItem currentitem, Level level, ref List<LevelGridItem> blockedItems,
        ref List<LevelGridItem> checkedItems)
    {
        if (currentitem.bubble is not ColorBubble own) return false;
        float top = TopLine();
        var empty = VisibleEmpty(level, top);
        var filled = VisibleFilled(level, top, currentitem);
        var groups = ChooseGroups(GetGroupList(filled, ref checkedItems, false), own.Type);
        var blocked = blockedItems;
        var candidates = Candidates(groups, top, empty, c => !blocked.Contains(c));
        if (candidates.Count == 0 && currentitem.Row >= 1
            && !LevelUtils.GetValideRing(level, currentitem.Row, currentitem.Column, 1, false).Any(c => c?.bubble != null))
            candidates = level.Tiles.rows.Count > 0 && level.Tiles.rows[0]?.row != null
                ? level.Tiles.rows[0].row.Where(c => c != null && c.bubble == null && !c.isEmpty).ToList()
                : new List<LevelGridItem>();
        if (candidates.Count == 0) return false;
        if (checkTwoAndMoreFloatingGroup(currentitem, level)) return false;

        var landing = candidates[Rand.Range(0, candidates.Count)];
        var bubble = currentitem.bubble!;
        currentitem.ClearBubble();
        landing.SetBubbleData(bubble);
        blockedItems.Add(landing);
        FlyTo(bubble, landing.position);
        return true;
    }

    /// <summary>True when the cell's bubble must stay: a neighbour would fall without it.</summary>
    public static bool checkTwoAndMoreFloatingGroup(LevelGridItem currentitem, Level level)
    {
        var bubble = currentitem.bubble;
        if (bubble == null) return false;
        var neighbours = LevelUtils.GetValideRing(level, currentitem.Row, currentitem.Column, 1, true)
            .Where(c => c?.bubble != null).Select(c => c.bubble!).ToList();
        GameLogicFloatingBubble.CalculateFloatingBubbles(new List<Bubble> { bubble }, out var dropped);
        return dropped.Any(d => neighbours.Contains(d) && !IsFreeFlyer(d));
    }

    /// <summary>Puts the snitch next to a group on the visible board; a snitch that finds no cell goes back to its pool.</summary>
    public static bool SetColorBUbbleAnimation(Level level)
    {
        var pools = PoolController.Instance?.bubblePool?.MechanicPool;
        int index = (int)MechanicType.flyColorBubbleCollectable;
        var pool = pools != null && index < pools.Count ? pools[index] : null;
        if (pool == null || !pool.IsAlive()) return false;
        var taken = pool.GetObject();
        if (taken is not FlyColorBubbleCollectable snitch)
        {
            pool.ReturnObject(taken);
            return false;
        }
        snitch.currentType = CollectableBubbleType.Crystal;
        snitch.isSnitch = true;
        var colours = level.Tiles.GetColorType();
        if (colours.Count > 0) snitch.SetUpColor(colours[Rand.Range(0, colours.Count)]);
        snitch.UpdateColor();

        float top = TopLine();
        var empty = VisibleEmpty(level, top);
        var filled = VisibleFilled(level, top, null);
        var visited = new List<LevelGridItem>();
        var groups = ChooseGroups(GetGroupList(filled, ref visited, false), snitch.Type);
        var candidates = Candidates(groups, top, empty, _ => true);
        if (candidates.Count == 0)
        {
            pool.ReturnObject(snitch);
            return false;
        }
        var landing = candidates[Rand.Range(0, candidates.Count)];
        landing.SetBubbleData(snitch);
        MatchLogic.Instance?.inGameBubble.Add(snitch);
        FlyTo(snitch, landing.position);
        return true;
    }

    // Holes are never landing cells.
    private static List<LevelGridItem> VisibleEmpty(Level level, float top)
    {
        var all = LevelUtils.GetAllEmptyGridItems(level).Where(c => !c.isEmpty).ToList();
        var visible = all.Where(c => c.position.Y < top).ToList();
        return visible.Count > 0 ? visible : all;
    }

    private static List<LevelGridItem> VisibleFilled(Level level, float top, LevelGridItem? without)
    {
        var all = LevelUtils.GetAllFilledGridItems(level).Where(c => c != without).ToList();
        var visible = all.Where(c => c.position.Y < top).ToList();
        return visible.Count > 0 ? visible : all;
    }

    // One colour with groups: that one; else the preferred colour when it has groups; else a random colour that has.
    private static List<List<LevelGridItem>> ChooseGroups(Dictionary<ColorBubbleType, Dictionary<int, List<LevelGridItem>>> found,
        ColorBubbleType preferred)
    {
        var byColour = found.Where(p => p.Value.Values.Any(g => g.Count > 0))
            .ToDictionary(p => p.Key, p => p.Value.Values.Where(g => g.Count > 0).ToList());
        if (byColour.Count == 0) return new List<List<LevelGridItem>>();
        if (byColour.Count == 1) return byColour.Values.First();
        if (byColour.TryGetValue(preferred, out var own)) return own;
        var keys = byColour.Keys.ToList();
        return byColour[keys[Rand.Range(0, keys.Count)]];
    }

    // A cell goes in once per group cell it touches, so cells beside several group cells are likelier.
    private static List<LevelGridItem> Candidates(List<List<LevelGridItem>> groups, float top, List<LevelGridItem> empty,
        Func<LevelGridItem, bool> allowed)
    {
        var level = CurrentLevel;
        var result = new List<LevelGridItem>();
        if (level == null) return result;
        foreach (bool topTest in new[] { true, false })
        {
            foreach (var group in groups)
                foreach (var cell in group)
                    foreach (var n in LevelUtils.GetValideRing(level, cell.Row, cell.Column, 1, false))
                    {
                        if (n == null || n.bubble != null || n.isEmpty || !allowed(n)) continue;
                        if (topTest && (n.position.Y >= top || !empty.Contains(n))) continue;
                        result.Add(n);
                    }
            if (result.Count > 0) break;
        }
        return result;
    }

    // The winged bubble's own flight holds its lock until it lands.
    private static void FlyTo(Bubble bubble, Vector3 position)
    {
        bubble.sceneObject.SetActive(true);
        if (bubble is FlyColorBubble flyer) flyer.MoveAnimation(position);
        else if (bubble is FlyColorBubbleCollectable collectable) collectable.MoveAnimation(position);
    }
}
