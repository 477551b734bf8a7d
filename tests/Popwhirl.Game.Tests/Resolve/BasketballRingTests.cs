/*
 * Checks the geometry of a basketball ring on a hex-like grid: which two cells flank it, which
 * cells lie on its open side, and where an arriving bubble may stick. Each test lays a board
 * through Ring, then passes the ring to a LogicUtils method together with a state, a cell or a
 * world position. Rows count downwards, and diagonal neighbours shift one column with the parity
 * of the row.
 */
using System.Numerics;
using Popwhirl.Game.Tests.Board;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class BasketballRingTests
{
    /// <summary>
    /// Puts the ring in place of whatever the rows hold at that cell. The stage is returned
    /// undisposed, so each caller takes it over with a using declaration.
    /// </summary>
    private static (BoardStage stage, Spherix.Level level, BasketballBlocker ring) Ring(int row, int column, int state, params string[] rows)
    {
        var stage = new BoardStage();
        var (level, tiles) = BoardBuilder.Tiles(rows);
        tiles[row, column] = new NewTileItem { type = TileType.Blocker, BlockerType = BlockerBubbleType.BasketBallBubble, indexState = state };
        stage.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red));
        var ring = Assert.IsType<BasketballBlocker>(level.GetTile(row, column));
        // Set on the laid ring too, so the case's state holds whatever laying carried over from
        // the tile.
        ring.indexState = state;
        return (stage, level, ring);
    }

    /// <summary>
    /// Filled throughout, so a flank near the middle is never missing for want of a bubble.
    /// </summary>
    private static readonly string[] Full = { "RRRRRR", "RRRRRR", "RRRRRR", "RRRRRR", "RRRRRR", "RRRRRR", "RRRRRR", "RRRRRR" };

    /// <summary>
    /// Each case gives the ring's cell and state, then the left and right flank. State 1 at (4,3)
    /// names lower left (5,2) and upper right (3,3); at (5,3), an odd row, the same directions are
    /// (6,3) and (4,4). State 3 names state 1's two cells with left and right swapped.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 1, 5, 2, 3, 3)]
    [InlineData(5, 3, 1, 6, 3, 4, 4)]
    [InlineData(4, 3, 2, 5, 3, 3, 2)]
    [InlineData(5, 3, 3, 4, 4, 6, 3)]
    [InlineData(4, 3, 4, 3, 2, 5, 3)]
    [InlineData(4, 3, 0, 4, 2, 4, 4)]
    [InlineData(4, 3, 9, 4, 2, 4, 4)] // an unknown state flanks like state 0
    public void The_ring_is_flanked_by_the_cells_its_state_and_row_parity_name(int r, int c, int state, int lr, int lc, int rr, int rc)
    {
        var (stage, level, ring) = Ring(r, c, state, Full);
        using var board = stage;

        LogicUtils.GetElementAtIndexLeftRight(level, state, ring, out var left, out var right);

        Assert.Equal((lr, lc), (left!.Row, left.Column));
        Assert.Equal((rr, rc), (right!.Row, right.Column));
    }

    [Fact]
    public void A_flank_off_the_grid_or_on_an_empty_cell_is_none()
    {
        // Left of (0,0) is column -1, off the grid; right is (0,1), on the grid but empty. Both
        // must come back null.
        var (stage, level, ring) = Ring(0, 0, 0, "..R", "...");
        using var board = stage;

        LogicUtils.GetElementAtIndexLeftRight(level, 0, ring, out var left, out var right);

        Assert.Null(left);
        Assert.Null(right);
    }

    /// <summary>
    /// The ring stands at (4,3). State 0 accepts its own row and those below, whatever the column;
    /// state 5 accepts row 3 but not row 5. State 1 is bounded by column: from 3 in row 4, from 2
    /// in row 5.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0, true)]
    [InlineData(0, 6, 5, true)]
    [InlineData(0, 3, 3, false)]
    [InlineData(5, 3, 0, true)]
    [InlineData(5, 5, 3, false)]
    [InlineData(1, 4, 3, true)]
    [InlineData(1, 4, 2, false)]
    [InlineData(1, 5, 2, true)] // below an even row the bound moves one column left
    [InlineData(1, 5, 1, false)]
    [InlineData(3, 3, 3, true)]
    [InlineData(3, 3, 4, false)]
    public void A_cell_is_on_the_ring_s_open_side_by_its_state(int state, int row, int column, bool expected)
    {
        var (stage, level, ring) = Ring(4, 3, state, Full);
        using var board = stage;

        Assert.Equal(expected, LogicUtils.MakeDropBubble(level, state, ring, row, column));
    }

    [Fact]
    public void A_bubble_arriving_from_a_side_sticks_in_the_free_cells_that_side_names()
    {
        var (stage, level, ring) = Ring(4, 3, 0, "......", "......", "......", "......", "......", "......");
        using var board = stage;
        var at = ring.transform.position;

        // With no sideways offset the arrival has no side, so no cell is offered although the
        // board around the ring is empty.
        Assert.False(LogicUtils.MakeConnect(level, at + new Vector3(0f, 1f, 0f), ring, out var straight));
        Assert.Empty(straight);
        Assert.True(LogicUtils.MakeConnect(level, at + new Vector3(-0.3f, 1f, 0f), ring, out var fromLeft));
        Assert.Equal((4, 2), (fromLeft.Single().Row, fromLeft.Single().Column));
        Assert.False(LogicUtils.MakeConnect(level, at + new Vector3(-0.3f, -1f, 0f), ring, out _)); // state 0 takes only from above

        ring.indexState = 1; // from up and right: (3,3), then (4,4)
        var upRight = at + new Vector3(0.3f, 1f, 0f);
        Assert.True(LogicUtils.MakeConnect(level, upRight, ring, out var both));
        Assert.Equal(new[] { (3, 3), (4, 4) }, both.Select(c => (c.Row, c.Column)));
        // Filling the offered cells one at a time shows that occupied ones drop out: two cells,
        // then (4,4) alone, then a false answer with an empty list.
        level.GetGridItem(3, 3)!.SetBubbleData(board.Factory.CreateColorBubbleAsBubble(ColorBubbleType.Red)!);
        Assert.True(LogicUtils.MakeConnect(level, upRight, ring, out var second));
        Assert.Equal((4, 4), (second.Single().Row, second.Single().Column));
        level.GetGridItem(4, 4)!.SetBubbleData(board.Factory.CreateColorBubbleAsBubble(ColorBubbleType.Red)!);
        Assert.False(LogicUtils.MakeConnect(level, upRight, ring, out var none));
        Assert.Empty(none);
    }
}
