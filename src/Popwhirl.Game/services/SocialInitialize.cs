using System.Globalization;
using Popwhirl.Engine;

/// <summary>
/// The social network's app events, kept across scenes. Its SDK is local: events are lines in the
/// social channel's file. Every event first makes sure the SDK is started; when it is not, it starts
/// it and sends from the completion, once: a start-up that fails again drops the event.
/// </summary>
public class SocialInitialize : SceneComponent
{
    public const string TemplateName = "SocialController";

    public const string LevelAchievedEvent = "level_achieved";
    public const string PurchaseEventName = "purchase";
    public const string ActivateAppEvent = "activate_app";

    private sealed class RunState
    {
        public bool sdkStarted;
        // Tests make the start-up fail, as an SDK without its service would.
        public bool refuseStart;
    }

    private static RunState run => HostState<RunState>.Current;

    public static SocialInitialize? Instance => PersistentSingleton<SocialInitialize>.Instance;

    public static bool IsInitialized => run.sdkStarted;

    internal static bool RefuseStart
    {
        get => run.refuseStart;
        set => run.refuseStart = value;
    }

    /// <summary>Makes the component from its template once per run and starts the SDK; later calls do nothing.</summary>
    public static void Initialize()
    {
        if (Instance.IsAlive()) return;
        // A host without the game's templates (a test's own catalogue) gets the bare component.
        var template = Resources.Load<Template>(TemplateName);
        var social = template != null
            ? EngineObject.Instantiate(template).GetComponent<SocialInitialize>()
            : new SceneObject(TemplateName).AddComponent<SocialInitialize>();
        if (social == null || !PersistentSingleton<SocialInitialize>.Claim(social)) return;
        social.InitializeSocial();
    }

    public void InitializeSocial()
    {
        if (IsInitialized) ActivateApp();
        else StartSdk(OnInitComplete);
    }

    public void OnInitComplete()
    {
        if (IsInitialized) ActivateApp();
        else Log.Trace("social: the SDK did not start");
    }

    public void OnHideEngine(bool isGameShown)
    {
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        if (IsInitialized) ActivateApp();
        else StartSdk(ActivateApp);
    }

    public static void LevelWin(int level_number)
    {
        string n = level_number.ToString(CultureInfo.InvariantCulture);
        Send(LevelAchievedEvent, Params(("content_id", "Achieved_Level_" + n), ("content_type", "Achieved_Level"),
            ("description", "Level comlited. Status - win."), ("level", n), ("success", "1")));
    }

    public static void LevelWin10() =>
        Send(LevelAchievedEvent + "_10", Params(("content_id", "Achieved_Level_10"), ("content_type", "Achieved_Level_10"),
            ("description", "Level 10 comlited. Status - win."), ("level", "10"), ("success", "1")));

    /// <summary>A bought crystal pack; the store's price text is not sent.</summary>
    public static void PurchaseEvent(int count, string currency, string? price) =>
        Send(PurchaseEventName, Params(("content_id", "buy_currency_" + Number(count) + "_crystal"), ("currency", currency),
            ("content_type", "in_app_purchase"), ("description", "InApp purchase in currency store"), ("num_items", count), ("success", "1")));

    public static void ShowADSCrystal(int count) =>
        Send(PurchaseEventName, Params(("content_id", "ads_reward_" + Number(count) + "_crystal"), ("currency", "ADS"),
            ("content_type", "show_ads"), ("description", "show ads and get crystal"), ("num_items", count), ("success", "1")));

    public static void ShowADSBubble(int count) =>
        Send(PurchaseEventName, Params(("content_id", "ads_reward_" + Number(count) + "_bubbles"), ("currency", "ADS"),
            ("content_type", "show_ads"), ("description", "show ads and get bubbles"), ("num_items", count), ("success", "1")));

    public static void LogAppEvent() =>
        Send(PurchaseEventName, Params(("content_id", "tutorial_step_1"), ("description", "First step in the tutorial, clicking the first button!"), ("success", "1")));

    /// <summary>There is no account to log in to on this machine.</summary>
    public static void SocialLogin() => AuthCallback(false, "", Array.Empty<string>());

    public static void AuthCallback(bool loggedIn, string userId, IReadOnlyList<string> permissions)
    {
        if (!loggedIn)
        {
            Log.Trace("User cancelled login");
            return;
        }
        Log.Trace(userId);
        foreach (var p in permissions) Log.Trace(p);
    }

    private static void Send(string name, Dictionary<string, object?> parameters, bool retry = true)
    {
        if (IsInitialized)
        {
            Write(name, parameters);
            return;
        }
        if (!retry)
        {
            Log.Trace($"social: '{name}' dropped, the SDK did not start");
            return;
        }
        StartSdk(() =>
        {
            ActivateApp();
            Send(name, parameters, retry: false);
        });
    }

    private static void StartSdk(Action onComplete)
    {
        if (!run.refuseStart) run.sdkStarted = true;
        onComplete();
    }

    private static void ActivateApp()
    {
        if (IsInitialized) Write(ActivateAppEvent, new Dictionary<string, object?>());
    }

    private static void Write(string name, Dictionary<string, object?> parameters) =>
        AnalyticsLog.Write(AnalyticsChannel.Social, new KeyValuePair<string, object?>[] { new("event", name), new("params", parameters) });

    private static Dictionary<string, object?> Params(params (string key, object? value)[] values)
    {
        var d = new Dictionary<string, object?>();
        foreach (var (k, v) in values) d[k] = v;
        return d;
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
