using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

/// <summary>A new player's road: welcome screen, terms, the first level, the main screen, lives over time.</summary>
[Collection("Game")]
public class FirstRoadTests
{
    private static void AwaitLevelStarted(GameHarness game, int number)
    {
        game.AwaitScene("GameScreen");
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true, 900, $"level {number} to start");
        Assert.Equal(number, GameScreen.Instance!.levelInfo!.Number);
    }

    /// <summary>Wins the level in play as its goal check would, with the result saved by the level end.</summary>
    private static void WinLevel(GameHarness game)
    {
        GameScreen.Instance!.levelInfo!.matchGoals.Goals.Clear();
        GameLogic.Instance!.CheckGoals();
        // The level end converts the moves left, saves the result, then turns to its win popup.
        game.Runner.StepUntil(() => game.Host.Log.Contains("Win ", LogLevel.Error), 1200, "the win saved");
    }

    private static string Text(GameHarness game, string path) => game.Find(path)!.GetComponent<RichText>()!.text;

    [Fact]
    public void A_new_player_goes_from_the_welcome_screen_into_level_one_and_back_to_the_main_screen()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        // Play asks for the terms again while they are not accepted.
        game.AwaitPopup<LicensePopup>();
        game.Runner.PressKey(KeyCode.Escape);
        game.AwaitNoPopup<LicensePopup>();
        game.Tap("PlayButton");
        game.AcceptTerms();
        Assert.Equal("True", game.Store.GetString(StartGameLoader.LicenseKey));
        Assert.False(game.Store.HasKey("StartGameButtonPrefs_firstEnter"));

        game.Tap("PlayButton");
        AwaitLevelStarted(game, 1);
        Assert.Equal("true", game.Store.GetString("StartGameButtonPrefs_firstEnter"));
        Assert.Equal(1, game.Store.GetInt("next_level_mainMap_", -1));
        Assert.Equal(1, game.Store.GetInt("last_selected_level_mainMap_", -1));
        Assert.Equal("Orlena", game.Store.GetString("PlayerTirraChange_HS"));

        WinLevel(game);
        int stars = game.Store.GetInt("level_stars_mainMap_1", 0);
        Assert.InRange(stars, 1, 3);
        Assert.Equal(2, GlobalStates.NextLevelNumber);

        // Back on the main screen the won stars fly into their counter and Play offers the next level.
        Transition.LoadLevel("LevelScreen", 1f, new Color(0, 0, 0, 1), false, false);
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        Assert.Equal(stars.ToString(), Text(game, "Canvas/StarsWidget/Count"));
        Assert.Equal(0, CoinsSystem.StarCountBuffer);
        Assert.Equal("Level 2", Text(game, "Canvas/LevelNumber"));
        Assert.Equal("5/5", Text(game, "Canvas/LivesWidget/Icon/Lives"));

        game.Tap("PlayButton");
        var start = game.AwaitPopup<StartGamePopup>();
        Assert.Equal(2, start._numLevel);
    }

    [Fact]
    public void Spent_lives_come_back_while_the_game_is_closed()
    {
        using var game = GameHarness.StartFresh(beforeBoot: h => h.Store.SetString(StartGameLoader.LicenseKey, "True"));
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
