using System.Globalization;
using Popwhirl.Engine;
using Spherix;
using Kind = NotificationPack.PushType;

namespace Popwhirl.Game.Tests.Services;

/// <summary>
/// The reminder planner on a host with the catalogue's configuration (reminders between 9:00 and 21:00):
/// which reminders one departure sends, when, and with what text.
/// </summary>
public class ReminderPlanTests
{
    // Monday 2 March 2026; the 7th is a Saturday.
    private static readonly DateTime Monday = new(2026, 3, 2, 12, 0, 0, DateTimeKind.Local);

    private static GameHarness Host(DateTime now, Action<EngineHost>? seed = null)
    {
        var game = GameHarness.Bare("Reminders", options: new GameHarness.Options { StartUtc = now.ToUniversalTime(), BeforeBoot = seed });
        game.Host.MakeCurrent();
        var holder = new SceneObject("Catalogue");
        holder.SetActive(false);
        var saver = holder.AddComponent<LevelInfoSaver>();
        saver.needInit = false;
        holder.SetActive(true);
        Assert.True(PersistentSingleton<LevelInfoSaver>.Claim(saver));
        game.Clock.advanceWithFrames = false;
        game.Clock.Set(now);
        return game;
    }

    /// <summary>"ND 19:00 +1" (next day, time, days added), "WD 10:00 +5" (workdays), "DOW Tue 11:00" (weekday).</summary>
    private static NotificationPack.NotificationContainer Entry(string text)
    {
        var p = text.Split(' ');
        var e = new NotificationPack.NotificationContainer { AnalyticsKey = text };
        string time = p[0] == "DOW" ? p[2] : p[1];
        e.TimeHour = int.Parse(time[..2], CultureInfo.InvariantCulture);
        e.TimeMinutes = int.Parse(time[3..], CultureInfo.InvariantCulture);
        switch (p[0])
        {
            case "ND":
                e.push = Kind.NextDay;
                e.addDayCount = int.Parse(p[2], CultureInfo.InvariantCulture);
                break;
            case "WD":
                e.push = Kind.NextDayInWorkDays;
                e.addDayCount = int.Parse(p[2], CultureInfo.InvariantCulture);
                break;
            default:
                e.push = Kind.dayOfWeek;
                e.DayOfWeekState = Enum.GetValues<DayOfWeek>().First(d => d.ToString().StartsWith(p[1], StringComparison.Ordinal));
                break;
        }
        return e;
    }

    private static List<(DateTime time, NotificationPack.NotificationContainer entry)> Plan(params NotificationPack.NotificationContainer[] entries)
    {
        var so = new NotificationSO { Nitifs = entries.ToList() };
        var plan = MobileNotificationhandler.Plan(so, LevelInfoSaver.GetSingleton()!.Configuration, Clock.Now);
        // The special offers' own reminders are not under test here.
        return plan.Where(p => entries.Contains(p.entry)).ToList();
    }

    [Theory]
    // The band: its first hour is in, its end is out.
    [InlineData("03-02 12:00", "ND 20:00 +0", "ND 20:00 +0 @ 03-02 20:00")]
    [InlineData("03-02 12:00", "ND 21:00 +1", "")]
    [InlineData("03-02 12:00", "ND 09:00 +1", "ND 09:00 +1 @ 03-03 09:00")]
    [InlineData("03-02 12:00", "ND 08:59 +1", "")]
    // A next-day time already past today is not planned without days added; with one it is tomorrow.
    [InlineData("03-02 12:00", "ND 10:00 +0", "")]
    [InlineData("03-02 12:00", "ND 10:00 +1", "ND 10:00 +1 @ 03-03 10:00")]
    // Workday reminders leave the weekend: Saturday moves 2 days, Sunday 1.
    [InlineData("03-02 12:00", "WD 10:00 +5", "WD 10:00 +5 @ 03-09 10:00")]
    [InlineData("03-02 12:00", "WD 10:00 +6", "WD 10:00 +6 @ 03-09 10:00")]
    [InlineData("03-02 12:00", "WD 10:00 +4", "WD 10:00 +4 @ 03-06 10:00")]
    // One kind a day: the next day keeps a weekday reminder of its date out, and removes one planned before it.
    [InlineData("03-02 12:00", "ND 19:00 +1|DOW Tue 11:00", "ND 19:00 +1 @ 03-03 19:00")]
    [InlineData("03-02 12:00", "DOW Tue 11:00|ND 19:00 +1", "ND 19:00 +1 @ 03-03 19:00")]
    [InlineData("03-02 12:00", "DOW Tue 11:00|ND 19:00 +2", "DOW Tue 11:00 @ 03-03 11:00|ND 19:00 +2 @ 03-04 19:00")]
    // A workday reminder removes a weekday one of its date and gives way to a next-day one.
    [InlineData("03-02 12:00", "DOW Tue 11:00|ND 19:00 +1|WD 12:00 +1", "ND 19:00 +1 @ 03-03 19:00")]
    [InlineData("03-02 12:00", "DOW Tue 11:00|WD 12:00 +1", "WD 12:00 +1 @ 03-03 12:00")]
    [InlineData("03-02 12:00", "ND 19:00 +2|WD 12:00 +1", "ND 19:00 +2 @ 03-04 19:00|WD 12:00 +1 @ 03-03 12:00")]
    // A weekday reminder: this week's day, or today while still ahead, else next week.
    [InlineData("03-02 12:00", "DOW Wed 11:00", "DOW Wed 11:00 @ 03-04 11:00")]
    [InlineData("03-04 12:00", "DOW Wed 11:00", "DOW Wed 11:00 @ 03-11 11:00")]
    [InlineData("03-04 10:59", "DOW Wed 11:00", "DOW Wed 11:00 @ 03-04 11:00")]
    [InlineData("03-02 12:00", "DOW Sun 11:00", "DOW Sun 11:00 @ 03-08 11:00")]
    public void Each_departure_plans_the_day_reminders_inside_the_band_one_kind_a_day(string now, string entries, string planned)
    {
        using var game = Host(DateTime.ParseExact("2026-" + now, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal));
        var plan = Plan(entries.Split('|').Select(Entry).ToArray());
        var shown = plan.Select(p => p.entry.AnalyticsKey + " @ " + p.time.ToString("MM-dd HH:mm", CultureInfo.InvariantCulture));
        Assert.Equal(planned, string.Join("|", shown));
    }

