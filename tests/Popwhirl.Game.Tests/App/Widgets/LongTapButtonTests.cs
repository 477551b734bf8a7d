/*
 * Checks how a LongTapButton sorts a press into short, broken or complete by the frames it was
 * held, and how a LongTapBeacon passes presses on to it. Make attaches listeners that write to a
 * Log, so each test can compare the exact events and progress values.
 */
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.App.Widgets;

public class LongTapButtonTests
{
    private sealed class Log
    {
        public readonly List<string> events = new();
        public readonly List<float> progress = new();
    }

    private static (LongTapButton button, Log log) Make(AppStage stage)
    {
        var button = stage.Add<LongTapButton>("Building");
        button.Number = 7;
        var log = new Log();
        button.AddListeners(() => log.events.Add("short"), () => log.events.Add("break"),
            n => log.events.Add("complete " + n), (p, _) => log.progress.Add(p));
        return (button, log);
    }

    /// <summary>
    /// The limits lie between 17 and 60 frames and between 60 and 103. Leaving the button ends a
    /// press just as lifting the pointer does.
    /// </summary>
    [Theory]
    [InlineData(17, false, "short")]
    [InlineData(60, false, "break")]
    [InlineData(60, true, "break")]
    [InlineData(103, false, "complete 7")]
    public void A_press_is_told_apart_by_how_long_it_was_held(int frames, bool byExit, string expected)
    {
        using var stage = new AppStage();
        var (button, log) = Make(stage);
        button.OnPointerDown(stage.Pointer());
        stage.Step(frames);
        if (byExit) button.OnPointerExit(stage.Pointer());
        else button.OnPointerUp(stage.Pointer());
        stage.Step(5);
        // Exactly one event is allowed, so releasing after completion must not add a break.
        Assert.Equal(new[] { expected }, log.events);
        Assert.False(button.isStarted);
        if (expected.StartsWith("complete"))
        {
            // Progress starts near 0.3 rather than 0 and climbs almost to 1.
            Assert.Equal(0.3f, log.progress[0], 0.02f);
            Assert.InRange(log.progress[^1], 0.98f, 1f);
        }
    }

    [Fact]
    public void The_cloud_block_stops_a_press_on_the_button_but_not_through_a_beacon()
    {
        using var stage = new AppStage();
        var (button, log) = Make(stage);
        var beacon = stage.Add<LongTapBeacon>("beacon");
        beacon.Initialize(button);
        GlobalStates.blockUI = true;

        button.OnPointerDown(stage.Pointer());
        Assert.False(button.isStarted);
        // The block is still on, so the press gets through only because the beacon is not subject
        // to it.
        beacon.OnPointerDown(stage.Pointer());
        stage.Step(3);
        beacon.OnPointerUp(stage.Pointer());
        Assert.Equal(new[] { "short" }, log.events);

        // With its listeners gone, the button must take a whole press without failing, and the log
        // keeps its one entry.
        button.RemoveAllListeners();
        beacon.OnPointerDown(stage.Pointer());
        beacon.OnPointerUp(stage.Pointer());
        Assert.Single(log.events);
    }
}
