/*
 * Answers three questions about a ring that stands in one of six states on a staggered grid: which
 * bubbles flank it, whether a cell lies on its open side, and which free cells an arriving bubble
 * can take. Each question has one entry that switches on the state. The first two pass on to a
 * helper per state, while the third compares world positions and works out its cells in place. The
 * code keeps no state of its own. Row numbers grow downward while world y grows upward, so row R -
 * 1 is the one above the ring.
 */
using System.Numerics;
using NewLevelGrid;
using Spherix;

// The basketball ring's grid geometry: its flanking cells, which side of it a cell lies on, and where a bubble arriving from a side sticks.
public static partial class LogicUtils
{
    /// <summary>The bubbles flanking the ring in its state (none for an empty cell or one off the grid).</summary>
    public static void GetElementAtIndexLeftRight(Level level, int index, Bubble bubble, out Bubble? LeftBubble, out Bubble? RightBubble)
    {
        // Left and right follow the ring as it turns: states 1 and 3 name the same two cells with
        // the sides swapped, and so do states 2 and 4. An index outside 1 to 5 is treated as state
        // 0.
        switch (index)
        {
            case 1: Get1Index(level, bubble, out LeftBubble, out RightBubble); break;
            case 2: Get2Index(level, bubble, out LeftBubble, out RightBubble); break;
            case 3: Get3Index(level, bubble, out LeftBubble, out RightBubble); break;
            case 4: Get4Index(level, bubble, out LeftBubble, out RightBubble); break;
            case 5: Get5Index(level, bubble, out LeftBubble, out RightBubble); break;
            default: Get0Index(level, bubble, out LeftBubble, out RightBubble); break;
        }
    }

    private static void Flank(Level level, Bubble ring, int leftRow, int leftColumn, int rightRow, int rightColumn,
        out Bubble? left, out Bubble? right)
    {
        left = level.GetTile(ring.Row + leftRow, ring.Column + leftColumn);
        right = level.GetTile(ring.Row + rightRow, ring.Column + rightColumn);
    }

    /// <summary>
    /// Gives 1 for an odd row and 0 for an even one. Odd rows sit half a cell to the right, so in
    /// the rows above and below, the two touching cells are at column + p - 1 and column + p.
    /// </summary>
    private static int P(Bubble ring) => ring.Row & 1;

    public static void Get0Index(Level level, Bubble bubble, out Bubble? left, out Bubble? right) =>
        Flank(level, bubble, 0, -1, 0, 1, out left, out right);

    /// <summary>
    /// Pairs the lower-left neighbour with the upper-right one. For a ring at row 4, column 5, p is
    /// 0 and the cells are (5, 4) and (3, 5); at row 3, column 5, p is 1 and they are (4, 5) and
    /// (2, 6).
    /// </summary>
    public static void Get1Index(Level level, Bubble bubble, out Bubble? left, out Bubble? right)
    {
        int p = P(bubble);
        Flank(level, bubble, 1, p - 1, -1, p, out left, out right);
    }

    /// <summary>
    /// Uses the other diagonal: lower-right neighbour as left, upper-left neighbour as right.
    /// </summary>
    public static void Get2Index(Level level, Bubble bubble, out Bubble? left, out Bubble? right)
    {
        int p = P(bubble);
        Flank(level, bubble, 1, p, -1, p - 1, out left, out right);
    }

    public static void Get3Index(Level level, Bubble bubble, out Bubble? left, out Bubble? right)
    {
        int p = P(bubble);
        Flank(level, bubble, -1, p, 1, p - 1, out left, out right);
    }

    public static void Get4Index(Level level, Bubble bubble, out Bubble? left, out Bubble? right)
    {
        int p = P(bubble);
        Flank(level, bubble, -1, p - 1, 1, p, out left, out right);
    }

    /// <summary>
    /// State 5 keeps state 0's pair unswapped, unlike the diagonal states; the two differ only in
    /// which vertical side is open.
    /// </summary>
    public static void Get5Index(Level level, Bubble bubble, out Bubble? left, out Bubble? right) =>
        Get0Index(level, bubble, out left, out right);

    /// <summary>Whether the cell lies on the open side of the ring in its state; unknown states count as state 0.</summary>
    public static bool MakeDropBubble(Level level, int index, Bubble bubble, int row, int column) => index switch
    {
        1 => MakeDropBasket1(level, bubble, row, column),
        2 => MakeDropBasket2(level, bubble, row, column),
        3 => MakeDropBasket3(level, bubble, row, column),
        4 => MakeDropBasket4(level, bubble, row, column),
        5 => MakeDropBasket5(level, bubble, row, column),
        _ => MakeDropBasket0(level, bubble, row, column),
    };

    public static bool MakeDropBasket0(Level level, Bubble bubble, int Row, int Column) => Row >= bubble.Row;

