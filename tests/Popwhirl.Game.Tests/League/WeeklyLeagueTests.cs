using System.Globalization;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.League;

/// <summary>The weekly league's calendar, its bots' growth and the ranking at a week's end, on the real controller.</summary>
public class WeeklyLeagueTests
{
    private static DateTime At(string local) => DateTime.ParseExact(local, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    // 2026-12-27 is a Sunday.
    [Theory]
    [InlineData("2026-12-26 23:59:59", "2026-12-20 12:00:00", "2026-12-27 12:00:00", false)]
    [InlineData("2026-12-27 11:59:59", "2026-12-20 12:00:00", "2026-12-27 12:00:00", false)]
    [InlineData("2026-12-27 12:00:00", "2026-12-27 12:00:00", "2027-01-03 12:00:00", true)]
    [InlineData("2026-12-28 11:59:59", "2026-12-27 12:00:00", "2027-01-03 12:00:00", true)]
    [InlineData("2026-12-28 12:00:00", "2026-12-27 12:00:00", "2027-01-03 12:00:00", false)]
    [InlineData("2026-12-30 08:00:00", "2026-12-27 12:00:00", "2027-01-03 12:00:00", false)]
    public void A_week_runs_from_sunday_noon_to_sunday_noon_and_pauses_until_monday_noon(string now, string start, string end, bool paused)
    {
        Assert.Equal((At(start), At(end)), LeagueWeek.Of(At(now)));
        Assert.Equal(paused, LeagueWeek.InSwitchWindow(At(now)));
    }

    /// <summary>
    /// A won level's new stars count for the week outside the switch window, once: a replay without
    /// new stars adds nothing. The first start stores the week's dates as round-trip text.
    /// </summary>
    [Theory]
    [InlineData("2026-12-27 11:59:00", 2)]
    [InlineData("2026-12-27 12:00:00", 0)]
    [InlineData("2026-12-28 11:59:00", 0)]
    [InlineData("2026-12-28 12:00:00", 2)]
    public void New_stars_of_a_won_level_join_the_week_outside_the_switch_window(string now, int counted)
    {
        using var game = LeagueStage.Start(At(now));
        var (_, end) = LeagueWeek.Of(At(now));
        Assert.Equal(end, Daily.DailyStage.Stored(game, "Leaderboars_global_DateEnd"));
        var level = LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, 5)!;
        LevelProgress.SaveWin(level, level.Star3Score, 2, null);
        Assert.Equal(counted, LeagueStage.League.PlayerStarsCount);
        LevelProgress.SaveWin(level, level.Star3Score * 2, 2, null);
        Assert.Equal(counted, LeagueStage.League.PlayerStarsCount);
    }

    [Fact]
    public void Bots_grow_once_for_each_day_since_their_last_growth_at_start_up_within_their_bounds()
    {
        // Monday: the first start restarts the bots, and they do not grow that day.
        using var game = LeagueStage.Start(At("2026-12-28 09:00:00"));
        var league = LeagueStage.League;
        var bots = league.dataAsBot!.Bots;
        int[] Scores() => bots.Select(b => b.ScoreCount).ToArray();
        var start = Scores();
        Assert.Equal(bots.Select(b => b.startStarsCount), start);
        league.Initialize();
        Assert.Equal(start, Scores());

        void StartUpAt(string local, int days, int[] before)
        {
            game.Clock.Set(DateTime.SpecifyKind(At(local), DateTimeKind.Local));
            league.Initialize();
            var now = Scores();
            for (int i = 0; i < bots.Count; i++)
                Assert.InRange(now[i] - before[i], days * bots[i].MinStarsAtDay, days * (bots[i].MaxStarsAtDay - 1));
        }
        StartUpAt("2026-12-29 09:00:00", 1, start);
        var tuesday = Scores();
        Assert.NotEqual(start, tuesday);
        StartUpAt("2027-01-01 20:00:00", 3, tuesday);
        var friday = Scores();
        StartUpAt("2027-01-01 22:00:00", 0, friday);
        Assert.Equal(friday, Scores());
    }

