/*
 * Checks the LevelUtils queries that turn a start bubble or cell into an area of the board, and
 * those that list the whole board. Tests build a small GridBoard, run a query and compare places
 * in order, so a changed walk order fails even when the same cells come back. Several queries have
 * a bubble form and a cell form; only the cell form can return empty cells.
 */
using Spherix;
using static Popwhirl.Game.Tests.Board.Grid.GridBoard;

namespace Popwhirl.Game.Tests.Board.Grid;

public class AreaQueryTests
{
    /// <summary>
    /// The band runs from row - downCount to row + upCount - 1, so upCount includes the start's own
    /// row: counts 1 and 2 around row 5 give rows 4 to 6. The third case would begin at row -1 and
    /// is clipped to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 5, new[] { 5 })]
    [InlineData(1, 2, 5, new[] { 4, 5, 6 })]
    [InlineData(2, 1, 1, new[] { 0, 1 })] // rows above the board give nothing
    public void Blast_band_spans_whole_rows(int downCount, int upCount, int row, int[] rows)
    {
        using var board = Full(8, 4);
        var band = LevelUtils.GetBubbleExpHorizontal(board.Level, board.At(row, 1), upCount, downCount);
        Assert.Equal(rows.SelectMany(r => Enumerable.Range(0, 4).Select(c => (r, c))).ToArray(), Places(band));
        var cells = LevelUtils.GetBubbleExpHorizontal(board.Level, board.Cell(row, 1), upCount, downCount);
        Assert.Equal(Places(band), Places(cells));
    }

    /// <summary>
    /// The start's own column is left out. With the count 3, Left takes columns 1 to 3 from column
    /// 4, listed left to right, while Right takes 5 and 6, one fewer. Column 7 is the last of 8, so
    /// nothing lies beyond it.
    /// </summary>
    [Theory]
    [InlineData(HarpoonSide.Right, 4, "3,5 3,6")]
    [InlineData(HarpoonSide.Left, 4, "3,1 3,2 3,3")]
    [InlineData(HarpoonSide.Left, 1, "3,0")]
    [InlineData(HarpoonSide.Right, 7, "")]
    public void Harpoon_reaches_along_its_row(HarpoonSide side, int column, string expected)
    {
        using var board = Full(6, 8);
        Assert.Equal(Cells(expected), Places(LevelUtils.HarpoonReach(board.Level, board.Cell(3, column), side, 3)));
    }

