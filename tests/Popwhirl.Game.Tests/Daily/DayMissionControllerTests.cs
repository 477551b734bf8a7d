/*
 * Runs the day-mission controller on a small made-up catalogue and checks how its list of three is
 * filled, topped up, rotated and advanced by game events. A test builds a DayMissionStage, calls
 * Initialize as one start of the game, changes the clock or the store, and often calls Initialize
 * again to play a restart. Mission state, amount and rest count are read and written through
 * FullDayMissionUtils, so a test can set up progress without playing. Game events go in through
 * the controller's EventSystem, which is used only after Initialize has filled the list.
 */
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.Daily;

public class DayMissionControllerTests
{
    /// <summary>
    /// TodaySetted counts what the current refresh has handed out, not what is active. It goes 3 on
    /// the first start, stays 3 after the restart and before three at night, and becomes 1 when the
    /// new day adds one mission.
    /// </summary>
    [Fact]
    public void The_daily_refresh_waits_for_three_in_the_morning_and_only_tops_the_list_up()
    {
        using var stage = new DayMissionStage(DayMissionStage.Groups(6));
        var c = stage.Controller;
        c.Initialize();
        Assert.Equal(3, stage.Active.Count);
        Assert.Equal(3, c.TodaySetted);

        // A restart later the same day restores the three and adds none.
        stage.Game.Clock.Set(DayMissionStage.Morning.AddHours(10));
        // Sorted on both sides, because only the set of restored groups matters here, not their
        // slots.
        var before = stage.ActiveGroups.Order().ToList();
        c.Initialize();
        Assert.Equal(before, stage.ActiveGroups.Order());
        Assert.Equal(3, c.TodaySetted);

        // One mission gone from the store: the next night before three nothing comes, at three the list is topped up.
        FullDayMissionUtils.SetMissionState(stage.Active[0].mainMission, MissionState.inPool);
        // One minute before the boundary still belongs to the previous mission day, so the gap
        // left by the mission put back in the pool stays open and the list holds two.
        stage.Game.Clock.Set(new DateTime(2026, 3, 3, 2, 59, 0, DateTimeKind.Local));
        c.Initialize();
        Assert.Equal(2, stage.Active.Count);
        Assert.Equal(3, c.TodaySetted);
        stage.Game.Clock.Set(new DateTime(2026, 3, 3, 3, 0, 0, DateTimeKind.Local));
        c.Initialize();
        Assert.Equal(3, stage.Active.Count);
        // The count starts over with the new day: one mission was added to the two restored, so it
        // is 1 and not 3 + 1 = 4.
        Assert.Equal(1, c.TodaySetted);
    }

    /// <summary>
    /// The first case leaves the key unset, the second is no date at all, and the third is shaped
    /// like a date but has day 32 and month 13, so it fails only when its numbers are read.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("32.13.2026 03:00:00")]
    public void A_missing_or_unreadable_stamp_counts_as_a_due_refresh(string stored)
    {
        using var stage = new DayMissionStage(DayMissionStage.Groups(6));
        if (stored.Length > 0) stage.Game.Store.SetString(DayMissionController.Refreshed.Key, stored);
        // Asked before Initialize, because Initialize stamps the refresh and the same question
        // then answers false.
        Assert.True(DayMissionController.RefreshDue());
        stage.Controller.Initialize();
        Assert.Equal(3, stage.Active.Count);
        Assert.False(DayMissionController.RefreshDue());
    }

