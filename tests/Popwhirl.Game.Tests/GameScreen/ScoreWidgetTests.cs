/*
 * Checks the star bar's arithmetic on a bare widget, and follows added points from their creation
 * to the score and the floating text. The second test depends on frames: the points are created
 * first, the score is read before any step, and only stepping the runner delivers them.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;

namespace Popwhirl.Game.Tests.LevelScene;

public sealed class ScoreWidgetTests
{
    [Fact]
    public void Stars_count_to_three_and_a_new_fill_keeps_them()
    {
        using var stage = new TapStage();
        var widget = new SceneObject("StarBar").AddComponent<ScoreWidget>();
        widget.Fill(100, 550, 1000);
        // Four additions against three stars: the last must leave the count at 3.
        for (int i = 0; i < 4; i++) widget.AddStar();
        Assert.Equal(3, widget.starsCollected);
        widget.Fill(10, 55, 100);
        Assert.Equal((3, false), (widget.starsCollected, widget.star3Achieved));
        // 150 is 1.5 times the top of 100 set by the last Fill. With true the position stops at
        // 0.91; with false it runs on to 0.91 × 1.5 = 1.365.
        Assert.Equal(0.91f, widget.CalculatePosition(150, true, false), 4);
        Assert.Equal(1.365f, widget.CalculatePosition(150, false, false), 4);
    }

    [Theory]
    [InlineData(false, "30", 20)]
    [InlineData(true, "30!", 25)]
    public void A_pending_addition_counts_one_step_later_and_a_bonus_shows_above_the_plain_numbers(bool bonus, string shown, int order)
    {
        using var stage = new TapStage();
        // Without a delay the points land within the two frames stepped below.
        LevelInfoSaver.GetSingleton()!.Configuration.scoreConfig.ScoreDelay = 0f;
        GameScreenUi.Register();
        PoolController.Instance!.scorePool!.Template = Templates.Find(GameScreenUi.ScoreTextTemplate);
        int before = stage.Logic.GameState.Score;

        _ = new AddScoreObject(stage.Logic, 30, new Vector3(1f, 2f, 0f), 1f, bonus);

        Assert.Equal(before, stage.Logic.GameState.Score);
        stage.Runner.Step(2);
        Assert.Equal(before + 30, stage.Logic.GameState.Score);
        var text = SceneObject.FindObjectsOfType<ScoreText>().Single(t => t.sceneObject.activeInHierarchy);
        Assert.Equal((shown, order), (text.shown, text.canvas!.sortingOrder));
        stage.Runner.StepSeconds(1.5f);
        Assert.False(text.sceneObject.activeInHierarchy);
    }
}
