/*
 * Tests the bubbles that fly to a new cell: winged colour bubbles that change places through
 * MoveChangeColorBubbles, and the snitch that SetColorBUbbleAnimation brings in from its pool.
 * Both calls return at once with whether anything flies, while the flight itself goes on under a
 * FlyChangeColor lock. The tests therefore wait for that lock to go before comparing cells and
 * positions. Landing places are checked against the ring of cells around the red bubbles.
 */
using Game.Screens.GameScreen;
using NewLevelGrid;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class FlyingBubbleTests
{
    /// <summary>
    /// Text rows have no letter for a winged bubble here, so it is written over the laid tile,
    /// replacing whatever letter stood there. In the first test both blue bubbles next to the reds
    /// become red flyers.
    /// </summary>
    private static (Spherix.Level, NewTileItem?[,]) WithFlyers(string[] rows, params (int r, int c)[] flyers)
    {
        var (level, tiles) = BoardBuilder.Tiles(rows);
        foreach (var (r, c) in flyers)
            tiles[r, c] = new NewTileItem { type = TileType.NewMechanic, MechType = MechanicType.flyColorBubble, ColorType = ColorBubbleType.Red };
        return (level, tiles);
    }

    private static List<LevelGridItem> Ring(TapStage stage, LevelGridItem cell) =>
        LevelUtils.GetValideRing(stage.Level, cell.Row, cell.Column, 1, false);

    [Fact]
    public void Two_winged_bubbles_moved_in_one_call_land_on_different_cells_next_to_their_colour()
    {
        using var stage = new TapStage();
        var (level, tiles) = WithFlyers(new[] { "RRB.", "B...", "...." }, (1, 0), (0, 2));
        var b = stage.Start(level, tiles);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        var flyers = b.OfType<FlyColorBubble>().ToList();
        Assert.Equal(2, flyers.Count);
        var reds = new[] { stage.Level.GetGridItem(0, 0)!, stage.Level.GetGridItem(0, 1)! };

        // Each round starts from where the last one left the flyers, so ten rounds try the choice
        // of cells from changing positions.
        for (int round = 0; round < 10; round++)
        {
            bool moved = NewMechUtils.MoveChangeColorBubbles(stage.Level);
            stage.Runner.StepUntil(() => !stage.Screen.GameScroll!.currentStates.Contains(InputBlockStateInternal.FlyChangeColor),
                300, "the flights");

            Assert.True(moved);
            var cells = flyers.Select(f => stage.Level.GetGridItem(f.Row, f.Column)!).ToList();
            // The board and the bubble must agree: the flyer's own Row and Column have to lead
            // back to the cell that holds it.
            Assert.All(flyers, f => Assert.Same(f, stage.Level.GetTile(f.Row, f.Column)));
            // Both flyers choose within one call, so the second must not pick the cell the first
            // is heading for.
            Assert.NotEqual(cells[0], cells[1]);
            Assert.All(cells, c => Assert.Contains(c, reds.SelectMany(r => Ring(stage, r))));
            Assert.All(cells, c => Assert.Equal(c.position, c.bubble!.transform.position));
            Assert.DoesNotContain(InputBlockStateInternal.FlyChangeColor, stage.Screen.GameScroll!.currentStates);
        }
    }

    [Fact]
    public void A_winged_bubble_that_holds_up_a_neighbour_stays()
    {
        using var stage = new TapStage();
        // The flyer at (1,0) is the only link between the top row and the blue bubble below it.
        var (level, tiles) = WithFlyers(new[] { "RR..", "....", "B..." }, (1, 0));
        var b = stage.Start(level, tiles);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        var flyer = b.OfType<FlyColorBubble>().Single();

        // False means no flight was started, so the tile can be checked at once without waiting
        // for a lock.
        Assert.False(NewMechUtils.MoveChangeColorBubbles(stage.Level));
        Assert.Same(flyer, stage.Level.GetTile(1, 0));
    }

    [Theory]
    [InlineData(new[] { "RR..", "...." }, true)]
    [InlineData(new[] { "WW..", "...." }, false)] // no colour bubble, so no group: no snitch
    public void The_snitch_lands_next_to_a_group_or_goes_back_to_its_pool(string[] rows, bool placed)
    {
        using var stage = new TapStage();
        stage.Start(rows);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        var pool = PoolController.Instance!.bubblePool!.MechanicPool[(int)MechanicType.flyColorBubbleCollectable];
        // Counted before the call, so that the comparison shows only this snitch: one more out if
        // it is placed, the same number if it went back.
        int outBefore = pool.instancesOutPool.Count;

        Assert.Equal(placed, NewMechUtils.SetColorBUbbleAnimation(stage.Level));
        stage.Runner.StepUntil(() => !stage.Screen.GameScroll!.currentStates.Contains(InputBlockStateInternal.FlyChangeColor),
            300, "the flight");

        var snitch = stage.Level.Tiles.rows.SelectMany(r => r.row).Select(c => c.bubble).OfType<FlyColorBubbleCollectable>().SingleOrDefault();
        Assert.Equal(placed, snitch != null);
        Assert.Equal(placed ? outBefore + 1 : outBefore, pool.instancesOutPool.Count);
        if (snitch == null) return;
        Assert.True(snitch.isSnitch);
        Assert.Equal(CollectableBubbleType.Crystal, snitch.currentType);
        var cell = stage.Level.GetGridItem(snitch.Row, snitch.Column)!;
        // A group of two reds offers the cells around either of them, so the two rings are joined.
        Assert.Contains(cell, Ring(stage, stage.Level.GetGridItem(0, 0)!).Concat(Ring(stage, stage.Level.GetGridItem(0, 1)!)));
        Assert.Equal(cell.position, snitch.transform.position);
    }
}
