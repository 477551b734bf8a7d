using Spherix;
using static Popwhirl.Game.Tests.Board.Grid.GridBoard;

namespace Popwhirl.Game.Tests.Board.Grid;

public class RingQueryTests
{
    [Fact]
    public void Ring_of_radius_two_lists_each_bubble_once_ring_by_ring()
    {
        using var board = Full(9, 8);
        var start = board.At(4, 4);
        var ring = LevelUtils.GetRingNH(board.Level, start, 2);

        Assert.Equal(19, ring.Count);
        Assert.Equal(19, ring.Distinct().Count());
        Assert.Same(start, ring[0]);
        Assert.Equal(Places(LevelUtils.GetNeighbours(board.Level, start, false)), Places(ring.Skip(1).Take(6)));
        Assert.Same(ring, LevelUtils.GetRingNH(board.Level, start, 1));
    }

    [Fact]
    public void Ring_radius_zero_and_walls_of_enemies()
    {
        // (0,2) is reached only through the enemy at (0,1).
        using var board = new GridBoard(
            "R E R",
            "# # #");
        Assert.Empty(LevelUtils.GetRingNH(board.Level, board.At(0, 1), 0));
        Assert.Equal(Cells("0,0"), Places(LevelUtils.GetRingNH(board.Level, board.At(0, 0), 0)));
        Assert.Equal(Cells("0,0"), Places(LevelUtils.GetRingNH(board.Level, board.At(0, 0), 3)));
        // An enemy start is listed, but the walk does not go on through enemies.
        Assert.Equal(Cells("0,1 0,0 0,2"), Places(LevelUtils.GetRingNH(board.Level, board.At(0, 1), 1)));
    }

    // The row-shaped ring: its shape follows the parity of the centre's row.
    [Theory]
    [InlineData(4, 3, 1, "3,2 3,3 5,2 5,3 4,2 4,4")]
    [InlineData(5, 3, 1, "4,3 4,4 6,3 6,4 5,2 5,4")]
    [InlineData(4, 3, 2, "3,1 3,4 5,1 5,4 2,2 2,4 6,2 6,4 6,3 2,3 4,1 4,5")]
    [InlineData(4, 3, 0, "4,3 4,3")]
    [InlineData(0, 0, 1, "1,0 0,1")]
    public void Valid_ring_cells(int row, int column, int radius, string expected)
    {
        using var board = Full(9, 8);
        Assert.Equal(Cells(expected), Places(LevelUtils.GetValideRing(board.Level, row, column, radius, false)));
    }

    [Fact]
    public void Valid_ring_drops_enemy_cells_only_when_asked()
    {
        using var board = new GridBoard(
            "R E R",
            "R R .",
            "R R R");
        // An odd centre row: the ring leans right. The empty cell (1,2) counts, its column being valid.
        Assert.Equal(Cells("0,1 0,2 2,1 2,2 1,0 1,2"), Places(LevelUtils.GetValideRing(board.Level, 1, 1, 1, false)));
        Assert.Equal(Cells("0,2 2,1 2,2 1,0 1,2"), Places(LevelUtils.GetValideRing(board.Level, 1, 1, 1, true)));
    }
}
