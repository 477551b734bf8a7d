/*
 * Taps bubbles on small lettered boards and checks what a tap costs, scores and locks. TapStage
 * lays the board with 20 moves and an unreachable goal, so a level does not end by itself during a
 * test. A tap passes through the input detector to the move logic, which pops a group, holds input
 * until the board has settled and then runs the after-move step. Tests therefore wait on the input
 * lock or on a cell's content before they read results or tap again.
 */
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Moves;

public class TapMoveTests
{
    /// <summary>
    /// Follows one valid move from tap to final score, checking the points first as queued entries
    /// and then as part of the total.
    /// </summary>
    [Fact]
    public void A_tap_on_a_same_colour_pair_pops_it_spends_a_move_queues_the_score_and_runs_the_after_move_step()
    {
        using var stage = new TapStage();
        // Bubbles come back row by row, so b[0] is cell (0, 0) and b[2] is (0, 2); in a board with
        // rows of three, b[3] is (1, 0).
        var b = stage.Start("RRB", "GBG");

        stage.Tap(b[0]);
        // The tapped bubble bursts first, its neighbour one ring later.
        stage.Runner.StepUntil(() => stage.Level.GetTile(0, 0) == null, 60, "the tapped bubble's pop");
        stage.Runner.StepUntil(() => stage.Level.GetTile(0, 1) == null, 60, "the second ring's pop");

        Assert.Same(b[2], stage.Level.GetTile(0, 2));
        Assert.Equal((19, 1, 1), (stage.Hand.NumBubblesLeft, stage.Screen.StepsCount, stage.Screen.Shooter!.ShootCount));
        // Each popped bubble queues the stage's default 10 points, and the total is not read until
        // they have been paid in.
        Assert.Equal(new[] { 10, 10 }, stage.Score.scoreObjects.Select(s => s.addScore));
        Assert.Equal(2, MatchLogic.Instance!.DestroyCount);
        Assert.Equal("19", stage.Hand.numBubblesText?.text ?? "19");

        stage.Runner.StepUntil(() => stage.Hand.shotCount > 0 && !stage.Screen.IsInputLocked, 120, "the after-move step");
        // The stage sets a score delay of 1 second, so 1.1 seconds brings in both entries: 10 + 10
        // = 20.
        stage.Runner.StepSeconds(1.1f);
        Assert.Equal(20, stage.Logic.GameState.Score);
        Assert.Equal(20, stage.Logic.gameUi!.shownScore);
        Assert.Empty(stage.Score.scoreObjects);
    }

    /// <summary>
    /// The spiky blocker needs no matching neighbour and goes at once, so the cell is empty without
    /// further steps and 20 moves remain.
    /// </summary>
    [Fact]
    public void A_tap_on_a_spiky_blocker_destroys_it_without_spending_a_move_and_resets_the_multipliers()
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("WR");
        tiles[0, 0]!.BlockerType = BlockerBubbleType.SpikyBubble;
        var b = stage.Start(level, tiles);
        // Raised above 1 first, as a reset would not show otherwise.
        stage.Score.DestroyMultiplicator = 3;

        stage.Tap(b[0]);