    /// <summary>
    /// The week's end ranks the player among her league's bots, above every bot with her score. A
    /// rewarded place stages the league above (its bots keep their scores until she sees the result);
    /// in the top league she stays and the bots restart at once. The last six places go down a league,
    /// in a small league every place without a reward; from the lowest league nobody goes down.
    /// </summary>
    [Theory]
    [InlineData(20, 2, 1, "Finish", 2, 3, true)]
    [InlineData(20, 2, 3, "Finish", 2, 3, true)]
    [InlineData(20, 2, 4, "Idle", 2, 2, false)]
    [InlineData(20, 2, 15, "Idle", 2, 2, false)]
    [InlineData(20, 2, 16, "Lose", 2, 1, false)]
    [InlineData(20, 2, 21, "Lose", 2, 1, false)]
    [InlineData(5, 2, 4, "Lose", 2, 1, false)]
    [InlineData(20, 3, 2, "Finish", 3, 3, false)]
    [InlineData(20, 1, 20, "Idle", 1, 1, false)]
    public void The_weeks_end_ranks_the_player_and_stages_her_league_change(int bots, int liga, int place, string result, int current, int next, bool botsKeep)
    {
        using var game = LeagueStage.Start(At("2026-12-30 10:00:00"));
        LeagueStage.CloseLeague(game);
        var league = LeagueStage.League;
        league.data = Leagues(bots);
        league.FinishCount = 0;
        LigaLeaderboardBotsData.CurrentNumber.Set(liga);
        LigaLeaderboardBotsData.NextNumber.Set(liga);
        league.LoadAndUpdateBots(false, false);
        var l = league.dataAsBot!;
        for (int i = 0; i < l.Bots.Count; i++) l.Bots[i].ScoreCount = 10 * (bots - i);
        // Tied with the bot at her place: she ranks above it.
        int stars = place <= bots ? 10 * (bots - place + 1) : 0;
        league.PlayerStarsCount = stars;

        game.Clock.Set(DateTime.SpecifyKind(At("2027-01-03 12:00:01"), DateTimeKind.Local));
        game.Step();

        Assert.Equal(result, league.PLayerPositionState.ToString());
        Assert.False(league.isMakeNext);
        Assert.Equal(current, league.data.GetLastLigaNumber!.LigaNumber);
        Assert.Equal(next, league.data.GetLastLigaNumberNext!.LigaNumber);
        var reward = league.RewardData;
        Assert.Equal(result == "Finish", reward.isMakeReward);
        if (reward.isMakeReward) Assert.Equal(("Liga" + liga, place + 1), (reward.RewardLigaSerializeKey, reward.LigaRewardNumber));
        Assert.Equal(result == "Finish" ? stars : 0, league.PlayerStarsCount);
        Assert.Equal(botsKeep ? 10 * bots : 0, l.Bots[0].ScoreCount);
        // Written as round-trip text, so a change of the device's language cannot misread it.
        Assert.True(DateTime.TryParseExact(game.Store.GetString("Leaderboars_global_DateEnd", ""), "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _));
        Assert.Equal(At("2027-01-10 12:00:00"), Daily.DailyStage.Stored(game, "Leaderboars_global_DateEnd"));
    }

    /// <summary>Three leagues of the given size, places 1 to 3 rewarded, the bots starting from nothing.</summary>
    internal static LigaLeaderboardBotsData Leagues(int bots)
    {
        var data = new LigaLeaderboardBotsData();
        for (int n = 3; n >= 1; n--)
        {
            var l = new BotListAtLiga { LigaKey = "Liga" + n, LigaLocalizationKey = "League_Name_Gold", LigaNumber = n };
            for (int i = 0; i < bots; i++) l.Bots.Add(new LigaBot { BotName = "B" + i, BotSerializeKey = $"t{n}_{i}", MinStarsAtDay = 1, MaxStarsAtDay = 3 });
            for (int p = 1; p <= 3; p++) l.reward.Add(new RewardContainersLeaderboard { Number = p, ChestSO = Resources.Load<GlobalRewardSOContainer>("LeagueChests/League1_Place" + p) });
            data.ligs.Add(l);
        }
        return data;
    }
}
