/*
 * Checks that R3 timers, frame streams and the default time provider are driven by the frames that
 * HeadlessRunner steps.
 */
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using R3;

namespace Popwhirl.Engine.Tests.Core;

public class ReactiveTests
{
    [Fact]
    public void Observable_timers_and_frames_follow_the_host_loop_not_the_machine_clock()
    {
        using var r = new HeadlessRunner(h => h.RegisterScene("Empty", () => { }));
        r.Boot();
        var lives = new ReactiveProperty<int>(5);
        var seen = new List<int>();
        using var sub = lives.Subscribe(seen.Add);
        lives.Value = 4;

        int ticks = 0, frames = 0;
        using var timer = Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => ticks++);
        using var everyFrame = Observable.EveryUpdate().Subscribe(_ => frames++);
        Thread.Sleep(50);
        Assert.Equal(0, ticks);
        // 30 frames make half a second, too early for the timer. The next 31 bring the total to
        // 61, one frame past the full second, which leaves room for rounding.
        r.Step(30);
        Assert.Equal(0, ticks);
        r.Step(31);
        Assert.Equal(1, ticks);
        Assert.InRange(frames, 60, 61);
        // Subscribing delivers the current value 5 at once, then the change to 4.
        Assert.Equal(new[] { 5, 4 }, seen);
        Assert.Equal(r.Clock.UtcNow, ObservableSystem.DefaultTimeProvider.GetUtcNow().UtcDateTime);
    }
}
