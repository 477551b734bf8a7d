using Popwhirl.Game.Tests.Moves;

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
        for (int i = 0; i < 30; i++) fly.DestroyBubbleAction();
        fly.EndShot();
        Assert.Equal((0, 0, true), (fly.oldShot, fly.thirdOldShot, fly.isOldClear));

        fly.calculatedDropCount = 30;
        fly.CalculateState();
        Assert.Equal(BigFlyText.AnimationState.none, fly._state);
        fly.EndShot();

        fly.calculatedDropCount = 12;
        fly.CalculateState();
        Assert.Equal(BigFlyText.AnimationState.none, fly._state);
    }
}
