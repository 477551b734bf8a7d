using NewLevelGrid;
using Popwhirl.Engine;

namespace Spherix;

public static partial class LevelUtils
{
    // Scratch space of one run: each host has its own.
    private sealed class GroupScratch
    {
        public readonly List<ColorBubble> _matches = new(64);
        public readonly List<BlockerBubble> BlockerBubbleIce = new(8);
        public readonly DepthFrames<ColorBubble> colorFrames = new();
        public readonly DepthFrames<LevelGridItem> cellFrames = new();
        public readonly DepthFrames<Bubble> frozenFrames = new();
        public readonly BubbleMarks fillSeen = new();
        public readonly HashSet<LevelGridItem> cellFillSeen = new(64, ReferenceEqualityComparer.Instance);
        public readonly List<Bubble> iceScratch = new(6);
        public readonly CellMarks fastSeen = new();
        public readonly CellColours colours = new();
        public readonly BubbleMarks grouped = new();
        public readonly CellMarks groupedCells = new();
        public int[] frameCell = new int[64];
        public int[] frameMask = new int[64];
    }

    private static GroupScratch groupScratch => HostState<GroupScratch>.Current;

    /// <summary>Shared result of <see cref="GetMatchesAndFrozen"/>.</summary>
    public static List<ColorBubble> _matches => groupScratch._matches;

    /// <summary>Shared result of <see cref="CheckColorsAsIce"/>.</summary>
    public static List<BlockerBubble> BlockerBubbleIce => groupScratch.BlockerBubbleIce;

    // The walks go depth first in the order a recursion would, on frames kept between calls.
    private static DepthFrames<ColorBubble> colorFrames => groupScratch.colorFrames;
    private static DepthFrames<LevelGridItem> cellFrames => groupScratch.cellFrames;
    private static DepthFrames<Bubble> frozenFrames => groupScratch.frozenFrames;

    // Membership of the list being filled; the list keeps the order.
    private static BubbleMarks fillSeen => groupScratch.fillSeen;
    private static HashSet<LevelGridItem> cellFillSeen => groupScratch.cellFillSeen;
    private static List<Bubble> iceScratch => groupScratch.iceScratch;

    /// <summary>
    /// The same-colour group of a bubble, joined through contacts no shield walls off, in depth-first
    /// order from the bubble. A bubble with no joining neighbour is appended alone unless it is in
    /// <paramref name="checkBubbleList"/>. A new list.
    /// </summary>
    public static List<ColorBubble> GetMatches(Level level, ColorBubble colorBubble, List<Bubble>? checkBubbleList)
    {
        var matched = new List<ColorBubble>();
        bool listed = checkBubbleList?.Contains(colorBubble) ?? false;
        if (FastColorFill(level, colorBubble, matched, addStart: !listed, out bool startTaken))
        {
            if (!startTaken && !listed) matched.Add(colorBubble);
            return matched;
        }
        fillSeen.Reset(level);
        ColorFill(level, colorBubble, matched, checkBubbleList);
        if (!fillSeen.Contains(colorBubble) && !listed) matched.Add(colorBubble);
        return matched;
    }

    /// <summary>The group of a bubble, the bubble always included, in the shared list <see cref="_matches"/>.</summary>
    public static List<ColorBubble> GetMatchesAndFrozen(Level level, ColorBubble colorBubble)
    {
        _matches.Clear();
        if (FastColorFill(level, colorBubble, _matches, addStart: true, out bool startTaken))
        {
            if (!startTaken) _matches.Add(colorBubble);
            return _matches;
        }
        fillSeen.Reset(level);
        ColorFill(level, colorBubble, _matches, null);
        if (!fillSeen.Contains(colorBubble)) _matches.Add(colorBubble);
        return _matches;
    }

