/// <summary>
/// What the start of the app keeps: the terms consent, the first-start dates and flags, the version
/// last run with its update step, and how long the first level took to load.
/// </summary>
public static class AppStartState
{
    internal static readonly SavedBoolText License = new("LicenseConfirmed_state_user");
    internal static readonly SavedDate FirstStartFeedback = new("FirstStart_FP");
    private static readonly SavedDate FirstStartOffer = new("FirstStart_SO");
    internal static readonly SavedString OldVersion = new("OldAppVersion");
    internal static readonly SavedBoolText UpdateStep = new("isUpdateStepSetted_");
    private static readonly SavedInt FirstStarted = new("IsFirstStarted");
    private static readonly SavedString FirstEnter = new("StartGameButtonPrefs_firstEnter");
    internal static readonly SavedFloat LoadingSeconds = new("Loading_time_hintLoader");
    // Markers of the one-time clean-ups of old day-reward and wheel data: 2 once done.
    internal static readonly SavedInt DayMigration = new("New_Dat_Fortune_data_clear_1");
    internal static readonly SavedInt WheelMigration = new("New_Dat_FortuneMain_data_clear_1");

    /// <summary>Only a stored truth value "True" counts as consent; anything else, or nothing, does not.</summary>
    public static bool LicenseConfirmed => License.Get();

    public static void AcceptLicense() => License.Set(true);

    /// <summary>The first start's moment for the feedback question and the offers; kept once written.</summary>
    public static void MarkFirstStart(DateTime at)
    {
        if (!FirstStartFeedback.Has) FirstStartFeedback.Set(at);
        if (!FirstStartOffer.Has) FirstStartOffer.Set(at);
    }

    /// <summary>Keeps the running version; the update step is due on a first run and after a version change.</summary>
    public static void CheckVersion(string running)
    {
        if (!OldVersion.Has)
        {
            OldVersion.Set(running);
            UpdateStep.Set(true);
        }
        else if (OldVersion.Get() != running)
        {
            UpdateStep.Set(true);
            OldVersion.Set(running);
        }
        else UpdateStep.Set(false);
    }

    /// <summary>True when the clean-up under this marker has not run yet; the marker is set at once.</summary>
    public static bool TakeDayMigration() => TakeMigration(DayMigration);

    public static bool TakeWheelMigration() => TakeMigration(WheelMigration);

    private static bool TakeMigration(SavedInt marker)
    {
        if (marker.Has && marker.Get() > 1) return false;
        marker.Set(2);
        return true;
    }

    /// <summary>True once, on the very first start; it is marked at once.</summary>
    public static bool TakeFirstLaunch()
    {
        if (FirstStarted.Get() != 0) return false;
        FirstStarted.Set(1);
        return true;
    }

    /// <summary>Play on the welcome screen was pressed at some start.</summary>
    public static bool EnteredBefore => FirstEnter.Has;

    public static void MarkEntered() => FirstEnter.Set("true");

    /// <summary>Seconds the first level load took.</summary>
    public static float LoadingTime => LoadingSeconds.Get();

    /// <summary>Written once, by the first level that loads after a known start of the load.</summary>
    public static void RecordFirstLoad(DateTime loadStart, DateTime now)
    {
        if (LoadingSeconds.Get() == 0f && loadStart != default)
            LoadingSeconds.Set((float)(now - loadStart).TotalSeconds);
    }
}
