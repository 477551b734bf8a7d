using System.Globalization;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.League;

/// <summary>A new player's road into the weekly league, through the real scenes with pointer taps.</summary>
public class LeagueRoadTests
{
    private static DateTime Local(string text) => DateTime.SpecifyKind(DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture), DateTimeKind.Local);

    private static void TapAt(GameHarness game, SceneObject target)
    {
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(target));
        game.Step(2);
    }

    private static void TapIn(GameHarness game, Popup popup, string name) =>
        TapAt(game, popup.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == name).sceneObject);

    /// <summary>The main screen's arrival through its entry steps; chest rewards on the way are taken, the piggy bank passed by.</summary>
    private static void Arrive(GameHarness game)
    {
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        while (true)
        {
            RewardPopup? reward = null;
            PiggyPopup? piggy = null;
            game.Runner.StepUntil(() =>
            {
                reward = game.Runner.FindObject<RewardPopup>();
                piggy = game.Runner.FindObject<PiggyPopup>();
                return reward != null || piggy != null
                    || game.Host.Log.Lines.LastOrDefault(l => l.text.StartsWith("entry step ", StringComparison.Ordinal)).text == "entry step DayMissionsOrLeague";
            }, 600, "the entry steps");
            // The piggy bank offers itself once a day once it holds enough; this player passes it by.
            if (piggy != null)
            {
                piggy.Close();
                game.Runner.StepUntil(() => game.Runner.FindObject<PiggyPopup>() == null, 300, "the piggy bank to close");
                continue;
            }
            if (reward == null) break;
            LeagueStage.TakeRewards(game);
        }
        game.Step(10);
    }

    /// <summary>Play on the main screen, past the garden's season swap, into the start popup's Play.</summary>
    private static void Play(GameHarness game)
    {
        if (GardenMap.Instance?.changeButton is { activeSelf: true } swap)
        {
            TapAt(game, swap);
            game.Runner.StepUntil(() => !GardenMap.Instance!.isSwapping && GardenMap.Instance.BottomButtons!.activeSelf, 900, "the season swap");
        }
        game.Tap("PlayButton");
        TapIn(game, game.AwaitPopup<StartGamePopup>(), "PlayButton");
    }

    /// <summary>Wins the level in play at its next goal check and waits for the win popup's strip to settle.</summary>
    private static WinPopup Win(GameHarness game, int number)
    {
        game.Runner.StepUntil(() => GameScreen.Instance?.levelInfo?.Number == number && GameLogic.Instance?.GameStarted == true, 1500, $"level {number} to play");
        GameScreen.Instance!.levelInfo!.matchGoals.Goals.Clear();
        GameLogic.Instance!.CheckGoals();
        game.Runner.StepUntil(() => game.Runner.FindObject<WinPopup>() != null, 6000, $"level {number} won");
        var popup = game.AwaitPopup<WinPopup>();
        game.StepSeconds(6f);
        return popup;
    }

    private static WeeklyLeaderboardPopup AwaitLeague(GameHarness game)
    {
        var popup = game.AwaitPopup<WeeklyLeaderboardPopup>(300);
        game.StepSeconds(6f);
        return popup;
    }

    // The main screen is built anew at each arrival.
    private static LeagueButton Button => LevelScreen.Instance!.LigaButton_!;

    /// <summary>A first start: past the terms, with today's login strip, wheel and feedback question behind her.</summary>
    private static GameHarness StartFresh() => GameHarness.StartFresh(Local("2026-12-30 09:00:00").ToUniversalTime(), h =>
    {
        h.Store.SetString(AppStartState.License.Key, "True");
        h.Store.SetInt(LivesSystem.Lives.Key, 80);
        h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
        Daily.DailyStage.WheelSpunToday(h.Store);
        Home.MainScreenStage.FeedbackAnswered(h.Store);
        h.Store.SetString("PLayer_group_state_MAIN_NUMBER", "group1");
    });

    /// <summary>A player further along the road, on the main screen past its entry steps; the league was set up at this start.</summary>
    private static GameHarness StartAt(string local, int next, bool openLeague = false)
    {
        var game = LeagueStage.Start(Local(local), next, store =>
        {
            store.SetInt(LivesSystem.Lives.Key, 80);
            // No day mission runs (as on the road from level 1, where none was handed out yet): a finished one would take the league's turn on arrival.
            store.SetString(DayMissionController.Refreshed.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
        }, openLeague);
        Arrive(game);
        return game;
    }

    /// <summary>The current league's bots' scores, highest first.</summary>
    private static int[] BotScores() => LeagueStage.League.dataAsBot!.Bots.Select(b => b.ScoreCount).OrderDescending().ToArray();

    [Fact]
    public void The_first_levels_show_her_crowned_card_and_from_level_three_the_strip_of_rivals()
    {
        using var game = StartFresh();
        Arrive(game);
        Assert.False(Button.timeData!.sceneObject.activeInHierarchy);
        Play(game);

        // The first levels show the heroine's single crowned card; from level 3 the strip of rivals.
        var win = Win(game, 1);
        var panel = win.panelLeader!;
        Assert.True(panel.firstlevelsPlayer!.sceneObject.activeSelf && panel.firstlevelsPlayer.KingObject!.activeSelf);
        Assert.Empty(panel.elementsInGrid);
        TapIn(game, win, "ContinueButton");
        TapIn(game, Win(game, 2), "ContinueButton");
        Arrive(game);
        Assert.Null(game.Runner.FindObject<WeeklyLeaderboardPopup>());
        Play(game);
        win = Win(game, 3);
        panel = win.panelLeader!;
        int rows = LevelInfoSaver.GetSingleton()!.BotsData.GetPlayerDataAtGroup(3, GameScreen.Instance!.levelInfo!).Length + 1;
        Assert.Equal(rows + 2, panel.elementsInGrid.Count);
        Assert.NotNull(panel.newTirra);
        // A second start clears the strip first: one set of cards.
        panel.StartInfo(GameScreen.Instance.levelInfo!, win.scoreCount);
        game.StepSeconds(6f);
        Assert.Equal(rows + 2, panel.elementsInGrid.Count);
        Assert.Equal(rows + 2, panel.rect!.GetComponentsInChildren<LeaderboardCardElement>().Length);
        Assert.True(win.GetComponentInChildren<CanvasGroup>() != null);
        TapIn(game, win, "ContinueButton");
        Arrive(game);
        Assert.Null(game.Runner.FindObject<WeeklyLeaderboardPopup>());
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void Reaching_level_ten_shows_the_countdown_and_the_league_opens_by_itself()
    {
        // The earlier levels won, the league never shown.
        using var game = StartAt("2026-12-30 09:00:00", next: 9, openLeague: true);
        Assert.Null(game.Runner.FindObject<WeeklyLeaderboardPopup>());
        Play(game);
        TapIn(game, Win(game, 9), "ContinueButton");

        // Level 10 reached: the countdown shows and the league opens by itself on arrival.
        Arrive(game);
        Assert.True(Button.timeData!.sceneObject.activeInHierarchy);
        Assert.Equal("4 d 2 h", Button.timeData!.text[..7]);
        var league = AwaitLeague(game);
        Assert.Equal("Bronze League", league.DescriptionLigaName!.text);
        Assert.Equal(21, league.cardElements.Count);
        Assert.Equal(0, GlobalStates.PlayCounterLeaderBoard);
        TapAt(game, league.transform.Find("CloseButton")!.sceneObject);
        game.AwaitNoPopup<WeeklyLeaderboardPopup>();
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void Wins_the_same_day_lift_her_past_rivals_and_the_league_opens_with_the_climb()
    {
        using var game = StartAt("2026-12-30 09:30:00", next: 10);
        // The league was shown earlier today with her a star short of the sixth rival.
        LeagueStage.League.PlayerStarsCount = LeagueStage.League.PlayerStarsCountOld = Math.Max(0, BotScores()[5] - 1);
        LeagueStage.League.GetLastEnterDate = Clock.Today.AddHours(12);
        LeagueStage.League.OldPositionInPopup = LeagueStage.League.PlayerRow(LeagueStage.League.dataAsBot);

        // More wins the same day lift her past rivals: the league opens by itself with the climb.
        int row = LeagueStage.League.OldPositionInPopup;
        Assert.True(row > 2, $"she starts below the first three (row {row}, {LeagueStage.League.PlayerStarsCount} stars)");
        WeeklyLeaderboardPopup? climbed = null;
        for (int n = 10; climbed == null; n++)
        {
            Assert.True(n < 20, "a climb opened the league");
            Play(game);
            TapIn(game, Win(game, n), "ContinueButton");
            Arrive(game);
            var opened = game.Runner.FindObject<WeeklyLeaderboardPopup>();
            if (opened?.oldElement != null) climbed = opened;
            else LeagueStage.CloseLeague(game);
        }
        var league = climbed;
        game.StepSeconds(6f);
        Assert.True(LeagueStage.League.OldPositionInPopup < row);
        Assert.False(league.oldElement!.sceneObject.activeSelf);
        TapAt(game, league.transform.Find("CloseButton")!.sceneObject);
        game.AwaitNoPopup<WeeklyLeaderboardPopup>();
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void The_first_week_ends_without_a_result_and_a_place_in_the_next_ones_first_three_takes_her_chest()
    {
        using var game = StartAt("2026-12-31 10:00:00", next: 12);
        // Her first week's stars so far.
        LeagueStage.League.PlayerStarsCount = 20;

        // The first week ends without a result; the next one she wins.
        game.Clock.Set(Local("2027-01-03 12:00:01"));
        game.Step(2);
        Assert.True(LeagueStage.League.isMakeNext);
        Assert.Equal(0, LeagueStage.League.PlayerStarsCount);
        game.Clock.Set(Local("2027-01-04 13:00:00"));
        // A few stars short of the third rival's restarted score: one or two wins lift her there.
        LeagueStage.League.PlayerStarsCount = Math.Max(0, BotScores()[2] - 2);
        // Her week's stars against the restarted bots: she wins until she stands in the first three.
        for (int n = GlobalStates.NextLevelNumber; LeagueStage.League.PlayerRow(LeagueStage.League.dataAsBot) > 2; n++)
        {
            Assert.True(n < 60, "she reached the first three");
            Play(game);
            TapIn(game, Win(game, n), "ContinueButton");
            Arrive(game);
            LeagueStage.CloseLeague(game);
        }

        game.Clock.Set(Local("2027-01-10 12:00:01"));
        game.Step(2);
        Assert.Equal(LeagueFinishPopup.LeagueFinishType.Finish, LeagueStage.League.PLayerPositionState);
        int crystals = CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer;
        Assert.True(Button.CheckFromUpdate());
        var finish = game.AwaitPopup<LeagueFinishPopup>();
        int place = LeagueStage.League.RewardData.LigaRewardNumber - 1;
        Assert.InRange(place, 1, 3);
        Assert.Contains("place " + place, finish.descritpion!.text);
        TapIn(game, finish, "OkButton");
        LeagueStage.TakeRewards(game);
        // The lowest league's chests: 60, 35 and 20 crystals for places 1 to 3.
        Assert.Equal(crystals + new[] { 60, 35, 20 }[place - 1], CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer);
        Assert.Equal("Liga_Silver", LeagueStage.League.dataAsBot!.LigaKey);
        // Sunday afternoon, the result seen: the league pauses until Monday noon.
        LeagueStage.CloseLeague(game);
        Assert.False(Button.CheckFromUpdate());
        Assert.False(Button.sceneObject.activeSelf);
        Assert.Empty(game.ErrorLines);
    }
}
