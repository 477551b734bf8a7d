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

    // Scratch space of one run: each host has its own, so a hop after every move makes no garbage.
    private sealed class FlyScratch
    {
        public readonly List<LevelGridItem> movers = new();
        public readonly HashSet<LevelGridItem> blocked = new();
        public readonly HashSet<LevelGridItem> visited = new();
        public readonly List<LevelGridItem> emptyAll = new(), emptyVisible = new(), filledAll = new(), filledVisible = new();
        public readonly HashSet<LevelGridItem> emptySet = new(), filledSet = new();
        public readonly List<LevelGridItem> candidates = new();
        // Per colour in the order first met: its cells, then its groups' cells one group after another.
        public readonly List<ColorBubbleType> colours = new(), grouped = new();
        public readonly Dictionary<ColorBubbleType, List<LevelGridItem>> byColour = new(), groupCells = new();
        public int groupCount;
    }

    /// <summary>
    /// How many groups <see cref="GetGroupList"/> finds on the whole board (flyers joining the groups
    /// that standing bubbles start), counted without building them: the end of every move asks it.
    /// </summary>
    public static int CountGroups(Level level)
    {
        var scratch = Fly;
        var all = scratch.filledAll;
        all.Clear();
        LevelUtils.GetAllFilledGridItems(level, all);
        Fill(scratch.filledSet, all);
        scratch.visited.Clear();
        GroupByColour(all, scratch, includeFly: true);
        return scratch.groupCount;
    }

    private static FlyScratch Fly => HostState<FlyScratch>.Current;

    /// <summary>Lets every winged bubble hop beside a group; true when any moved.</summary>
    public static bool MoveChangeColorBubbles(Level currentLevel)
    {
        // Runs after every move: a board without winged bubbles costs one walk and no garbage.
        var scratch = Fly;
        var movers = scratch.movers;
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
        // Cells taken by an earlier flyer of this call.
        scratch.blocked.Clear();
        bool any = false;
        for (int i = 0, n = movers.Count; i < n; i++)
        {
            scratch.visited.Clear();
            scratch.visited.Add(movers[i]);
            if (Hop(movers[i], currentLevel, scratch)) any = true;
        }
        return any;
    }

    // Moves the winged bubble of the cell next to a group; false when it stays.
    private static bool Hop(LevelGridItem currentitem, Level level, FlyScratch scratch)
    {
        if (currentitem.bubble is not ColorBubble own) return false;
        float top = TopLine();
        VisibleEmpty(level, top, scratch);
        VisibleFilled(level, top, currentitem, scratch);
        var candidates = Candidates(ChooseColour(own.Type, scratch), top, scratch, checkBlocked: true);
        if (candidates.Count == 0 && currentitem.Row >= 1 && !AnyNeighbour(level, currentitem))
        {
            var first = level.Tiles.rows.Count > 0 ? level.Tiles.rows[0]?.row : null;
            if (first != null)
                foreach (var c in first)
                    if (c != null && c.bubble == null && !c.isEmpty) candidates.Add(c);
        }
        if (candidates.Count == 0) return false;
        if (checkTwoAndMoreFloatingGroup(currentitem, level)) return false;

        var landing = candidates[Rand.Range(0, candidates.Count)];
        var bubble = currentitem.bubble!;
        currentitem.ClearBubble();
        landing.SetBubbleData(bubble);
        scratch.blocked.Add(landing);
        FlyTo(bubble, landing.position);
        return true;
    }

    private static bool AnyNeighbour(Level level, LevelGridItem cell)
    {
        var ring = RentRing();
        LevelUtils.GetValideRing(level, cell.Row, cell.Column, 1, false, ring);
        bool any = false;
        foreach (var c in ring)
            if (c?.bubble != null)
            {
                any = true;
                break;
            }
        ReturnRing(ring);
        return any;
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
        var scratch = Fly;
        VisibleEmpty(level, top, scratch);
        VisibleFilled(level, top, null, scratch);
        scratch.visited.Clear();
        var candidates = Candidates(ChooseColour(snitch.Type, scratch), top, scratch, checkBlocked: false);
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

    // A set of the list's cells, without the boxed enumerator of UnionWith.
    private static void Fill(HashSet<LevelGridItem> set, List<LevelGridItem> cells)
    {
        set.Clear();
        for (int i = 0; i < cells.Count; i++) set.Add(cells[i]);
    }

    // Holes are never landing cells. The cells below the top line, or all when none is.
    private static void VisibleEmpty(Level level, float top, FlyScratch scratch)
    {
        var all = scratch.emptyAll;
        var visible = scratch.emptyVisible;
        all.Clear();
        visible.Clear();
        LevelUtils.GetAllEmptyGridItems(level, all);
        all.RemoveAll(c => c.isEmpty);
        foreach (var c in all)
            if (c.position.Y < top) visible.Add(c);
        var chosen = visible.Count > 0 ? visible : all;
        Fill(scratch.emptySet, chosen);
    }

    private static void VisibleFilled(Level level, float top, LevelGridItem? without, FlyScratch scratch)
    {
        var all = scratch.filledAll;
        var visible = scratch.filledVisible;
        all.Clear();
        visible.Clear();
        LevelUtils.GetAllFilledGridItems(level, all);
        if (without != null) all.Remove(without);
        foreach (var c in all)
            if (c.position.Y < top) visible.Add(c);
        var chosen = visible.Count > 0 ? visible : all;
        Fill(scratch.filledSet, chosen);
        GroupByColour(chosen, scratch, includeFly: false);
    }

    // The groups of the filled cells (standing ones only start a group; flyers join only with
    // includeFly), per colour in the order first met, walked as GetGroupList walks them.
    private static void GroupByColour(List<LevelGridItem> filled, FlyScratch scratch, bool includeFly)
    {
        scratch.groupCount = 0;
        foreach (var colour in scratch.colours)
        {
            scratch.byColour[colour].Clear();
            scratch.groupCells[colour].Clear();
        }
        scratch.colours.Clear();
        foreach (var cell in filled)
        {
            if (cell?.bubble is not ColorBubble color) continue;
            if (!scratch.byColour.TryGetValue(color.Type, out var list))
            {
                list = new List<LevelGridItem>();
                scratch.byColour[color.Type] = list;
                scratch.groupCells[color.Type] = new List<LevelGridItem>();
            }
            if (list.Count == 0) scratch.colours.Add(color.Type);
            list.Add(cell);
        }
        var current = CurrentLevel;
        foreach (var colour in scratch.colours)
        {
            var cells = scratch.groupCells[colour];
            foreach (var cell in scratch.byColour[colour])
            {
                if (IsFly(cell.bubble) || scratch.visited.Contains(cell)) continue;
                if (cell.Row > 0 && (current == null || !TouchesStanding(current, cell))) continue;
                scratch.groupCount++;
                if (current == null)
                {
                    scratch.visited.Add(cell);
                    cells.Add(cell);
                }
                else Walk(current, cell, colour, scratch, cells, includeFly);
            }
        }
    }

    // Depth first, each cell before the groups of its neighbours in ring order.
    private static void Walk(Level level, LevelGridItem from, ColorBubbleType colour, FlyScratch scratch, List<LevelGridItem> cells, bool includeFly)
    {
        scratch.visited.Add(from);
        cells.Add(from);
        var ring = RentRing();
        LevelUtils.GetValideRing(level, from.Row, from.Column, 1, false, ring);
        foreach (var cell in ring)
        {
            if (cell?.bubble == null || (!includeFly && IsFly(cell.bubble))) continue;
            if (cell.bubble is ColorBubble color && color.Type == colour && !scratch.visited.Contains(cell) && scratch.filledSet.Contains(cell))
                Walk(level, cell, colour, scratch, cells, includeFly);
        }
        ReturnRing(ring);
    }

    // One colour with groups: that one; else the preferred colour when it has groups; else a random colour that has.
    private static List<LevelGridItem>? ChooseColour(ColorBubbleType preferred, FlyScratch scratch)
    {
        var grouped = scratch.grouped;
        grouped.Clear();
        foreach (var colour in scratch.colours)
            if (scratch.groupCells[colour].Count > 0) grouped.Add(colour);
        if (grouped.Count == 0) return null;
        if (grouped.Count == 1) return scratch.groupCells[grouped[0]];
        if (grouped.Contains(preferred)) return scratch.groupCells[preferred];
        return scratch.groupCells[grouped[Rand.Range(0, grouped.Count)]];
    }

    // A cell goes in once per group cell it touches, so cells beside several group cells are likelier.
    private static List<LevelGridItem> Candidates(List<LevelGridItem>? groupCells, float top, FlyScratch scratch, bool checkBlocked)
    {
        var level = CurrentLevel;
        var result = scratch.candidates;
        result.Clear();
        if (level == null || groupCells == null) return result;
        for (int pass = 0; pass < 2 && result.Count == 0; pass++)
        {
            bool topTest = pass == 0;
            foreach (var cell in groupCells)
            {
                var ring = RentRing();
                LevelUtils.GetValideRing(level, cell.Row, cell.Column, 1, false, ring);
                foreach (var n in ring)
                {
                    if (n == null || n.bubble != null || n.isEmpty || (checkBlocked && scratch.blocked.Contains(n))) continue;
                    if (topTest && (n.position.Y >= top || !scratch.emptySet.Contains(n))) continue;
                    result.Add(n);
                }
                ReturnRing(ring);
            }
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
