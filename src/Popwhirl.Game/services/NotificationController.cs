using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Plans the reminders each time the game leaves the foreground and cancels them when it returns, so a
/// reminder only ever fires while the game is not being played. Made by the start-up scene and kept
/// across scenes; while a plan is out it also lets the channel show what falls due.
/// </summary>
public sealed class NotificationController : SceneComponent
{
    public GameConfiguration? config;
    public NotificationSO? notif;
    public bool isInit;

    /// <summary>True while a plan is out for the current stay in the background.</summary>
    public bool isSetNotif;

    public static NotificationController? Instance => PersistentSingleton<NotificationController>.Instance;

    protected override void Awake()
    {
        if (!PersistentSingleton<NotificationController>.Claim(this)) return;
        Application.quitting += OnQuitting;
        Initialize();
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Application.quitting -= OnQuitting;
        PersistentSingleton<NotificationController>.Release(this);
    }

    public void Initialize()
    {
        isInit = true;
        MobileNotificationhandler.StartNotif(this);
    }

    protected override void Update()
    {
        // The channel shows a reminder only while the game is away; in play nothing is scheduled.
        if (isSetNotif) MNAndroid.Deliver(Clock.Now);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Leave();
        else Return();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused) Return();
        else Leave();
    }

    private void OnQuitting() => Leave();

    /// <summary>Pause and focus loss usually come together: only the first plans.</summary>
    private void Leave()
    {
        if (isSetNotif) return;
        // A rewarded advert takes the screen without the player leaving.
        if (VideoADSmanadger.isStartShowAD) return;
        MobileNotificationhandler.ClearNotification();
        MobileNotificationhandler.SendNotification(Notifications(), Config());
        isSetNotif = true;
    }

    private void Return()
    {
        if (!isSetNotif) return;
        MobileNotificationhandler.ClearNotification();
        isSetNotif = false;
    }

    private NotificationSO Notifications() => notif ??= LevelInfoSaver.GetSingleton()?.Notifications ?? NotificationSO.LoadFromResources();

    private GameConfiguration Config() => config ??= LevelInfoSaver.GetSingleton()?.Configuration ?? GameConfiguration.LoadFromResources();
}