    /// <summary>
    /// Every same-colour group of the board in scan order, each started from the first colour bubble
    /// (outside holes and enemy cells) that no earlier group took; lone bubbles are groups of one.
    /// Each group is the shared list <see cref="_matches"/>, refilled by the next step. The board must
    /// hold still while it is walked: its colours are read once, at the start.
    /// </summary>
    public static ColorGroupWalk ColorGroups(Level level) => new(level);

    /// <summary>The steps of <see cref="ColorGroups"/>: <c>foreach (var group in LevelUtils.ColorGroups(level))</c>.</summary>
    public ref struct ColorGroupWalk
    {
        private readonly Level level;
        private readonly GroupScratch scratch;
        // With a table every colour is read once for the whole walk: the board holds still while it is
        // walked, and every colour bubble sits in its own cell. Without, each step is a general query.
        private readonly BoardCells? board;
        private int at;

        internal ColorGroupWalk(Level level)
        {
            this.level = level;
            scratch = groupScratch;
            board = TableFor(level, scratch);
            if (board != null) scratch.groupedCells.Reset(board.cells.Length);
            else scratch.grouped.Reset(level);
            at = 0;
            Current = null!;
        }

        public List<ColorBubble> Current { get; private set; }

        public readonly ColorGroupWalk GetEnumerator() => this;

        public bool MoveNext() => board != null ? TableStep(board) : GeneralStep();

        private bool TableStep(BoardCells table)
        {
            var colours = scratch.colours;
            var grouped = scratch.groupedCells;
            var cells = table.cells;
            var group = scratch._matches;
            while (at < cells.Length)
            {
                int i = at++;
                if (!colours.IsColour(table, i) || grouped.Has(i) || cells[i].isEmpty) continue;
                group.Clear();
                if (TableFill(table, scratch, i, group, addStart: true, grouped, out bool startTaken))
                {
                    if (!startTaken)
                    {
                        group.Add(colours.Bubble(i));
                        grouped.Mark(i);
                    }
                }
                else
                {
                    // Only a board changed under the walk gets here: that step asks the general query.
                    group = GetMatchesAndFrozen(level, colours.Bubble(i));
                    foreach (var member in group)
                    {
                        int cell = table.CellOf(member);
                        if (cell >= 0) grouped.Mark(cell);
                    }
                }
                Current = group;
                return true;
            }
            return false;
        }

        private bool GeneralStep()
        {
            int size = level.Rows * level.Columns;
            var grouped = scratch.grouped;
            while (at < size)
            {
                int i = at++;
                var cell = level.GetGridItem(i / level.Columns, i % level.Columns, false);
                if (ShapeUtils.IsE(cell) || cell!.bubble is not ColorBubble bubble || grouped.Contains(bubble)) continue;
                var group = GetMatchesAndFrozen(level, bubble);
                foreach (var member in group) grouped.Add(member);
                Current = group;
                return true;
            }
            return false;
        }

        // The table serves when it spans exactly the rows and columns scanned and no colour bubble
        // sits outside its own cell; it reads every cell's colour for the walk.
        private static BoardCells? TableFor(Level level, GroupScratch scratch)
        {
            var table = BoardCells.Of(level);
            if (table == null || table.columns != level.Columns || table.cells.Length != level.Rows * level.Columns) return null;
            var colours = scratch.colours;
            colours.Reset(table.cells.Length);
            for (int i = 0; i < table.cells.Length; i++)
            {
                if (colours.IsColour(table, i) && colours.Special(i) && !table.Placed(colours.Bubble(i), i)) return null;
            }
            return table;
        }
    }

    /// <summary>Runs the fill from a bubble, appending to <paramref name="matchedBubbles"/>.</summary>
    public static void GetMatchesRecursive(Level level, ColorBubble colorBubble, List<ColorBubble> matchedBubbles, List<Bubble>? checkBubbleList)
    {
        fillSeen.Reset(level);
        foreach (var known in matchedBubbles) fillSeen.Add(known);
        ColorFill(level, colorBubble, matchedBubbles, checkBubbleList);
    }

