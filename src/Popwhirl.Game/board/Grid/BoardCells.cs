using NewLevelGrid;

namespace Spherix;

/// <summary>
/// A board's cells in one array, row by row, with each cell's six neighbours as indices into it (−1
/// off the board) in the order the walks use. Built on a board's first query: a board's cells never
/// change after it is made. The fast walks trust a bubble's cell only while the bubble's own row
/// and column name that cell; on any other bubble they give up and the general walk answers.
/// </summary>
internal sealed class BoardCells
{
    public readonly LevelGridItem[] cells;
    public readonly int[] around;
    public readonly int columns;
    private readonly LevelGrid tiles;
    private readonly int rowCount;

    private BoardCells(LevelGrid tiles, LevelGridItem[] cells, int rows, int columns)
    {
        this.tiles = tiles;
        this.cells = cells;
        this.columns = columns;
        rowCount = rows;
        around = new int[cells.Length * 6];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var offsets = LevelUtils.OffsetsOf(c);
                int at = (r * columns + c) * 6;
                for (int k = 0; k < 6; k++)
                {
                    int nr = r + offsets[k + 1].x, nc = c + offsets[k + 1].y;
                    around[at + k] = (uint)nr < (uint)rows && (uint)nc < (uint)columns ? nr * columns + nc : -1;
                }
            }
        }
    }

    /// <summary>The board's table, or null for a board whose rows are not all full (the general walks serve it).</summary>
    public static BoardCells? Of(Level level)
    {
        var built = level.cellTable;
        var tiles = level.Tiles;
        if (built != null && ReferenceEquals(built.tiles, tiles) && built.rowCount == tiles.rows.Count) return built;
        built = Build(level);
        level.cellTable = built;
        return built;
    }

    private static BoardCells? Build(Level level)
    {
        var rows = level.Tiles.rows;
        int columns = level.Columns;
        if (rows.Count == 0 || columns == 0) return null;
        var cells = new LevelGridItem[rows.Count * columns];
        for (int r = 0; r < rows.Count; r++)
        {
            var row = rows[r]?.row;
            if (row == null || row.Count != columns) return null;
            for (int c = 0; c < columns; c++)
            {
                var cell = row[c];
                if (cell == null) return null;
                cells[r * columns + c] = cell;
            }
        }
        return new BoardCells(level.Tiles, cells, rows.Count, columns);
    }

    /// <summary>The index of the bubble's own cell when the cell holds it, else −1.</summary>
    public int CellOf(Bubble bubble)
    {
        if ((uint)bubble.Column >= (uint)columns) return -1;
        int i = bubble.Row * columns + bubble.Column;
        return (uint)i < (uint)cells.Length && ReferenceEquals(cells[i].bubble, bubble) ? i : -1;
    }

    /// <summary>Whether the bubble found in cell <paramref name="i"/> names that cell as its own.</summary>
    public bool Placed(Bubble bubble, int i) =>
        (uint)bubble.Column < (uint)columns && bubble.Row * columns + bubble.Column == i;
}

/// <summary>
/// What the colour fills read of each cell, read from the cell once per walk: whether it holds a
/// colour bubble and its colour, the bubble, and whether it needs a closer look (a shield, or a
/// bubble outside its own cell). Reset starts a new walk without clearing.
/// </summary>
internal sealed class CellColours
{
    // One long per cell, so a fill's test is one load and one compare: the high half is
    // pass << 2 | colour bubble << 1 | closer look, the low half the colour.
    internal long[] packed = Array.Empty<long>();
    internal ColorBubble?[] bubbles = Array.Empty<ColorBubble?>();
    internal int pass;

    private const int MaxPass = 1 << 28;

    public void Reset(int size)
    {
        if (packed.Length < size)
        {
            packed = new long[size];
            bubbles = new ColorBubble?[size];
            pass = 0;
        }
        if (++pass == MaxPass)
        {
            Array.Clear(packed);
            pass = 1;
        }
    }

    /// <summary>The value a plain colour bubble of <paramref name="colour"/> has in this walk; with the low bit of the high half, one that needs a closer look.</summary>
    public long Plain(int colour) => ((long)(pass << 2 | 2) << 32) | (uint)colour;

    public long At(BoardCells board, int i)
    {
        long v = packed[i];
        return (int)(v >> 34) == pass ? v : Read(board, i);
    }

    public bool IsColour(BoardCells board, int i) => (At(board, i) & (2L << 32)) != 0;

    /// <summary>Valid once the cell has been read in this walk.</summary>
    public bool Special(int i) => (packed[i] & (1L << 32)) != 0;

    public ColorBubble Bubble(int i) => bubbles[i]!;

    public long Read(BoardCells board, int i)
    {
        long v;
        if (board.cells[i].bubble is ColorBubble c)
        {
            bool special = c.cover != null || !board.Placed(c, i);
            v = ((long)(pass << 2 | 2 | (special ? 1 : 0)) << 32) | (uint)(int)c.Type;
            bubbles[i] = c;
        }
        else
        {
            v = (long)(pass << 2) << 32;
            bubbles[i] = null;
        }
        packed[i] = v;
        return v;
    }
}

/// <summary>Marks on a board's cell indices; Reset starts a new walk without clearing them.</summary>
internal sealed class CellMarks
{
    internal int[] stamps = Array.Empty<int>();
    internal int pass;

    public void Reset(int size)
    {
        if (stamps.Length < size)
        {
            stamps = new int[size];
            pass = 0;
        }
        if (++pass == int.MaxValue)
        {
            Array.Clear(stamps);
            pass = 1;
        }
    }

    public bool Has(int i) => stamps[i] == pass;

    public void Mark(int i) => stamps[i] = pass;
}

public partial class Level
{
    // The cell table of the fast walks, built on first use.
    internal BoardCells? cellTable;
}
