using System.Collections;
using System.Globalization;
using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// The start-up scene's loader: brings up every controller that lives for the whole run behind a
/// loading bar, as many steps in a frame as its loading share holds (<see cref="Time.loadBudgetSpent"/>), runs the one-off migrations and first-run bookkeeping, then loads the
/// main screen (terms accepted) or the welcome screen. On a later entry (a resume after a long pause)
/// it skips everything that already persists.
/// </summary>
public class StartGameLoader : SceneComponent
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public bool onInitialized;
    }

    private static RunState run => HostState<RunState>.Current;


    /// <summary>How long start-up waits for the music controller before it goes on without it.</summary>
    public const float MusicWaitSeconds = 5f;

    public Template? LevelInfoTemplate;
    public Template? MusicTemplate;
    public Template? globalParametrs;
    public Template? poolController;
    public Vector3 poolControllerPosition;
    public LoadingHint? hint;
    public Image? fillImage;
    public Template? popupController;
    public bool isConfirmedLicense;
    public NotificationSO? notifso;

    public static StartGameLoader? Instance => SceneSingleton<StartGameLoader>.Instance;

    /// <summary>Set at the end of the run's first full start-up.</summary>
    public static ref bool onInitialized => ref run.onInitialized;

    /// <summary>The scene being loaded at the end (for tests and the dev overlay).</summary>
    public string? targetScene { get; private set; }

    protected override void Awake() => SceneSingleton<StartGameLoader>.Claim(this);

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        Spherix.SoundPlayer.Initialize();
        GlobalStates.isRestart = false;
        var now = Clock.Now;
        var firstStart = new DateTime(now.Year, now.Month, now.Day, 1, 0, 0, DateTimeKind.Local);
        AppStartState.MarkFirstStart(firstStart);
        isConfirmedLicense = IsLicenseConfirmed();
        StartRoutine(loadGameFunction());
    }

    /// <summary>Only a stored truth value "True" counts as consent; anything else, or nothing, does not.</summary>
    public static bool IsLicenseConfirmed() => AppStartState.LicenseConfirmed;

    private void Bar(float value)
    {
        if (fillImage.IsAlive()) fillImage.fillAmount = value;
    }

    private IEnumerator loadGameFunction()
    {
        // A window parses the level headers and the quest levels on worker threads during the opening wait; the level step takes them.
        // The quest levels are copied there too: the catalogue numbers its own copy of each.
        // The serializer's contracts of the game's records are made meanwhile too: the first read of each kind needs its own.
        // Not earlier: workers busy with these while the start-up scene is built hold contracts it reads, and it waits on their locks.
        if (!onInitialized)
        {
            Resources.ReadAhead<LevelHeader>(LevelInfoSaver.LevelsFolder);
            Resources.ReadAheadWithCopies<Spherix.LevelInfo>(LevelInfoSaver.QuestLevelsFolder);
            Resources.PrepareRecordsOf(typeof(StartGameLoader).Assembly);
            var host = EngineHost.Current;
            if (host.Options.loadAhead) _ = StartupWarmUp.Begin(host.ResourcesDirectory, host.Log);
        }
        StatsTransmitter.Initialize();
        yield return Wait.Seconds(0.5f);

        hint?.Initialize(false, true);
        GlobalStates.params_ = new SetTweenParametrs();
        Bar(0f);
        if (onInitialized)
        {
            DeviceInfo.data = new DeviceInfoParams();
            AnaliticsController.StartApp(MobileNotificationhandler.GetOldNotif(notifso ?? LevelInfoSaver.GetSingleton()?.Notifications));
            yield return FinalStep();
            yield break;
        }
        AppStartState.CheckVersion(DeviceInfo.data.AppVersion);
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;

        if (MusicTemplate != null) Instantiate(MusicTemplate);
        if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;

        float waited = 0f;
        while (!BackgroundMusicController.Instance.IsAlive() && waited < MusicWaitSeconds)
        {
            yield return null;
            waited += Time.unscaledDeltaTime;
        }
        if (BackgroundMusicController.Instance.IsAlive()) BackgroundMusicController.Instance.PlayActualSound();
        else Log.Error($"the music controller did not appear within {MusicWaitSeconds} s; start-up goes on without music");
        if (LevelInfoTemplate != null)
        {
            var saver = Instantiate(LevelInfoTemplate).GetComponent<LevelInfoSaver>();
            if (saver != null)
            {
                saver.SoftInitialize();
                yield return StartRoutine(saver.SoftLoad());
            }
        }

        if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;

        Bar(0.2f);
        if (poolController != null)
        {
            var pools = Instantiate(poolController);
            pools.transform.position = poolControllerPosition;
            var pc = pools.GetComponent<PoolController>();
            if (pc != null)
            {
                pc.SoftLoad();
                yield return StartRoutine(pc.SoftLoadFunctional());
            }
        }

        if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;

        Bar(0.3f);
        if (globalParametrs != null) Instantiate(globalParametrs);
        if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;

        var purchases = Resources.Load<Template>("PurchaseManager");
        if (purchases != null) Instantiate(purchases);
        else Log.Error("the template 'PurchaseManager' is missing");
        if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;

        Bar(0.4f);
        if (BundleJob.Instance.IsAlive()) yield return BundleJob.Instance.StartRoutine(BundleJob.Instance.Initialize());
        else Log.Error("the bundle service is missing from the start-up scene");

        Bar(0.5f);
        if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;

        _ = BigTextOnAllScreen.Instance;
        if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;

        if (popupController != null) Instantiate(popupController);
        if (Time.loadBudgetSpent) yield return Wait.EndOfFrame;

        yield return FinalStep();
    }

    private IEnumerator FinalStep()
    {
        if (AppStartState.TakeDayMigration()) DayMissionController.Instance?.ClearProgressDailyReward();
        if (AppStartState.TakeWheelMigration()) FortuneWheelController.Instance?.ClearSelected();
        DayMissionController.Instance?.Initialize();
        if (AppStartState.TakeFirstLaunch())
        {
            AnaliticsController.FirstLaunch();
            AnaliticsController.DeviceInformation();
        }
        SettingsState.EnsureSupportId(() => MakeSupportId(Clock.Now, SystemInfo.deviceUniqueIdentifier));
        Bar(0.5f);
        onInitialized = true;
        HeroineParking.ParkKeptHeroine();

        targetScene = LevelEditor.EditorTestPlay.SceneAfterStart() ?? (isConfirmedLicense ? SceneNames.Level : SceneNames.Home);
        var op = Scenes.LoadAsync(targetScene);
        while (true)
        {
            if (op.isDone)
            {
                Bar(1f);
                op.allowSceneActivation = true;
                yield break;
            }
            yield return null;
            Bar(0.5f + 0.5f * op.progress);
        }
    }

    /// <summary>
    /// Day, month and year (two digits each) followed by the first six characters of the install
    /// identifier (made once in the data folder, never a hardware id), padded with "0".
    /// </summary>
    public static string MakeSupportId(DateTime date, string? installId)
    {
        string year = date.Year.ToString("D4", CultureInfo.InvariantCulture);
        string id = installId ?? "";
        if (id.Length > 6) id = id[..6];
        return date.Day.ToString("D2", CultureInfo.InvariantCulture)
            + date.Month.ToString("D2", CultureInfo.InvariantCulture)
            + year[^2..]
            + id.PadRight(6, '0');
    }
}
