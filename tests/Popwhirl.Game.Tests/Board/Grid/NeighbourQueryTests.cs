/*
 * Pins down which cells the LevelUtils neighbour queries return, and in what order, on a grid
 * whose columns are staggered. A theory compares four query forms on a full board, where they must
 * agree; the next test uses mixed surroundings, where they differ. The last one checks who owns
 * the returned list and when its content is replaced.
 */
using Spherix;
using static Popwhirl.Game.Tests.Board.Grid.GridBoard;

namespace Popwhirl.Game.Tests.Board.Grid;

public class NeighbourQueryTests
{
    // Above, below, the left column upper first, the right column upper first; an odd column sits lower.
    [Theory]
    [InlineData(3, 2, "2,2 4,2 2,1 3,1 2,3 3,3")]
    [InlineData(3, 3, "2,3 4,3 3,2 4,2 3,4 4,4")]
    [InlineData(0, 0, "1,0 0,1")]
    [InlineData(0, 1, "1,1 0,0 1,0 0,2 1,2")]
    [InlineData(6, 5, "5,5 6,4")]
    [InlineData(6, 4, "5,4 5,3 6,3 5,5 6,5")]
    public void Neighbours_follow_the_column_parity_and_stop_at_the_border(int row, int column, string expected)
    {
        // Rows run 0 to 6 and columns 0 to 5. The side neighbours of an even column lie in rows
        // r-1 and r, those of an odd column in r and r+1; so (6,5) keeps only (5,5) and (6,4), as
        // row 7 and column 6 do not exist.
        using var board = Full(7, 6);
        var want = Cells(expected);

        Assert.Equal(want, Places(LevelUtils.GetNeighbours(board.Level, board.At(row, column), false)));
        Assert.Equal(want, Places(LevelUtils.GetNeighbours(board.Level, row, column, false)));
        Assert.Equal(want, Places(LevelUtils.GetNeighboursWithoutEnemy(board.Level, board.At(row, column))));
        Assert.Equal(want, Places(LevelUtils.GetNeighboursAndEmpty(board.Level, board.Cell(row, column))));
    }

    [Fact]
    public void Each_form_keeps_or_drops_enemies_and_empty_cells_as_it_says()
    {
        // Around (1,1): above (0,1) enemy, below (2,1) empty, (1,0) blocker, (2,0) red, (1,2) pet, (2,2) hole.
        using var board = new GridBoard(
            "R E R",
            "S G Pp",
            "R . #");
        var level = board.Level;
        var centre = board.At(1, 1);

        Assert.Equal(Cells("1,0 2,0 1,2"), Places(LevelUtils.GetNeighbours(level, centre, false)));
        Assert.Equal(Cells("0,1 1,0 2,0 1,2"), Places(LevelUtils.GetNeighbours(level, centre, true)));
        // In spite of its name this form does list the enemy at (0,1), just like GetNeighbours
        // with true.
        Assert.Equal(Cells("0,1 1,0 2,0 1,2"), Places(LevelUtils.GetNeighboursWithoutEnemy(level, centre)));
        // The cell form leaves out the enemy's cell but keeps the empty cell (2,1) and the hole
        // (2,2).
        Assert.Equal(Cells("2,1 1,0 2,0 1,2 2,2"), Places(LevelUtils.GetNeighbours(level, board.Cell(1, 1))));
        Assert.Equal(Cells("0,1 2,1 1,0 2,0 1,2 2,2"), Places(LevelUtils.GetNeighboursAndEmpty(level, board.Cell(1, 1))));
        // Colour forms: the blocker and the enemy are no colour bubbles, the pet is one.
        Assert.Equal(Cells("2,0 1,2"), Places(LevelUtils.GetNeighboursColor(level, centre)));
    }

    [Fact]
    public void Shared_and_caller_lists_are_refilled_not_replaced()
    {
        using var board = Full(4, 4);
        var first = LevelUtils.GetNeighboursWithoutEnemy(board.Level, board.At(1, 1));
        var second = LevelUtils.GetNeighboursWithoutEnemy(board.Level, board.At(0, 0));
        // Both calls hand out one shared list, so the second overwrites the first result; a caller
        // that needs it longer has to copy it.
        Assert.Same(first, second);
        Assert.Equal(Cells("1,0 0,1"), Places(second));

        // (3,3) is stale content that the query must clear before it fills the caller's list.
        var mine = new List<ColorBubble> { board.ColorAt(3, 3) };
        LevelUtils.GetNeighboursColor(mine, board.Level, board.At(0, 0));
        Assert.Equal(Cells("1,0 0,1"), Places(mine));
    }
}
