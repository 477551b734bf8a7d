/*
 * Checks how seconds are turned into clock text, then plays a timed level into its loss and buys
 * more time there. The level and the coins are put in the store before the stage starts, and the
 * running timer is cut short instead of being waited out. The values noted before the loss and
 * right after the purchase are what the final checks compare with.
 */
using Game.Screens.GameScreen;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

/// <summary>A timed level: its countdown reads as a clock, and running out of time offers time, not moves.</summary>
public sealed class TimedLevelTests
{
    /// <summary>
    /// Has to be a level with IsNeedTime set and 90 seconds on its clock, as the test checks both
    /// before it goes on.
    /// </summary>
    private const int TimedLevel = 22;

    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(9, "0:09")]
    [InlineData(72, "1:12")]
    [InlineData(600, "10:00")]
    public void The_countdown_reads_minutes_and_two_digit_seconds(double seconds, string shown) =>
        Assert.Equal(shown, GameScreen_Initialize.CountdownText(seconds));

    [Fact]
    public void Out_of_time_the_lose_popup_sells_seconds_and_the_level_plays_on_with_its_moves()
    {
        using var stage = LevelLoopStage.InLevel(h =>
        {
            h.Store.SetInt("last_selected_level_mainMap_", TimedLevel);
            h.Store.SetInt(CoinsSystem.Coins.Key, 500);
        });
        var screen = stage.Screen;
        Assert.True(screen.levelInfo!.IsNeedTime);
        Assert.Equal("1:30", screen.TimeText!.text);
        int moves = screen.PlayerBubbles!.NumBubblesLeft;
        screen.Timer!.currentTimerValue = 2;

        var lose = stage.AwaitPopup<LosePopup>(60 * 5);
        Assert.Equal("0:00", screen.TimeText.text);
        Assert.Equal(LocalizationController.GetCountString("Lose_AddTime", LosePopup.ExtraSeconds), lose.textAddQuestion!.text);
        // The two prompts must differ as texts, or the check above could pass with the wrong
        // offer.
        Assert.NotEqual(LocalizationController.GetCountString("Lose_AddBubbles", LevelInfoSaver.GetSingleton()!.Configuration.NumExtraBubbles), lose.textAddQuestion.text);
        stage.Tap("BuyButton");
        stage.AwaitNoPopup<LosePopup>();
        // Read once the popup is gone, when the countdown may already be running again; the range
        // below therefore allows up to 2 seconds under ExtraSeconds.
        double bought = screen.Timer.currentTimerValue;
        stage.Runner.StepSeconds(2.5f);

        Assert.Equal((false, true), (stage.Logic.GameLost, stage.Logic.GameStarted));
        Assert.Equal(moves, screen.PlayerBubbles.NumBubblesLeft);
        Assert.InRange(bought, LosePopup.ExtraSeconds - 2, LosePopup.ExtraSeconds);
        // 2.5 seconds were stepped, so between 2 and 3 must have gone, which shows that the
        // countdown resumed.
        Assert.InRange(screen.Timer.currentTimerValue, bought - 3, bought - 2);
        Assert.Equal(GameScreen_Initialize.CountdownText(screen.Timer.currentTimerValue), screen.TimeText.text);
        Assert.False(screen.IsInputLocked);
    }
}
