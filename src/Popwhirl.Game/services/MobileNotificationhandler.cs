using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Local reminders. Each time the app leaves the foreground the reminders are planned afresh from the
/// configured asset and handed to the channel (<see cref="MNAndroid"/>); what was sent is appended to a
/// stored schedule that the start-up analytics reads to tell which reminder brought the player back.
/// </summary>
public static class MobileNotificationhandler
{
    internal static readonly SavedBoolText Enabled = new("IsEnableNotification", true);

    // Moves a notification promised for the next level.
    internal static readonly SavedBoolText MovesPromised = new("NOTIF_AddBubble_STATE_1");
    internal static readonly SavedInt PromisedMoves = new("NOTIF_AddBubbleCountNotif_STATE_1_");

    // The announcement of special offers, armed by the offer schedule.
    internal static readonly SavedString SpecOffer = new("NOTIFICATION_SPECIAL_OFFER_ALONE");

    // Every reminder sent, pass after pass, in sending order.
    internal static readonly SavedString Schedule = new("NotificationTimeData_list_2");

    /// <summary>Collected reminders older than this are pruned at start, so the schedule does not grow for ever.</summary>
    public const int KeepCollectedDays = 30;

    /// <summary>The analytics key of the notification that launched the app: null when none did.</summary>
    public static string? GetOldNotif(NotificationSO? config) => MNAndroid.GetAnalyticsData(config ?? LevelInfoSaver.GetSingleton()?.Notifications);

    public static bool isEnableNotification
    {
        get => Enabled.Get();
        set
        {
            bool was = Enabled.Get();
            Enabled.Set(value);
            if (!value) ClearNotification();
            else if (!was) DayRewardEventStorage.Live?.EnableNotif?.Invoke(true);
        }
    }

    /// <summary>The special-offer announcement; a record that is not armed when none is stored or it cannot be read.</summary>
    public static ShowNewData DateSpecOffer
    {
        get
        {
            if (!SpecOffer.Has) return new ShowNewData();
            if (Json.TryFromJson<ShowNewData>(SpecOffer.Get(), out var record, out string error) && record != null) return record;
            Log.Warning($"stored special-offer reminder is unreadable ({error}); it is dropped");
            return new ShowNewData();
        }
        set => SpecOffer.Set(Json.ToJson(value));
    }

    /// <summary>The moves a notification promised, taken once: the promise is gone afterwards; 0 without one.</summary>
    public static int TakePromisedMoves()
    {
        if (!MovesPromised.Get()) return 0;
        int n = PromisedMoves.Get();
        MovesPromised.Set(false);
        return n;
    }

    /// <summary>A reminder brought the player back: its gift moves wait for the next level.</summary>
    internal static void PromiseMoves(int count)
    {
        MovesPromised.Set(true);
        PromisedMoves.Set(count);
    }

    /// <summary>At the controller's start: nothing stays scheduled while the game runs; the channel exists when enabled.</summary>
    public static void StartNotif(SceneComponent? component)
    {
        ClearNotification();
        if (isEnableNotification) MNAndroid.CreateChanel();
    }

    /// <summary>
    /// Cancels every scheduled reminder. A reminder the channel never showed did not fire: it leaves the
    /// schedule here, so the start-up analytics never counts it and grants nothing for it.
    /// </summary>
    public static void ClearNotification()
    {
        var shown = MNAndroid.Shown();
        var schedule = GetDateList();
        int before = schedule.times.Count;
        schedule.times.RemoveAll(t => !t.isCollected && !shown.Any(s => s.Matches(t)));
        if (schedule.times.Count != before) SetDateLits(schedule);
        MNAndroid.ClearNotification();
    }

    public static void SendNotification(NotificationSO so, GameConfiguration conf)
    {
        if (isEnableNotification) SendCurrentNotificationNotif(so, conf);
    }

    /// <summary>Schedules one reminder when reminders are on. The icon, id and sub-text are not used.</summary>
    public static void SendNotification(string Title, string body, DateTime notificationTime, string? icoID, string? Identificator, string? subbody)
    {
        if (isEnableNotification) MNAndroid.SendNotification(Title, body, MNAndroid.IconKey, notificationTime);
    }

