using Popwhirl.Engine;
using Popwhirl.Game.Tests.LevelScene;
using Spherix;

namespace Popwhirl.Game.Tests.Level;

public class LevelBotTests
{
    [Fact]
    public void A_seeded_bot_plays_level_one_from_its_first_tap_to_the_saved_result()
    {
        using var stage = LevelLoopStage.InLevel();
        Assert.Equal(1, stage.Screen.levelInfo!.Number);
        int moves = stage.Screen.PlayerBubbles!.NumBubblesLeft;

        var result = LevelBot.PlayOn(stage.Runner, seed: 7);

        Assert.True(result.Won, result.Ending);
        Assert.InRange(result.MovesUsed, 1, moves);
        Assert.Equal((2, 1), (KeyValueStore.GetInt("next_level_mainMap_"), KeyValueStore.GetInt("Complited_Level_mainMap_")));
        int stars = KeyValueStore.GetInt("level_stars_mainMap_1");
        Assert.Equal(Math.Min(3, stage.Logic.StarsShown), stars);
        Assert.True(KeyValueStore.GetInt("level_score_mainMap_1") > 0);
        Assert.Equal(stars, CoinsSystem.StarCount);
    }

    /// <summary>
    /// The bot's score is the one the player is shown at the end: the top bar's, and on a win the popup's,
    /// whose level-end show adds points after the winning move; a loss's last move scores on its way in.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(2)]
    public void The_bots_score_is_the_final_score_the_level_shows(int? moves)
    {
        using var stage = LevelLoopStage.InLevel();

        var result = LevelBot.PlayOn(stage.Runner, seed: 7, moves: moves);

        Assert.Equal(moves == null, result.Won);
        string shown = result.Score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        if (result.Won)
        {
            var popup = stage.AwaitPopup<WinPopup>(60 * 30);
            // The count-up has had its time.
            stage.Runner.StepSeconds(popup.ScoreSpeedTime + 3f);
            Assert.Equal(shown, popup.scoreText!.text);
        }
        else stage.Runner.StepSeconds(3f);
        Assert.Equal(shown, GameUi.Instance!.scoreText!.text);
    }
}
