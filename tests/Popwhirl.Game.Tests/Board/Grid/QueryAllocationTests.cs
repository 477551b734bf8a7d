/*
 * Guards the board queries that run on reused lists against allocating memory. The local function
 * Run calls them one after another on a mixed board, with the lists it needs made beforehand.
 * After two warm-up passes the test reads the thread's allocation counter around batches of 100
 * passes and expects a difference of zero.
 */
using Spherix;

namespace Popwhirl.Game.Tests.Board.Grid;

public class QueryAllocationTests
{
    [Fact]
    public void Shared_list_queries_allocate_nothing_once_warm()
    {
        // Groups with a shield, ice, frozen bubbles, an enemy and a floating island.
        using var board = new GridBoard(
            "R R R G G B B Y",
            "R R@60 G G I B* Y Y",
            "B B G R R B* E Y",
            ". . . . . . . .",
            "G G G R . B B .",
            "G G R R . . B .");
        var level = board.Level;
        var tap = board.ColorAt(0, 0);
        var island = new Dictionary<int, List<Bubble>>();
        var popped = new List<Bubble> { board.At(0, 1) };
        var colours = new List<ColorBubble>();
        var wave = new List<Bubble>();
        Bubble middle = board.At(2, 3);

        void Run()
        {
            LevelUtils.GetNeighboursWithoutEnemy(level, middle);
            LevelUtils.GetNeighboursColor(colours, level, middle);
            LevelUtils.GetRingNH(level, middle, 3);
            var group = LevelUtils.GetMatchesAndFrozen(level, tap);
            LevelUtils.CheckColorsAsIce(level, group);
            LevelUtils.GetMatchesAndFrozen(level, board.ColorAt(4, 0));
            LevelUtils.FindFloatingIslands(island, level, popped);
            // Clear keeps the list's capacity, so refilling it with the same group needs no new
            // memory.
            wave.Clear();
            foreach (var b in group) wave.Add(b);
            LevelUtilsTwo.GetDestroyBubbleStack(tap, level, wave);
            MatchUtils.HasMatchTwo(level);
            // The empty body is enough: walking the sequence to its end is what could allocate.
            foreach (var _ in LevelUtils.ColorGroups(level))
            {
            }
        }

        // First passes may compile code and grow lists, so they stay outside the measurement.
        Run();
        Run();
        // The least of three runs: a one-off allocation of the runtime on a busy machine does not count,
        // a steady one shows in all three.
        long least = long.MaxValue;
        for (int run = 0; run < 3 && least > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) Run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // Without an island found, the zero above would say little about the island query.
        Assert.NotEmpty(island);
    }
}
