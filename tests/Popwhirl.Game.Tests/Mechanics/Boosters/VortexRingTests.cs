/*
 * Checks how the queued bubbles are grouped into numbered rings around the bottom-left cell 3,0,
 * the order in which a vortex takes them. The same run is grouped twice, first for one colour and
 * then, with the corner bubble added, for two vortices.
 */
using Game.Gameplay.GameLogic;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Mechanics.Boosters;

public class VortexRingTests
{
    [Fact]
    public void Targets_come_in_rings_by_walking_distance_from_the_corner_cell_with_no_gaps_and_only_queued_bubbles()
    {
        using var stage = new TapStage();
        var bubbles = stage.Start("RBBR", "BBBB", "BRBR", "BRBR");
        var run = new NewDestroyLogic_color(stage.Logic, bubbles[1], stage.Level);
        var unqueued = stage.Level.GetTile(3, 3);
        foreach (var b in bubbles.Where(b => b is ColorBubble { Type: ColorBubbleType.Red } && b != unqueued))
            run.bubblesInJob.Add(new BubbleContainer_ndl { rowIndex = b.Row, columnIndex = b.Column, bbl = b });

        var rings = VortexLogic.FormDictionary(ColorBubbleType.Red, run, false);

        // Distance 2 holds no red bubble, so distance 3 is ring 1; the unqueued red at distance 3 is left out.
        Assert.Equal("2,1 3,1|0,0 2,3|0,3", string.Join("|", rings.Values.Select(r => string.Join(" ", r.Select(c => c.rowIndex + "," + c.columnIndex)))));
        Assert.Equal(new[] { 0, 1, 2 }, rings.Keys);

        // Two vortices take every queued bubble, the corner itself as ring 0.
        run.bubblesInJob.Add(new BubbleContainer_ndl { rowIndex = 3, columnIndex = 0, bbl = stage.Level.GetTile(3, 0) });
        // With true, colour no longer filters: the blue corner is ring 0 though red is asked for.
        // Distance 2 has no queued bubble and stays as an empty ring instead of being closed up.
        var all = VortexLogic.FormDictionary(ColorBubbleType.Red, run, true);
        Assert.Equal("3,0", string.Join(" ", all[0].Select(c => c.rowIndex + "," + c.columnIndex)));
        Assert.Empty(all[2]);
    }
}
