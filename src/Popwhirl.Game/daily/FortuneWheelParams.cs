using Popwhirl.Engine;

/// <summary>
/// The fortune wheel's saved values: when the free wheel is due, the tickets, the spins counted and
/// the stored selection; and whether the wheel was offered in this run of the app.
/// </summary>
public static class FortuneWheelParams
{
    private static readonly SavedDate NextShow = new("NEXTADS_FORTUNE_WHEEL_SHOW");
    internal static readonly SavedDate Selection = new("DayFortune_controll_data");
    private static readonly SavedBoolText BonusDay = new("FortuneDay_bonuse_state");
    private static readonly SavedInt TutorStep = new("tutorFortune_step");
    internal static readonly SavedBoolTextFamily InWheel = new("fortune_inWhjeelState_");
    internal static readonly SavedStringFamily Indexes = new("indexes_fortuneItem_");
    internal static readonly SavedBoolTextFamily BonusDayCollected = new("FortuneBonuseDay_");
    private static readonly SavedString Angle = new("Fortune_wheel_angle_count");
    private static readonly SavedInt Misses = new("miss_fortune_count");
    private static readonly SavedFloat PowerValue = new("FORTUNE_ADS_POWER");
    private static readonly SavedInt Pack = new("Fort_WHeL_Rew_St", -1);
    private static readonly SavedInt LastSector = new("FORTUNE_FortuneSectorItem");
    private static readonly SavedFloat Luck = new("FortuneLuck_state");
    private static readonly SavedInt Spins = new("FortuneWheelCount");
    internal static readonly SavedInt Tickets = new("FortuneTick_count");

    private sealed class RunState
    {
        public bool isShowedFortune;
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>The wheel was offered in this run; a new run starts without it.</summary>
    public static ref bool isShowedFortune => ref run.isShowedFortune;

    /// <summary>True when the stored next date is today or earlier (missing or unreadable counts as due) and the wheel's level is reached.</summary>
    public static bool MakeShowFortuneADS()
    {
        int level = LivesSystem.Config.tutorialDataUnlockLevels.GetTutorialData().nextLevelOpenFortuneWheel;
        if (GlobalStates.NextLevelNumber < level) return false;
        if (!NextShow.TryGet(out var next)) return true;
        return SavedText.AsLocal(next).Date <= Clock.Today;
    }

    /// <summary>The next free wheel is tomorrow.</summary>
    public static void SetNextDay() => NextShow.Set(Clock.Today.AddDays(1));

    /// <summary>The wheel's spins so far.</summary>
    public static int FortuneWheelCount
    {
        get => Spins.Get();
        set => Spins.Set(value);
    }

    // A new player starts with the configured tickets.
    private static SavedInt TicketsNow => Tickets with { Default = LivesSystem.Config.startCountFortuneWheelTick };

    public static int TicketCount => TicketsNow.Get();

    /// <summary>Tickets granted.</summary>
    public static void AddTickets(int count) => Tickets.Set(TicketsNow.Get() + count);

    /// <summary>Tickets granted in the caller's batch.</summary>
    public static void AddTickets(KeyValueBatch batch, int count) => Tickets.Set(batch, TicketsNow.Get(batch) + count);

    /// <summary>A new version drops the stored selection.</summary>
    public static void ClearSelection() => Selection.Delete();

    /// <summary>Wheel runs won in the login calendar, in the claim's batch.</summary>
    public static void AddSpins(KeyValueBatch batch, int count) => Spins.Set(batch, Spins.Get(batch) + count);

    /// <summary>The controller's last refresh: 03:00 of its day; missing or unreadable means one is due.</summary>
    public static bool TryGetRefresh(out DateTime stamp) => Selection.TryGet(out stamp);

    public static void SetRefresh(DateTime stamp) => Selection.Set(stamp);

    public static bool IsBonusDay
    {
        get => BonusDay.Get();
        set => BonusDay.Set(value);
    }

    /// <summary>How many fills the controller has made; the first three are the tutorial's.</summary>
    public static int TutorialStep
    {
        get => TutorStep.Get();
        set => TutorStep.Set(value);
    }

    /// <summary>The wheel's resting angle, a float in the invariant text form; <paramref name="fallback"/> when missing or unreadable.</summary>
    public static float RestingAngle(float fallback) =>
        float.TryParse(Angle.Get(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var a) ? a : fallback;

    public static void SetRestingAngle(float angle) => Angle.Set(angle.ToString("R", System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>A miss counted; every third adds a ticket and starts the count again (true then).</summary>
    public static bool AddMiss()
    {
        int misses = Misses.Get() + 1;
        if (misses < 3)
        {
            Misses.Set(misses);
            return false;
        }
        Misses.Set(0);
        AddTickets(1);
        return true;
    }

    public static int MissCount => Misses.Get();

    /// <summary>The popup's spin power (0 to 3).</summary>
    public static float Power
    {
        get => PowerValue.Get();
        set => PowerValue.Set(value);
    }

    /// <summary>The pack on the wheel; -1 draws a new one at the next opening.</summary>
    public static int PackNumber
    {
        get => Pack.Get();
        set => Pack.Set(value);
    }

    /// <summary>The sector the last spin landed on.</summary>
    public static int LandedSector
    {
        get => LastSector.Get();
        set => LastSector.Set(value);
    }

    public static float LuckState(float first) => (Luck with { Default = first }).Get();

    public static void SetLuck(float value) => Luck.Set(value);

    /// <summary>A prize is in the controller's fill (by the prize's key).</summary>
    public static void SetInWheel(string key, bool value) => InWheel[key].Set(value);

    /// <summary>A prize's sectors in the controller's fill, as their JSON record.</summary>
    public static void SetIndexes(string key, string json) => Indexes[key].Set(json);

    public static void SetBonusDayCollected(string key, bool value) => BonusDayCollected[key].Set(value);
}
