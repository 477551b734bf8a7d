using Popwhirl.Engine;

/// <summary>
/// The infinite-lives timer, in its least form: the end time "InfinityLiveEndTime", whether it still
/// runs, the time-left text, and the extension that rewards grant. While it runs no life is taken.
/// </summary>
public class InfinityLiveController : SceneComponent
{
    public const string EndTimeKey = "InfinityLiveEndTime";
    /// <summary>Infinite lives never reach further than a day ahead.</summary>
    public const int MaxMinutes = 1440;

    public static InfinityLiveController? Instance => SceneSingleton<InfinityLiveController>.Instance;

    protected override void Awake() => SceneSingleton<InfinityLiveController>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<InfinityLiveController>.Release(this);
    }

    /// <summary>Starts the timer once per catalogue load.</summary>
    public void Initialize()
    {
        SceneSingleton<InfinityLiveController>.Claim(this);
        if (IsActive) Spherix.CheckForFreeLives.Instance?.RefillLiveInternal("");
    }

    public bool isInfinityLive => IsActive;

    /// <summary>True while the stored end time lies ahead; the stored time counts without a controller object.</summary>
    public static bool IsActive => EndTime is DateTime end && end > Clock.UtcNow;

    public static DateTime? EndTime =>
        SavedText.TryReadDate(KeyValueStore.GetString(EndTimeKey, ""), out var d) ? SavedText.AsLocal(d).ToUniversalTime() : null;

    /// <summary>The time-left text the lives widget shows while infinite lives run.</summary>
    public string DebugTimer => EndTime is DateTime end ? DateTimeUtils.FormatCountdownTo(end) : "";

    public void AddTimer(int countInMinutes) => Extend(countInMinutes);

    /// <summary>
    /// The end becomes now + the minutes left + <paramref name="countInMinutes"/>, at most a day ahead;
    /// then the lives are refilled, as a starting timer does.
    /// </summary>
    public static void Extend(int countInMinutes)
    {
        var now = Clock.UtcNow;
        double left = EndTime is DateTime end && end > now ? (end - now).TotalMinutes : 0;
        double minutes = Math.Min(left + Math.Max(countInMinutes, 0), MaxMinutes);
        KeyValueStore.SetString(EndTimeKey, SavedText.WriteDate(now.AddMinutes(minutes)));
        if (IsActive) Spherix.CheckForFreeLives.Instance?.RefillLiveInternal("");
    }
}
