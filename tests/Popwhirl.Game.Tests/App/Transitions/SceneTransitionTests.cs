/*
 * Checks what a player sees while Transition.LoadLevel changes scenes. Each test builds its own
 * game through Welcome, which returns only once HomeScreen is active, requests a load and then
 * steps frames until a condition holds or a frame limit runs out. The main scenes go through a
 * LoadingGamePanel, the start-up scene through a plain colour overlay, and an unknown name ends at
 * the start-up scene.
 */
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.App.Transitions;

public class SceneTransitionTests
{
    private static GameHarness Welcome()
    {
        var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        return game;
    }

    [Theory]
    [InlineData("GameScreen", true)]
    [InlineData("LevelScreen", false)]
    [InlineData("HomeScreen", false)]
    public void Main_scenes_load_behind_the_loading_canvas_which_the_arriving_screen_removes(string scene, bool description)
    {
        using var game = Welcome();
        Transition.LoadLevel(scene, 1f, Color.black, false, false);
        var panel = LoadingGamePanel.Instance!;
        Assert.Equal(description, panel.Description!.sceneObject.activeSelf);
        // Read before any frame is stepped, so the canvas must exist at once but still be fully
        // transparent.
        Assert.Equal(0f, panel.group!.alpha);
        var fills = new List<float>();
        game.Runner.StepUntil(() =>
        {
            // The fill is sampled only while the panel lives, because the last check runs after
            // its removal.
            if (panel.IsAlive()) fills.Add(panel.fillImage!.fillAmount);
            return !panel.IsAlive();
        }, 300, "the loading canvas removed");
        Assert.Equal(scene, Scenes.activeSceneName);
        Assert.Equal(1f, fills.Max());
        // A list equal to its own sorted copy never decreases, so the bar may pause but not run
        // backwards.
        Assert.Equal(fills.OrderBy(f => f), fills);
        Assert.Null(LoadingGamePanel.GetLoadingPane());
    }

    [Fact]
    public void A_colour_fade_covers_half_the_time_each_way_around_the_load()
    {
        using var game = Welcome();
        Transition.LoadLevel(GameBoot.StartSceneName, 1f, Color.black, false, false);
        var overlay = Transition.canvasObject!.GetComponentsInChildren<Image>()[0];
        int toLoad = game.Runner.StepUntil(() => Scenes.activeSceneName == GameBoot.StartSceneName, 120, "the start-up scene");
        // Half of the one-second fade is 30 frames at 60 frames a second, and the range leaves a
        // little slack.
        Assert.InRange(toLoad, 28, 34);
        Assert.True(overlay.color.a > 0.9f, $"overlay alpha {overlay.color.a} at the load");
        int toClear = game.Runner.StepUntil(() => !Transition.canvasObject.IsAlive(), 120, "the fade removed");
        Assert.InRange(toClear, 28, 34);
        game.AwaitScene("HomeScreen");
    }

    [Theory]
    [InlineData("NoSuchScene")]
    [InlineData("GameScreen ")]
    public void An_unknown_scene_is_logged_once_and_the_start_up_scene_follows(string scene)
    {
        using var game = Welcome();
        game.Host.Log.Clear();
        Transition.LoadLevel(scene, 0.2f, Color.black, false, false);
        game.Runner.AwaitScene(GameBoot.StartSceneName, 120);
        game.AwaitScene("HomeScreen");
        // The quotes are part of the match, so the trailing space of "GameScreen " must reach the
        // log unchanged.
        Assert.Single(game.Host.Log.Lines, l => l.level == LogLevel.Error && l.text.Contains($"'{scene}'"));
    }

    [Fact]
    public void A_second_change_while_a_loading_canvas_is_up_still_happens()
    {
        using var game = Welcome();
        Transition.LoadLevel("GameScreen", 1f, Color.black, false, false);
        // One frame passes so that the second request meets a change already under way.
        game.Step();
        Transition.LoadLevel("LevelScreen", 1f, Color.black, false, false);
        game.Runner.StepUntil(() => Scenes.activeSceneName == "LevelScreen", 300, "the main screen");
        game.Runner.StepUntil(() => LoadingGamePanel.GetLoadingPane() == null, 120, "the loading canvas removed");
        Assert.Single(game.Host.Log.Lines, l => l.text == "scene loaded: LevelScreen");
    }
}