    // A bubble joins when a same-colour neighbour touches it with no shield of that neighbour's
    // facing it; the fill then goes on into each such neighbour not yet taken. A frame keeps only
    // those neighbours: the board does not change during the fill, so testing them once is enough.
    private static void ColorFill(Level level, ColorBubble start, List<ColorBubble> matched, List<Bubble>? checkList)
    {
        colorFrames.Clear();
        if (!EnterColor(level, start, matched, checkList)) return;
        while (colorFrames.TryNext(out _, out var n))
        {
            if (!fillSeen.Contains(n)) EnterColor(level, n, matched, null);
        }
    }

    // The same fill on the board's cell table, in the same order: a frame keeps its joining neighbours
    // as bits, lowest first. False, with `matched` as it was, when some bubble met is not in its own
    // cell; the general fill then answers. `startTaken` tells whether the start is in the group.
    private static bool FastColorFill(Level level, ColorBubble start, List<ColorBubble> matched, bool addStart, out bool startTaken)
    {
        startTaken = false;
        if (BoardCells.Of(level) is not { } board) return false;
        int startCell = board.CellOf(start);
        if (startCell < 0) return false;
        var s = groupScratch;
        s.colours.Reset(board.cells.Length);
        return TableFill(board, s, startCell, matched, addStart, null, out startTaken);
    }

    // The fill from a cell whose bubble is in its own cell, on colours read in the current walk of
    // s.colours; `alsoMark`, when given, marks every cell taken. The marks' arrays are read into locals:
    // the loop is the whole cost of a board-wide walk.
    private static bool TableFill(BoardCells board, GroupScratch s, int startCell, List<ColorBubble> matched, bool addStart,
        CellMarks? alsoMark, out bool startTaken)
    {
        startTaken = false;
        var colours = s.colours;
        var seen = s.fastSeen;
        seen.Reset(board.cells.Length);
        var seenStamps = seen.stamps;
        int seenPass = seen.pass;
        int from = matched.Count;
        colours.At(board, startCell);
        int mask = JoinMask(board, colours, startCell, seenStamps, seenPass, out int open);
        if (mask <= 0) return mask == 0;
        if (addStart)
        {
            matched.Add(colours.bubbles[startCell]!);
            seenStamps[startCell] = seenPass;
            alsoMark?.Mark(startCell);
            startTaken = true;
        }
        var around = board.around;
        var frameCell = s.frameCell;
        var frameMask = s.frameMask;
        int depth = 0;
        frameCell[0] = startCell;
        frameMask[0] = open;
        while (depth >= 0)
        {
            int m = frameMask[depth];
            if (m == 0)
            {
                depth--;
                continue;
            }
            frameMask[depth] = m & (m - 1);
            int j = around[frameCell[depth] * 6 + System.Numerics.BitOperations.TrailingZeroCount(m)];
            if (seenStamps[j] == seenPass) continue;
            int next = JoinMask(board, colours, j, seenStamps, seenPass, out open);
            if (next < 0)
            {
                matched.RemoveRange(from, matched.Count - from);
                startTaken = false;
                return false;
            }
            if (next == 0) continue;
            matched.Add(colours.bubbles[j]!);
            seenStamps[j] = seenPass;
            alsoMark?.Mark(j);
            if (j == startCell) startTaken = true;
            if (++depth == frameCell.Length)
            {
                Array.Resize(ref s.frameCell, depth * 2);
                Array.Resize(ref s.frameMask, depth * 2);
                frameCell = s.frameCell;
                frameMask = s.frameMask;
            }
            frameCell[depth] = j;
            frameMask[depth] = open;
        }
        return true;
    }

