using System.Globalization;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Every engine-channel event of the game: built by <see cref="NewAnalyticsContainer"/> (the record
/// and its hourly limit) and written locally by <see cref="AnalyticsLog"/>. This file holds the
/// start-up and the app's own events; the level events and the economy's are beside it.
/// </summary>
public static partial class AnaliticsController
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public bool isInitialize;
        public bool sendCloseApp;
        public NotificationSO? SO;
    }

    private static RunState run => HostState<RunState>.Current;

    public static bool isInitialize => run.isInitialize;

    /// <summary>
    /// Keeps the notification settings; once per life of the catalogue's object, puts the event
    /// counter on it and sends "OpenApp" with the notification that launched the app.
    /// </summary>
    public static void Initialize(NotificationSO? so)
    {
        var state = run;
        state.SO = so;
        if (state.isInitialize) return;
        var saver = LevelInfoSaver.GetSingleton();
        if (saver.IsAlive())
        {
            var counter = saver!.sceneObject.GetComponent<AnalyticCounter>() ?? saver.sceneObject.AddComponent<AnalyticCounter>();
            counter.Initialize();
        }
        state.isInitialize = true;
        // The engine ends the app without destroying the catalogue's object, so its end is heard here.
        Application.quitting += OnQuitting;
        StartApp(MobileNotificationhandler.GetOldNotif(so) ?? "");
    }

    private static void OnQuitting() => CloseApp();

    /// <summary>The catalogue's object went: the next start-up initialises again.</summary>
    internal static void OnCounterDestroyed()
    {
        run.isInitialize = false;
        Application.quitting -= OnQuitting;
    }

    /// <summary>
    /// "OpenApp", with the latest reminder that fired since the last start and its key. A reminder that
    /// brought a stuck player back grants its gift moves; then every entry counts as read and the old
    /// ones are pruned.
    /// </summary>
    public static void StartApp(string? notif)
    {
        string lastTime = "-1", lastKey = "";
        var schedule = MobileNotificationhandler.GetDateList();
        var now = Clock.Now;
        var fresh = new DatePushNotification { times = schedule.times.Where(t => !t.isCollected).ToList() };
        if (MobileNotificationhandler.isEnableNotification && fresh.GetTimeUTC(run.SO, out var utc, out lastKey))
            lastTime = ((long)(utc - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);
        GiftMoves(fresh.times, now);
        foreach (var t in schedule.times) t.isCollected = true;
        schedule.RemoveUp();
        schedule.Prune(MobileNotificationhandler.KeepCollectedDays);
        MobileNotificationhandler.SetDateLits(schedule);
        App("OpenApp").AddField(lastTime + "]" + Snapshot() + "]" + NewAnalyticsContainer.Escape(notif) + "]" + NewAnalyticsContainer.Escape(lastKey)).SendEvent();
        GlobalStates.StartSessionTime = Clock.Now;
    }

    /// <summary>The first fired, unread hard-level reminder whose key names a configured one grants that one's moves.</summary>
    private static void GiftMoves(List<DateAndKeyPN> unread, DateTime now)
    {
        var so = run.SO;
        if (so == null) return;
        foreach (var t in unread)
        {
            if (t.type != NotificationPack.PushType.AddBubblesIsHard || DatePushNotification.Time(t) > now) continue;
            var entry = so.Nitifs.FirstOrDefault(n => n.AnalyticsKey == t.localID);
            if (entry == null) continue;
            MobileNotificationhandler.PromiseMoves(entry.AddBubbleCount);
            return;
        }
    }

    public static void FirstLaunch() => Identified("FL_-5", "FirstLaunch");

    public static void LicenceLookAt() => Identified("FL_-4", "ConditionsLookedAt");

    public static void LicenceAccepted() => Identified("FL_-3", "ConditionsAccepted");

    public static void GameLike(int x) => App(x < 0 ? "Game_Like" : "Game_Like_" + NewAnalyticsContainer.Number(x)).SendEvent();

    public static void GameNotLike(int x) => App(x < 0 ? "Game_Not_Like" : "Game_Not_Like" + NewAnalyticsContainer.Number(x)).SendEvent();

    public static void GameOnboarding(int x)
    {
        App("Onboarding").AddValues(NewAnalyticsContainer.Number(x)).SendEvent();
        StatsTransmitter.SendCustomEvent("Onboarding", x);
    }

    public static void DeviceInformation() => App("DeviceInfo").AddValues(
        SystemInfo.operatingSystem,
        SystemInfo.deviceType,
        SystemInfo.deviceModel,
        NewAnalyticsContainer.Number(SystemInfo.systemMemorySize),
        (SystemInfo.processorFrequency / 1000.0).ToString("F2", CultureInfo.InvariantCulture),
        NewAnalyticsContainer.Number(Screen.width) + "x" + NewAnalyticsContainer.Number(Screen.height),
        NewAnalyticsContainer.Number((int)GlobalParametrs.getGroup() + 1)).SendEvent();

    public static void PauseApp() => App("PauseApp").AddField(Snapshot() + "]" + Milliseconds(GlobalStates.StartSessionTime, Clock.Now)).SendEvent();

    public static void ResumeApp()
    {
        App("ResumeApp").AddField(Snapshot()).SendEvent();
        GlobalStates.StartSessionTime = Clock.Now;
    }

    /// <summary>A return after a long pause: the session ended at <paramref name="time"/>, when the pause began.</summary>
    public static void CloseApp(DateTime time) =>
        App("CloseApp").AddField(Snapshot() + "]" + Milliseconds(GlobalStates.StartSessionTime, time)).SendEvent();

    /// <summary>The app's end: once per run.</summary>
    public static void CloseApp()
    {
        if (run.sendCloseApp) return;
        run.sendCloseApp = true;
        CloseApp(Clock.Now);
    }

    public static void SendAnalyticsEditorEvent() => App("Pets_EDITOR").AddValues(DeviceInfo.data.AppVersion).SendEvent();

    public static void SendChangeTask(string id, string hard, string progressLoss) =>
        App("Switch_" + id).AddValues(hard, "0", progressLoss).SendEvent();

    public static void SendTaskComplete(string id, string hard) => App("Complete_" + id).AddValues(hard, "0").SendEvent();

    public static void Tirra_new_like_yes() => App("Tirra_new_like_yes").SendEvent();

    public static void Tirra_new_like_no() => App("Tirra_new_like_no").SendEvent();

    public static void Tirra_newStone_like_yes() => App("Choose_Bubbles").SendEvent();

    public static void Tirra_newStone_like_no() => App("Choose_Pebbles").SendEvent();

    /// <summary>The garden reports no steps.</summary>
    public static void GardenMapStaps(bool isExpert)
    {
    }

    /// <summary>The player's state that several events carry: lives, stars ever, stars, crystals, settings, owned boosters.</summary>
    public static string Snapshot() => string.Join("]",
        NewAnalyticsContainer.Number(LivesSystem.LifeCountOr(LivesSystem.Config.MaxLives)),
        General(CoinsSystem.StarCountFull),
        General(CoinsSystem.StarCount),
        NewAnalyticsContainer.Number(CoinsSystem.PeekCoins()),
        NewAnalyticsContainer.Escape(SettingsPopup.GetSettingsString()),
        NewAnalyticsContainer.Escape(BoosterUtils.PurchaseBoosterNames.GetFormatedAllBoostersCount()));

    /// <summary>The level whose version the app events carry: the player's next main-map level, once the catalogue is loaded.</summary>
    public static LevelInfo? GetLevel()
    {
        if (LevelInfoSaver.GetSingleton() is not { IsInitialize: true }) return null;
        int n = LevelProgress.StoredNext(SortedLevelInfoType.mainMap_, 0);
        return LevelInfoSaver.GetLevelWithHard(SortedLevelInfoType.mainMap_, n, LevelProgress.HardCount)
            ?? FileUtils.LoadLevel(n, SortedLevelInfoType.mainMap_)
            ?? FileUtils.LoadLevelCheckIndex(n, SortedLevelInfoType.mainMap_);
    }

    /// <summary>A double as the events write it: at most 15 significant digits, no trailing zeros, a point.</summary>
    public static string General(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>Whole milliseconds from <paramref name="from"/> to <paramref name="to"/>; 0 when the start was never set.</summary>
    public static string Milliseconds(DateTime from, DateTime to) =>
        (from == default ? 0 : (to - from).TotalMilliseconds).ToString("F0", CultureInfo.InvariantCulture);

    private static string VersionText(LevelHeader? info) => info == null ? "" : info.Version + "." + info.Uproshenie;

    /// <summary>The next level's header: an app event carries its version, and reads no level's board for it.</summary>
    private static LevelHeader? NextHeader()
    {
        if (LevelInfoSaver.GetSingleton() is not { IsInitialize: true }) return null;
        int n = LevelProgress.StoredNext(SortedLevelInfoType.mainMap_, 0);
        if (GlobalStates.levelData is { } d && d.Levelkey == SortedLevelInfoType.mainMap_ && d.Number == n) return LevelHeader.Of(d);
        return LevelInfoSaver.PeekLevelWithHard(SortedLevelInfoType.mainMap_, n, LevelProgress.HardCount)
            ?? (GetLevel() is { } level ? LevelHeader.Of(level) : null);
    }

    /// <summary>An app event: level key "N", the current main-map number, the next level's version; its name as the first field.</summary>
    private static NewAnalyticsContainer App(string name) =>
        new NewAnalyticsContainer(name, VersionText(NextHeader()), "", "N").AddValues(name);

    private static void Identified(string identifier, string name) =>
        new NewAnalyticsContainer(identifier, name).AddValues(name).AddValues("Empty").SendEvent();
}
