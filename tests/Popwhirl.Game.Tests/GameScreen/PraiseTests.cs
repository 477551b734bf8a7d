/*
 * Checks how FlyTextSupport picks a praise from the size of a tap and the two before it, and when
 * that praise fires. CalculateState chooses the state and the bubble count to wait for,
 * DestroyBubbleAction counts the bursts towards it, and EndShot closes the tap and prepares the
 * history for the next. The first two tests call these steps by hand in that order; the last lets
 * a real move drive them.
 */
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

public sealed class PraiseTests
{
    [Theory]
    [InlineData(5, 30, 0, 0, BigFlyText.AnimationState.zone2_1, 25)]
    [InlineData(5, 20, 10, 0, BigFlyText.AnimationState.zone2_1, 18)]
    [InlineData(5, 16, 4, 12, BigFlyText.AnimationState.zone2_2, 14)]
    [InlineData(5, 12, 9, 0, BigFlyText.AnimationState.zone3_1, 10)]
    [InlineData(5, 11, 5, 5, BigFlyText.AnimationState.zone3_2, 9)]
    [InlineData(5, 9, 30, 30, BigFlyText.AnimationState.none, 0)]
    [InlineData(1, 30, 0, 0, BigFlyText.AnimationState.none, 0)]
    public void A_tap_is_praised_by_its_size_and_the_two_taps_before_it(int taps, int drop, int old, int third,
        BigFlyText.AnimationState state, int watch)
    {
        using var stage = new TapStage();
        var fly = stage.Screen.sceneObject.AddComponent<FlyTextSupport>();
        // The tap count comes from a delegate, so a test can pose as the first or the fifth tap
        // without playing any.
        fly.tapCount = () => taps;
        (fly.oldShot, fly.thirdOldShot, fly.calculatedDropCount) = (old, third, drop);

        fly.CalculateState();

        Assert.Equal(state, fly._state);
        if (state == BigFlyText.AnimationState.none)
        {
            Assert.Null(fly.actionToEnd);
            return;
        }
        Assert.Equal(watch, fly.watchToCount);
        // One burst short of the target must not fire: for a watch of 25, 24 calls leave needClear
        // false and the 25th sets it and drops actionToEnd.
        for (int i = 1; i < watch; i++) fly.DestroyBubbleAction();
        Assert.False(fly.needClear);
        fly.DestroyBubbleAction();
        Assert.True(fly.needClear);
        Assert.Null(fly.actionToEnd);
    }

    [Fact]
    public void After_a_praise_the_next_tap_earns_none_and_the_one_after_counts_from_nothing()
    {
        using var stage = new TapStage();
        var fly = stage.Screen.sceneObject.AddComponent<FlyTextSupport>();
        fly.tapCount = () => 5;
        fly.calculatedDropCount = 30;
        fly.CalculateState();
        // A drop of 30 waits for 25 bursts, so 30 calls are enough to fire the praise before the
        // shot ends.
        for (int i = 0; i < 30; i++) fly.DestroyBubbleAction();
        fly.EndShot();
        Assert.Equal((0, 0, true), (fly.oldShot, fly.thirdOldShot, fly.isOldClear));

        fly.calculatedDropCount = 30;
        fly.CalculateState();
        Assert.Equal(BigFlyText.AnimationState.none, fly._state);
        fly.EndShot();

        // In the table above a drop of 12 earns zone3_1 when the tap before it dropped 9; here it
        // earns nothing, since the history starts empty.
        fly.calculatedDropCount = 12;
        fly.CalculateState();
        Assert.Equal(BigFlyText.AnimationState.none, fly._state);
    }

    /// <summary>
    /// A played big group: its praise fires at its twentieth bubble, which bursts in one of the group's
    /// outer rings, so the tap's count must run on until the last ring has burst.
    /// </summary>
    [Fact]
    public void A_big_group_tapped_in_play_shows_its_praise_before_the_move_ends()
    {
        using var stage = new TapStage();
        var fly = stage.Screen.sceneObject.AddComponent<FlyTextSupport>();
        // The reds form one group of 22, four rows of five and two more below, and index 28 is the
        // fifth cell of the bottom row.
        var b = stage.Start("RRRRRB", "RRRRRG", "RRRRRB", "RRRRRG", "RRBGYY");
        stage.Tap(b[28]); // the yellow pair: the first tap is never praised
        stage.Runner.StepUntil(() => stage.Hand.NumBubblesLeft == 19 && !stage.Screen.IsInputLocked, 600, "the pair's move to end");
        var red = b[7];
        Assert.Equal(ColorBubbleType.Red, ((ColorBubble)red).Type);

        stage.Tap(red);
        stage.Runner.StepUntil(() => fly.needClear, 600, "the praise");

        Assert.Equal(BigFlyText.AnimationState.zone3_1, fly._state);
        Assert.True(stage.Screen.IsInputLocked);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 600, "the big group's move to end");
        Assert.True(fly.isOldClear);
    }
}
