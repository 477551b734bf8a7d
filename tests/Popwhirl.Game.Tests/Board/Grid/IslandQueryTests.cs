/*
 * Checks LevelUtils.FindFloatingIslands and FindIsland on small boards drawn as text rows. Most
 * tests build a GridBoard and pass it to the Islands helper, together with cells whose bubbles
 * count as already popped, then compare the island numbers and the sorted cells of each island.
 * The last test calls FindIsland itself, to look at the list of visited bubbles that the walk
 * fills for its caller.
 */
using Spherix;
using static Popwhirl.Game.Tests.Board.Grid.GridBoard;

namespace Popwhirl.Game.Tests.Board.Grid;

public class IslandQueryTests
{
    private static Dictionary<int, (int, int)[]> Islands(GridBoard board, params (int r, int c)[] gone)
    {
        // The map starts with a stale entry under 7. The query has to clear it, or the key checks
        // below would see an extra island.
        var map = new Dictionary<int, List<Bubble>> { [7] = new() };
        LevelUtils.FindFloatingIslands(map, board.Level, gone.Select(g => board.At(g.r, g.c)).ToList());
        // Sorting by row, then column, keeps the expected cells independent of the order in which
        // the walk meets them.
        return map.ToDictionary(e => e.Key, e => Places(e.Value).OrderBy(p => p).ToArray());
    }

    [Fact]
    public void A_board_hanging_from_the_top_row_has_no_island()
    {
        using var board = new GridBoard(
            "R G B",
            "R . B",
            "R . .");
        Assert.Empty(Islands(board));
    }

    [Fact]
    public void Bubbles_cut_off_from_the_top_row_form_one_island()
    {
        using var board = new GridBoard(
            "R R R R",
            ". . . .",
            ". G B .",
            ". . G .");
        var islands = Islands(board);
        Assert.Equal(new[] { 0 }, islands.Keys);
        Assert.Equal(Cells("2,1 2,2 3,2"), islands[0]);
    }

    [Fact]
    public void An_enemy_holds_the_island_it_touches()
    {
        // The same three bubbles as in the test above, plus an enemy at (3,3), which touches (3,2)
        // and so keeps the whole group up.
        using var board = new GridBoard(
            "R R R R",
            ". . . .",
            ". G B .",
            ". . G E");
        Assert.Empty(Islands(board));
    }

    [Fact]
    public void A_falling_bubble_carries_the_walk_but_is_not_listed()
    {
        // (2,0) and (2,2) touch only through the falling bubble at (2,1), so a single island 0
        // shows that the walk went through it.
        using var board = new GridBoard(
            "R R R",
            ". . .",
            "G Bf Y",
            ". . .");
        var islands = Islands(board);
        Assert.Equal(new[] { 0 }, islands.Keys);
        Assert.Equal(Cells("2,0 2,2"), islands[0]);
    }

    [Fact]
    public void Bubbles_being_popped_break_the_walk_and_can_cut_bubbles_off()
    {
        using var board = new GridBoard(
            "R R R",
            ". G .",
            "G B Y",
            ". . .");
        // Popping (1,1) and (2,1) leaves the two ends hanging from nothing, each alone.
        Assert.Empty(Islands(board));
        var islands = Islands(board, (1, 1), (2, 1));
        Assert.Equal(new[] { 0, 1 }, islands.Keys);
        Assert.Equal(Cells("2,0"), islands[0]);
        Assert.Equal(Cells("2,2"), islands[1]);
    }

    [Fact]
    public void Island_walk_marks_every_visited_bubble()
    {
        using var board = new GridBoard(
            "R . .",
            ". . .",
            "G B .",
            ". . .");
        var processed = new List<Bubble>();
        var island = LevelUtils.FindIsland(board.Level, board.At(2, 0), processed, null);
        Assert.Equal(Cells("2,0 2,1"), Places(island).OrderBy(p => p).ToArray());
        Assert.Equal(2, processed.Count);
        // checkEmpty answers true for a bubble that is in the list, whatever its name suggests;
        // the red at (0,0) was not reached.
        Assert.True(LevelUtils.checkEmpty(processed, board.At(2, 1)));
        Assert.False(LevelUtils.checkEmpty(processed, board.At(0, 0)));
    }
}
