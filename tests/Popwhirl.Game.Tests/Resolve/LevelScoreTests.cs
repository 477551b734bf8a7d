using System.Text.Json;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class LevelScoreTests
{
    // Level 1 played to its win by the bot, with moves to spare; the level-end show then runs, or is skipped by a tap while
    // its moves are still in the air (they land, fire their boosters and score after the skip).
    [Theory]
    [InlineData(null)]
    [InlineData(40)]
    public void A_won_level_has_one_score_on_the_top_bar_the_win_popup_the_saved_best_and_the_analytics(int? skipAfterFrames)
    {
        using var game = MainLevelStage.Boot(1, 7);
        var runner = game.Runner;
        // The skip needs the show still running: the bot leaves a win it does not follow at once.
        var result = LevelBot.PlayOn(runner, 7, followWin: skipAfterFrames == null);
        Assert.True(result.Won, result.Ending);
        var logic = GameLogic.Instance!;
        if (skipAfterFrames is int frames)
        {
            runner.Step(frames);
            runner.TapScreen(new System.Numerics.Vector2(270f, 480f));
        }

        var popup = runner.AwaitPopup<WinPopup>(60 * 30);
        // The count-up and every late booster have had their time.
        runner.StepSeconds(popup.ScoreSpeedTime + 3f);

        int score = logic.GameState.Score;
        // A followed win is the bot's final score; one left at the win frame has the show's points still to come.
        if (skipAfterFrames == null) Assert.Equal(score, result.Score);
        else Assert.True(score > result.Score, "the show's points are in the score");
        Assert.Equal(score, GameUi.Instance!.shownScore);
        Assert.Equal(score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture), GameUi.Instance.scoreText!.text);
        Assert.Equal(popup.scoreText!.text, GameUi.Instance.scoreText.text);
        Assert.Equal("Level 1", popup.levelNumberText!.text);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), KeyValueStore.GetString("actual_score_at_level_mainMap_1"));
        Assert.Equal(score, KeyValueStore.GetInt("level_score_mainMap_1"));
        var win = Assert.Single(AnalyticsLog.ReadLines(AnalyticsChannel.Engine), e => e.GetProperty("name").GetString() == "LevelWin");
        // The win's values: attempt, boosters before, boosters used, moves, crystal, bought moves, score, ...
        string values = win.GetProperty("Data").GetString()!.Split('[')[5];
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), values.Split(']')[6]);
        Assert.Empty(game.ErrorLines);
        // Every point landed before the result was taken: none was turned away.
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.text.Contains("result was taken", StringComparison.Ordinal));
    }
}
