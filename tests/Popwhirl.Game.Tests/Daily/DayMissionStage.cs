/*
 * Boots a bare game with a fixed seed and a stopped clock, then adds a day-mission controller and
 * hands it the catalogue the test built. The constructor sets the time and the stored level before
 * it creates the controller, so both are in place by the time the controller runs. Disposing the
 * stage disposes the game it owns.
 */
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.Daily;

/// <summary>The day-mission controller on an empty scene, open at mission level 20, over a catalogue the test makes.</summary>
internal sealed class DayMissionStage : IDisposable
{
    public static readonly DateTime Morning = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    public readonly GameHarness Game;
    public readonly DayMissionController Controller;

    public DayMissionStage(AllDayReward catalogue, DateTime? localNow = null, int seed = 12345)
    {
        Game = GameHarness.Bare("Empty", options: new GameHarness.Options { Seed = seed });
        // Stepping frames leaves the time alone, so a test reaches a refresh by setting the clock.
        Game.Clock.advanceWithFrames = false;
        Game.Clock.Set(localNow ?? Morning);
        Game.Store.SetInt("next_level_mainMap_", 20);
        Controller = new SceneObject("DayMissions").AddComponent<DayMissionController>();
        Controller.UseCatalogue(catalogue);
    }

    public List<DayMissionContainer> Active => Controller.actualMissions;

    /// <summary>
    /// Lazy: the keys are read when enumerated, so copy them with ToList before an action that
    /// changes the missions.
    /// </summary>
    public IEnumerable<string> ActiveGroups => Active.Select(m => m.mainMission.SerializeKey);

    /// <summary>Groups "_g0".. of destroy tasks t1..; no start pack, one random chest.</summary>
    public static AllDayReward Groups(int groups, int tasks = 3, Action<FullDayMission, DayRewardData>? edit = null)
    {
        var catalogue = new AllDayReward();
        for (int g = 0; g < groups; g++)
        {
            var group = new FullDayMission { SerializeKey = "_g" + g };
            for (int t = 1; t <= tasks; t++)
            {
                var task = new DayRewardData { SerializeKey = "t" + t, NameKey = "daily_popAny_t1", Count = 5 };
                // Called once per task, before the task joins the group: a change made to the
                // group here repeats for each task.
                edit?.Invoke(group, task);
                group.containers.Add(new Container { container_ = task });
            }
            catalogue.allMissions.Add(group);
        }
        catalogue.chests.Add(new GlobalRewardSOContainer { UNIQUE_ID = "TestChest", BeaconCount = 3 });
        return catalogue;
    }

    public void Dispose() => Game.Dispose();
}
