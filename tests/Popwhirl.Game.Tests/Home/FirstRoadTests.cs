using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>A new player's road: welcome screen, terms, the first level, the main screen, lives over time.</summary>
public class FirstRoadTests
{
    private static void AwaitLevelStarted(GameHarness game, int number)
    {
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameScreen.Instance.levelInfo?.Number == number,
            1200, $"level {number} to start");
    }

    /// <summary>Wins the level in play at its next goal check and waits for the win popup.</summary>
    private static WinPopup WinLevel(GameHarness game)
    {
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 300, "taps to play");
        GameScreen.Instance!.levelInfo!.matchGoals.Goals.Clear();
        GameLogic.Instance!.CheckGoals();
        return game.AwaitPopup<WinPopup>(1200);
    }

    private static string Text(GameHarness game, string path) => game.Find(path)!.GetComponent<RichText>()!.text;

    /// <summary>Taps a button of a popup by its name inside the popup.</summary>
    private static void TapIn(GameHarness game, Popup popup, string name)
    {
        game.Runner.AwaitClickGuard();
        var button = popup.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == name);
        game.Runner.TapScreen(game.Runner.ScreenPointOf(button.sceneObject));
        game.Step(2);
    }

    private static void AwaitMainScreen(GameHarness game)
    {
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
    }

    [Fact]
    public void A_new_player_goes_from_the_welcome_screen_through_two_won_levels_to_the_main_screen_and_back_into_play()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        // Play asks for the terms again while they are not accepted.
        game.AwaitPopup<LicensePopup>();
        game.Runner.PressKey(KeyCode.Escape);
        game.AwaitNoPopup<LicensePopup>();
        game.Tap("PlayButton");
        game.AcceptTerms();
        Assert.Equal("True", game.Store.GetString(AppStartState.License.Key));
        Assert.False(game.Store.HasKey("StartGameButtonPrefs_firstEnter"));

        // Straight into level 1: no start popup, no lives check.
        game.Tap("PlayButton");
        AwaitLevelStarted(game, 1);
        Assert.Equal("true", game.Store.GetString("StartGameButtonPrefs_firstEnter"));
        Assert.Equal(1, game.Store.GetInt("last_selected_level_mainMap_", -1));
        Assert.Equal("Orlena", game.Store.GetString("PlayerTirraChange_HS"));

        TapIn(game, WinLevel(game), "ContinueButton");
        AwaitLevelStarted(game, 2);
        TapIn(game, WinLevel(game), "ContinueButton");
        int stars = game.Store.GetInt("level_stars_mainMap_1", 0) + game.Store.GetInt("level_stars_mainMap_2", 0);
        Assert.InRange(stars, 2, 6);

        // The won stars fly into their counter and Play offers the next level.
        AwaitMainScreen(game);
        Assert.Equal(stars.ToString(), Text(game, "Canvas/StarsWidget/Count"));
        Assert.Equal(0, CoinsSystem.StarCountBuffer);
        Assert.Equal("Level 3", Text(game, "Canvas/BottomButtons/LevelBanner/LevelNumber"));
        // A newcomer's first half hour costs no lives: the widget shows its infinite view.
        Assert.Equal(5, LivesSystem.LifeCount());
        Assert.True(game.Find("Canvas/LivesWidget/Infinite")!.activeSelf);
        Assert.Null(game.Find("Canvas/LivesWidget/Icon"));

        // Half an hour on, the game resumes to find the period over: from now each level start takes a life.
        game.Runner.Clock.Advance(TimeSpan.FromMinutes(31));
        game.Host.SetPaused(true);
        game.Host.SetPaused(false);
        game.Step(2);
        Assert.False(InfinityLiveController.Running);
        Assert.Equal("5/5", Text(game, "Canvas/LivesWidget/Icon/Lives"));

        game.Tap("PlayButton");
        var start = game.AwaitPopup<StartGamePopup>();
        Assert.Equal(3, start._numLevel);
        TapIn(game, start, "PlayButton");
        AwaitLevelStarted(game, 3);

        // A lost level leads back to the main screen.
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 300, "taps to play");
        GameScreen.Instance!.PlayerBubbles!.NumBubblesLeft = 0;
        GameLogic.Instance!.CheckGoals();
        TapIn(game, game.AwaitPopup<OutOfBubblesPopup>(600), "QuitButton");
        TapIn(game, game.AwaitPopup<LosePopup>(300), "CloseLevelButton");
        AwaitMainScreen(game);
        Assert.Equal("Level 3", Text(game, "Canvas/BottomButtons/LevelBanner/LevelNumber"));

        // The lost level kept its life; it comes back while the game is closed for 95 minutes.
        Assert.Equal("4/5", Text(game, "Canvas/LivesWidget/Icon/Lives"));
        Assert.True(CheckForFreeLives.Instance!.isRunningCountdown);
        // Three levels played, won and lost without a fault: what the game traces on the way is no error.
        Assert.Empty(game.ErrorLines);
        game.Restart();
        game.Runner.Clock.Advance(TimeSpan.FromMinutes(95));
        AwaitMainScreen(game);
        Assert.Equal("5/5", Text(game, "Canvas/LivesWidget/Icon/Lives"));
        Assert.False(CheckForFreeLives.Instance!.isRunningCountdown);
        Assert.Empty(game.ErrorLines);
    }

    [Theory]
    [InlineData(2, "GameScreen")]
    [InlineData(7, "LevelScreen")]
    public void Welcome_play_goes_straight_into_levels_one_and_two_and_later_players_to_the_main_screen(int next, string scene)
    {
        using var game = GameHarness.StartFresh(beforeBoot: h => h.Store.SetInt("next_level_mainMap_", next));
        game.AwaitScene("HomeScreen");
        game.AcceptTerms();
        game.Tap("PlayButton");
        game.AwaitScene(scene);
        if (scene == "GameScreen") AwaitLevelStarted(game, next);
        Assert.Equal(next == 2 ? 2 : 0, game.Store.GetInt("last_selected_level_mainMap_", 0));
    }

    [Fact]
    public void Spent_lives_come_back_while_the_game_is_closed()
    {
        using var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
            h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
        });
        game.AwaitScene("LevelScreen");
        CheckForFreeLives.Instance!.RemoveLife();
        CheckForFreeLives.Instance.RemoveLife();
        game.StepSeconds(2.1f);
        Assert.Equal("3/5", Text(game, "Canvas/LivesWidget/Icon/Lives"));
        Assert.Equal("29:58", Text(game, "Canvas/LivesWidget/Count"));

        // Closed for 31 minutes: the life due after 30 comes back and the next one is a minute under way.
        game.Restart();
        game.Runner.Clock.Advance(TimeSpan.FromMinutes(31));
        game.AwaitScene("LevelScreen");
        game.Step(2);
        Assert.Equal(4, LivesSystem.LifeCount());
        Assert.Equal("4/5", Text(game, "Canvas/LivesWidget/Icon/Lives"));
        Assert.True(CheckForFreeLives.Instance!.isRunningCountdown);
        Assert.InRange(CheckForFreeLives.Instance.timeSpan.TotalSeconds, 1725, 1750);

        game.Runner.Clock.Advance(TimeSpan.FromMinutes(40));
        game.Host.SetPaused(true);
        game.Host.SetPaused(false);
        game.Step(2);
        Assert.Equal("5/5", Text(game, "Canvas/LivesWidget/Count"));
        Assert.False(CheckForFreeLives.Instance.isRunningCountdown);
    }
}
