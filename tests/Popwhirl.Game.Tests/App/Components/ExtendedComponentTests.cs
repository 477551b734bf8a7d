/*
 * Pins down how ExtendedComponent runs delayed and conditional actions under string keys:
 * replacement, immediate completion, asking again from inside an action, and cancellation. Each
 * test adds the component to a fresh AppStage, and time moves only through the stage's steps.
 * IsWaiting is read as well as the action's effect, because a key must be released once its wait
 * has ended.
 */
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.App.Components;

public class ExtendedComponentTests
{
    [Fact]
    public void A_second_wait_under_the_same_key_replaces_the_first_and_runs_on_its_own_time()
    {
        using var stage = new AppStage();
        var c = stage.Add<ExtendedComponent>();
        var runs = new List<(string what, float at)>();
        c.WaitAction(1f, () => runs.Add(("a", Time.time)), "k");
        stage.StepSeconds(0.5f);
        c.WaitAction(1f, () => runs.Add(("b", Time.time)), "k");
        c.WaitAction(0.2f, () => runs.Add(("other", Time.time)), "other key");
        stage.StepSeconds(2f);

        Assert.Equal(new[] { "other", "b" }, runs.Select(r => r.what));
        // "b" was asked for at about 0.5 s with a wait of 1 s, so it is due near 1.5 s; the
        // tolerance of 0.02 covers one frame of 1/60 s.
        Assert.Equal(1.5f, runs[1].at, 0.02f);
        Assert.False(c.IsWaiting("k"));
    }

    [Fact]
    public void A_condition_that_already_holds_acts_inside_the_call_and_leaves_nothing_pending()
    {
        using var stage = new AppStage();
        var c = stage.Add<ExtendedComponent>();
        int runs = 0;
        c.WaitCondition(_ => true, () => runs++, "k");
        Assert.Equal(1, runs);
        Assert.False(c.IsWaiting("k"));

        bool open = false;
        c.WaitCondition(arg => arg && open, () => runs++, "k");
        stage.Step(3);
        Assert.True(c.IsWaiting("k"));
        open = true;
        stage.Step();
        Assert.Equal(2, runs);
        Assert.False(c.IsWaiting("k"));
    }

    [Fact]
    public void An_action_that_asks_for_its_own_key_again_keeps_the_new_wait_stoppable()
    {
        using var stage = new AppStage();
        var c = stage.Add<ExtendedComponent>();
        int runs = 0;
        void Tick()
        {
            runs++;
            c.WaitAction(0.1f, Tick, "tick");
        }
        c.WaitAction(0.1f, Tick, "tick");
        stage.StepUntil(() => runs == 2, 30, "two ticks");
        // The second tick has already asked for the key again, so the wait that just ended must
        // not clear the newer entry, or StopWaitAction below would find nothing to stop.
        Assert.True(c.IsWaiting("tick"));
        c.StopWaitAction("tick");
        stage.StepSeconds(1f);
        Assert.Equal(2, runs);
    }

    public static TheoryData<string> Endings => new() { "StopWaitAction", "component disabled", "object deactivated" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_pending_wait_is_cancelled_and_forgotten(string ending)
    {
        using var stage = new AppStage();
        var c = stage.Add<ExtendedComponent>();
        bool ran = false;
        c.WaitAction(0.2f, () => ran = true, "k");
        c.WaitCondition(_ => false, () => ran = true, "c");
        switch (ending)
        {
            case "StopWaitAction": c.StopWaitAction("k"); c.StopWaitAction("c"); break;
            case "component disabled": c.enabled = false; break;
            default: c.sceneObject.SetActive(false); break;
        }
        stage.StepSeconds(0.5f);
        // Both switches go back on whichever ending was used, so a wait that was only paused would
        // resume here and be caught.
        c.enabled = true;
        c.sceneObject.SetActive(true);
        stage.StepSeconds(0.5f);

        Assert.False(ran);
        Assert.False(c.IsWaiting("k"));
        Assert.False(c.IsWaiting("c"));
        c.StopWaitAction("never used");
    }
}