    /// <summary>
    /// The open side is to the right, bounded by the diagonal through the ring's flanking cells,
    /// and the boundary cells count as open. For a ring at (4, 5), rows below accept columns from 4
    /// and rows above accept columns from 5. The limit is the same for every row on one side,
    /// however far from the ring.
    /// </summary>
    public static bool MakeDropBasket1(Level level, Bubble bubble, int Row, int Column)
    {
        int c = bubble.Column, p = P(bubble);
        if (Row == bubble.Row) return c <= Column;
        return Row > bubble.Row ? c - (1 - p) <= Column : c + p <= Column;
    }

    public static bool MakeDropBasket2(Level level, Bubble bubble, int Row, int Column)
    {
        int c = bubble.Column, p = P(bubble);
        if (Row == bubble.Row) return c <= Column;
        return Row > bubble.Row ? c + p <= Column : c - (1 - p) <= Column;
    }

    /// <summary>
    /// Mirrors state 1 over the same diagonal, so the boundary cells and the ring's own column pass
    /// in both states.
    /// </summary>
    public static bool MakeDropBasket3(Level level, Bubble bubble, int Row, int Column)
    {
        int c = bubble.Column, p = P(bubble);
        if (Row == bubble.Row) return c >= Column;
        return Row > bubble.Row ? c - (1 - p) >= Column : c + p >= Column;
    }

    public static bool MakeDropBasket4(Level level, Bubble bubble, int Row, int Column)
    {
        int c = bubble.Column, p = P(bubble);
        if (Row == bubble.Row) return c >= Column;
        return Row > bubble.Row ? c + (1 - p) >= Column : c - p >= Column;
    }

    public static bool MakeDropBasket5(Level level, Bubble bubble, int Row, int Column) => Row <= bubble.Row;

    /// <summary>The free cells beside the ring where a bubble arriving at <paramref name="shotBubble"/> sticks; false when none.</summary>
    public static bool MakeConnect(Level level, Vector3 shotBubble, BasketballBlocker connectBubble, out List<LevelGridItem> newTilePosition)
    {
        // The list is created before any test, so callers get an empty list, not null, when the
        // result is false.
        newTilePosition = new List<LevelGridItem>();
        int R = connectBubble.Row, C = connectBubble.Column, p = R & 1;
        var ring = connectBubble.transform.position;
        float sx = shotBubble.X, sy = shotBubble.Y, rx = ring.X, ry = ring.Y;
        var cells = new List<(int row, int column)>(2);
        switch (connectBubble.indexState)
        {
            case 0 or 5:
                // State 0 accepts only arrivals from above and state 5 only those level with the
                // ring or below. A bubble exactly on the ring's x picks neither side and finds no
                // cell.
                if (connectBubble.indexState == 0 ? sy > ry : sy <= ry)
                {
                    if (sx < rx) cells.Add((R, C - 1));
                    else if (sx > rx) cells.Add((R, C + 1));
                }
                break;
            case 1:
                // The order of the tests matters: the last branch is reached only with sy <= ry.
                // An arrival from the lower right matches nothing, and each other diagonal state
                // likewise has one quadrant without cells.
                if (sx > rx && sy > ry) cells.AddRange(new[] { (R - 1, C + p), (R, C + 1) });
                else if (sx <= rx && sy > ry) cells.Add((R - 1, C + p));
                else if (sx <= rx) cells.Add((R + 1, C + p - 1));
                break;
            case 2:
                if (sy > ry && sx < rx) cells.AddRange(new[] { (R - 1, C + p - 1), (R - 1, C + p) });
                else if (sy <= ry && sx > rx) cells.AddRange(new[] { (R + 1, C + p), (R, C + 1) });
                else if (sy <= ry) cells.Add((R + 1, C + p));
                break;
            case 3:
                if (sx < rx && sy < ry) cells.AddRange(new[] { (R + 1, C + p - 1), (R, C - 1) });
                else if (sx >= rx && sy < ry) cells.Add((R + 1, C + p - 1));
                else if (sx >= rx) cells.Add((R - 1, C + p));
                break;
            case 4:
                if (sy < ry && sx > rx) cells.AddRange(new[] { (R + 1, C + p), (R + 1, C + p - 1) });
                else if (sy >= ry && sx < rx) cells.AddRange(new[] { (R - 1, C + p - 1), (R, C - 1) });
                else if (sy >= ry) cells.Add((R - 1, C + p - 1));
                break;
        }
        // Cells that do not exist or are already taken drop out here, so two candidates can shrink
        // to one or none. The survivors keep the order in which they were added.
        foreach (var (row, column) in cells)
        {
            var cell = level.GetGridItem(row, column, false);
            if (cell != null && cell.bubble == null) newTilePosition.Add(cell);
        }
        return newTilePosition.Count > 0;
    }
}
