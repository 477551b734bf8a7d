using System.Collections;
using System.Globalization;
using Popwhirl.Engine;

/// <summary>
/// Infinite lives: a period, kept as its end date "InfinityLiveEndTime", during which a level costs
/// no life. Rewards lengthen it (never beyond a day ahead), a newcomer gets a first period, and while
/// it runs the lives stay full and a per-second text says how long is left. The catalogue's object
/// holds the controller and starts it.
/// </summary>
public class InfinityLiveController : SceneComponent
{
    /// <summary>Infinite lives never reach further than a day ahead.</summary>
    public const int MaxMinutes = LivesSystem.MaxInfiniteMinutes;

    /// <summary>The reminder goes out this long before the end.</summary>
    public const int NotificationLeadMinutes = 60;

    public static InfinityLiveController? Instance => SceneSingleton<InfinityLiveController>.Instance;

    /// <summary>The period runs; set by each timer restart, cleared when the countdown runs out.</summary>
    public bool isInfinityLive;

    /// <summary>The lives asset to refill when no lives countdown is up.</summary>
    public LivesSystem? lives;

    public Routine? waitRoutine;

    /// <summary>The time-left text of the lives widget; "0" until the countdown writes its first.</summary>
    public string DebugTimer => Timer(ref timerText, ref timerStale, " ");

    /// <summary>The same text with its two parts on two lines, as the lives pill shows it.</summary>
    public string TimerLines => Timer(ref timerLines, ref linesStale, "\n");

    // Made when read, not every tick: a level shows no lives pill, so nothing reads them there.
    private string timerText = "0", timerLines = "0";
    private bool timerStale, linesStale, timerWritten;
    private readonly WaitSeconds oneSecond = Wait.Seconds(1f);

    // Each unit's part by value (hours, minutes, seconds), so a new second's text is one join of kept parts.
    private readonly UnitParts[] unitParts = { new(), new(), new() };

    // The seconds the text was last written for, so a language change writes it again at once.
    private double shownSeconds;

    protected override void OnDestroy()
    {
        LocalizationController.RemoveAction(RewriteTimer);
        SceneSingleton<InfinityLiveController>.Release(this);
    }

    /// <summary>True while infinite lives run: a level start takes no life and the lives widget shows its infinite view.</summary>
    public static bool Running => Instance.IsAlive() && Instance.isInfinityLive;

    /// <summary>
    /// Start-up: the first run grants the newcomer's period once, later runs pick the stored one up.
    /// Only the catalogue that starts takes the instance's place, not a copy that is about to go.
    /// </summary>
    public void Initialize()
    {
        SceneSingleton<InfinityLiveController>.Claim(this);
        LocalizationController.RemoveAction(RewriteTimer);
        LocalizationController.AddActionUpdate(RewriteTimer);
        if (LivesSystem.FirstInfiniteGranted)
        {
            InitializeTimer();
            return;
        }
        AddTimer(LivesSystem.Config.StartInfinityLivesInMinutes);
        LivesSystem.MarkFirstInfiniteGranted();
    }

    /// <summary>The stored end; a missing or unreadable text is a period long over.</summary>
    public static DateTime EndTime => LivesSystem.InfiniteLivesEnd;

    /// <summary>Adds minutes to what is left (or starts a period), at most a day from now, then restarts the timer.</summary>
    public void AddTimer(int countInMinutes)
    {
        LivesSystem.ExtendInfiniteLives(countInMinutes);
        InitializeTimer();
    }

    /// <summary>A grant made while no controller is up: the stored end carries it to the next start.</summary>
    public static void AddTimerStored(int countInMinutes)
    {
        if (Instance.IsAlive()) Instance.AddTimer(countInMinutes);
        else LivesSystem.ExtendInfiniteLives(countInMinutes);
    }

