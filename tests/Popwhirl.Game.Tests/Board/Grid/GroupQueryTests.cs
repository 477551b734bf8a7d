/*
 * Checks the LevelUtils walks that collect connected bubbles: colour groups, ice blockers beside a
 * group, frozen clusters and floating islands. Expected places are in walk order, starting with
 * the tapped bubble. The bubble and cell forms of the group query agree on larger groups but
 * differ for a lone bubble.
 */
using Spherix;
using static Popwhirl.Game.Tests.Board.Grid.GridBoard;

namespace Popwhirl.Game.Tests.Board.Grid;

public class GroupQueryTests
{
    [Fact]
    public void Group_is_listed_depth_first_from_the_tapped_bubble()
    {
        using var board = new GridBoard(
            "R R R",
            "R R R");
        // From (0,0) the walk goes down to (1,0), then to (0,1), (1,1), (1,2) and up to (0,2). A
        // breadth-first walk would reach (0,2) from (0,1) and list it before (1,2).
        var expected = Cells("0,0 1,0 0,1 1,1 1,2 0,2");

        Assert.Equal(expected, Places(LevelUtils.GetMatches(board.Level, board.ColorAt(0, 0), null)));
        Assert.Equal(expected, Places(LevelUtils.GetMatchesAndFrozen(board.Level, board.ColorAt(0, 0))));
        Assert.Equal(expected, Places(LevelUtils.GetMatchesAndFrozenLGI(board.Level, board.Cell(0, 0), board.ColorAt(0, 0))));
    }

    [Fact]
    public void Walks_over_the_largest_one_colour_board_keep_to_a_flat_stack()
    {
        // One call per bubble would nest as deep as the group is large, and a stack overflow ends
        // the whole test process instead of failing one test.
        int side = Spherix.Level.MaxSide;
        using var board = Full(side, side);
        var start = board.ColorAt(side / 2, side / 2);
        Assert.Equal(side * side, LevelUtils.GetMatchesAndFrozen(board.Level, start).Count);
        Assert.Equal(side * side, LevelUtils.GetMatchesAndFrozenLGI(board.Level, board.Cell(side / 2, side / 2), start).Count);
        var islands = new Dictionary<int, List<Bubble>>();
        var topRow = Enumerable.Range(0, side).Select(c => board.At(0, c)).ToList();
        LevelUtils.FindFloatingIslands(islands, board.Level, topRow);
        // The top row is passed as already gone, so everything below it hangs loose as one island
        // of side * side - side bubbles.
        Assert.Equal(side * side - side, Assert.Single(islands).Value.Count);
    }

    [Fact]
    public void Group_stops_at_other_colours_and_at_blockers_and_enemies()
    {
        using var board = new GridBoard(
            "R R B R",
            "G S E Y");
        Assert.Equal(Cells("0,0 0,1"), Places(LevelUtils.GetMatches(board.Level, board.ColorAt(0, 0), null)));
        // The red pair on the left is not reached, because the blue bubble and the enemy lie
        // between.
        Assert.Equal(Cells("0,3"), Places(LevelUtils.GetMatches(board.Level, board.ColorAt(0, 3), null)));
    }

    [Fact]
    public void A_lone_bubble_is_a_group_of_one_but_its_cell_group_is_empty()
    {
        using var board = new GridBoard(
            "R G",
            "B Y");
        Assert.Equal(Cells("0,0"), Places(LevelUtils.GetMatches(board.Level, board.ColorAt(0, 0), null)));
        Assert.Equal(Cells("0,0"), Places(LevelUtils.GetMatchesAndFrozen(board.Level, board.ColorAt(0, 0))));
        Assert.Empty(LevelUtils.GetMatchesAndFrozenLGI(board.Level, board.Cell(0, 0), board.ColorAt(0, 0)));
        // A bubble the caller already handles is not added back.
        Assert.Empty(LevelUtils.GetMatches(board.Level, board.ColorAt(0, 0), new List<Bubble> { board.At(0, 0) }));
    }

    [Fact]
    public void A_shield_facing_a_same_colour_neighbour_splits_the_pair()
    {
        // The shield at 0 degrees on the odd row 1 walls off (0,1) and (0,2).
        using var board = new GridBoard(
            "B R B",
            "B R@0 B");
        Assert.Equal(Cells("0,1"), Places(LevelUtils.GetMatches(board.Level, board.ColorAt(0, 1), null)));
        // The wall holds from both sides: the walk stops whether it starts at the shielded bubble
        // or at the one facing it.
        Assert.Equal(Cells("1,1"), Places(LevelUtils.GetMatches(board.Level, board.ColorAt(1, 1), null)));
        Assert.Empty(LevelUtils.GetMatchesAndFrozenLGI(board.Level, board.Cell(0, 1), board.ColorAt(0, 1)));
    }

    [Fact]
    public void Ice_blockers_around_a_group_are_listed_once()
    {
        using var board = new GridBoard(
            "R R G",
            "I S G");
        var group = LevelUtils.GetMatches(board.Level, board.ColorAt(0, 0), null);
        var ice = LevelUtils.CheckColorsAsIce(board.Level, group);
        // The ice at (1,0) touches both group members but appears once; the S at (1,1) is no ice
        // and is left out.
        Assert.Equal(Cells("1,0"), Places(ice));
        // The query reuses one list, so the second call empties the result of the first. A caller
        // that wants to keep a result must copy it before calling again.
        Assert.Same(ice, LevelUtils.CheckColorsAsIce(board.Level, new List<ColorBubble>()));
        Assert.Empty(ice);
    }

    [Theory]
    [InlineData(0, 0, "0,0")] // touches the frozen (0,1), which touches no other frozen bubble
    [InlineData(0, 1, "0,1")] // frozen, but alone
    [InlineData(1, 3, "1,3 0,3 0,4")] // joins the frozen pair (0,3)-(0,4)
    [InlineData(0, 4, "0,4 0,3")]
    public void Frozen_clusters(int row, int column, string expected)
    {
        using var board = new GridBoard(
            "R R* G R* R*",
            "G G G K G");
        // The start comes first whether it is frozen or not. A frozen neighbour is added only if
        // it has a frozen neighbour of its own.
        Assert.Equal(Cells(expected), Places(LevelUtils.GetMatchesFrozenBubble(board.Level, board.At(row, column), true)));
    }

    [Fact]
    public void Frozen_cluster_keeps_a_frozen_enemy_only_without_the_enemy_check()
    {
        using var board = new GridBoard(
            "R* E* G",
            "G G G");
        // The two frozen bubbles form a pair, so only the flag decides whether the enemy at (0,1)
        // is listed.
        Assert.Equal(Cells("0,0"), Places(LevelUtils.GetMatchesFrozenBubble(board.Level, board.At(0, 0), true)));
        Assert.Equal(Cells("0,0 0,1"), Places(LevelUtils.GetMatchesFrozenBubble(board.Level, board.At(0, 0), false)));
    }
}