    /// <summary>The planning pass: both plans built, then each reminder sent and appended to the schedule.</summary>
    public static void SendCurrentNotificationNotif(NotificationSO notif, GameConfiguration GameConfig)
    {
        var now = Clock.Now;
        var schedule = GetDateList();
        foreach (var (time, entry) in Plan(notif, GameConfig, now))
        {
            if (!Formatted(entry, out string title, out string body)) continue;
            SendNotification(title, body, time, entry.IconKey, null, null);
            schedule.times.Add(new DateAndKeyPN
            {
                time = SavedText.WriteDate(time),
                KeyBody = body,
                KeyHeader = title,
                type = entry.push,
                localID = entry.AnalyticsKey ?? "",
            });
        }
        SetDateLits(schedule);
    }

    /// <summary>
    /// The reminders one pass sends, in sending order: the day plan, then the extra plan, each at a time
    /// not before <paramref name="now"/>, inside the band of hours and the entry's level conditions.
    /// </summary>
    public static List<(DateTime time, NotificationPack.NotificationContainer entry)> Plan(NotificationSO notif, GameConfiguration GameConfig, DateTime now)
    {
        var day = new List<(DateTime time, NotificationPack.NotificationContainer entry)>();
        var extra = new List<(DateTime time, NotificationPack.NotificationContainer entry)>();
        bool InBand(DateTime t) => t.Hour >= GameConfig.HourNotifMin && t.Hour < GameConfig.HourNotifMax;
        var group = GlobalParametrs.getGroup();
        bool ForPlayer(NotificationPack.NotificationContainer e) => !e.needGroup || e.playerGroup == group;

        // Hard-level reminders: stable order by failures, list position among equals.
        foreach (var e in notif.Nitifs.Where(e => e.push == NotificationPack.PushType.AddBubblesIsHard && ForPlayer(e)).Order(new SortedHardLevels()))
        {
            if (LevelProgress.RepeatCount < e.FailCount) continue;
            var t = now.AddHours(e.TimeHour).AddMinutes(e.TimeMinutes);
            if (InBand(t)) extra.Add((t, e));
        }

        if (LevelInfoSaver.GetSingleton() != null) SpecialOffers(extra, now);

        foreach (var e in notif.Nitifs.Where(ForPlayer))
        {
            var at = now.Date.AddHours(e.TimeHour).AddMinutes(e.TimeMinutes);
            var next = e.addDayCount > 0 ? at.AddDays(e.addDayCount) : at;
            switch (e.push)
            {
                case NotificationPack.PushType.NextDay:
                    if (next < now || !InBand(next)) break;
                    day.RemoveAll(p => p.time.Date == next.Date && p.entry.push != NotificationPack.PushType.NextDay);
                    day.Add((next, e));
                    break;
                case NotificationPack.PushType.NextDayInWorkDays:
                {
                    var t = next.DayOfWeek switch
                    {
                        DayOfWeek.Sunday => next.AddDays(1),
                        DayOfWeek.Saturday => next.AddDays(2),
                        _ => next,
                    };
                    if (t < now || !InBand(t)) break;
                    if (WalkSameDay(day, t)) day.Add((t, e));
                    break;
                }
                case NotificationPack.PushType.dayOfWeek:
                {
                    var t = WeekdayTime(e, now);
                    if (InBand(t) && !day.Any(p => p.time.Date == t.Date)) day.Add((t, e));
                    break;
                }
                case NotificationPack.PushType.RefillLife:
                    if (RefillTime(GameConfig, now) is { } refill && InBand(refill)) extra.Add((refill, e));
                    break;
                case NotificationPack.PushType.EndGodMode:
                    if (InfinityLiveController.CheckNotification(out var end) && InBand(end)) extra.Add((end, e));
                    break;
                case NotificationPack.PushType.UpdateApp:
                {
                    if (!AppStartState.UpdateStep.Get()) break;
                    var t = StillAhead(e, now) ? at : at.AddDays(1);
                    if (InBand(t)) extra.Add((t, e));
                    break;
                }
                case NotificationPack.PushType.SpecialPush:
                {
                    var t = WeekdayTime(e, now);
                    if (InBand(t)) extra.Add((t, e));
                    break;
                }
                case NotificationPack.PushType.SpecialNextDayPush:
                    if (next >= now && InBand(next)) extra.Add((next, e));
                    break;
            }
        }

        var config = LevelInfoSaver.GetSingleton()?.Configuration;
        var sent = new List<(DateTime time, NotificationPack.NotificationContainer entry)>();
        int nextLevel = GlobalStates.NextLevelNumber;
        foreach (var p in day.Concat(extra))
        {
            if (p.time < now || config == null) continue;
            if (p.time.Hour < config.HourNotifMin || p.time.Hour >= config.HourNotifMax) continue;
            if (p.entry.needSmalJob && p.entry.jobLevelNumber < nextLevel) continue;
            if (p.entry.needBigJob && p.entry.jobLevelNumber >= nextLevel) continue;
            sent.Add(p);
        }
        return sent;
    }

