using System.Globalization;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.League;

/// <summary>The main screen's league button, the weekly popup and its finish popup, played with pointer taps.</summary>
public class LeaguePopupTests
{
    private static DateTime At(string local) => DateTime.ParseExact(local, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private static LeagueButton Button => LevelScreen.Instance!.LigaButton_!;

    private static void TapButton(GameHarness game, string name, Popup? popup = null)
    {
        game.Runner.AwaitClickGuard();
        var target = popup != null
            ? popup.GetComponentsInChildren<AnimatedButton>().First(b => b.sceneObject.name == name).sceneObject
            : game.Find(name)!;
        game.Runner.TapScreen(game.Runner.ScreenPointOf(target));
        game.Step(3);
    }

    private static int Crystals => CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer;

    /// <summary>
    /// Five level starts open the league by itself, and that opening starts the count again; a press
    /// opens it without touching the count; a waiting reward opens it at every check.
    /// </summary>
    [Fact]
    public void The_button_opens_the_league_by_itself_after_five_level_starts_and_on_every_check_while_a_reward_waits()
    {
        using var game = LeagueStage.Start(At("2026-12-30 10:00:00"));
        Assert.True(Button.timeData!.sceneObject.activeInHierarchy);
        // Sunday noon is four days and two hours away, less the frames of the arrival.
        Assert.Equal("4 d 1 h", Button.timeData.text);

        GlobalStates.PlayCounterLeaderBoard = 4;
        Assert.False(Button.CheckFromUpdate());
        TapButton(game, "LeagueButton");
        var popup = game.AwaitPopup<WeeklyLeaderboardPopup>();
        Assert.Equal(4, GlobalStates.PlayCounterLeaderBoard);
        LeagueStage.CloseLeague(game);

        GlobalStates.PlayCounterLeaderBoard = 5;
        Assert.True(Button.CheckFromUpdate());
        game.AwaitPopup<WeeklyLeaderboardPopup>();
        Assert.Equal(0, GlobalStates.PlayCounterLeaderBoard);
        LeagueStage.CloseLeague(game);
        Assert.False(Button.CheckFromUpdate());

        LeagueStage.League.RewardData = new ActualRewardClass { RewardLigaSerializeKey = "Liga_Bronze", LigaRewardNumber = 2, isMakeReward = true };
        LeagueStage.League.isMakeNext = true;
        for (int i = 0; i < 2; i++)
        {
            Assert.True(Button.CheckFromUpdate());
            game.AwaitPopup<WeeklyLeaderboardPopup>();
            LeagueStage.CloseLeague(game);
        }
        _ = popup;
    }

    /// <summary>In the switch window after the result was seen the button hides; a pending result keeps it.</summary>
    [Theory]
    [InlineData("2026-12-27 13:00:00", true, false)]
    [InlineData("2026-12-28 11:00:00", true, false)]
    [InlineData("2026-12-28 12:00:00", true, true)]
    [InlineData("2026-12-27 13:00:00", false, true)]
    public void The_button_hides_in_the_switch_window_once_the_result_was_seen(string now, bool seen, bool shown)
    {
        using var game = LeagueStage.Start(At(now), seed: store =>
        {
            // A league set up before, its week running to next Sunday.
            store.SetInt("Leaderboars_global_state_found", 1);
            store.SetString("Leaderboars_global_DateEnd", SavedText.WriteDate(LeagueWeek.Of(At(now)).end));
            store.SetString("LeagueWeekle_State_Finish", seen ? "True" : "False");
        });
        LeagueStage.CloseLeague(game);
        Assert.False(Button.CheckFromUpdate());
        game.Step();
        Assert.Equal(shown, Button.sceneObject.activeSelf);
        Assert.Equal(shown, Button.timeData!.sceneObject.activeInHierarchy);
    }

    /// <summary>
    /// The finish popup's close grants a chest only for a week that ended on a rewarded place and
    /// forgets the reward's league with it: a later week without a reward cannot find that chest.
    /// </summary>
    [Theory]
    [InlineData("Finish", true, 60)]
    [InlineData("Idle", false, 0)]
    [InlineData("Lose", false, 0)]
    public void The_finish_popup_grants_the_chest_of_a_rewarded_week_only(string result, bool waiting, int crystals)
    {
        using var game = LeagueStage.Start(At("2026-12-30 10:00:00"), openLeague: true, seed: store =>
        {
            store.SetInt("Leaderboars_global_state_found", 1);
            store.SetString("Leaderboars_global_DateEnd", SavedText.WriteDate(At("2027-01-03 12:00:00")));
            store.SetString("LeagueWeekle_State_Finish", "False");
            store.SetString("LeagusePlayerPos_State_Enum", result);
            // The lowest league's bots restarted at nothing: she is shown first among them whatever her week.
            for (int i = 1; i <= 20; i++)
            {
                store.SetInt($"Bot_Score_Data_Liga_liga1_bot{i:00}", 0);
                store.SetString($"Bots_Data_last_used_liga1_bot{i:00}", SavedText.WriteDate(At("2026-12-31 10:00:00")));
            }
            // Place 1 of the lowest league: its pack holds 60 crystals.
            store.SetString("Leaderboars_global_reward_state", "{\"RewardLigaSerializeKey\":\"Liga_Bronze\",\"LigaRewardNumber\":2,\"isMakeReward\":" + (waiting ? "true" : "false") + "}");
        });
        int before = Crystals;
        var finish = game.AwaitPopup<LeagueFinishPopup>(600);
        Assert.Contains(result == "Finish" ? "place 1" : "The week is over", finish.descritpion!.text);
        TapButton(game, "OkButton", finish);
        game.Step(30);
        game.AwaitNoPopup<LeagueFinishPopup>();
        if (crystals > 0) LeagueStage.TakeRewards(game);
        else Assert.Null(game.Runner.FindObject<RewardPopup>());
        Assert.Equal(before + crystals, Crystals);
        var league = LeagueStage.League;
        Assert.True(league.isMakeNext);
        Assert.Equal("", league.RewardData.RewardLigaSerializeKey);
        Assert.False(league.RewardData.isMakeReward);
        Assert.Equal(0, league.PlayerStarsCount);
        Assert.Empty(game.ErrorLines);
    }

    /// <summary>In the top league the bots restart at the week's end: the chest is the stored place's, not her place among them.</summary>
    [Fact]
    public void In_the_top_league_the_chest_is_the_one_of_the_place_she_reached()
    {
        using var game = LeagueStage.Start(At("2026-12-30 10:00:00"), openLeague: true, seed: store =>
        {
            store.SetInt("Leaderboars_global_state_found", 1);
            store.SetString("Leaderboars_global_DateEnd", SavedText.WriteDate(At("2027-01-03 12:00:00")));
            store.SetString("LeagueWeekle_State_Finish", "False");
            store.SetString("LeagusePlayerPos_State_Enum", "Finish");
            store.SetInt("LastLigaAsSelected_NUMBER", 5);
            store.SetInt("LastLigaAsSelected_NUMBER_NEXT", 5);
            // Her week's stars put her first among the restarted bots; she finished second.
            store.SetInt("Leaderboars_global_PlayerStars_Count", 400);
            store.SetString("Leaderboars_global_reward_state", "{\"RewardLigaSerializeKey\":\"Liga_Crystal\",\"LigaRewardNumber\":3,\"isMakeReward\":true}");
        });
        int before = Crystals;
        var finish = game.AwaitPopup<LeagueFinishPopup>(600);
        Assert.Contains("place 2", finish.descritpion!.text);
        TapButton(game, "OkButton", finish);
        game.Step(30);
        LeagueStage.TakeRewards(game);
        // Place 2 of the top league: 175 crystals (place 1 shows a closed chest with 300).
        Assert.Equal(before + 175, Crystals);
    }

    /// <summary>Data that is not there falls back with a line in the log instead of throwing.</summary>
    [Fact]
    public void Missing_league_data_falls_back_with_a_log_line()
    {
        using var game = LeagueStage.Start(At("2026-12-30 10:00:00"), seed: store =>
        {
            store.SetString("LeagusePlayerPos_State_Enum", "Winner");
            store.SetString("Leaderboars_global_reward_state", "{\"RewardLigaSerializeKey\":\"Liga_Gone\",\"LigaRewardNumber\":2,\"isMakeReward\":true}");
        });
        var league = LeagueStage.League;
        Assert.Equal(LeagueFinishPopup.LeagueFinishType.Idle, league.PLayerPositionState);
        Assert.True(game.Host.Log.Contains("unknown week result 'Winner'", LogLevel.Warning));
        Assert.Same(league.dataAsBot, league.ShownLeague());
        Assert.True(game.Host.Log.Contains("unknown league 'Liga_Gone'", LogLevel.Warning));

        var short_ = new LeaderboardBotData { bots = new() { new() { botContainers = { new() { Name = "A" } } } } };
        Assert.Same(short_.bots[0], LeaderBoardConnector.Group(short_, 3));
        Assert.True(game.Host.Log.Contains("no bot group 3", LogLevel.Warning));

        // An asset without leagues: nothing to show, so the button hides.
        league.data = new LigaLeaderboardBotsData();
        league.LoadAndUpdateBots(false, false);
        Assert.False(league.isFindedLiga);
        LeagueStage.CloseLeague(game);
        Assert.False(Button.CheckFromUpdate());
        game.Tap("MapButton");
        game.Step(5);
        Assert.Empty(game.ErrorLines);
    }
}