    [Fact]
    public void Harpoon_of_no_side_and_areas_of_no_start()
    {
        using var board = Full(3, 3);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() =>
            LevelUtils.getHarponAtSideGridItems(board.Level, board.Cell(1, 1), 3, (HarpoonSide)7, false));
        Assert.Equal("side", error.ParamName);
        Assert.Empty(LevelUtils.getHarponAtSideGridItems(board.Level, null, 3, HarpoonSide.Left, false));
        // The cast picks the bubble overload, since a cell overload of the same name exists.
        Assert.Empty(LevelUtils.GetBubbleExpHorizontal(board.Level, (Bubble?)null));
        Assert.Empty(LevelUtils.GetFrozenBubbles(board.Level, null, 4, true));
        Assert.Empty(LevelUtils.getFrozenBubblesGridItems(board.Level, null, 4, true));
        Assert.Empty(LevelUtils.Get3ColumnIn6Up(board.Level, null));
        Assert.Empty(LevelUtils.GetNeighboursInRadius(board.Level, (Bubble?)null, 2, true));
    }

    // The cone opens upwards and follows the parity of the centre's row.
    [Theory]
    [InlineData(6, 4, 4, true, "6,4 5,4 5,3 4,4 4,3 4,5 3,4 3,3 3,2 3,5")]
    [InlineData(7, 4, 4, true, "7,4 6,4 6,5 5,4 5,3 5,5 4,4 4,3 4,5 4,6")]
    [InlineData(6, 4, 4, false, "6,4 5,4 5,3 4,3 4,5 3,2 3,5")]
    [InlineData(7, 4, 9, false, "7,4 6,4 6,5 5,3 5,5 4,3 4,6")]
    [InlineData(6, 4, 3, false, "6,4 5,4 5,3 4,3 4,5")]
    [InlineData(6, 4, 2, true, "6,4 5,4 5,3")]
    [InlineData(1, 0, 4, true, "1,0 0,0 0,1")]
    public void Frozen_cone(int row, int column, int distance, bool needMiddle, string expected)
    {
        // Distance counts rows including the start's own, each one cell wider than the last: 1 + 2
        // + 3 + 4 = 10 cells for distance 4. Distance 9 still gives four rows. Without the middle
        // only a row's two outer cells stay, so row 4 keeps columns 3 and 5.
        using var board = Full(9, 8);
        Assert.Equal(Cells(expected), Places(LevelUtils.GetFrozenBubbles(board.Level, board.At(row, column), distance, needMiddle)));
        Assert.Equal(Cells(expected), Places(LevelUtils.getFrozenBubblesGridItems(board.Level, board.Cell(row, column), distance, needMiddle)));
    }

    [Fact]
    public void Frozen_cone_lists_empty_cells_but_only_existing_bubbles()
    {
        using var board = new GridBoard(
            "R R R",
            "R . R",
            "R R R");
        Assert.Equal(Cells("2,1 1,1 1,0"), Places(LevelUtils.getFrozenBubblesGridItems(board.Level, board.Cell(2, 1), 2, true)));
        Assert.Equal(Cells("2,1 1,0"), Places(LevelUtils.GetFrozenBubbles(board.Level, board.At(2, 1), 2, true)));
    }

    [Fact]
    public void Three_column_band_climbs_six_rows_takes_frozen_clusters_and_drops_enemies()
    {
        using var board = new GridBoard(
            "E R R R",
            "R R R* R*",
            "R R R R",
            "R R R R",
            "R R R R");
        var band = LevelUtils.Get3ColumnIn6Up(board.Level, board.At(3, 1));
        // Columns 0 to 2 are climbed from row 3 until the board ends at row 0. The enemy at (0,0)
        // is missing, and (1,3), outside the columns, comes last because it is frozen together
        // with (1,2).
        Assert.Equal(Cells("3,0 3,1 3,2 2,0 2,1 2,2 1,0 1,1 1,2 0,1 0,2 1,3"), Places(band));

        using var full = Full(8, 4);
        Assert.Equal(Cells("2,0 2,1 2,2 1,0 1,1 1,2 0,0 0,1 0,2"), Places(LevelUtils.Get3ColumnIn6Up(full.Level, full.At(2, 1))));
    }

    [Fact]
    public void Radius_area_grows_from_the_first_ring_and_takes_the_start_back_eighth()
    {
        using var board = Full(9, 8);
        var start = board.At(4, 4);
        var area = LevelUtils.GetNeighboursInRadius(board.Level, start, 2, false);
        var ring = LevelUtils.GetNeighbours(board.Level, start, false);

        Assert.Equal(19, area.Count);
        Assert.Equal(19, area.Distinct().Count());
        Assert.Equal(Places(ring), Places(area.Take(6)));
        Assert.Equal((2, 4), (area[6].Row, area[6].Column));
        // The first ring leaves the start out. Expanding that ring's first bubble, (3,4), adds
        // (2,4) above it and then the start below it, hence indexes 6 and 7.
        Assert.Same(start, area[7]);
        Assert.Equal(Places(ring), Places(LevelUtils.GetNeighboursInRadius(board.Level, start, 1, false)));

        var cells = LevelUtils.GetNeighboursInRadius(board.Level, board.Cell(4, 4), 2, false);
        Assert.Equal(Places(area), Places(cells));
    }

    [Fact]
    public void First_ring_follows_frozen_chains_and_drops_enemies_and_empty_cells_when_asked()
    {
        using var board = new GridBoard(
            "R R G G",
            "E B R* R*",
            "R . G G");
        // Around (1,1): above (0,1), below (2,1) empty, (1,0) enemy, (2,0), (1,2) frozen, (2,2). (0,1) touches
        // the frozen pair (1,2)-(1,3), so its cluster brings them in right after it.
        Assert.Equal(Cells("0,1 1,2 1,3 2,0 2,2"), Places(LevelUtils.GetNeighboursInRadius(board.Level, board.At(1, 1), true)));
        Assert.Equal(Cells("0,1 1,2 1,3 1,0 2,0 2,2"), Places(LevelUtils.GetNeighboursInRadius(board.Level, board.At(1, 1), false)));
        // The cell form does not follow frozen chains, so (1,3) is missing; with false it also
        // lists the empty (2,1).
        Assert.Equal(Cells("0,1 2,0 1,2 2,2"), Places(LevelUtils.GetNeighboursInRadius(board.Level, board.Cell(1, 1), true)));
        Assert.Equal(Cells("0,1 2,1 1,0 2,0 1,2 2,2"), Places(LevelUtils.GetNeighboursInRadius(board.Level, board.Cell(1, 1), false)));
    }

    [Fact]
    public void Whole_board_lists()
    {
        using var board = new GridBoard(
            "R Gp R Rp",
            "R . R .");
        // The board makes the odd cells of its last row holes; holes count as empty cells.
        Assert.Equal(Cells("1,1 1,3"), Places(LevelUtils.GetAllEmptyGridItems(board.Level)));
        Assert.Equal(Cells("0,0 0,1 0,2 0,3 1,0 1,2"), Places(LevelUtils.GetAllFilledGridItems(board.Level)));
        Assert.Equal(Cells("0,1 0,3"), Places(LevelUtils.GetRewardBubble(board.Level)));

        using var lone = new GridBoard(
            ". . .",
            ". R #");
        // An odd cell of the last row is still listed when it holds a bubble.
        Assert.Equal(Cells("1,1"), Places(LevelUtils.GetAllFilledGridItems(lone.Level)));
    }
}
