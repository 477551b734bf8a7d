using Popwhirl.Engine.Testing;

namespace Popwhirl.Game.Tests.App.Config;

public class UnlockLevelsTargetTests
{
    private static UnlockLevelsTarget Table(params (PlayerGroup group, int marker)[] rows) => new()
    {
        containers = rows.Select(r => new UnlockLevelsTargetContainer { group = r.group, PiggOpenLevel = r.marker }).ToList(),
    };

    public static TheoryData<string, PlayerGroup, int> Lookups => new()
    {
        // rows as "group:marker", the player's group, the marker of the row expected (-1: the default row)
        { "1:11 2:22", PlayerGroup.group1, 11 },
        { "1:11 2:22", PlayerGroup.group2, 22 },
        { "1:11 2:22", PlayerGroup.group3, 11 },
        { "1:11 2:22", PlayerGroup.group4, 22 },
        { "2:22", PlayerGroup.group3, -1 },      // group3 falls to group1, which is missing
        { "1:11 3:33", PlayerGroup.group4, 11 }, // group4 falls to group2, missing, then group1
        { "3:33 4:44", PlayerGroup.group4, 44 },
        { "3:33 4:44", PlayerGroup.group1, -1 },
        { "3:33 4:44", PlayerGroup.group2, -1 },
        { "1:11 1:12", PlayerGroup.group1, 11 }, // the first of two rows of a group wins
        { "", PlayerGroup.group1, -1 },
    };

    [Theory]
    [MemberData(nameof(Lookups))]
    public void The_players_row_then_two_groups_below_then_group1(string rows, PlayerGroup player, int expected)
    {
        using var run = new HeadlessRunner();
        var table = Table(rows.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(r => r.Split(':')).Select(p => ((PlayerGroup)(int.Parse(p[0]) - 1), int.Parse(p[1]))).ToArray());

        var row = table.GetTutorialData(player);

        Assert.NotNull(row); // readers never guard, so a missing row must not be null
        if (expected >= 0) Assert.Equal(expected, row.PiggOpenLevel);
        else
        {
            Assert.Equal(new UnlockLevelsTargetContainer().PiggOpenLevel, row.PiggOpenLevel);
            Assert.Same(row, table.GetTutorialData(player));
            Assert.Single(run.Host.Log.Lines, l => l.text.Contains("UnlockLevelsTarget"));
        }
    }

    [Theory]
    [InlineData(PlayerGroup.group1)]
    [InlineData(PlayerGroup.group2)]
    [InlineData(PlayerGroup.group3)]
    [InlineData(PlayerGroup.group4)]
    public void Every_group_finds_a_shipped_row(PlayerGroup group)
    {
        using var run = new HeadlessRunner();
        var table = Spherix.GameConfiguration.LoadFromResources().tutorialDataUnlockLevels;
        var row = table.GetTutorialData(group);
        Assert.Contains(row, table.containers);
        Assert.Equal((PlayerGroup)((int)group % 2), row.group);
    }
}
