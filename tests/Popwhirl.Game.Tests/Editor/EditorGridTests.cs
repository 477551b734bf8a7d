/*
 * Tests the level editor's grid arithmetic, row shifting, painting tools, key chords and the space
 * key's cycling, without starting a game. The layout methods work in steps of the cell width that
 * CellSize returns, so a position is checked together with the size it came from. The tools and
 * shifts work on NewTileItem cells, where null stands for an empty cell. ShiftRows and CycleSpace
 * change what they are given, while Apply hands back the resulting cell.
 */
using System.Numerics;
using LevelEditor;
using Spherix;

namespace Popwhirl.Game.Tests.Editor;

/// <summary>The editor grid's layout, its row shift and what each tool makes of a cell.</summary>
public class EditorGridTests
{
    /// <summary>
    /// Both widths fit (width - 20) / (cells + 4): 480 / 10 = 48 and 980 / 15 = 65.333. The first
    /// centre lies 2.5 cells in and half a cell down. Row 2, column 5 gives x = 120 + 5 * 48 = 360
    /// and y = -24 - 2 * 48 - 24 = -144, the last 24 being the odd column's shift.
    /// </summary>
    [Theory]
    // content width, cells in row 0, row, column, expected centre
    [InlineData(500f, 6, 0, 0, 120f, -24f)]
    [InlineData(500f, 6, 0, 1, 168f, -48f)]
    [InlineData(500f, 6, 2, 5, 360f, -144f)]
    [InlineData(1000f, 11, 0, 0, 163.333f, -32.667f)]
    public void CellsSitOnASquareLatticeWithOddColumnsHalfACellLower(float width, int cells, int row, int column, float x, float y)
    {
        var (w, _) = LEGridController.CellSize(width, cells);
        var p = LEGridController.CellPosition(w, row, column);
        Assert.Equal(x, p.X, 2);
        Assert.Equal(y, p.Y, 2);
    }

    [Fact]
    public void RowControlsTakeTheOuterSlotsAndZonesLeaveTwoRowsBetween()
    {
        var (w, a) = LEGridController.CellSize(500f, 6);
        Assert.Equal((48f, 24f), (w, a));
        // The row is ten slots of 48 wide. Minus sits in the first slot at 24 and plus in the last
        // at 24 + 9 * 48 = 456, which leaves one free slot on either side of the six cells.
        Assert.Equal(new Vector2(24, -24), LEGridController.MinusPosition(w, 0));
        Assert.Equal(new Vector2(456, -24), LEGridController.PlusPosition(w, 0, 6));
        // Row 0 of zone 1 below a zone of three rows: drawn row 3, two gap rows for one zone before it.
        Assert.Equal(-a - 3 * w - 2 * w, LEGridController.CellPosition(w, 3, 0, zone: 1).Y);
    }

    /// <summary>
    /// The health value serves as a label, row * 10 + column, so a shifted cell can be recognised.
    /// This stays unique up to ten columns.
    /// </summary>
    private static NewTileInfo Numbered(int rows, int columns)
    {
        var grid = new NewTileInfo();
        for (int r = 0; r < rows; r++)
        {
            var row = new NewTileRaw();
            for (int c = 0; c < columns; c++) row.items.Add(new NewTileItem { healthState = r * 10 + c });
            grid.Raws.Add(row);
        }
        return grid;
    }

    private static string Show(NewTileRaw? row) => string.Join(",", row!.items.Select(i => i == null ? "_" : i.healthState.ToString()));

    [Fact]
    public void RowShiftsAlternateBetweenEvenRowsRightAndOddRowsLeftAndWrapAtAHundred()
    {
        var grid = Numbered(4, 3);
        int count = 0;
        // The second argument is the first row that may move, so row 0 stays as it is. A count of
        // 0 shifts the even rows right: row 2 gets an empty cell in front and loses 22 at its end.
        LEGridController.ShiftRows(grid, 1, ref count);
        Assert.Equal(new[] { "0,1,2", "10,11,12", "_,20,21", "30,31,32" }, grid.Raws.Select(Show));
        // The count is now 1, so the odd rows move left, lose their first cell and get an empty
        // one at the end. Row 2 keeps its earlier shift.
        LEGridController.ShiftRows(grid, 1, ref count);
        Assert.Equal(new[] { "0,1,2", "11,12,_", "_,20,21", "31,32,_" }, grid.Raws.Select(Show));

        var again = Numbered(2, 3);
        // A count of 100 starts again from 0, so this call shifts the even rows and leaves 1.
        // Starting at row 0, it moves that row too.
        count = 100;
        LEGridController.ShiftRows(again, 0, ref count);
        Assert.Equal(1, count);
        Assert.Equal(new[] { "_,0,1", "10,11,12" }, again.Raws.Select(Show));
    }

