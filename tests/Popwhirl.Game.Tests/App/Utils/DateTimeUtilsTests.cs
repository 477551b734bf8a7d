/*
 * Checks the day boundary helpers and the countdown text against a clock the tests set themselves.
 * The boundaries come from the stage's clock, so the clock must be set before a FormatNowSpecial
 * method is called. One group of cases freezes the clock to compare exact seconds, and the last
 * test lets it run across midnight.
 */
namespace Popwhirl.Game.Tests.App.Utils;

public class DateTimeUtilsTests
{
    [Theory]
    [InlineData("2026-03-02T18:45:10", 3, "2026-03-02T03:00:00")]
    [InlineData("2026-03-02T00:00:01", 12, "2026-03-02T12:00:00")]
    [InlineData("2026-12-31T23:59:59", 0, "2026-12-31T00:00:00")]
    public void Format_keeps_the_calendar_day_and_sets_the_hour(string date, int hour, string expected)
    {
        var result = DateTimeUtils.Format(DateTime.Parse(date, System.Globalization.CultureInfo.InvariantCulture), hour);
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), result);
        // DateTime equality compares ticks and ignores Kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, result.Kind);
    }

    /// <summary>
    /// An end already reached shows zero rather than a negative time. Hours are not wrapped at a
    /// day: from 09:54:51 to noon is 02:05:09, and one day more gives 26:05:09.
    /// </summary>
    public static TheoryData<DateTime, string, string> Countdowns => new()
    {
        // local time now, what the end is, the text shown
        { new DateTime(2026, 3, 2, 23, 59, 30), "tomorrow 03:00", "03:00:30" },
        { new DateTime(2026, 3, 2, 2, 59, 59), "today 03:00", "00:00:01" },
        { new DateTime(2026, 3, 2, 3, 0, 0), "today 03:00", "00:00:00" },
        { new DateTime(2026, 3, 2, 12, 0, 0), "today 03:00", "00:00:00" },
        { new DateTime(2026, 3, 2, 9, 54, 51), "tomorrow 12:00", "26:05:09" },
        { new DateTime(2026, 12, 31, 23, 0, 0), "tomorrow 12:00", "13:00:00" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void The_countdown_to_a_day_boundary_follows_the_moved_clock(DateTime localNow, string end, string expected)
    {
        using var stage = new AppStage();
        // Without this, stepped frames would move the time and the expected second could be
        // missed.
        stage.Runner.Clock.advanceWithFrames = false;
        stage.Runner.Clock.Set(DateTime.SpecifyKind(localNow, DateTimeKind.Local));
        var target = end switch
        {
            "today 03:00" => DateTimeUtils.FormatNowSpecial_3(),
            "tomorrow 03:00" => DateTimeUtils.FormatNowSpecial_3().AddDays(1),
            _ => DateTimeUtils.FormatNowSpecial_12().AddDays(1),
        };
        Assert.Equal(expected, DateTimeUtils.FormatCountdownTo(target));
    }

    [Fact]
    public void The_day_boundary_moves_on_at_midnight_and_the_countdown_keeps_running()
    {
        using var stage = new AppStage();
        stage.Runner.Clock.Set(DateTime.SpecifyKind(new DateTime(2026, 3, 2, 23, 59, 59), DateTimeKind.Local));
        var end = DateTimeUtils.FormatNowSpecial_3().AddDays(1);
        Assert.Equal(new DateTime(2026, 3, 2, 3, 0, 0), DateTimeUtils.FormatNowSpecial_3());
        Assert.Equal("03:00:01", DateTimeUtils.FormatCountdownTo(end));
        stage.StepSeconds(2f);
        // Two seconds after 23:59:59 the date is 3 March, so the computed boundary jumps a day,
        // while the stored end stays put and now equals it.
        Assert.Equal(new DateTime(2026, 3, 3, 3, 0, 0), DateTimeUtils.FormatNowSpecial_3());
        Assert.Equal("02:59:59", DateTimeUtils.FormatCountdownTo(end));
        Assert.Equal(end.ToUniversalTime() - stage.Runner.Clock.UtcNow, DateTimeUtils.TimeLeft(end));
    }
}
