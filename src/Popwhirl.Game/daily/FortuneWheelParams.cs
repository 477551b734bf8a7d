using Popwhirl.Engine;

/// <summary>
/// The fortune wheel's saved values: when the free wheel is due, the tickets, the spins counted and
/// the stored selection; and whether the wheel was offered in this run of the app.
/// </summary>
public static class FortuneWheelParams
{
    private static readonly SavedDate NextShow = new("NEXTADS_FORTUNE_WHEEL_SHOW");
    internal static readonly SavedString Selection = new("DayFortune_controll_data");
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
}
