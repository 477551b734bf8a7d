/*
 * Covers what Play leads to: the lives popup when none are left, an alert when the next level is
 * past the catalogue, and the start popup when LevelHandler is called directly. The MainScreen
 * helper seeds lives and next level before boot, settles whatever else could open on arrival, and
 * returns once the screen has arrived.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Home;

public class MainScreenPlayTests
{
    private static GameHarness MainScreen(int lives = 5, int next = 1)
    {
        var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt("num_lives", lives);
            h.Store.SetInt("next_level_mainMap_", next);
            // Past the newcomer's free half hour: the lives count.
            h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
            // A last claim at the end of the calendar keeps the login reward from falling due on
            // whatever day the test runs.
            h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
            // The chest level follows next, so even next = 100000 brings no chest due.
            h.Store.SetInt(TutorChestState.Number.Key, MainScreenStage.ChestNotDue(next));
            League.LeagueStage.SeenToday(h.Store);
            Home.MainScreenStage.FeedbackAnswered(h.Store);
            Daily.DailyStage.WheelSpunToday(h.Store);
        });
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        return game;
    }

    [Fact]
    public void With_no_life_left_play_opens_the_lives_popup_instead_of_the_level()
    {
        using var game = MainScreen(lives: 0);
        game.Tap("PlayButton");
        var popup = game.AwaitPopup<BuyLivesPopup>();
        Assert.Equal("LevelButton", popup.oldPopup);
        // The lives popup must replace the start popup, not open beside it.
        Assert.Null(game.Runner.FindObject<StartGamePopup>());
    }

    [Fact]
    public void A_next_level_past_the_catalogue_says_so()
    {
        using var game = MainScreen(next: 100000);
        game.Tap("PlayButton");
        var alert = game.AwaitPopup<AlertPopup>();
        Assert.Equal("This level does not exist.", alert.textLabel!.text);
    }

    [Fact]
    public void The_tutorials_move_to_target_step_frees_the_screen_presses_play_and_runs_its_end()
    {
        using var game = MainScreen(lives: 0);
        bool ended = false;
        LevelScreen.Instance!.MoveToTargetAnimation(new PMTargetTutorialConfig { needStartGamePopupInEnd = true }, () => ended = true);
        // Checked with no frame stepped, so the end callback has to run within the call itself.
        Assert.True(ended);
        Assert.False(LevelScreen.Instance.IsLocked);
        // Its Play is the one with the lives check.
        game.AwaitPopup<BuyLivesPopup>();

        // Lives are still zero, yet this direct call opens the start popup: the lives check
        // belongs to the screen's Play, not to this handler.
        LevelHandler.Instance!.OnButtonPressed(() => ended = false);
        var start = game.AwaitPopup<StartGamePopup>();
        // The flag was true until this call, so false proves that the handler ran its callback.
        Assert.False(ended);
        Assert.Equal(1, start._numLevel);
    }
}