    /// <summary>Reads the end again: a period ahead refills the lives and restarts the one-second countdown.</summary>
    public void InitializeTimer()
    {
        timerText = timerLines = "0";
        timerStale = linesStale = timerWritten = false;
        var now = Clock.Now;
        var end = EndTime;
        if (end <= now)
        {
            isInfinityLive = false;
            return;
        }
        isInfinityLive = true;
        double seconds = (end - now).TotalSeconds;
        var countdown = Spherix.CheckForFreeLives.Instance;
        if (countdown.IsAlive()) countdown.RefillLiveInternal("");
        else LivesSystem.RefillInternal();
        if (waitRoutine != null) StopRoutine(waitRoutine);
        waitRoutine = null;
        var routine = StartRoutine(WaitInfinityLivesPlugin(seconds));
        if (routine.isRunning) waitRoutine = routine;
    }

    /// <summary>When the end-of-period reminder is due: an hour before the end, if more than an hour is left.</summary>
    public static bool CheckNotification(out DateTime timeFromSeconds)
    {
        var now = Clock.Now;
        var end = EndTime;
        if (end > now)
        {
            double minutes = (end - now).TotalMinutes;
            if (minutes > NotificationLeadMinutes)
            {
                timeFromSeconds = now.AddMinutes(minutes - NotificationLeadMinutes);
                return true;
            }
        }
        timeFromSeconds = now;
        return false;
    }

    /// <summary>Counts down in game seconds; the stored end puts it right at each restart.</summary>
    public IEnumerator WaitInfinityLivesPlugin(double WaitTime)
    {
        while (true)
        {
            if (WaitTime <= 0)
            {
                isInfinityLive = false;
                waitRoutine = null;
                yield break;
            }
            shownSeconds = WaitTime;
            timerStale = linesStale = timerWritten = true;
            WaitTime -= 1;
            yield return oneSecond;
        }
    }

    private void RewriteTimer()
    {
        if (waitRoutine != null && timerWritten) timerStale = linesStale = true;
    }

    private string Timer(ref string text, ref bool stale, string separator)
    {
        if (!stale) return text;
        stale = false;
        return text = Compose(TimeSpan.FromSeconds(shownSeconds), separator, this);
    }

    /// <summary>Hours and minutes from an hour up, minutes and seconds from a minute, else seconds; two digits each.</summary>
    public static string TimeText(TimeSpan t) => Compose(t, " ", null);

    private const string HoursKey = "text_InfiniteLives_Hours", MinutesKey = "text_InfiniteLives_Minutes", SecondsKey = "text_InfiniteLives_Seconds";

    private static string Compose(TimeSpan t, string separator, InfinityLiveController? keeper)
    {
        if (t.TotalHours >= 1) return Part(keeper, 0, HoursKey, t.Hours) + separator + Part(keeper, 1, MinutesKey, t.Minutes);
        if (t.TotalMinutes >= 1) return Part(keeper, 1, MinutesKey, t.Minutes) + separator + Part(keeper, 2, SecondsKey, t.Seconds);
        return Part(keeper, 2, SecondsKey, t.Seconds);
    }

    private static string Part(InfinityLiveController? keeper, int unit, string key, int value) =>
        keeper == null ? Fill(key, value) : keeper.unitParts[unit].Get(key, value);

    /// <summary>One unit's filled parts by value, dropped when its pattern changes (a language or wording switch).</summary>
    private sealed class UnitParts
    {
        private readonly string?[] parts = new string?[60];
        private string? pattern;

        public string Get(string key, int value)
        {
            string now = LocalizationController.GetString(key);
            if (!ReferenceEquals(now, pattern))
            {
                pattern = now;
                Array.Clear(parts);
            }
            return (uint)value < parts.Length ? parts[value] ??= Fill(key, value) : Fill(key, value);
        }
    }

    private static string Fill(string key, int value)
    {
        string number = value.ToString("00", CultureInfo.InvariantCulture);
        string pattern = LocalizationController.GetString(key);
        string part = pattern.Contains("{0}", StringComparison.Ordinal) ? pattern.Replace("{0}", number, StringComparison.Ordinal) : number + " " + pattern;
        // A number stays with its unit when the lives widget wraps the text onto two lines.
        return part.Replace(' ', '\u00A0');
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) InitializeTimer();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) InitializeTimer();
    }

    protected override void Update()
    {
        // The makers' chord: N held, B pressed.
        if (Application.isDev && Input.GetKey(KeyCode.N) && Input.GetKeyDown(KeyCode.B)) AddTimer(65);
    }
}
