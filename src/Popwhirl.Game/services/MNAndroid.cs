using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The local reminder channel. No system notification service is reachable: the scheduled reminders
/// are kept in a file of the data folder, and while the game runs (also unfocused) a reminder that
/// falls due is shown as a banner over the window (<see cref="ReminderBanner"/>). A click on it brings
/// the window back and is kept as the notification that opened the game, read once.
/// </summary>
public static class MNAndroid
{
    public const string FileName = "reminders.json";
    public const string IconKey = "icon_1";

    private sealed class RunState
    {
        public List<ScheduledReminder>? list;
        public string? folder;
        public string? path;
        public bool channel;
        public ScheduledReminder? showing;
        public ScheduledReminder? launched;
    }

    private static RunState run => HostState<RunState>.Current;

    public static string ChanelID => "Popwhirl_notification_global_id";

    /// <summary>The reminder on the banner now, or none.</summary>
    public static ScheduledReminder? Showing => run.showing;

    public static bool HasChannel => run.channel;

    public static void CreateChanel() => run.channel = true;

    /// <summary>Cancels every scheduled reminder and hides a shown one.</summary>
    public static void ClearNotification()
    {
        var state = run;
        state.showing = null;
        var list = List();
        if (list.Count == 0) return;
        list.Clear();
        Write();
    }

    /// <summary>Schedules one reminder at a local time; the icon is always the channel's own.</summary>
    public static void SendNotification(string title, string body, string iconKey, DateTime time)
    {
        List().Add(new ScheduledReminder { title = title, body = body, time = SavedText.WriteDate(time) });
        Write();
    }

    /// <summary>Every scheduled reminder, in scheduling order.</summary>
    public static IReadOnlyList<ScheduledReminder> Scheduled() => List();

    /// <summary>The reminders shown so far (those that fired while the game could show them).</summary>
    public static IEnumerable<ScheduledReminder> Shown() => List().Where(r => r.shown);

    /// <summary>Shows the latest reminder that has fell due and was not shown; every due one counts as shown.</summary>
    public static void Deliver(DateTime now)
    {
        var list = List();
        ScheduledReminder? latest = null;
        foreach (var r in list)
        {
            if (r.shown || r.At > now) continue;
            r.shown = true;
            if (latest == null || r.At >= latest.At) latest = r;
        }
        if (latest == null) return;
        Write();
        run.showing = latest;
        Log.Info($"local reminder shown: {latest.title}");
    }

    /// <summary>The player clicked the banner: it goes, the window comes back, and the reminder counts as the one that opened the game.</summary>
    public static void ClickShown()
    {
        var state = run;
        if (state.showing == null) return;
        state.launched = state.showing;
        state.showing = null;
        Application.RaiseWindow();
    }

    /// <summary>
    /// The analytics key of the reminder that opened the game, taken once: the schedule's entry of its
    /// minute, else the configured entry with its texts, else "unknown"; null when no reminder did.
    /// </summary>
    public static string? GetAnalyticsData(NotificationSO? so)
    {
        var state = run;
        var r = state.launched;
        if (r == null) return null;
        state.launched = null;
        string key = LocalizationController.GetKeyByString(r.title);
        string keyBody = LocalizationController.GetKeyByString(r.body);
        var fire = r.At;
        foreach (var t in MobileNotificationhandler.GetDateList().times)
        {
            var at = DatePushNotification.Time(t);
            if (at.Date == fire.Date && at.Hour == fire.Hour && at.Minute == fire.Minute) return t.localID;
        }
        var entry = so?.Nitifs.FirstOrDefault(n => n.LocalizationKeyBody == keyBody && n.LocalizationKeyHeader == key);
        return entry != null ? entry.AnalyticsKey ?? "" : "unknown";
    }

    private static List<ScheduledReminder> List()
    {
        var state = run;
        // Read every frame while the game is away: the path is built only when the data folder changes.
        string folder = Application.persistentDataPath;
        if (state.list != null && state.folder == folder) return state.list;
        state.folder = folder;
        state.path = Path.Combine(folder, FileName);
        state.list = Read(state.path);
        return state.list;
    }

    private static List<ScheduledReminder> Read(string path)
    {
        if (!File.Exists(path)) return new List<ScheduledReminder>();
        try
        {
            var text = File.ReadAllText(path);
            if (Json.TryFromJson<ReminderFile>(text, out var file, out string error) && file?.reminders != null)
                return file.reminders.Where(r => r != null && SavedText.TryReadDate(r.time, out _)).ToList();
            Log.Warning($"{FileName} is unreadable ({error}); no reminder is scheduled");
        }
        catch (IOException e)
        {
            Log.Warning($"{FileName} could not be read: {e.Message}");
        }
        return new List<ScheduledReminder>();
    }

    private static void Write()
    {
        var state = run;
        if (state.path == null || state.list == null) return;
        try
        {
            string temp = state.path + ".tmp";
            File.WriteAllText(temp, Json.ToJson(new ReminderFile { reminders = state.list }, pretty: true));
            File.Move(temp, state.path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be written: {e.Message}");
        }
    }

    private sealed class ReminderFile
    {
        public List<ScheduledReminder> reminders = new();
    }
}

/// <summary>One reminder handed to the channel: its texts, its local fire time, whether it was shown.</summary>
public sealed class ScheduledReminder
{
    public string title = "";
    public string body = "";
    public string time = "";
    public bool shown;

    public DateTime At => SavedText.TryReadDate(time, out var d) ? SavedText.AsLocal(d) : DateTime.MaxValue;

    /// <summary>Whether this is the channel's copy of a schedule entry: the same time and texts.</summary>
    public bool Matches(DateAndKeyPN entry) => At == DatePushNotification.Time(entry) && title == entry.KeyHeader && body == entry.KeyBody;
}