    // Bit k set when neighbour k of the cell joins its bubble; −1 when a same-colour neighbour is not
    // in its own cell (its row and column would steer the general fill elsewhere). `open` leaves out
    // the joining neighbours taken already: a taken cell stays taken, so the frame need not visit it.
    // The cell itself has been read in this walk.
    private static int JoinMask(BoardCells board, CellColours colours, int cell, int[] seenStamps, int seenPass, out int open)
    {
        var packed = colours.packed;
        int pass = colours.pass;
        long plain = colours.Plain((int)packed[cell]);
        long closer = plain | (1L << 32);
        var around = board.around.AsSpan(cell * 6, 6);
        int mask = 0;
        open = 0;
        for (int k = 0; k < around.Length; k++)
        {
            int j = around[k];
            if (j < 0) continue;
            long v = packed[j];
            if (v != plain)
            {
                if ((int)(v >> 34) != pass) v = colours.Read(board, j);
                if (v != plain)
                {
                    if (v != closer) continue;
                    var n = colours.bubbles[j]!;
                    if (!board.Placed(n, j)) return -1;
                    var bubble = colours.bubbles[cell]!;
                    if (BubbleUtils.BlockedShield(n, bubble.Row, bubble.Column)) continue;
                }
            }
            mask |= 1 << k;
            if (seenStamps[j] != seenPass) open |= 1 << k;
        }
        return mask;
    }

    private static bool EnterColor(Level level, ColorBubble bubble, List<ColorBubble> matched, List<Bubble>? checkList)
    {
        var joining = colorFrames.Push(bubble);
        FillColorNeighbours(level, bubble.Row, bubble.Column, joining);
        var type = bubble.Type;
        for (int i = joining.Count - 1; i >= 0; i--)
        {
            var n = joining[i];
            if (n.Type != type || BubbleUtils.BlockedShield(n, bubble.Row, bubble.Column)) joining.RemoveAt(i);
        }
        if (joining.Count == 0)
        {
            colorFrames.Pop();
            return false;
        }
        if (!fillSeen.Contains(bubble) && !(checkList?.Contains(bubble) ?? false))
        {
            matched.Add(bubble);
            fillSeen.Add(bubble);
        }
        return true;
    }

    /// <summary>
    /// The same group as cells, from the cell holding <paramref name="bubble"/>; the start cell is in it
    /// only when it has a joining neighbour, so a lone bubble gives an empty list. A new list.
    /// </summary>
    public static List<LevelGridItem> GetMatchesAndFrozenLGI(Level level, LevelGridItem item, ColorBubble bubble)
    {
        var matched = new List<LevelGridItem>();
        cellFillSeen.Clear();
        CellFill(level, item, bubble, matched);
        return matched;
    }

    /// <summary>Runs the cell fill from a cell, appending to <paramref name="matchedBubbles"/>.</summary>
    public static void GetMatchesRecursiveLGI(Level level, LevelGridItem colorBubble, ColorBubble color, List<LevelGridItem> matchedBubbles)
    {
        cellFillSeen.Clear();
        foreach (var known in matchedBubbles) cellFillSeen.Add(known);
        CellFill(level, colorBubble, color, matchedBubbles);
    }

    private static void CellFill(Level level, LevelGridItem start, ColorBubble color, List<LevelGridItem> matched)
    {
        cellFrames.Clear();
        var type = color.Type;
        if (!EnterCell(level, start, type, matched)) return;
        while (cellFrames.TryNext(out _, out var n))
        {
            if (!cellFillSeen.Contains(n)) EnterCell(level, n, type, matched);
        }
    }

    private static bool EnterCell(Level level, LevelGridItem cell, ColorBubbleType type, List<LevelGridItem> matched)
    {
        var joining = cellFrames.Push(cell);
        FillNeighbourCells(level, cell.Row, cell.Column, includeEnemy: false, joining);
        for (int i = joining.Count - 1; i >= 0; i--)
        {
            if (!Joins(joining[i], type, cell)) joining.RemoveAt(i);
        }
        if (joining.Count == 0)
        {
            cellFrames.Pop();
            return false;
        }
        if (cellFillSeen.Add(cell)) matched.Add(cell);
        return true;
    }

