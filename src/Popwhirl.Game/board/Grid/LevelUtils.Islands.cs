using Popwhirl.Engine;
namespace Spherix;

public static partial class LevelUtils
{
    // Scratch space of one run: each host has its own.
    private sealed class IslandScratch
    {
        public readonly List<Bubble> processedBubbleF = new(256);
        public readonly BubbleMarks processedSet = new();
        public readonly BubbleMarks goneSet = new();
        public readonly List<Bubble> islandStack = new(64);
        public readonly List<Bubble> islandAround = new(6);
        public readonly List<List<Bubble>> islandLists = new();
        public Bubble? checkBubble_;
        public bool checkState_;
        public readonly CellMarks fastProcessed = new();
        public readonly CellMarks fastGone = new();
        public int[] cellStack = new int[64];
    }

    private static IslandScratch islandScratch => HostState<IslandScratch>.Current;

    /// <summary>The bubbles already visited by the current <see cref="FindFloatingIslands"/>.</summary>
    public static List<Bubble> processedBubbleF => islandScratch.processedBubbleF;

    /// <summary>Working values of <see cref="checkEmpty"/>: the element compared last and the answer.</summary>
    public static ref Bubble? checkBubble_ => ref islandScratch.checkBubble_;

    public static ref bool checkState_ => ref islandScratch.checkState_;

    private static BubbleMarks processedSet => islandScratch.processedSet;
    private static BubbleMarks goneSet => islandScratch.goneSet;
    private static List<Bubble> islandStack => islandScratch.islandStack;
    private static List<Bubble> islandAround => islandScratch.islandAround;

    // The island lists handed out in the caller's map; reused by the next call, like the shared lists.
    private static List<List<Bubble>> islandLists => islandScratch.islandLists;

    /// <summary>
    /// Refills the caller's map with the islands that hang from nothing: connected bubbles none of which
    /// lies in row 0 or is an enemy, keyed 0, 1, 2, … in scan order. <paramref name="emptyB"/> lists the
    /// bubbles that count as already gone. The island lists belong to this class and are refilled by the
    /// next call; a caller that keeps one copies it.
    /// </summary>
    public static void FindFloatingIslands(Dictionary<int, List<Bubble>> foundIslandsBubble, Level level, List<Bubble>? emptyB)
    {
        if (FastFloatingIslands(foundIslandsBubble, level, emptyB)) return;
        foundIslandsBubble.Clear();
        processedBubbleF.Clear();
        processedSet.Reset(level);
        goneSet.Reset(level);
        if (emptyB != null)
        {
            foreach (var gone in emptyB) goneSet.Add(gone);
        }

        int key = 0;
        var rows = level.Tiles.rows;
        for (int r = 0; r < rows.Count; r++)
        {
            var cells = rows[r].row;
            for (int c = 0; c < cells.Count; c++)
            {
                var bubble = cells[c]?.bubble;
                if (bubble == null || bubble.IsBeingDestroyed || bubble.isFalling) continue;
                if (goneSet.Contains(bubble) || processedSet.Contains(bubble)) continue;

                // An anchored walk leaves its list to be refilled by the next one.
                var island = IslandList(key);
                WalkIsland(level, bubble, processedBubbleF, island);
                if (island.Count == 0 || IsAnchored(island)) continue;
                foundIslandsBubble[key++] = island;
            }
        }
    }

