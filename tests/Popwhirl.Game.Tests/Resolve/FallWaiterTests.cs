/*
 * Checks the queue that spaces out falls, and the moment a falling crystal records that it was
 * collected. The first test feeds FilingWaiter plain scene objects with actions that note their
 * index and time, so order and spacing show without real falls. The second drops a real crystal
 * through Falling and watches its key in KeyValueStore.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class FallWaiterTests
{
    [Fact]
    public void A_batch_is_released_from_the_end_of_its_frame_one_per_rain_interval_in_queue_order()
    {
        using var stage = new TapStage();
        stage.Start("R..", "...");
        var waiter = FilingWaiter.Instance!;
        var released = new List<(int index, float at)>();
        var objects = Enumerable.Range(0, 10).Select(i => new SceneObject("Drop " + i)).ToList();

        for (int i = 0; i < objects.Count; i++)
        {
            // A for loop shares one variable between its lambdas, so without this copy the actions
            // would all report 10.
            int index = i;
            waiter.AddFilingAction(objects[i], () => released.Add((index, Time.time)));
        }
        waiter.AddFilingAction(objects[3], () => released.Add((100, Time.time))); // already queued: ignored
        Assert.Empty(released);
        stage.Step();
        Assert.Single(released);
        // Ten releases have nine gaps of at least 0.02 s, or 0.18 s in all, so half a second
        // leaves room for rounding up to whole frames.
        stage.Runner.StepSeconds(0.5f);

        Assert.Equal(Enumerable.Range(0, 10), released.Select(r => r.index));
        for (int i = 1; i < released.Count; i++) Assert.True(released[i].at - released[i - 1].at >= 0.02f - 1e-4f);
        Assert.Empty(waiter.ActionList);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_falling_crystal_stores_its_collected_mark_on_landing_only_when_the_fall_rewards(bool reward)
    {
        using var stage = new TapStage();
        var b = stage.Start("RRB", "C..");
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        var crystal = b[3];
        string key = LevelProgress.CellCrystal[stage.Screen.levelInfo!.GetSerializeKey() + "_1_0"].Key;
        // A mark left in the store by an earlier run would make the checks below meaningless.
        KeyValueStore.DeleteKey(key);
        bool landed = false;

        stage.Level.GetGridItem(1, 0)!.ClearBubble();
        Falling.Of(crystal).Fall(() => landed = true, reward);
        stage.Step(2);
        Assert.False(KeyValueStore.HasKey(key)); // paid on landing, not when the fall starts
        stage.Runner.StepUntil(() => landed, 300, "the landing");

        Assert.Equal(reward ? "True" : null, KeyValueStore.HasKey(key) ? KeyValueStore.GetString(key, "") : null);
    }
}