    private static bool Joins(LevelGridItem neighbour, ColorBubbleType type, LevelGridItem cell) =>
        neighbour.bubble is ColorBubble c && c.Type == type && !BubbleUtils.BlockedShield(c, cell.Row, cell.Column);

    /// <summary>
    /// The ice blockers touching any bubble of the list, each once, in the order met, in the shared
    /// list <see cref="BlockerBubbleIce"/>.
    /// </summary>
    public static List<BlockerBubble> CheckColorsAsIce(Level level, List<ColorBubble> bubbles)
    {
        BlockerBubbleIce.Clear();
        foreach (var bubble in bubbles)
        {
            iceScratch.Clear();
            FillNeighbours(level, bubble.Row, bubble.Column, includeEnemy: false, iceScratch);
            foreach (var n in iceScratch)
            {
                if (n is BlockerBubble { Type: BlockerBubbleType.IceBlocker_void } ice && !BlockerBubbleIce.Contains(ice))
                {
                    BlockerBubbleIce.Add(ice);
                }
            }
        }
        return BlockerBubbleIce;
    }

    /// <summary>
    /// The frozen bubbles hanging together with a bubble; a bubble joins when it touches a frozen one.
    /// The start is appended when the walk did not take it; enemies dropped with <paramref name="checkEnemy"/>.
    /// </summary>
    public static List<Bubble> GetMatchesFrozenBubble(Level level, Bubble colorBubble, bool checkEnemy)
    {
        var matched = new List<Bubble>();
        AppendFrozenCluster(level, colorBubble, checkEnemy, matched);
        return matched;
    }

    /// <summary>Runs the frozen walk from a bubble, appending to <paramref name="matchedBubbles"/>.</summary>
    public static void GetMatchesRecursiveFrozenBubble(Level level, Bubble colorBubble, List<Bubble> matchedBubbles, bool checkEnemy) =>
        FrozenWalk(level, colorBubble, matchedBubbles, checkEnemy, 0);

    // The whole of GetMatchesFrozenBubble appended to a list of the caller's; returns where it started.
    private static int AppendFrozenCluster(Level level, Bubble start, bool checkEnemy, List<Bubble> into)
    {
        int from = into.Count;
        FrozenWalk(level, start, into, checkEnemy, from);
        if (!ContainsFrom(into, from, start)) into.Add(start);
        if (checkEnemy)
        {
            for (int i = into.Count - 1; i >= from; i--)
            {
                if (into[i] is Enemy) into.RemoveAt(i);
            }
        }
        return from;
    }

    // A bubble joins when it touches a frozen bubble; the walk goes on into its frozen neighbours.
    private static void FrozenWalk(Level level, Bubble start, List<Bubble> matched, bool checkEnemy, int from)
    {
        frozenFrames.Clear();
        if (!EnterFrozen(level, start, matched, checkEnemy, from)) return;
        while (frozenFrames.TryNext(out _, out var n))
        {
            if (!ContainsFrom(matched, from, n)) EnterFrozen(level, n, matched, checkEnemy, from);
        }
    }

    private static bool EnterFrozen(Level level, Bubble bubble, List<Bubble> matched, bool checkEnemy, int from)
    {
        var frozen = frozenFrames.Push(bubble);
        FillNeighbours(level, bubble.Row, bubble.Column, includeEnemy: !checkEnemy, frozen);
        frozen.RemoveAll(static n => !n.isFrozen);
        if (frozen.Count == 0)
        {
            frozenFrames.Pop();
            return false;
        }
        if (!ContainsFrom(matched, from, bubble)) matched.Add(bubble);
        return true;
    }

    // Frozen clusters are a handful of bubbles: a scan of the part of the list the walk filled.
    private static bool ContainsFrom(List<Bubble> list, int from, Bubble bubble)
    {
        for (int i = from; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], bubble)) return true;
        }
        return false;
    }
}