        Assert.Null(stage.Level.GetTile(0, 0));
        Assert.Equal((20, 0), (stage.Hand.NumBubblesLeft, stage.Screen.StepsCount));
        Assert.Equal(1, stage.Score.DestroyMultiplicator);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 120, "the unlock");
    }

    /// <summary>
    /// A bubble with no matching neighbour stays, but the tap still breaks the multiplier run and
    /// goes through the settling, which shotCount shows at the end.
    /// </summary>
    [Fact]
    public void A_tap_on_a_lone_bubble_spends_no_move_resets_the_multipliers_and_still_settles_the_board()
    {
        using var stage = new TapStage();
        var b = stage.Start("RBG", "GRB");
        stage.Score.DestroyMultiplicator = 4;
        stage.Score.floatingMultipl = 3;

        stage.Tap(b[0]);

        Assert.Same(b[0], stage.Level.GetTile(0, 0));
        Assert.Equal((20, 0), (stage.Hand.NumBubblesLeft, stage.Screen.StepsCount));
        Assert.Empty(stage.Score.scoreObjects);
        Assert.Equal((1, 1), (stage.Score.DestroyMultiplicator, stage.Score.floatingMultipl));
        stage.Runner.StepUntil(() => stage.Hand.shotCount > 0 && !stage.Screen.IsInputLocked, 120, "the after-move step");
    }

    /// <summary>
    /// The green pair at b[3] is a valid move in itself, so only the lock can be what stops the
    /// second tap.
    /// </summary>
    [Fact]
    public void A_tap_while_a_move_holds_input_does_nothing_and_the_next_tap_after_the_unlock_plays()
    {
        using var stage = new TapStage();
        var b = stage.Start("RRB", "GGB");

        stage.Tap(b[0]);
        Assert.True(stage.Screen.IsInputLocked); // the board is still settling
        stage.Tap(b[3]);

        Assert.Same(b[3], stage.Level.GetTile(1, 0));
        Assert.Equal((19, 1), (stage.Hand.NumBubblesLeft, stage.Screen.Shooter!.ShootCount));

        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 120, "the unlock");
        stage.Tap(b[3]);
        // Waits for anything other than b[3] in the cell, so it holds whether the cell is left
        // empty or filled again.
        stage.Runner.StepUntil(() => stage.Level.GetTile(1, 0) != b[3], 60, "the second pop");
        Assert.Equal(18, stage.Hand.NumBubblesLeft);
    }

    /// <summary>
    /// Input stays locked to the end of the settling, so a press in any of its frames, the last one included,
    /// is no move and is not kept for later; the first frame with input free takes the press.
    /// </summary>
    [Fact]
    public void A_press_in_the_last_frame_of_settling_is_dropped_and_one_in_the_first_free_frame_plays()
    {
        using var stage = new TapStage();
        var b = stage.Start("RRB", "GGB");
        // The screen point is worked out once, which is enough because b[3] rests in its cell
        // until the final press.
        var at = stage.Screen.gmaeCamera!.WorldToScreenPoint(b[3].transform.position);
        // Move, press and release all go in before one step, so the whole press falls within a
        // single frame and can be aimed at an exact one.
        void PressThisFrame()
        {
            stage.Runner.Backend.PointerMove(new(at.X, at.Y));
            stage.Runner.Backend.PointerDown(new(at.X, at.Y));
            stage.Runner.Backend.PointerUp(new(at.X, at.Y));
            stage.Step();
        }

        stage.Tap(b[0]);
        int presses = 0;
        // The lock is tested before each press, so the last pass presses in the final locked frame
        // and the loop leaves at the first free one.
        for (; stage.Screen.IsInputLocked && presses < 600; presses++) PressThisFrame();

        // At least 2 shows that presses really met the lock; at most 599 shows that the loop ended
        // by unlocking and not at its cap of 600.
        Assert.InRange(presses, 2, 599);
        Assert.Same(b[3], stage.Level.GetTile(1, 0));
        Assert.Equal((19, 1), (stage.Hand.NumBubblesLeft, stage.Screen.Shooter!.ShootCount));
        PressThisFrame();
        stage.Runner.StepUntil(() => stage.Level.GetTile(1, 0) != b[3], 60, "the press in the first free frame to pop its pair");
        Assert.Equal(18, stage.Hand.NumBubblesLeft);
    }

    /// <summary>
    /// Two separate refusals: first a held reason outlasts an unlock call, then a won level ignores
    /// taps.
    /// </summary>
    [Fact]
    public void A_held_lock_reason_keeps_taps_off_the_board_and_a_won_level_takes_no_tap()
    {
        using var stage = new TapStage();
        var b = stage.Start("RRB", "GGB");
        GameScreen_LockInput.LockInput();
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.GridMove);

        stage.Tap(b[0]);
        GameScreen_LockInput.UnlockInput(null, false); // refused while the reason is held
        stage.Tap(b[0]);
        Assert.Same(b[0], stage.Level.GetTile(0, 0));

        // The reason is removed and input freed before the win is set, so the last tap can be
        // refused only because of GameWon.
        GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.GridMove);
        GameScreen_LockInput.UnlockInput(null, false);
        stage.Logic.GameWon = true;
        stage.Tap(b[0]);
        Assert.Same(b[0], stage.Level.GetTile(0, 0));
        Assert.Equal(20, stage.Hand.NumBubblesLeft);
    }

    /// <summary>
    /// The board is laid round the origin, so (-6, -6) is well clear of its three bubbles; the tap
    /// is counted but costs no move.
    /// </summary>
    [Fact]
    public void A_tap_on_an_empty_spot_is_counted_as_a_tap_that_touched_nothing()
    {
        using var stage = new TapStage();
        stage.Start("RRB");

        stage.Runner.TapWorld(new System.Numerics.Vector3(-6f, -6f, 0f), stage.Screen.gmaeCamera);

        Assert.Equal(1d, stage.Logic.TapCount);
        Assert.Equal(20, stage.Hand.NumBubblesLeft);
    }

    /// <summary>
    /// G is held while H is pressed. The counter is static and keeps its value between tests, so
    /// only the difference is compared.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_recolour_chord_works_only_for_the_makers(bool dev, int recolours)
    {
        using var stage = new TapStage(dev);
        int before = NewPremialLogic.ReSetupRequests;
        stage.Runner.HoldKey(KeyCode.G);
        stage.Runner.PressKey(KeyCode.H);
        stage.Runner.ReleaseKey(KeyCode.G);
        Assert.Equal(recolours, NewPremialLogic.ReSetupRequests - before);
    }

    /// <summary>
    /// The first two cases keep the tutorial mask listed but inactive, which must not block
    /// anything. The third uses the see-through layer, so the mask alone stops the press.
    /// </summary>
    [Theory]
    [InlineData(15, false, true)] // layer 15 is looked through
    [InlineData(0, false, false)] // anything else on top hides the bubble
    [InlineData(15, true, false)] // a tutorial mask stops every press
    public void Only_the_first_collider_not_on_layer_15_decides_whether_a_press_is_a_move(int coverLayer, bool mask, bool moved)
    {
        using var stage = new TapStage();
        var b = stage.Start("RRB");
        var cover = new SceneObject("Cover") { layer = coverLayer };
        cover.transform.position = b[0].transform.position;
        // A 1 by 1 box centred on the bubble, so the tap at its centre meets the cover as well.
        cover.AddComponent<BoxCollider2D>().size = new System.Numerics.Vector2(1f, 1f);
        var tutorMask = new SceneObject("TutorMask");
        tutorMask.SetActive(mask);
        stage.Runner.FindObject<InputDetector_Match2>()!.TutorMask.Add(tutorMask);
        stage.Step();

        stage.Tap(b[0]);
        stage.Runner.StepSeconds(0.12f); // past the first ring of the pop

        Assert.Equal(moved ? 19 : 20, stage.Hand.NumBubblesLeft);
        Assert.Equal(moved, stage.Level.GetTile(0, 0) != b[0]);
        // A masked press is turned away before the tap counter, unlike a tap on an empty spot.
        if (mask) Assert.Equal(0d, stage.Logic.TapCount);
    }
}
