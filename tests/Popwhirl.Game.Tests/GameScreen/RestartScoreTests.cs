using System.Globalization;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

public class RestartScoreTests
{
    public enum Route { PauseRestart, ReplayAfterWin }

    // The new attempt's top bar reads 0 from its first frame, and points the last attempt still had
    // pending (a slow score delay keeps them waiting across the restart) never land in it.
    [Theory]
    [InlineData(Route.PauseRestart)]
    [InlineData(Route.ReplayAfterWin)]
    public void A_restarted_level_starts_its_top_bar_at_zero(Route route)
    {
        using var stage = LevelLoopStage.InLevel();
        var screen = stage.Screen;
        var ui = GameUi.Instance!;
        if (route == Route.ReplayAfterWin)
        {
            Assert.True(LevelBot.PlayOn(stage.Runner, seed: 7).Won);
            stage.AwaitPopup<WinPopup>(60 * 30);
            Assert.NotEqual("0", ui.scoreText!.text);
            stage.Tap("ReplayButton");
        }
        else
        {
            var score = LevelInfoSaver.GetSingleton()!.Configuration.scoreConfig;
            Pop(stage);
            stage.Runner.StepUntil(() => !screen.IsInputLocked && stage.Logic.GameState.Score > 0, 300, "the first move scored");
            score.ScoreDelay = 2f;
            Pop(stage);
            stage.Runner.StepUntil(() => ScoreLogic.Instance!.scoreObjects.Count > 0, 120, "points pending");
            Assert.NotEqual("0", ui.scoreText!.text);
            screen.SetGamePause();
            stage.AwaitPopup<PausePopup>();
            stage.Tap("RestartButton");
            // After a move the restart asks first (it costs a life).
            stage.Runner.Step(10);
            if (stage.Runner.FindObject<ConfirmationPopup>() != null) stage.Tap("YesButton");
        }

        stage.Runner.StepUntil(() => !screen.IsInitializeAtAnimation, 120, "the restart");
        stage.Runner.StepUntil(() => GameLogic.Instance!.GameState.Score == 0 && !GameLogic.Instance.GameWon, 120, "the attempt cleared");
        Assert.Equal("0", ui.scoreText!.text);
        stage.AwaitPlay();
        stage.Runner.StepSeconds(3f);
        Assert.Equal((0, "0"), (stage.Logic.GameState.Score, ui.scoreText.text));
        Assert.Same(ui, GameUi.Instance);
    }

    // A plain bubble of a group on the screen: a tapped pet, a covered bubble or one off the screen starts no move.
    private static void Pop(LevelLoopStage stage)
    {
        var bubble = MathcFieldObserve.GetColorGroups(stage.Screen.CurrentLevel!).Values.Where(g => g.Count >= 2)
            .SelectMany(g => g).First(b => b is not ColorBubbleCollectable && b.CoverType == CoverType.None && b.sceneObject.activeInHierarchy
                // not a rain bubble still on its way down: the settling lock may go before it lands
                && stage.Screen.CurrentLevel!.GetGridItem(b.Row, b.Column) is { isMove: false });
        stage.Runner.TapWorld(bubble.transform.position);
    }
}
