/*
 * Checks the passes that repair or describe a settled board: recolouring rained bubbles when no
 * pair is left, choosing booster icons by group size, and putting stray bubbles back. The
 * recolouring tests mark cells with Rain and hand the methods of Pools to ObservGrid as its make
 * and return callbacks, then read from its lists what was replaced. Boards hold few equal
 * neighbours on purpose, because a single pair stops the recolouring.
 */
using System.Numerics;
using Spherix;
using static Popwhirl.Game.Tests.Board.Grid.GridBoard;

namespace Popwhirl.Game.Tests.Board.Grid;

public class BoardObserverTests
{
    /// <summary>
    /// Stands in for the bubble pools and records the calls in order, so a test can tell a replaced
    /// bubble from one left alone.
    /// </summary>
    private sealed class Pools
    {
        public readonly List<Bubble> returned = new();
        public readonly List<Bubble> made = new();
        private readonly GridBoard board;

        public Pools(GridBoard board) => this.board = board;

        public Bubble? Make(ColorBubbleType color)
        {
            // The token only supplies some colour bubble on no cell; the requested colour then
            // overwrites its type.
            var b = board.Make("R");
            ((ColorBubble)b).Type = color;
            made.Add(b);
            return b;
        }

        public void Return(Bubble b) => returned.Add(b);
    }

    /// <summary>
    /// Puts cells in the state of a bubble still falling in. ObservGrid replaces bubbles only in
    /// such cells, so a test without this call would see no change.
    /// </summary>
    private static void Rain(GridBoard board, params (int r, int c)[] cells)
    {
        foreach (var (r, c) in cells)
        {
            var cell = board.Cell(r, c);
            cell.isMove = true;
            cell.actionBrust = 0.1f;
            cell.flyTime_droped = 0.1f;
        }
    }

    [Fact]
    public void A_board_with_a_pair_is_left_alone()
    {
        using var board = new GridBoard(
            "R R G",
            "B Y O");
        // Both marked cells could be recoloured, but the pair (0,0)-(0,1) makes ObservGrid return
        // without touching them.
        Rain(board, (1, 2), (0, 2));
        var before = board.At(1, 2);
        var pools = new Pools(board);

        Assert.True(MatchUtils.HasMatchTwo(board.Level));
        MatchUtils.ObservGrid(board.Level, pools.Make, pools.Return);
        Assert.Same(before, board.At(1, 2));
        Assert.Empty(pools.made);
    }

    [Fact]
    public void Only_rained_bubbles_take_a_neighbours_colour_and_fly_in_from_it()
    {
        using var board = new GridBoard(true,
            "R G B",
            "Y O P");
        foreach (var row in board.Level.Tiles.rows)
        {
            foreach (var cell in row.row)
            {
                // Distinct positions let the test recognise the donor later: the new bubble starts
                // exactly where the donor lies, and Single fails if no bubble or more than one
                // matches.
                cell.position = new Vector3(cell.Column, -cell.Row, 0);
                if (cell.bubble != null) cell.bubble.transform.position = cell.position;
            }
        }
        Rain(board, (1, 1));
        // The old bubble and its surroundings must be read before the call, which replaces what
        // the cell holds.
        var old = board.At(1, 1);
        var others = new[] { (0, 0), (0, 1), (0, 2), (1, 0), (1, 2) }.Select(p => board.At(p.Item1, p.Item2)).ToArray();
        var pools = new Pools(board);

        Assert.False(MatchUtils.HasMatchTwo(board.Level));
        MatchUtils.ObservGrid(board.Level, pools.Make, pools.Return);

        var fresh = board.ColorAt(1, 1);
        Assert.Equal(new[] { old }, pools.returned);
        Assert.Equal(new Bubble[] { fresh }, pools.made);
        var donor = others.OfType<ColorBubble>().Single(o => o.transform.position == fresh.transform.position);
        Assert.Equal(donor.Type, fresh.Type);
        // The neighbours of (1,1) on this board are (0,1), (1,0) and (1,2). Any of them may be the
        // donor, so the test does not name a colour.
        Assert.Contains(donor, LevelUtils.GetNeighboursColor(board.Level, fresh));
        Assert.Equal(others, new[] { (0, 0), (0, 1), (0, 2), (1, 0), (1, 2) }.Select(p => board.At(p.Item1, p.Item2)));

        board.Runner.StepUntil(() => !board.Cell(1, 1).isMove, 120, "the recoloured bubble to land");
        Assert.Equal(board.Cell(1, 1).position, fresh.transform.position);
    }

