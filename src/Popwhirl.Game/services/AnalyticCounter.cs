using Popwhirl.Engine;

/// <summary>
/// Keeps the engine channel under its hourly limit: one entry per event sent while it lives, each
/// forgotten once it is more than an hour old. Before it exists events are sent uncounted.
/// </summary>
public class AnalyticCounter : SceneComponent
{
    private sealed class RunState
    {
        public AnalyticCounter? instance;
    }

    private static RunState run => HostState<RunState>.Current;

    public static AnalyticCounter? Instance => run.instance.IsAlive() ? run.instance : null;

    // When each counted event went out, oldest first. Room for the channel's hourly limit from the start:
    // every move sends one, and a growing list would copy itself mid-move.
    public readonly List<DateTime> containers_ACC = new(NewAnalyticsContainer.HourlyLimit);

    public void Initialize() => run.instance = this;

    public static int GetCount() => Instance?.containers_ACC.Count ?? 0;

    public static void AddEvent() => Instance?.containers_ACC.Add(Clock.Now);

    protected override void Update()
    {
        if (containers_ACC.Count > 0)
        {
            // Every frame: a loop in place, where a predicate would allocate each time.
            var cut = Clock.Now.AddHours(-1);
            int kept = 0;
            for (int i = 0; i < containers_ACC.Count; i++)
                if (containers_ACC[i] >= cut) containers_ACC[kept++] = containers_ACC[i];
            containers_ACC.RemoveRange(kept, containers_ACC.Count - kept);
        }
        AnalyticsLog.Flush();
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(run.instance, this)) return;
        run.instance = null;
        AnaliticsController.OnCounterDestroyed();
    }
}
