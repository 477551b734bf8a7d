using Game.Screens.GameScreen;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class SettleTests
{
    private static void Settled(TapStage stage) =>
        stage.Runner.StepUntil(() => stage.Hand.shotCount > 0 && !stage.Screen.IsInputLocked
            && !stage.Screen.GameScroll!.currentStates.Contains(InputBlockStateInternal.GridMove), 300, "the settling");

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a cell the level never refills stays empty
    public void A_tapped_pair_pops_the_bubbles_above_fall_and_the_rain_fills_the_rest_from_the_level_colours(bool refill)
    {
        using var stage = new TapStage();
        var b = stage.Start("GBY", "RRB", "Y.B"); // the bottom row's odd cells are holes
        stage.Level.GetGridItem(0, 0)!.makeFall = refill;

        stage.Tap(b[3]);
        Settled(stage);
        stage.Runner.StepSeconds(1f);

        Assert.Same(b[0], stage.Level.GetTile(1, 0));
        Assert.Same(b[1], stage.Level.GetTile(1, 1));
        Assert.Same(b[2], stage.Level.GetTile(0, 2));
        var colours = stage.Screen.levelInfo!.GetAvailableColors();
        var rained = refill ? new[] { stage.Level.GetTile(0, 0), stage.Level.GetTile(0, 1) } : new[] { stage.Level.GetTile(0, 1) };
        Assert.All(rained, r => Assert.Contains(Assert.IsAssignableFrom<ColorBubble>(r).Type, colours));
        Assert.All(rained, r => Assert.True(r!.sceneObject.activeSelf));
        if (!refill) Assert.Null(stage.Level.GetTile(0, 0));
        Assert.Null(stage.Level.GetTile(2, 1)); // holes are never filled
        for (int c = 0; c < 3; c++)
        {
            var cell = stage.Level.GetGridItem(refill || c > 0 ? 0 : 1, c)!;
            // The pop's shake pushes the neighbours and back by additive steps, so allow rounding.
            Assert.InRange(System.Numerics.Vector3.Distance(cell.position, cell.bubble!.transform.position), 0f, 1e-4f);
        }
        Assert.Equal(0, MatchLogic.Instance!.DestroyCount);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(7, true)]
    [InlineData(9, true)]
    public void A_big_enough_move_leaves_a_booster_in_the_tapped_cell(int popped, bool booster)
    {
        using var stage = new TapStage();
        var b = stage.Start("RG.", "BYR");
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        var match = MatchLogic.Instance!;
        match.DestroyCount = popped;
        (match.ClickedRow, match.ClickedColumn) = (0, 0);
        int ended = 0;

        match.StartMove(() => ended++);
        stage.Runner.StepSeconds(1.5f);

        Assert.Equal(booster, stage.Level.GetTile(0, 0) is BoosterBubble);
        Assert.Equal(!booster, stage.Level.GetTile(0, 0) == b[0]);
        Assert.NotNull(stage.Level.GetTile(0, 2));
        Assert.Equal(0, match.DestroyCount);
        Assert.Equal(2, ended); // once when the rain is scheduled, once when its wait releases the lock
        Assert.DoesNotContain(InputBlockStateInternal.GridMove, stage.Screen.GameScroll!.currentStates);
    }

    [Fact]
    public void Input_stays_locked_until_the_last_rained_bubble_has_landed()
    {
        using var stage = new TapStage();
        // A tall red column: its pop leaves six holes in one column for the rain to fill one after another.
        var b = stage.Start("RGB", "RBG", "RGB", "RBG", "RGB", "RBG");
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");

        stage.Tap(b[0]);
        stage.Runner.StepUntil(() => stage.Screen.IsInputLocked, 60, "the tap's lock");
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 600, "the settling");

        for (int r = 0; r < stage.Level.Rows; r++)
            for (int c = 0; c < stage.Level.Columns; c++)
            {
                var cell = stage.Level.GetGridItem(r, c)!;
                Assert.NotNull(cell.bubble);
                Assert.True(cell.bubble!.sceneObject.activeSelf, $"cell {r},{c} is shown");
                Assert.False(cell.isMove, $"cell {r},{c} still waits for its rain");
                Assert.InRange(System.Numerics.Vector3.Distance(cell.position, cell.bubble.transform.position), 0f, 1e-3f);
            }
    }
}
