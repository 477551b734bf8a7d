/*
 * Takes a fresh profile through one round trip: main screen, start popup, level 3, win popup and
 * back to the main screen. The second arrival is judged by the entry steps logged after the win,
 * the stored level state and the hint timer. The back key is then tried on the quit question. Each
 * wait relies on the scene or popup that the tap before it brought up, so the order is fixed.
 */
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>A won level's way back to the main screen, through the real scenes.</summary>
public class MainScreenArrivalTests
{
    [Fact]
    public void A_won_level_returns_to_the_main_screen_runs_its_steps_and_the_back_key_reaches_quitting()
    {
        using var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt("next_level_mainMap_", 3);
        });
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        game.Tap("PlayButton");
        var start = game.AwaitPopup<StartGamePopup>();
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(start, "PlayButton");
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 1200, "level 3 to play");
        // With no goals left in the list, CheckGoals finds the level won without a single move
        // played.
        GameScreen.Instance!.levelInfo!.matchGoals.Goals.Clear();
        GameLogic.Instance!.CheckGoals();
        var win = game.AwaitPopup<WinPopup>(1200);
        // Lines logged up to here, the first arrival included, are skipped below, so only the
        // second arrival's steps are compared.
        int before = game.Host.Log.Lines.Count;
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(win.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == "ContinueButton").sceneObject));

        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        var steps = game.Host.Log.Lines.Skip(before).Select(l => l.text)
            .Where(t => t.StartsWith("entry step ", StringComparison.Ordinal)).Select(t => t["entry step ".Length..]).ToArray();
        // Enum.GetNames follows the values' order, so a missing, repeated or misplaced step fails
        // here.
        Assert.Equal(Enum.GetNames<EntryStep>(), steps);
        Assert.Equal(LevelProgress.StartedNotCompleted, game.Store.GetInt("Complited_Level_mainMap_", 0));
        Assert.True(HintTimer.Instance!.MakeUpdate);

        var screen = LevelScreen.Instance!;
        game.Runner.PressKey(KeyCode.Escape);
        game.AwaitPopup<SettingsPopup>();
        game.Tap("QuitButton");
        Assert.True(game.AwaitPopup<ConfirmationPopup>().isExit);
        game.Runner.PressKey(KeyCode.Escape);
        // One Escape on the quit question must also clear the settings it was opened from.
        Assert.Empty(screen.CurrentPopupsP);
        Assert.False(game.Backend.quitRequested);

        // With everything closed the hand points at Play again.
        game.StepSeconds(5.5f);
        Assert.True(HintTimer.Instance.HintPopup!.activeSelf);
        Assert.Empty(game.ErrorLines);
    }
}