    // The same search on the board's cell table, in the same order; false when some bubble met is not
    // in its own cell (the general search then starts over).
    private static bool FastFloatingIslands(Dictionary<int, List<Bubble>> found, Level level, List<Bubble>? emptyB)
    {
        if (BoardCells.Of(level) is not { } board) return false;
        found.Clear();
        var s = islandScratch;
        var processed = s.processedBubbleF;
        processed.Clear();
        var cells = board.cells;
        var around = board.around;
        int columns = board.columns;
        var seen = s.fastProcessed;
        var gone = s.fastGone;
        seen.Reset(cells.Length);
        gone.Reset(cells.Length);
        if (emptyB != null)
        {
            // A gone bubble outside its own cell can only be met in a cell that is not its own, which
            // hands the search to the general walk anyway.
            foreach (var b in emptyB)
            {
                int i = b == null ? -1 : board.CellOf(b);
                if (i >= 0) gone.Mark(i);
            }
        }

        int key = 0;
        for (int i = 0; i < cells.Length; i++)
        {
            var bubble = cells[i].bubble;
            if (bubble == null || bubble.IsBeingDestroyed || bubble.isFalling || gone.Has(i) || seen.Has(i)) continue;
            if (!board.Placed(bubble, i)) return false;
            var island = IslandList(key);
            bool anchored = false;
            var stack = s.cellStack;
            int top = 0;
            stack[top++] = i;
            seen.Mark(i);
            processed.Add(bubble);
            while (top > 0)
            {
                int p = stack[--top];
                var pb = cells[p].bubble!;
                if (!pb.isFalling)
                {
                    island.Add(pb);
                    // A colour bubble is never the enemy: its exact type test is the cheap one.
                    if (!anchored && (p < columns || (pb is not ColorBubble && pb is Enemy))) anchored = true;
                }
                int at = p * 6;
                for (int k = 0; k < 6; k++)
                {
                    int q = around[at + k];
                    if (q < 0 || seen.Has(q) || gone.Has(q)) continue;
                    var qb = cells[q].bubble;
                    if (qb == null) continue;
                    if (!board.Placed(qb, q)) return false;
                    if (top == stack.Length)
                    {
                        Array.Resize(ref s.cellStack, top * 2);
                        stack = s.cellStack;
                    }
                    stack[top++] = q;
                    seen.Mark(q);
                    processed.Add(qb);
                }
            }
            if (island.Count == 0 || anchored) continue;
            found[key++] = island;
        }
        return true;
    }

    /// <summary>
    /// The island reached from a bubble, walked depth first over all six neighbours (enemies included);
    /// every bubble visited is appended to <paramref name="processed"/>. Falling bubbles carry the walk
    /// but are not listed. A new list.
    /// </summary>
    public static List<Bubble> FindIsland(Level level, Bubble bubble, List<Bubble> processed, List<Bubble>? empty)
    {
        processedSet.Reset(level);
        goneSet.Reset(level);
        foreach (var known in processed) processedSet.Add(known);
        if (empty != null)
        {
            foreach (var gone in empty) goneSet.Add(gone);
        }
        var island = new List<Bubble>();
        WalkIsland(level, bubble, processed, island);
        return island;
    }

    /// <summary>Whether <paramref name="checkBubble"/> is an element of the list (identity).</summary>
    public static bool checkEmpty(List<Bubble> bubbles, Bubble checkBubble)
    {
        checkState_ = false;
        foreach (var b in bubbles)
        {
            checkBubble_ = b;
            if (ReferenceEquals(b, checkBubble))
            {
                checkState_ = true;
                break;
            }
        }
        return checkState_;
    }

    // Visits go to `processed` and to processedSet (which mirrors it); goneSet holds the bubbles that count as gone.
    private static void WalkIsland(Level level, Bubble start, List<Bubble> processed, List<Bubble> island)
    {
        islandStack.Clear();
        islandStack.Add(start);
        Visit(start, processed);
        while (islandStack.Count > 0)
        {
            var p = islandStack[^1];
            islandStack.RemoveAt(islandStack.Count - 1);
            if (p == null) continue;
            if (!p.isFalling) island.Add(p);
            islandAround.Clear();
            FillNeighbours(level, p.Row, p.Column, includeEnemy: true, islandAround);
            foreach (var q in islandAround)
            {
                if (processedSet.Contains(q) || goneSet.Contains(q)) continue;
                islandStack.Add(q);
                Visit(q, processed);
            }
        }
    }

    private static void Visit(Bubble bubble, List<Bubble> processed)
    {
        processedSet.Add(bubble);
        processed.Add(bubble);
    }

    private static bool IsAnchored(List<Bubble> island)
    {
        foreach (var b in island)
        {
            if (b.Row == 0 || b is Enemy) return true;
        }
        return false;
    }

    private static List<Bubble> IslandList(int key)
    {
        while (islandLists.Count <= key) islandLists.Add(new List<Bubble>(16));
        var list = islandLists[key];
        list.Clear();
        return list;
    }
}