    [Fact]
    public void ABubbleOverABlockerKeepsTheBlockerKindAndDropsTheCover()
    {
        var cell = new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.StoneBubble, CoverType = CoverType.Ice };
        // The first argument is the tool's template and the second the cell under it. The result
        // takes type and colour from the template, while the blocker kind comes from the cell.
        var painted = EditorTools.Apply(new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Red }, cell)!;
        Assert.Equal((TileType.Bubble, ColorBubbleType.Red, CoverType.None, BlockerBubbleType.StoneBubble),
            (painted.type, painted.ColorType, painted.CoverType, painted.BlockerType));
    }

    public static TheoryData<string, TileType?, TileType?> ToolOnCell => new()
    {
        // tool, cell before (null = empty), cell type after (null = empty)
        { "cover", null, TileType.Empty },
        { "cover", TileType.Bubble, TileType.Bubble },
        { "collect", null, TileType.RandomCollect },
        { "collect", TileType.Bubble, TileType.RandomCollect },
        { "collect", TileType.RandomEmptyCall, TileType.RandomEmptyCall },
        { "empty", TileType.Blocker, null },
        { "enemyBlock", null, TileType.EnemyBlock },
    };

    [Theory]
    [MemberData(nameof(ToolOnCell))]
    public void ToolsTurnCellsIntoTheirKinds(string tool, TileType? before, TileType? after)
    {
        var template = tool switch
        {
            "cover" => new NewTileItem { type = TileType.Cover, CoverType = CoverType.Cloud },
            "collect" => new NewTileItem { type = TileType.Collect, CollectType = CollectableBubbleType.Crystal },
            "empty" => new NewTileItem { type = TileType.Empty },
            _ => new NewTileItem { type = TileType.EnemyBlock },
        };
        // A null kind gives a null cell, and the null-safe read below lets an emptied cell compare
        // equal to the expected null.
        var cell = before is { } t ? new NewTileItem { type = t } : null;
        Assert.Equal(after, EditorTools.Apply(template, cell)?.type);
    }

    /// <summary>
    /// The last key in the held list counts as the one just pressed, the others as already down. A
    /// chord fires only when its modifiers match exactly: "1" fails while S is held, and "S 1"
    /// fails when C is held as well.
    /// </summary>
    [Theory]
    // chord, keys held, expected
    [InlineData("1", "1", true)]
    [InlineData("1", "S 1", false)]
    [InlineData("1", "LeftShift 1", false)]
    [InlineData("S 1", "S 1", true)]
    [InlineData("S 1", "C S 1", false)]
    [InlineData("C 0", "C 0", true)]
    public void TileChordsNeedExactlyTheirModifiers(string chord, string held, bool fires)
    {
        // Digits are named "Alpha1" and so on in the key enum, so a single digit gets that prefix.
        // Letters and names such as LeftShift are parsed as written.
        static Popwhirl.Engine.KeyCode[] Keys(string s) => s.Split(' ').Select(k => Enum.Parse<Popwhirl.Engine.KeyCode>(k.Length == 1 && char.IsDigit(k[0]) ? "Alpha" + k : k)).ToArray();
        var keys = Keys(chord);
        var down = Keys(held);
        Assert.Equal(fires, LEButtonsPanel.ChordPressed(keys, k => down.Contains(k), k => k == down[^1]));
        // Held on: a key that stays down does not fire again.
        Assert.False(LEButtonsPanel.ChordPressed(keys, k => down.Contains(k), _ => false));
    }

    /// <summary>
    /// The shield turns 60 degrees with a press: four give 240, and six reach 360, which wraps to
    /// 0.
    /// </summary>
    [Theory]
    // cover or blocker, presses, expected field after them
    [InlineData("shield", 4, 240f)]
    [InlineData("shield", 6, 0f)]
    [InlineData("ice", 1, 3f)]
    [InlineData("ice", 3, 2f)]
    [InlineData("basket", 3, 0f)]
    [InlineData("extra", 3, 1f)]
    public void SpaceCyclesTheCellsState(string kind, int presses, float expected)
    {
        var item = kind switch
        {
            "shield" => new NewTileItem { type = TileType.Bubble, CoverType = CoverType.Shield },
            "ice" => new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.IceBlocker_void },
            "basket" => new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.BasketBallBubble },
            _ => new NewTileItem { type = TileType.Bubble, CoverType = CoverType.AddBubbles },
        };
        Assert.True(EditorTools.TakesSpace(item));
        for (int i = 0; i < presses; i++) EditorTools.CycleSpace(item, 3);
        // The kinds keep their state in different fields, so the one that the space key changes is
        // picked here and compared as a float.
        float value = kind switch { "shield" => item.AngleState, "ice" => item.healthState, "basket" => item.indexState, _ => item.addBubbleCount };
        Assert.Equal(expected, value);
        // The basket has a second field to check: after three presses its index is 0 and its angle
        // 180.
        if (kind == "basket") Assert.Equal(180f, item.AngleState);
    }
}
