using Popwhirl.Engine;

/// <summary>
/// The app's analytics events, recorded locally (<see cref="AnalyticsLog"/>) until the analytics
/// subsystem with its packed event format and rate limit is built.
/// </summary>
public static partial class AnaliticsController
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public bool initialized;
        public bool closeSent;
        public NotificationSO? notificationSettings;
    }

    private static RunState run => HostState<RunState>.Current;

    private static ref bool initialized => ref run.initialized;
    private static ref bool closeSent => ref run.closeSent;
    private static ref NotificationSO? notificationSettings => ref run.notificationSettings;

    /// <summary>Keeps the notification settings; once per run reads the launching notification and sends "OpenApp".</summary>
    public static void Initialize(NotificationSO? so)
    {
        notificationSettings = so;
        if (initialized) return;
        initialized = true;
        StartApp(MobileNotificationhandler.GetOldNotif(so));
    }

    public static void StartApp(string? notificationKey)
    {
        GlobalStates.StartSessionTime = Clock.Now;
        var data = Counters();
        data["push"] = notificationKey ?? "-1";
        AnalyticsLog.Write("OpenApp", data);
    }

    public static void FirstLaunch() => AnalyticsLog.Write("FirstLaunch", new Dictionary<string, object?>
    {
        ["id"] = "FL_-5",
        ["level"] = "1",
        ["field"] = "Empty",
    });

    public static void DeviceInformation() => AnalyticsLog.Write("DeviceInfo", new Dictionary<string, object?>
    {
        ["os"] = SystemInfo.operatingSystem,
        ["type"] = "Desktop",
        ["model"] = SystemInfo.deviceModel,
        ["memory"] = SystemInfo.systemMemorySize,
        ["screen"] = $"{Screen.width}x{Screen.height}",
        ["group"] = (int)GlobalParametrs.getGroup() + 1,
    });

    public static void PauseApp()
    {
        var data = Counters();
        data["session"] = SessionSeconds(Clock.Now);
        AnalyticsLog.Write("PauseApp", data);
    }

    public static void ResumeApp()
    {
        AnalyticsLog.Write("ResumeApp", Counters());
        GlobalStates.StartSessionTime = Clock.Now;
    }

    public static void CloseApp(DateTime at)
    {
        var data = Counters();
        data["session"] = SessionSeconds(at);
        AnalyticsLog.Write("CloseApp", data);
    }

    /// <summary>Once per run.</summary>
    public static void CloseApp()
    {
        if (closeSent) return;
        closeSent = true;
        CloseApp(Clock.Now);
    }

    private static double SessionSeconds(DateTime at) =>
        GlobalStates.StartSessionTime == default ? 0 : Math.Max(0, (at - GlobalStates.StartSessionTime).TotalSeconds);

    private static Dictionary<string, object?> Counters()
    {
        var data = new Dictionary<string, object?>
        {
            ["lives"] = KeyValueStore.GetInt("num_lives", 0),
            ["stars"] = KeyValueStore.GetString("Num_stars_coins_CS", "0"),
            ["coins"] = KeyValueStore.GetInt("num_coins", 0),
        };
        for (int i = 0; i < 5; i++) data["booster" + i] = KeyValueStore.GetInt("num_boosters_" + i, 0);
        return data;
    }
}