    [Fact]
    public void A_rained_bubble_without_colour_neighbours_is_skipped_and_the_walk_goes_on()
    {
        using var board = new GridBoard(
            "R S B",
            "S Y G");
        Rain(board, (0, 0), (1, 2));
        var lonely = board.At(0, 0);
        var pools = new Pools(board);

        MatchUtils.ObservGrid(board.Level, pools.Make, pools.Return);

        Assert.Same(lonely, board.At(0, 0));
        // (0,0) touches only the two S bubbles, so it has no colour to take and keeps falling.
        // (1,2) touches blue (0,2) and yellow (1,1).
        Assert.True(board.Cell(0, 0).isMove);
        Assert.Equal(new[] { board.At(1, 2) }, pools.made);
        Assert.Contains(board.ColorAt(1, 2).Type, new[] { ColorBubbleType.Blue, ColorBubbleType.Yellow });
    }

    [Fact]
    public void A_later_rained_bubble_sees_the_new_colour_of_an_earlier_one()
    {
        // (0,0) can only take green from (0,1); (0,1) then sees (0,0) already green.
        using var board = new GridBoard("R G");
        Rain(board, (0, 0), (0, 1));
        var pools = new Pools(board);

        MatchUtils.ObservGrid(board.Level, pools.Make, pools.Return);

        // The first replacement already creates a pair, yet (0,1) is still handled: the pair check
        // comes before the walk, not between its steps. (0,1) is replaced even though it ends up
        // green again.
        Assert.Equal(2, pools.made.Count);
        Assert.Equal(ColorBubbleType.Green, board.ColorAt(0, 0).Type);
        Assert.Equal(ColorBubbleType.Green, board.ColorAt(0, 1).Type);
    }

    [Theory]
    [InlineData(4, false, BoosterType.Bomb)]
    [InlineData(5, true, BoosterType.Harpoon)]
    [InlineData(6, true, BoosterType.Harpoon)]
    [InlineData(7, true, BoosterType.Bomb)]
    [InlineData(9, true, BoosterType.Vortex)]
    [InlineData(30, true, BoosterType.Vortex)]
    public void Group_size_picks_the_largest_booster_icon_reached(int size, bool show, BoosterType icon)
    {
        // The limits run from largest to smallest and are inclusive. Below 5 the icon is Bomb as
        // well, so the icon means something only when the flag is true.
        Assert.Equal((show, icon), MathcFieldObserve.IconFor(size, 9, 7, 5));
    }

    [Fact]
    public void Groups_are_found_and_marked_in_scan_order()
    {
        using var board = new GridBoard(
            "R S S S S S S S S S S S",
            "S S S S S S S S S S S S",
            "G G G G G S S S S S S S",
            "S S S S S S S S S S S S",
            "B B B B B B B S S S S S",
            "S S S S S S S S S S S S",
            "Y Y Y Y Y Y Y Y Y Y Y Y",
            "S S S S S S S S S S S S");
        var groups = MathcFieldObserve.GetColorGroups(board.Level);
        // The S rows keep the colours apart and form no group themselves, while the lone R counts
        // as a group of one.
        Assert.Equal(new[] { 1, 5, 7, 12 }, groups.OrderBy(g => g.Key).Select(g => g.Value.Count));

        var summary = new System.Text.StringBuilder();
        MathcFieldObserve.FindBoosterGroupAndSwapIcons(board.Level, 9, 7, 5, summary);
        // Each entry reads key_size flag, so 1_5 is the second group found, with five bubbles,
        // which just reaches the lowest limit.
        Assert.Equal("GROUP \n0_1 False || 1_5 True || 2_7 True || 3_12 True || ", summary.ToString());
    }

    [Fact]
    public void Stray_bubbles_go_back_to_their_cell_or_to_their_pool()
    {
        using var board = new GridBoard(true,
            "R G B",
            "Y O P");
        board.Cell(0, 0).position = new Vector3(5, 6, 0);
        var booster = board.Make("A");
        booster.Row = 0;
        booster.Column = 0;
        var stray = board.Make("K");
        stray.Row = 0;
        stray.Column = 1;
        var lost = board.Make("K");
        lost.Row = 40;
        var idle = board.Make("K");
        idle.Row = 0;
        idle.Column = 2;
        // Bubbles here are made active, so this is the only inactive one in the list. It is
        // neither seated nor returned.
        idle.sceneObject.SetActive(false);
        var seated = board.At(1, 1);
        var red = board.At(0, 0);
        var inPlay = new List<Bubble> { seated, booster, stray, lost, idle };
        var returned = new List<Bubble>();

        MathcFieldObserve.ObservBubbles(board.Level, inPlay, returned.Add);

        // The booster takes (0,0) and pushes the red bubble out to its pool. The stray finds (0,1)
        // taken and is returned itself, as is the lost one, whose row 40 is off the board.
        Assert.Same(booster, board.At(0, 0));
        Assert.Equal(new Vector3(5, 6, 0), booster.transform.position);
        Assert.Equal(new[] { red, stray, lost }, returned);
        Assert.Equal(Cells("1,1"), Places(new[] { seated }));
    }
}
