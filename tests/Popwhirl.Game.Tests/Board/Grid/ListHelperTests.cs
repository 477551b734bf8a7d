/*
 * Covers two sets of list helpers: the NewDestroyLogicUtils lookups, which find destruction
 * records by the bubble they hold, and ListShuffle.Shuffle. The lookups run on a hand-made list
 * with gaps and duplicates; the shuffle is checked for keeping its elements and, over many runs,
 * for being even.
 */
using Game.Gameplay.GameLogic;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.Board.Grid;

public class ListHelperTests
{
    [Fact]
    public void Destruction_records_are_found_by_their_bubble()
    {
        using var board = new GridBoard("R G B");
        Bubble a = board.At(0, 0), b = board.At(0, 1);
        var first = new BubbleContainer_ndl { bbl = a };
        var other = new BubbleContainer_ndl { bbl = b };
        var second = new BubbleContainer_ndl { bbl = a };
        var empty = new BubbleContainer_ndl { bbl = null };
        // The bubble a has two records with a null entry and another bubble's record between them,
        // so the lookups must step over nulls and keep list order: GetContainer gives the first
        // match, GetContainers both.
        var records = new List<BubbleContainer_ndl> { empty, first, null!, other, second };

        Assert.Same(first, NewDestroyLogicUtils.GetContainer(records, a));
        Assert.Equal(new[] { first, second }, NewDestroyLogicUtils.GetContainers(records, a));
        Assert.True(NewDestroyLogicUtils.isContains(records, b));
        Assert.False(NewDestroyLogicUtils.isContains(records, board.At(0, 2)));
        // A record without a bubble never matches, not even a missing bubble.
        Assert.Null(NewDestroyLogicUtils.GetContainer(records, null));
        Assert.Empty(NewDestroyLogicUtils.GetContainers(records, null));
        Assert.False(NewDestroyLogicUtils.isContains(new List<BubbleContainer_ndl>(), a));
    }

    [Fact]
    public void Shuffle_keeps_every_element_and_swaps_a_pair_half_the_time()
    {
        using var run = new HeadlessRunner();
        int swapped = 0;
        const int runs = 4000;
        for (int i = 0; i < runs; i++)
        {
            var pair = new List<ColorBubbleType> { ColorBubbleType.Red, ColorBubbleType.Blue };
            ListShuffle.Shuffle(pair);
            // Sorted by name, Blue comes before Red, so this holds for either order of the pair
            // and fails only if an element is lost or doubled.
            Assert.Equal(new[] { ColorBubbleType.Blue, ColorBubbleType.Red }, pair.OrderBy(c => c.ToString()));
            if (pair[0] == ColorBubbleType.Blue) swapped++;
        }
        // The band is 1800 to 2200. A fair swap has a standard deviation of about 32 over 4000
        // runs, so chance alone practically never leaves it.
        Assert.InRange(swapped, runs * 0.45, runs * 0.55);

        var many = Enumerable.Range(0, 50).ToList();
        ListShuffle.Shuffle(many);
        Assert.Equal(Enumerable.Range(0, 50), many.OrderBy(x => x));
        var one = new List<int> { 7 };
        ListShuffle.Shuffle(one);
        Assert.Equal(new[] { 7 }, one);
    }
}
