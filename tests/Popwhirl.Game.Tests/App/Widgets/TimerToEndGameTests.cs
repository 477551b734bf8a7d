/*
 * Checks the end-of-game countdown against the stage's clock: what it reports, when it ends, and
 * how pausing, stopping and restarting change it. The timer runs on an owner component, so it
 * moves on only when the stage is stepped.
 */
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.App.Widgets;

public class TimerToEndGameTests
{
    [Theory]
    [InlineData(3.0, new[] { 3.0, 2.0, 1.0, 0.0 })]
    [InlineData(2.5, new[] { 2.5, 1.5, 0.5, 0.0 })]
    [InlineData(0.0, new[] { 0.0 })]
    public void Counts_down_whole_seconds_and_ends_at_zero(double start, double[] reports)
    {
        using var stage = new AppStage();
        var owner = stage.Add<ExtendedComponent>();
        var seen = new List<(double value, float at)>();
        float endedAt = -1f;
        var timer = new TimerToEndGame(owner, start, () => endedAt = Time.time, v => seen.Add((v, Time.time)));
        timer.StartTimer();
        stage.StepSeconds((float)start + 1f);

        // The start value is reported at once and the last report is held at zero: 2.5 gives 2.5,
        // 1.5, 0.5, then 0 and not -0.5.
        Assert.Equal(reports, seen.Select(s => s.value));
        for (int i = 1; i < seen.Count; i++) Assert.Equal(1f, seen[i].at - seen[i - 1].at, 0.02f);
        Assert.Equal(seen[^1].at, endedAt, 0.001f);
        Assert.False(timer.isRunning);
        // StopTimer returns the seconds counted off, here the whole start value.
        Assert.Equal(start, timer.StopTimer(), 6);
    }

    [Fact]
    public void A_pause_stretches_the_second_and_a_second_start_does_not_double_the_pace()
    {
        using var stage = new AppStage();
        var owner = stage.Add<ExtendedComponent>();
        var seen = new List<double>();
        var timer = new TimerToEndGame(owner, 10, null, seen.Add);
        timer.StartTimer();
        timer.StartTimer();
        stage.StepSeconds(2.01f);
        Assert.Equal(8, timer.currentTimerValue);

        timer.SetPouse(true);
        stage.StepSeconds(3f);
        Assert.Equal(8, timer.currentTimerValue);
        timer.SetPouse(false);
        stage.Step();
        // The second had run out during the pause, so one step is enough to go from 8 to 7.
        Assert.Equal(7, timer.currentTimerValue);

        Assert.Equal(3, timer.StopTimer());
        stage.StepSeconds(2f);
        Assert.Equal(7, timer.currentTimerValue);
        timer.StartTimer();
        // A restart carries on from 7 and does not go back to 10.
        Assert.Equal(7, seen[^1]);
    }
}
