/*
 * Takes a fresh game through the terms, two won levels and the main screen, then plays the
 * platform's part by hand: it removes focus, pauses, moves the clock and later gives both back.
 * WinLevel and TapIn carry the play, and OpenApps tells when the return has gone through the
 * start-up. It is one road in one test, and a step relies on the state left by those before it.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Services;

/// <summary>A new player leaves after the first levels, a reminder falls due, the banner brings the game back.</summary>
public class ReminderRoadTests
{
    /// <summary>
    /// Takes the first button of that name without checking that it is showing, so the name has to
    /// belong to a visible one.
    /// </summary>
    private static void TapIn(GameHarness game, Popup popup, string name)
    {
        game.Runner.AwaitClickGuard();
        var button = popup.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == name);
        game.Runner.TapScreen(game.Runner.ScreenPointOf(button.sceneObject));
        game.Step(2);
    }

    /// <summary>
    /// The number is part of the wait so that a second call does not take the level just won for
    /// the next one. ContinueButton leads on from the win, so calls must follow the order of the
    /// levels.
    /// </summary>
    private static void WinLevel(GameHarness game, int number)
    {
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameScreen.Instance.levelInfo?.Number == number,
            1200, $"level {number} to start");
        game.Runner.StepUntil(() => GameLogic.Instance?.GameStarted == true, 300, "taps to play");
        GameScreen.Instance!.levelInfo!.matchGoals.Goals.Clear();
        GameLogic.Instance!.CheckGoals();
        TapIn(game, game.AwaitPopup<WinPopup>(1200), "ContinueButton");
    }

    private static List<string> OpenApps() => AnalyticsStage.Engine.Where(l => AnalyticsStage.Name(l) == "OpenApp").Select(l => AnalyticsStage.Parts(l)[^1]).ToList();

    [Fact]
    public void A_reminder_that_fell_due_while_away_shows_a_banner_whose_click_brings_the_game_back_and_names_it()
    {
        // Thursday 5 March, 9:00.
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        game.Tap("PlayButton");
        game.AcceptTerms();
        // The first tap led to the terms, so play is tapped again once they are accepted.
        game.Tap("PlayButton");
        WinLevel(game, 1);
        WinLevel(game, 2);
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");

        game.Host.SetFocus(false);
        game.Host.SetPaused(true);
        game.Step(2);
        var view = game.Runner.FindObject<ReminderBanner>()!;
        var banner = view.panel!;
        Assert.False(banner.activeSelf);
        Assert.Contains(MNAndroid.Scheduled(), r => r.body == string.Format(LocalizationController.GetString("Notif_NextDay_Body"), 3));

        // Friday 17:00: the Friday reminder falls due while the game is still away.
        game.Clock.Advance(TimeSpan.FromHours(32));
        game.Step(3);
        Assert.True(banner.activeInHierarchy);
        Assert.Equal(LocalizationController.GetString("Notif_Friday_Head"), view.title!.text);
        Assert.Equal("Local reminder", banner.transform.Find("Mark")!.sceneObject.GetComponent<RichText>()!.text);
        // While the banner is up, a click is accepted although the window has no focus; this is
        // cleared again by the end.
        Assert.NotNull(Input.clickableWhileUnfocused);

        // Counted before the click, so that the wait below ends on a new OpenApp and not on the
        // one from the first start.
        int before = OpenApps().Count;
        game.Runner.TapScreen(game.Runner.ScreenPointOf(banner));
        Assert.False(banner.activeSelf);
        // The click itself only asks for the window to be raised; focus and pause are changed by
        // the test below.
        Assert.Equal(1, game.Runner.Backend.raiseRequests);
        // The window comes to the front: the game returns, a day and more later, through its start-up.
        game.Host.SetFocus(true);
        game.Host.SetPaused(false);
        game.Runner.StepUntil(() => OpenApps().Count > before, 900, "the start-up's OpenApp");
        string openApp = OpenApps()[^1];
        Assert.EndsWith("]friday]friday", openApp);
        // The event opens with the time the reminder fell due, in Unix seconds, not with the
        // moment of the click or the return.
        long fivePm = (long)(new DateTime(2026, 3, 6, 17, 0, 0, DateTimeKind.Utc) - DateTime.UnixEpoch).TotalSeconds;
        Assert.StartsWith(fivePm + "]", openApp);
        Assert.Empty(MNAndroid.Scheduled());
        Assert.Null(Input.clickableWhileUnfocused);
        Assert.Empty(game.ErrorLines);
    }
}
