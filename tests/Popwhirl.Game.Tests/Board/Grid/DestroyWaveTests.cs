/*
 * Checks how a list of bubbles to destroy is split into waves spreading from a start bubble. Wave
 * 0 is the start, and each later wave holds the listed neighbours of the one before that no wave
 * has yet. Listed picks the bubbles and Waves lines up the result by wave number.
 */
using Spherix;
using static Popwhirl.Game.Tests.Board.Grid.GridBoard;

namespace Popwhirl.Game.Tests.Board.Grid;

public class DestroyWaveTests
{
    /// <summary>
    /// The keys are dropped after sorting, so a gap in the wave numbers would not show; a test that
    /// cares must check the keys itself.
    /// </summary>
    private static (int, int)[][] Waves(Dictionary<int, List<Bubble>> map) =>
        map.OrderBy(e => e.Key).Select(e => Places(e.Value)).ToArray();

    private static List<Bubble> Listed(GridBoard board, string cells) => Cells(cells).Select(p => board.At(p.Item1, p.Item2)).ToList();

    [Fact]
    public void A_straight_run_pops_one_bubble_per_wave()
    {
        using var board = new GridBoard("R R R");
        var waves = LevelUtilsTwo.GetDestroyBubbleStack(board.At(0, 0), board.Level, Listed(board, "0,0 0,1 0,2"));
        Assert.Equal(new[] { Cells("0,0"), Cells("0,1"), Cells("0,2") }, Waves(waves));

        // The same walk into the caller's own map, from a wave and an index of the caller's.
        var mine = new Dictionary<int, List<Bubble>>();
        var placed = Listed(board, "0,0");
        // The walk writes its first new wave at index 5 and adds to placed as it goes. The start
        // must already be in placed, or it could be taken again as a neighbour.
        LevelUtilsTwo.ReqursiveDestroyStackEnter(Listed(board, "0,0"), mine, 5, placed, board.Level, Listed(board, "0,1 0,2"));
        Assert.Equal(new[] { 5, 6 }, mine.Keys.OrderBy(k => k));
        Assert.Equal(new[] { Cells("0,1"), Cells("0,2") }, Waves(mine));
        Assert.Equal(Cells("0,0 0,1 0,2"), Places(placed));
    }

    [Fact]
    public void Two_neighbours_share_a_wave_and_their_common_neighbour_comes_once_after()
    {
        // (1,0) touches (2,0) and (1,1); both touch (2,1), which does not touch (1,0).
        using var board = Full(4, 3);
        var waves = LevelUtilsTwo.GetDestroyBubbleStack(board.At(1, 0), board.Level, Listed(board, "2,1 1,1 2,0"));
        // Inside a wave the order is that of the neighbour walk, not of the list, which names
        // (1,1) before (2,0).
        Assert.Equal(new[] { Cells("1,0"), Cells("2,0 1,1"), Cells("2,1") }, Waves(waves));
    }

    [Fact]
    public void Listed_bubbles_behind_an_enemy_or_an_unlisted_bubble_are_in_no_wave()
    {
        using var board = new GridBoard(
            "R R E R R",
            "S S S S S");
        var listed = Listed(board, "0,1 0,2 0,3");
        listed.Add(board.At(1, 4));
        var waves = LevelUtilsTwo.GetDestroyBubbleStack(board.At(0, 0), board.Level, listed);
        // The listed enemy (0,2) is neither placed nor passed, which cuts off (0,3), and (1,4) is
        // reachable only through (0,3) or unlisted bubbles.
        Assert.Equal(new[] { Cells("0,0"), Cells("0,1") }, Waves(waves));
    }

    [Fact]
    public void No_start_gives_no_waves_and_a_start_alone_gives_wave_zero()
    {
        using var board = new GridBoard("R G B");
        Assert.Empty(LevelUtilsTwo.GetDestroyBubbleStack(null, board.Level, Listed(board, "0,1")));
        Assert.Equal(new[] { Cells("0,2") }, Waves(LevelUtilsTwo.GetDestroyBubbleStack(board.At(0, 2), board.Level, new List<Bubble>())));
        Assert.Equal(new[] { Cells("0,2") }, Waves(LevelUtilsTwo.GetDestroyBubbleStack(board.At(0, 2), board.Level, null)));
    }
}