    /// <summary>
    /// A workday reminder meets the day plan of its date: reminders of other weekday kinds give way to
    /// it, a next-day reminder keeps it out. True when it may be added.
    /// </summary>
    private static bool WalkSameDay(List<(DateTime time, NotificationPack.NotificationContainer entry)> day, DateTime t)
    {
        for (int i = 0; i < day.Count;)
        {
            if (day[i].time.Date != t.Date) { i++; continue; }
            if (day[i].entry.push == NotificationPack.PushType.NextDay) return false;
            day.RemoveAt(i);
        }
        return true;
    }

    private static bool StillAhead(NotificationPack.NotificationContainer e, DateTime now) =>
        now.Hour < e.TimeHour || (now.Hour == e.TimeHour && now.Minute < e.TimeMinutes);

    /// <summary>The entry's weekday at its time: today while still ahead, else the next such weekday.</summary>
    public static DateTime WeekdayTime(NotificationPack.NotificationContainer e, DateTime now)
    {
        var at = now.Date.AddHours(e.TimeHour).AddMinutes(e.TimeMinutes);
        if (now.DayOfWeek == e.DayOfWeekState) return StillAhead(e, now) ? at : at.AddDays(7);
        return at.AddDays((((int)e.DayOfWeekState - (int)now.DayOfWeek) % 7 + 7) % 7);
    }

    /// <summary>When the lives are full again; none when they are full now or would be at once.</summary>
    private static DateTime? RefillTime(GameConfiguration conf, DateTime now)
    {
        int lives = LivesSystem.LifeCountOr(0), max = conf.MaxLives, step = Math.Max(1, conf.TimeToNextLife);
        if (lives >= max) return null;
        var t = now;
        if (!LivesSystem.TryReadNextLife(out var nextUtc))
        {
            t = t.AddSeconds((double)(max - lives) * step);
            return t;
        }
        var z = nextUtc.ToLocalTime();
        if (z > now)
        {
            if (max - lives >= 2) t = t.AddSeconds((double)(max - lives) * step);
            return t + (z - now);
        }
        long e = (long)(now - z).TotalSeconds;
        long k = e / step;
        if (lives + k + 1 >= max) return null;
        long m = max - (lives + k + 1);
        if (m >= 2) t = t.AddSeconds((double)m * step);
        return t.AddSeconds(step - e % step);
    }

    private static void SpecialOffers(List<(DateTime time, NotificationPack.NotificationContainer entry)> extra, DateTime now)
    {
        IAPSuitLogic.UpdateOffer();
        var record = DateSpecOffer;
        if (record.isSetted && SavedText.TryReadDate(record.ShowDate, out _) && record.Date > now)
        {
            extra.Add((record.Date, new NotificationPack.NotificationContainer
            {
                IconKey = MNAndroid.IconKey,
                LocalizationKeyBody = record.BodyKey,
                LocalizationKeyHeader = record.headerKey,
            }));
        }
        if (IAPSuitParams.State != SpecialOffer_StateType.inJob) return;
        if (IAPSuitFunc.GetOffer() is not { isVaritations: false } offer || !offer.parameters.needNotification) return;
        var t = IAPSuitParams.EndOfferTime.AddMinutes(-offer.parameters.timeToEndNotification);
        if (t > now)
        {
            extra.Add((t, new NotificationPack.NotificationContainer
            {
                IconKey = MNAndroid.IconKey,
                LocalizationKeyHeader = offer.parameters.notificationTextKey,
                LocalizationKeyBody = offer.parameters.notificationTextKeyBody,
            }));
        }
    }

    /// <summary>The entry's title and body in the player's language, with the level count where it asks for one.</summary>
    private static bool Formatted(NotificationPack.NotificationContainer e, out string title, out string body)
    {
        title = LocalizationController.GetString(e.LocalizationKeyHeader);
        body = LocalizationController.GetString(e.LocalizationKeyBody);
        int next = GlobalStates.NextLevelNumber;
        string? fill = e.showNextlevelMinus ? (e.jobLevelNumber - next).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : e.showNextlevel ? next.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
        if (fill != null)
        {
            // Only the count's place is filled: a text with other braces goes out as it is.
            title = title.Replace("{0}", fill, StringComparison.Ordinal);
            body = body.Replace("{0}", fill, StringComparison.Ordinal);
        }
        return true;
    }