    [Fact]
    public void A_one_session_level_task_loses_its_progress_at_every_start()
    {
        // Only _g0 is a one-session task, so the two other groups show that a restart leaves
        // ordinary level progress alone.
        using var stage = new DayMissionStage(DayMissionStage.Groups(3, tasks: 1, edit: (g, t) =>
        {
            t.currentType = MissionType.CompliteNewLevel;
            t.containers.completeLevels.isOneSession = g.SerializeKey == "_g0";
        }));
        stage.Controller.Initialize();
        // The amounts are set after the first start, and the next Initialize clears the
        // one-session task: 2, 2, 2 becomes 0, 2, 2.
        foreach (var m in stage.Active) FullDayMissionUtils.SetMissionAmount(m.mainMission, 2);
        stage.Controller.Initialize();
        Assert.Equal(new[] { 0, 2, 2 }, stage.Active.OrderBy(m => m.mainMission.SerializeKey).Select(m => FullDayMissionUtils.GetMissionAmount(m.mainMission)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Groups_rotate_by_their_rest_counts_and_a_change_never_gives_the_same_group_back(int seed)
    {
        // The seed changes which groups are drawn, so the checks below speak of counts and
        // membership and not of fixed keys, apart from the group just released.
        using var stage = new DayMissionStage(DayMissionStage.Groups(6), seed: seed);
        var c = stage.Controller;
        c.Initialize();
        Assert.Equal(3, stage.ActiveGroups.Distinct().Count());

        var released = stage.Active[0];
        FullDayMissionUtils.SetMissionState(released.mainMission, MissionState.completed);
        c.Collect(released);
        c.GoBack(released, null);
        var catalogue = c.AllContainers!.allMissions;
        // Six groups less three active and the one just released leave two. The released group is
        // left out because its own rest count has gone back to 0.
        var pool = catalogue.Where(g => !stage.ActiveGroups.Contains(g.SerializeKey) && g != released.mainMission).ToList();
        Assert.Equal(2, pool.Count);
        // These two groups have sat out four draws, three at the start and one for the
        // replacement, and hold a rest count of 4.
        Assert.All(pool, g => Assert.Equal(4, FullDayMissionUtils.GetMissionCount(g)));
        Assert.Equal(0, FullDayMissionUtils.GetMissionCount(released.mainMission));
        Assert.Equal(MissionState.inPool, FullDayMissionUtils.GetMissionState(released.mainMission));
        Assert.Equal(3, stage.ActiveGroups.Distinct().Count());

        // The index runs over the three slots twice, so a change is tried at every position of the
        // list.
        for (int i = 0; i < 6; i++)
        {
            var changed = stage.Active[i % 3];
            c.ReturnMissionInPoolAndCreateNew(changed, null);
            Assert.DoesNotContain(changed.mainMission.SerializeKey, stage.ActiveGroups);
            // Single makes this check two things: the group given back has count 0, and no other
            // waiting group has. It is therefore the most recently rested one.
            Assert.Equal(changed.mainMission.SerializeKey, catalogue.Where(g => FullDayMissionUtils.GetMissionCount(g) == 0 && !stage.ActiveGroups.Contains(g.SerializeKey)).Select(g => g.SerializeKey).Single());
            Assert.Equal(3, stage.ActiveGroups.Distinct().Count());
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_top_up_ends_when_no_free_group_is_left(int groups)
    {
        // Fewer groups than the three slots. A top-up that looped until three were active would
        // not return here, so the test also guards against a hang.
        using var stage = new DayMissionStage(DayMissionStage.Groups(groups));
        stage.Controller.Initialize();
        Assert.Equal(groups, stage.Active.Count);
        Assert.Equal(groups, stage.ActiveGroups.Distinct().Count());
    }

    [Fact]
    public void A_streak_breaks_on_a_loss_and_on_a_win_that_does_not_match()
    {
        // All three tasks need three wins. Only _g0 counts them as a streak, and _g1 gets the same
        // events as the control.
        using var stage = new DayMissionStage(DayMissionStage.Groups(3, tasks: 1, edit: (g, t) =>
        {
            t.currentType = MissionType.CompliteNewLevel;
            t.Count = 3;
            t.containers.completeLevels.LevelStackType = g.SerializeKey == "_g0" ? CompleteLevels.completeStack.stack : CompleteLevels.completeStack.any;
        }));
        stage.Controller.Initialize();
        var hub = stage.Controller.EventSystem;
        var streak = stage.Active.Single(m => m.mainMission.SerializeKey == "_g0").mainMission;
        var plain = stage.Active.Single(m => m.mainMission.SerializeKey == "_g1").mainMission;
        var win = new LevelWinEventContainer();
        var hardWin = new LevelWinEventContainer { isHard = true };

        // Traced as streak/plain: two wins give 2/2 and the loss gives 0/2. The next two wins give
        // 1/3 and 2/3, and the hard win gives 0/3.
        hub.InvokeLevelWinEvent(win);
        hub.InvokeLevelWinEvent(win);
        Assert.Equal((2, MissionState.inProgress), (FullDayMissionUtils.GetMissionAmount(streak), FullDayMissionUtils.GetMissionState(streak)));
        hub.InvokeLevelFailEvent();
        Assert.Equal(0, FullDayMissionUtils.GetMissionAmount(streak));
        Assert.Equal(2, FullDayMissionUtils.GetMissionAmount(plain));

        hub.InvokeLevelWinEvent(win);
        hub.InvokeLevelWinEvent(win);
        // The task does not ask for a hard level, so this win does not match. Sent when the streak
        // stands at 2, it tells the outcomes apart: counted would give 3, ignored would give 2,
        // broken gives 0.
        hub.InvokeLevelWinEvent(hardWin);
        Assert.Equal(0, FullDayMissionUtils.GetMissionAmount(streak));
        // The plain task reached its goal and takes no more.
        Assert.Equal((3, MissionState.completed), (FullDayMissionUtils.GetMissionAmount(plain), FullDayMissionUtils.GetMissionState(plain)));
    }

    [Fact]
    public void Two_missions_of_a_kind_both_count_and_unfiltered_events_add_one_whatever_their_count()
    {
        // Groups _g0 and _g1 share one kind and _g2 has another, so one destroy event has to reach
        // two missions.
        using var stage = new DayMissionStage(DayMissionStage.Groups(3, tasks: 1, edit: (g, t) =>
            t.currentType = g.SerializeKey == "_g2" ? MissionType.ExplodeSky : MissionType.DestroyBubble));
        stage.Controller.Initialize();
        var hub = stage.Controller.EventSystem;
        hub.InvokeDestroy(new CollectBubbleEvent { type = DestroyData.DestroyType.Blop });
        // The 5 does not reach the amount, and _g2 ends at 1.
        hub.InvokeBlopSky(5);
        Assert.Equal(new[] { 1, 1, 1 }, stage.Active.OrderBy(m => m.mainMission.SerializeKey).Select(m => FullDayMissionUtils.GetMissionAmount(m.mainMission)));
        Assert.False(GlobalStates.CompleteDailyInGame); // no level is loaded
    }

    [Fact]
    public void The_start_pack_comes_first_and_its_chests_before_the_random_ones()
    {
        var catalogue = DayMissionStage.Groups(6);
        // Added in the reverse of their index order, so getting _g4 before _g5 proves that index
        // decides and not the place in the list.
        catalogue.startMissions.Add(new SelectableItems_startLevels { fullMissionPack_need = "_g5", internalMission = "t2", index = 1 });
        catalogue.startMissions.Add(new SelectableItems_startLevels { fullMissionPack_need = "_g4", internalMission = "t1", index = 0 });
        var start = new GlobalRewardSOContainer { UNIQUE_ID = "StartChest", BeaconCount = 2 };
        catalogue.startChests.Add(new RewardSaver { container = start, index = 0 });
        using var stage = new DayMissionStage(catalogue);
        stage.Controller.Initialize();
        // Two start entries fill two slots. The third comes from the ordinary draw, so its group
        // is not checked.
        Assert.Equal(new[] { "_g4/t1", "_g5/t2" }, stage.Active.Take(2).Select(m => m.mainMission.SerializeKey + "/" + m.internalMission.SerializeKey));
        Assert.Same(start, stage.Controller.actualReward);
        // Clearing IsSelected marks the start chest as used up. InitializeReward then finds no
        // start chest left and moves on to the stage's ordinary one.
        start.IsSelected = false;
        stage.Controller.InitializeReward();
        Assert.Equal("TestChest", stage.Controller.actualReward!.UNIQUE_ID);
    }
}
