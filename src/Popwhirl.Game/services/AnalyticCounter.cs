using Popwhirl.Engine;

/// <summary>When one engine-channel event went out.</summary>
public sealed class AnalyticsCounterContainer
{
    public DateTime time;
}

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

    public readonly List<AnalyticsCounterContainer> containers_ACC = new();

    public void Initialize() => run.instance = this;

    public static int GetCount() => Instance?.containers_ACC.Count ?? 0;

    public static void AddEvent() => Instance?.containers_ACC.Add(new AnalyticsCounterContainer { time = Clock.Now });

    protected override void Update()
    {
        if (containers_ACC.Count > 0)
        {
            var cut = Clock.Now.AddHours(-1);
            containers_ACC.RemoveAll(c => c.time < cut);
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
