/*
 * Checks that the missions handed out are ones the player can finish, from a stored profile and
 * from the draw itself. The first test writes today's missions straight into the store, starts the
 * game and expects the popup to show them unchanged. The second adds one odd group to a made-up
 * catalogue and changes missions until every group has had its turn, then looks whether the odd
 * one came up.
 */
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Daily;

/// <summary>Only tasks the player can finish are handed out: no booster hidden in the tap game; the wheel's spins count.</summary>
public class DayMissionReachTests
{
    /// <summary>
    /// Later than three in the morning, so the refresh stamp of 3:00 on the same day still holds.
    /// </summary>
    private static readonly DateTime Noon = new(2026, 3, 2, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void A_stored_wheel_mission_past_level_forty_stays_now_that_the_wheel_spins()
    {
        using var game = MainScreenStage.Arrive(next: 45, startUtc: DailyStage.Utc(Noon), seed: h =>
        {
            var store = h.Store;
            // A returning profile: the first start's clean-up of the missions has run.
            store.SetInt(AppStartState.DayMigration.Key, 2);
            // Today's missions are in, a wheel task among them, so nothing tops the list up.
            store.SetString("DayMission_controll_data", DailyStage.Date(new DateTime(2026, 3, 2, 3, 0, 0)));
            // Marks all three start-pack entries as taken, so they do not claim slots from the
            // stored missions.
            for (int i = 0; i < 3; i++) store.SetString("STARTPACK_DAILY_MISSION_" + i, "True");
            foreach (var (group, task) in new[] { ("_popAny", "t1"), ("_wheel", "t1"), ("_win", "t1") })
            {
                store.SetString("fullMission_state_" + group, "inProgress");
                store.SetInt("fullMission_count_" + group, 0);
                store.SetInt("fullMission_amount_" + group, 0);
                // The key joins task and group, as in halfMission_state_t1_wheel. It must match
                // what the game builds, or the mission would not be restored.
                store.SetString("halfMission_state_" + task + group, "started");
            }
        });
        game.Tap("DayRewardButton");
        var popup = game.AwaitPopup<DayMissionPopup>();
        game.StepSeconds(0.6f);

        // An empty slot gives a null key, which the next check catches.
        var shown = new[] { popup.item1, popup.item2, popup.Item3 }.Select(i => i!.container?.mainMission.SerializeKey).ToList();
        Assert.DoesNotContain(null, shown);
        Assert.Contains("_wheel", shown);
        Assert.Contains("_popAny", shown);
        Assert.Contains("_win", shown);
        Assert.Equal(3, shown.Distinct().Count());
        // The view alone could hide a mission dropped and drawn again, so the stored state is
        // compared as well.
        Assert.Equal(("inProgress", "started"), (game.Store.GetString("fullMission_state__wheel"), game.Store.GetString("halfMission_state_t1_wheel")));
    }

    /// <summary>
    /// The text is split at the space into the kind of task and the booster it needs. The flag
    /// tells whether the group may be drawn.
    /// </summary>
    public static TheoryData<string, bool> Kinds => new()
    {
        { "purchase SuperAim", false },
        { "purchase Show3Bubble", false },
        { "purchase RainbowBubble", false },
        { "purchase UndoBooster", false },
        { "purchase SuperBombBubble", false },
        { "purchase FrozenBubble", false },
        { "purchase EaseLevel", true },
        { "cumulative Fire", true },
        { "cumulative none", false },
        { "wheel", true },
        { "notifications", false },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_group_of_tasks_the_player_cannot_finish_is_never_drawn(string kind, bool drawn)
    {
        var catalogue = DayMissionStage.Groups(6);
        var odd = DayMissionStage.Groups(1).allMissions[0];
        odd.SerializeKey = "_odd";
        // Every task is changed, so no ordinary task is left that could let the group in.
        foreach (var task in odd.Tasks)
        {
            var parts = kind.Split(' ');
            task.currentType = parts[0] switch
            {
                "wheel" => MissionType.PlayFortuneWheel,
                "notifications" => MissionType.EnableNotif,
                _ => MissionType.UseBooster,
            };
            var filter = task.containers.setUsedBooster;
            if (parts[0] == "purchase") filter.purchaseType = Enum.Parse<PurchasableBoosterBubbleType>(parts[1]);
            if (parts[0] == "cumulative") (filter.type, filter.specType) = (SetUsedBooster.BoosterType.cumulative, Enum.Parse<specialBubbleType>(parts[1]));
        }
        catalogue.allMissions.Add(odd);
        using var stage = new DayMissionStage(catalogue);
        stage.Controller.Initialize();

        // Thirty changes walk the rotation through every group several times.
        var seen = new HashSet<string>(stage.ActiveGroups);
        // Only slot 0 is changed. The group given back starts again at rest count 0 while the
        // waiting ones rise, so the draw keeps moving on to the others.
        for (int i = 0; i < 30; i++)
        {
            stage.Controller.ReturnMissionInPoolAndCreateNew(stage.Active[0], null);
            Assert.Equal(3, stage.Active.Count);
            seen.UnionWith(stage.ActiveGroups);
        }
        Assert.Equal(drawn, seen.Contains("_odd"));
        // Seeing all six ordinary groups proves the walk was long enough, so a missing _odd means
        // it was kept out and not just unlucky.
        Assert.Equal(6, seen.Count(g => g != "_odd"));
    }
}
