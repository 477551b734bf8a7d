using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.League;

/// <summary>The per-level rankings: the bot group a player gets, the ranking order, and the shipped rankings and leagues.</summary>
public class LevelRankingTests
{
    private static LeaderBoardFakeContainer Bot(string name) => new() { Name = name, needScoreRandomIfLevelNotFound = true };

    /// <summary>An empty group falls back to the group two below it, then the first, then the last.</summary>
    [Theory]
    [InlineData(3, new[] { 0, 1 }, 1)]
    [InlineData(2, new[] { 0, 1 }, 0)]
    [InlineData(0, new[] { 4 }, 4)]
    [InlineData(3, new[] { 0, 1, 2, 3 }, 3)]
    public void A_player_whose_group_has_no_bots_gets_another_groups(int group, int[] filled, int used)
    {
        var data = new LeaderboardBotData();
        foreach (int i in filled) data.bots[i].botContainers.Add(Bot("G" + i));
        Assert.Same(data.bots[used], LeaderBoardConnector.Group(data, group));
    }

    [Fact]
    public void Higher_scores_come_first_and_among_equals_the_heroine_now_then_before_then_the_bots()
    {
        var rows = new List<LeaderboardContainer_float>
        {
            new() { Name = "bot", Score = 500 },
            new() { Name = "old", Score = 500, isOldPlayer = true },
            new() { Name = "top", Score = 900 },
            new() { Name = "now", Score = 500, isPlayer = true },
            new() { Name = "low", Score = 100 },
        };
        rows.Sort(new WinPopup_LeaderboardPanel.LeaderBoardSortComparer());
        Assert.Equal(new[] { "top", "now", "old", "bot", "low" }, rows.Select(r => r.Name));
    }

    /// <summary>
    /// The shipped leagues: five in rank order of twenty bots, each bot's key unique over every league
    /// (stored scores are keyed by it alone) and its day's growth a range; places 1 to 3 carry chest
    /// packs, one of them closed. The shipped rankings give every main-map level its rivals.
    /// </summary>
    [Fact]
    public void The_shipped_leagues_and_rankings_are_whole()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        var leagues = Resources.Load<LigaLeaderboardBotsData>(LigaLeaderboardBotsData.ResourceName)!;
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, leagues.ligs.Select(l => l.LigaNumber));
        var keys = leagues.ligs.SelectMany(l => l.Bots).Select(b => b.BotSerializeKey).ToList();
        Assert.Equal(keys.Count, keys.Distinct().Count());
        foreach (var l in leagues.ligs)
        {
            Assert.Equal(20, l.Bots.Count);
            Assert.NotEqual(l.LigaLocalizationKey, LocalizationController.GetString(l.LigaLocalizationKey));
            Assert.NotNull(l.Badge);
            Assert.All(l.Bots, b => Assert.True(b.MaxStarsAtDay > b.MinStarsAtDay && b.botIcon != null
                && LocalizationController.GetString(b.BotName) != b.BotName, b.BotSerializeKey));
            Assert.Equal(new[] { 1, 2, 3 }, l.reward.Select(r => r.Number).Order());
            Assert.All(l.reward, r => Assert.NotEmpty(r.ChestSO!.reward));
            Assert.Single(l.reward, r => r.isClosedChest);
        }
        Assert.True(leagues.ligs.SelectMany(l => l.Bots).Select(b => b.botIcon).Distinct().Count() >= 12);

        var connector = LevelInfoSaver.GetSingleton()!.BotsData;
        var rankings = connector.Data!;
        Assert.NotEqual(rankings.TirraGGName, LocalizationController.GetString(rankings.TirraGGName));
        for (int g = 0; g < 4; g++)
        {
            Assert.InRange(rankings.bots[g].botContainers.Count, 8, 12);
            Assert.All(rankings.bots[g].botContainers, b => Assert.InRange(b.scoreFactorWith3StarsScoreCount, 0.9f, 1.4f));
            Assert.All(rankings.bots[g].botContainers, b => Assert.NotEqual(b.Name, LocalizationController.GetString(b.Name)));
        }
        for (int n = 1; n <= 150; n++)
        {
            var level = LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, n)!;
            Assert.NotEmpty(connector.GetPlayerDataAtGroup(n, level));
        }
    }
}
