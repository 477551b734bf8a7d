using System.Text;
using NewLevelGrid;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The board of one level (or one zone) while it is played: a fixed rectangle of <see cref="Rows"/>
/// rows of <see cref="Columns"/> cells on the column-offset hex grid, row 0 at the top. The odd
/// columns of the last row are holes. Nothing is cached: every query scans the cells as they are.
/// </summary>
public partial class Level
{
    /// <summary>The most rows or columns a board may have; larger sizes are cut to it.</summary>
    public const int MaxSide = 64;

    public LevelGrid Tiles;
    public int Rows;
    public int Columns;
    /// <summary>The holes of the board, listed by the level layout; the enemy never throws into them.</summary>
    public List<LevelGridItem> enemyBlockItems;
    public int evenWidth;
    public int oddWidth;

    public Level(int rows, int columns)
    {
        enemyBlockItems = new List<LevelGridItem>();
        Tiles = new LevelGrid(GameScreen.Instance);
        // A size comes from level data or the generator: never let it size an allocation unchecked.
        Rows = Side(rows, nameof(rows));
        Columns = Side(columns, nameof(columns));
        evenWidth = Columns;
        oddWidth = Columns;
        for (int r = 0; r < Rows; r++)
        {
            var row = new LevelRowItem();
            row.row.Capacity = Columns;
            for (int c = 0; c < Columns; c++)
                row.row.Add(c % 2 == 1 && r == Rows - 1 ? new LevelGridItem(true) : new LevelGridItem());
            Tiles.rows.Add(row);
        }
        Tiles.ReSetupIndex();
    }

    private static int Side(int value, string what)
    {
        if (value >= 0 && value <= MaxSide) return value;
        int cut = Math.Clamp(value, 0, MaxSide);
        if (EngineHost.TryCurrent != null) Log.Error($"Level: {what} {value} is outside 0..{MaxSide}; the board uses {cut}");
        return cut;
    }

    /// <summary>The cell at (row, column), or null outside the board. <paramref name="checkFromNew"/> has no effect.</summary>
    public LevelGridItem? GetGridItem(int row, int column, bool checkFromNew = false)
    {
        if (row < 0 || column < 0 || row >= Tiles.rows.Count) return null;
        var cells = Tiles.rows[row]?.row;
        return cells == null || column >= cells.Count ? null : cells[column];
    }

    public Bubble? GetTile(int row, int column) => GetGridItem(row, column)?.bubble;

    /// <summary>Whether the column lies on the board; the row is not tested.</summary>
    public bool IsValidTile(int row, int column) => column >= 0 && column < ((row & 1) == 1 ? oddWidth : evenWidth);

    /// <summary>The lowest row holding a bubble, or -1.</summary>
    public int GetGround()
    {
        for (int r = Tiles.rows.Count - 1; r >= 0; r--)
            if (RowHasBubble(r)) return r;
        return -1;
    }

    public int GetFilledRowCount()
    {
        int n = 0;
        for (int r = 0; r < Tiles.rows.Count; r++)
            if (RowHasBubble(r)) n++;
        return n;
    }

    private bool RowHasBubble(int r)
    {
        var cells = Tiles.rows[r]?.row;
        if (cells == null) return false;
        foreach (var cell in cells)
            if (cell?.bubble != null) return true;
        return false;
    }

    /// <summary>True when no colour bubble but the last shot one is left; <paramref name="count"/> is how many are.</summary>
    public bool isCompleteClearField(out int count)
    {
        var lastShot = GameLogic.Instance?.lastShootedBubble;
        count = 0;
        foreach (var cell in Tiles.Cells())
            if (cell.bubble is ColorBubble c && !ReferenceEquals(c, lastShot)) count++;
        return count == 0;
    }

    public int GetPetCount()
    {
        int n = 0;
        foreach (var cell in Tiles.Cells())
            if (cell.bubble is ColorBubbleCollectable { currentType: CollectableBubbleType.Reward }) n++;
        return n;
    }

    public List<ColorBubbleCollectable> GetPetItems()
    {
        var pets = new List<ColorBubbleCollectable>();
        foreach (var cell in Tiles.Cells())
            if (cell.bubble is ColorBubbleCollectable { currentType: CollectableBubbleType.Reward } pet && !pets.Contains(pet)) pets.Add(pet);
        return pets;
    }

    /// <summary>Each main enemy cell links the filler enemy cells around it.</summary>
    public void SetEnemyParams()
    {
        foreach (var cell in Tiles.Cells())
            if (cell.bubble is Enemy enemy) enemy.NotEmptyCheckAndSet(this);
    }

    public void ObservBasketballCollider()
    {
        foreach (var cell in Tiles.Cells())
            if (cell.bubble is BasketballBlocker ring) ring.SetColliderState();
    }

    /// <summary>Does nothing: the board never grows after construction.</summary>
    public void AddBottomRow()
    {
    }

    /// <summary>One line per row: "X" for a cell with a bubble, "O" without.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        foreach (var r in Tiles.rows)
        {
            if (r?.row != null)
                foreach (var cell in r.row) text.Append(cell?.bubble != null ? 'X' : 'O');
            text.Append('\n');
        }
        return text.ToString();
    }
}