    [Theory]
    [InlineData(5, false, null)]
    [InlineData(3, false, 2 * 1800)]
    [InlineData(4, true, 600)]
    public void The_lives_reminder_falls_when_the_lives_are_full_again(int lives, bool nextLifeInTenMinutes, int? seconds)
    {
        using var game = Host(Monday, h => h.Store.SetInt(LivesSystem.Lives.Key, lives));
        if (nextLifeInTenMinutes) LivesSystem.StoreNextLife(Monday.AddMinutes(10));
        var plan = Plan(new NotificationPack.NotificationContainer { push = Kind.RefillLife });
        Assert.Equal(seconds, plan.Count == 0 ? null : (int)(plan[0].time - Monday).TotalSeconds);
    }

    [Theory]
    // On level 12, a chapter at level 15 is 3 levels away; a text with other braces goes out as it is.
    [InlineData(false, false, "Left: {0}", "Left: 3")]
    [InlineData(false, false, "Left {name}: {0} {1}", "Left {name}: 3 {1}")]
    [InlineData(true, false, "Left: {0}", null)]
    [InlineData(false, true, "Left: {0}", null)]
    public void A_level_count_reminder_fills_its_count_and_keeps_to_its_levels(bool needBigJob, bool passed, string text, string? sent)
    {
        using var game = Host(Monday, h => h.Store.SetInt("next_level_mainMap_", passed ? 16 : 12));
        var entry = new NotificationPack.NotificationContainer
        {
            push = Kind.SpecialNextDayPush, TimeHour = 18, addDayCount = 0, showNextlevelMinus = true, needBigJob = needBigJob,
            needSmalJob = true, jobLevelNumber = 15, LocalizationKeyHeader = "Chapter", LocalizationKeyBody = text, AnalyticsKey = "chapter",
        };
        MobileNotificationhandler.SendCurrentNotificationNotif(new NotificationSO { Nitifs = [entry] }, LevelInfoSaver.GetSingleton()!.Configuration);
        var scheduled = MNAndroid.Scheduled().Where(r => r.title == "Chapter").Select(r => r.body).ToList();
        Assert.Equal(sent == null ? [] : [sent], scheduled);
        var stored = MobileNotificationhandler.GetDateList().times.Where(t => t.localID == "chapter").ToList();
        Assert.Equal(scheduled.Count, stored.Count);
        if (sent != null) Assert.Equal((sent, Monday.Date.AddHours(18)), (stored[0].KeyBody, DatePushNotification.Time(stored[0])));
    }

    [Fact]
    public void A_schedule_that_cannot_be_read_starts_again_and_an_unreadable_time_is_dropped()
    {
        using var game = Host(Monday);
        game.Host.Store.SetString(MobileNotificationhandler.Schedule.Key, "not json");
        Assert.Empty(MobileNotificationhandler.GetDateList().times);
        game.Host.Store.SetString(MobileNotificationhandler.Schedule.Key,
            "{\"times\":[{\"time\":\"soon\",\"localID\":\"a\"},{\"time\":\"" + SavedText.WriteDate(Monday) + "\",\"localID\":\"b\"}]}");
        Assert.Equal(["b"], MobileNotificationhandler.GetDateList().times.Select(t => t.localID));
        Assert.True(game.Host.Log.Contains("unreadable", LogLevel.Warning));
    }
}
