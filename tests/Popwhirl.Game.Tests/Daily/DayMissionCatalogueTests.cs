using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.Daily;

/// <summary>The shipped catalogue keeps the promises the missions' rules rely on.</summary>
public class DayMissionCatalogueTests
{
    [Fact]
    public void Task_and_group_keys_never_join_into_one_stored_key()
    {
        using var game = GameHarness.Bare("Empty");
        var catalogue = Resources.Load<AllDayReward>(DayMissionController.CatalogueName)!;
        var joined = catalogue.allMissions.SelectMany(g => g.Tasks.Select(t => (key: t.SerializeKey + g.SerializeKey, g, t))).ToList();
        Assert.Equal(joined.Count, joined.Select(j => j.key).Distinct().Count());
        Assert.Equal(catalogue.allMissions.Count, catalogue.allMissions.Select(g => g.SerializeKey).Distinct().Count());
        // Task "A" in group "BC" and task "AB" in group "C" would share keys: every group key starts with
        // "_" and no task key holds one, so a joined key splits one way only.
        Assert.DoesNotContain(catalogue.allMissions, g => g.SerializeKey.Length == 0 || g.SerializeKey[0] != '_');
        Assert.All(joined, j => Assert.DoesNotContain('_', j.t.SerializeKey));
    }

    [Fact]
    public void The_catalogue_has_enough_groups_of_rising_tasks_a_start_pack_and_chests()
    {
        using var game = GameHarness.Bare("Empty");
        var catalogue = Resources.Load<AllDayReward>(DayMissionController.CatalogueName)!;
        Assert.True(catalogue.allMissions.Count >= 8);
        foreach (var g in catalogue.allMissions)
        {
            var tasks = g.Tasks.ToList();
            Assert.InRange(tasks.Count, 3, 5);
            Assert.Equal(tasks.Select(t => t.Count).Order(), tasks.Select(t => t.Count));
            Assert.All(tasks, t => Assert.NotNull(t.icon));
            // Turning reminders on is a task only a player who has them off can do.
            Assert.All(tasks.Where(t => t.currentType == MissionType.EnableNotif), t => Assert.False(MissionReach.CanFinish(t)));
            Assert.All(tasks, t => Assert.NotEqual(t.NameKey, LocalizationController.GetString(t.NameKey)));
            Assert.All(tasks, t => Assert.NotEqual(t.DescriptionLey, LocalizationController.GetString(t.DescriptionLey)));
        }
        // Wherever the missions are open, at least six groups can be drawn.
        int opens = LivesSystem.Config.tutorialDataUnlockLevels.containers.Min(c => c.nextLevelOpenDayliQuests) + 1;
        KeyValueStore.SetInt("next_level_mainMap_", opens);
        Assert.True(FullDayMissionUtils.GetActualMission(catalogue.allMissions).Count() >= 6);

        Assert.Equal(3, catalogue.startMissions.Count);
        var startGroups = catalogue.startMissions.Select(s => s.fullMissionPack_need).ToList();
        Assert.Equal(startGroups.Count, startGroups.Distinct().Count());
        Assert.All(catalogue.startMissions, s => Assert.Contains(catalogue.allMissions, g => g.SerializeKey == s.fullMissionPack_need && g.Tasks.Any(t => t.SerializeKey == s.internalMission)));
        Assert.Equal(2, catalogue.startChests.Count);
        Assert.True(catalogue.chests.Count(c => c.isRandom) >= 3);
        var ids = catalogue.startChests.Select(c => c.container.UNIQUE_ID).Concat(catalogue.chests.Select(c => c.UNIQUE_ID)).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }
}