    /// <summary>The stored schedule; an empty one when none is stored, or when the stored text cannot be read.</summary>
    public static DatePushNotification GetDateList()
    {
        if (!Schedule.Has) return new DatePushNotification();
        string text = Schedule.Get();
        if (!Json.TryFromJson<DatePushNotification>(text, out var list, out string error) || list == null)
        {
            Log.Warning($"stored reminder schedule is unreadable ({error}); it starts again empty");
            return new DatePushNotification();
        }
        list.times ??= new List<DateAndKeyPN>();
        int before = list.times.Count;
        list.times.RemoveAll(t => t == null || !SavedText.TryReadDate(t.time, out _));
        if (list.times.Count != before) Log.Warning($"{before - list.times.Count} reminder(s) with an unreadable time dropped from the schedule");
        return list;
    }

    public static void SetDateLits(DatePushNotification date_) => Schedule.Set(Json.ToJson(date_));

    /// <summary>Orders hard-level reminders by the failures they need, fewer first; equals keep their list order in a stable sort.</summary>
    public sealed class SortedHardLevels : IComparer<NotificationPack.NotificationContainer>
    {
        public int Compare(NotificationPack.NotificationContainer? x, NotificationPack.NotificationContainer? y) =>
            (x?.FailCount ?? 0).CompareTo(y?.FailCount ?? 0);
    }

    /// <summary>One planned reminder.</summary>
    public sealed class NotifContainer
    {
        public DateTime dateAndTime;
        public NotificationPack.NotificationContainer? container;
    }
}

/// <summary>The stored schedule of sent reminders.</summary>
public sealed class DatePushNotification
{
    public List<DateAndKeyPN> times = new();

    /// <summary>Keeps the reminders that have fired.</summary>
    public void RemoveUp()
    {
        var now = Clock.Now;
        times.RemoveAll(t => Time(t) > now);
    }

    /// <summary>Drops collected reminders older than the given days.</summary>
    public void Prune(int days)
    {
        var limit = Clock.Now.AddDays(-days);
        times.RemoveAll(t => t.isCollected && Time(t) < limit);
    }

    /// <summary>True when at least one reminder has fired and at least one is still ahead.</summary>
    public bool HasTime()
    {
        var now = Clock.Now;
        return times.Count > 0 && times.Any(t => Time(t) > now) && times.Any(t => Time(t) <= now);
    }

    /// <summary>The latest reminder that has fired; false when none has.</summary>
    public bool GetTime(out DateTime time, out DateAndKeyPN? dataDate)
    {
        var now = Clock.Now;
        dataDate = null;
        time = default;
        foreach (var t in times)
        {
            var at = Time(t);
            if (at > now || (dataDate != null && at <= time)) continue;
            time = at;
            dataDate = t;
        }
        return dataDate != null;
    }

    /// <summary>The latest fired reminder's time in UTC, and its key; false (and an empty key) when none has fired.</summary>
    public bool GetTimeUTC(NotificationSO? so, out DateTime utc, out string key)
    {
        key = "";
        utc = default;
        if (!GetTime(out var local, out var data)) return false;
        utc = local - (Clock.Now - Clock.UtcNow);
        key = GetKey(so, data!);
        return true;
    }

    public string GetKey(NotificationSO? so, DateAndKeyPN data) => data.localID;

    internal static DateTime Time(DateAndKeyPN t) => SavedText.TryReadDate(t.time, out var d) ? SavedText.AsLocal(d) : DateTime.MaxValue;
}

/// <summary>One sent reminder: when, its texts as sent, its key and kind, and whether start-up has read it.</summary>
public sealed class DateAndKeyPN
{
    public string time = "";
    public string KeyBody = "";
    public string KeyHeader = "";
    public string localID = "";
    public NotificationPack.PushType type;
    public bool isCollected;
}

/// <summary>The special-offer announcement: when it is due, whether it is armed, and its texts' keys.</summary>
public sealed class ShowNewData
{
    public string ShowDate = "";
    public bool isSetted;
    public string BodyKey = "";
    public string headerKey = "";

    /// <summary>The due date, kept in the invariant form; none when it cannot be read.</summary>
    public DateTime Date
    {
        get => SavedText.TryReadDate(ShowDate, out var date) ? SavedText.AsLocal(date) : default;
        set => ShowDate = SavedText.WriteDate(value);
    }
}
