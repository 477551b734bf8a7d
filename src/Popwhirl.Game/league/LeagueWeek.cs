/// <summary>
/// The league's calendar in local time: a week runs from Sunday 12:00 to the next Sunday 12:00, and
/// from Sunday 12:00 to Monday 11:59:59 the league pauses between two weeks.
/// </summary>
public static class LeagueWeek
{
    /// <summary>The week holding <paramref name="now"/>: its end is the first Sunday noon after now, its start a week before.</summary>
    public static (DateTime start, DateTime end) Of(DateTime now)
    {
        int d = (int)now.DayOfWeek;
        var noon = now.Date.AddHours(12);
        DateTime end = d == 0 ? (now.Hour >= 12 ? Days(noon, 7) : noon) : Days(noon, 7 - d);
        return (Days(end, -7), end);
    }

    /// <summary>A date moved by whole days, held inside the calendar: a clock at its last days never throws.</summary>
    public static DateTime Days(DateTime date, int days)
    {
        if (days > 0 && date > DateTime.MaxValue.AddDays(-days - 1)) return DateTime.MaxValue.Date;
        if (days < 0 && date < DateTime.MinValue.AddDays(-days)) return DateTime.MinValue;
        return date.AddDays(days);
    }

    public static bool InSwitchWindow(DateTime now) =>
        (now.DayOfWeek == DayOfWeek.Sunday && now.Hour >= 12) || (now.DayOfWeek == DayOfWeek.Monday && now.Hour <= 11);

    /// <summary>
    /// The countdown of the league button and popup: the two largest units, each from its localized
    /// format; null under a second, when the caller keeps its text.
    /// </summary>
    public static string? Countdown(TimeSpan left)
    {
        static string F(string key, int n) => LocalizationController.GetString(key).Replace("{0}", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        const string D = "text_InfiniteLives_Days", H = "text_InfiniteLives_Hours", M = "text_InfiniteLives_Minutes", S = "text_InfiniteLives_Seconds";
        if (left.TotalDays >= 1) return F(D, (int)left.TotalDays) + " " + F(H, left.Hours);
        if (left.TotalHours >= 1) return F(H, left.Hours) + " " + F(M, left.Minutes);
        if (left.TotalMinutes >= 1) return F(M, left.Minutes) + " " + F(S, left.Seconds);
        if (left.TotalSeconds >= 1) return F(S, left.Seconds);
        return null;
    }
}
