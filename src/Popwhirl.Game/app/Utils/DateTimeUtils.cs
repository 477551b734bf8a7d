using System.Globalization;
using Popwhirl.Engine;

/// <summary>Day boundaries of the daily features and the time-left text of countdowns to a stored date.</summary>
public static class DateTimeUtils
{
    /// <summary>The same calendar day as the date, at hourValue:00:00.000, local kind.</summary>
    public static DateTime Format(DateTime date, int hourValue)
    {
        if (hourValue < 0 || hourValue > 23) throw new ArgumentOutOfRangeException(nameof(hourValue), hourValue, "an hour of the day");
        return new DateTime(date.Year, date.Month, date.Day, hourValue, 0, 0, DateTimeKind.Local);
    }

    /// <summary>Today (local clock) at 03:00:00.</summary>
    public static DateTime FormatNowSpecial_3() => Format(Clock.Now, 3);

    /// <summary>Today (local clock) at 12:00:00.</summary>
    public static DateTime FormatNowSpecial_12() => Format(Clock.Now, 12);

    /// <summary>
    /// The time from now until the end, never negative. Measured in universal time, so a daylight
    /// saving change between now and the end does not add or lose an hour.
    /// </summary>
    public static TimeSpan TimeLeft(DateTime end)
    {
        var left = ToUniversal(end) - Clock.UtcNow;
        return left > TimeSpan.Zero ? left : TimeSpan.Zero;
    }

    /// <summary>
    /// "HH:mm:ss" of a time left: whole hours with at least two digits (a day or more stays in the
    /// hours, "27:05:09"), then minutes and seconds of two digits; parts of a second are dropped.
    /// </summary>
    public static string FormatCountdown(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        long hours = (long)left.TotalHours;
        return string.Create(CultureInfo.InvariantCulture, $"{hours:00}:{left.Minutes:00}:{left.Seconds:00}");
    }

    /// <summary>The countdown text to a date, from the wall clock.</summary>
    public static string FormatCountdownTo(DateTime end) => FormatCountdown(TimeLeft(end));

    private static DateTime ToUniversal(DateTime d) => d.Kind == DateTimeKind.Utc ? d : d.ToUniversalTime();
}
