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

    // A tall red column: its six rings burst 0.1 s apart from 0.1 s, the scroll pauses 0.1 s, and the six
    // holes fall and rain in one after another; the bottom blue pair stays put for a second move.
    private static readonly string[] Column = { "RGB", "RBG", "RGB", "RBG", "RGB", "RBB" };

    private static void Press(TapStage stage, Bubble bubble)
    {
        var s = stage.Screen.gmaeCamera!.WorldToScreenPoint(bubble.transform.position);
        var point = new System.Numerics.Vector2(s.X, s.Y);
        stage.Runner.Backend.PointerDown(point);
        stage.Runner.Backend.PointerUp(point);
    }

    // Nothing falls or waits to fall in, and every cell the rain may fill holds a bubble.
    private static bool Rests(TapStage stage)
    {
        for (int r = 0; r < stage.Level.Rows; r++)
            for (int c = 0; c < stage.Level.Columns; c++)
            {
                var cell = stage.Level.GetGridItem(r, c)!;
                if (cell.isMove || (cell.bubble == null ? cell.makeFall : Popwhirl.Engine.Tween.IsTweening(cell.bubble.transform))) return false;
            }
        return true;
    }

    // The board rests in the frame the last rained bubble lands; counted from the press's frame.
    private static int FramesToRest()
    {
        using var stage = new TapStage();
        var b = stage.Start(Column);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        Press(stage, b[0]);
        int frame = 0, popped = 0;
        do
        {
            stage.Step();
            frame++;
            if (popped == 0 && !Rests(stage)) popped = frame;
        } while ((popped == 0 || !Rests(stage)) && frame < 600);
        return frame;
    }

    /// <summary>
    /// Input is free from the frame after the board comes to rest, and no later: the design holds input
    /// through the settling, so a press in its last frame, with a bubble still landing, is dropped as
    /// ever; one in the next frame is a move.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_press_in_the_settlings_last_frame_is_dropped_and_one_the_frame_after_it_rests_is_a_move(int afterRest, bool taken)
    {
        int rest = FramesToRest();
        // The last ring bursts 0.6 s after the press, the settling starts 0.1 s later and its last rained
        // bubble lands 0.8 s after that: 90 frames, and a frame's wait before the settling moves the board.
        Assert.InRange(rest, 90, 92);

        using var stage = new TapStage();
        var b = stage.Start(Column);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        Press(stage, b[0]);
        stage.Step(rest - 1 + afterRest);
        Assert.Equal(afterRest > 0, Rests(stage));
        var pair = stage.Level.GetTile(5, 2)!;
        Press(stage, pair);
        stage.Step();

        Assert.Equal(taken ? 18 : 19, stage.Hand.NumBubblesLeft);
        Assert.Equal(taken, stage.Level.GetTile(5, 2) != pair || stage.Screen.IsInputLocked);
    }

    /// <summary>
    /// The settling ends with the board's last landing, whichever lands last: the rain, or a fall down a
    /// column whose top the level never refills (here column 0 drops three rows while column 1 rains one
    /// bubble in), not the longest fall counted again after the falls' delay.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Input_is_free_at_the_end_of_the_frame_the_board_comes_to_rest(bool dryColumn)
    {
        using var stage = new TapStage();
        var b = dryColumn ? stage.Start("GBG", "BRB", "RGB", "RBG", "RGB", "BBG") : stage.Start(Column);
        if (dryColumn)
            for (int r = 0; r < 3; r++) stage.Level.GetGridItem(r, 0)!.makeFall = false;
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        Press(stage, dryColumn ? b[4] : b[0]);
        stage.Runner.StepUntil(() => !Rests(stage), 60, "the pop");
        stage.Runner.StepUntil(() => Rests(stage), 600, "the board to rest");

        Assert.False(stage.Screen.IsInputLocked);
    }
}
