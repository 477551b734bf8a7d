/*
 * Checks that BubbleMarks tells bubbles apart by reference and not by row and column, so that two
 * bubbles naming the same cell, or one naming a cell off the board, are marked separately.
 */
using Spherix;

namespace Popwhirl.Game.Tests.Board.Grid;

public class BubbleMarksTests
{
    [Fact]
    public void Marks_are_by_identity_also_for_bubbles_off_their_cell()
    {
        using var board = new GridBoard("R G");
        var onBoard = board.At(0, 0);
        var sameCell = board.Make("R");
        sameCell.Row = 0;
        sameCell.Column = 0;
        var offBoard = board.Make("B");
        offBoard.Row = -3;
        var marks = new BubbleMarks();

        marks.Reset(board.Level);
        Assert.True(marks.Add(onBoard));
        Assert.False(marks.Add(onBoard));
        Assert.False(marks.Contains(sameCell));
        Assert.True(marks.Add(sameCell));
        Assert.True(marks.Add(offBoard));
        Assert.True(marks.Contains(sameCell) && marks.Contains(offBoard) && marks.Contains(onBoard));
        Assert.False(marks.Contains(board.At(0, 1)));

        // One instance serves many walks: Reset must forget the bubbles in the set as well as
        // those in the cell slots.
        marks.Reset(board.Level);
        Assert.False(marks.Contains(onBoard) || marks.Contains(sameCell) || marks.Contains(offBoard));
        // Whichever comes first takes the slot; the other one goes to the set.
        Assert.True(marks.Add(sameCell));
        Assert.True(marks.Add(onBoard));
        Assert.True(marks.Contains(sameCell) && marks.Contains(onBoard));
    }
}
