using Popwhirl.Engine;

/// <summary>
/// The login strip's dates and data: "LoginReward_LastDate", the day from which the next claim is due,
/// and "LoginReward_FirstDate", the first day of the current streak; both are always at 03:00.
/// </summary>
public class LoginRewardController : SceneComponent
{
    internal static readonly SavedDate LastDate = new("LoginReward_LastDate");
    internal static readonly SavedDate FirstDate = new("LoginReward_FirstDate");

    public static LoginRewardController? Instance => SceneSingleton<LoginRewardController>.Instance;

    public LoginRewardSO? Data;

    private DateTime lastDate_;
    private bool isSettedDate;

    protected override void Awake()
    {
        SceneSingleton<LoginRewardController>.Claim(this);
        Data ??= Resources.Load<LoginRewardSO>(LoginRewardSO.ResourceName);
        if (Data == null) Log.Error("the login strip's data '" + LoginRewardSO.ResourceName + "' is missing");
    }

    protected override void OnDestroy()
    {
        SceneSingleton<LoginRewardController>.Release(this);
    }

    /// <summary>Today at 03:00.</summary>
    public static DateTime GetTime => DateTimeUtils.FormatNowSpecial_3();

    /// <summary>When the next claim is due. Missing or unreadable: today at 03:00 is stored, so a claim is due.</summary>
    public DateTime LastData
    {
        get
        {
            if (!isSettedDate)
            {
                lastDate_ = ReadOrStoreToday(LastDate);
                isSettedDate = true;
            }
            return lastDate_;
        }
    }

    /// <summary>The streak's first day.</summary>
    public DateTime FirstDateTime => ReadOrStoreToday(FirstDate);

    /// <summary>
    /// Today's claim is stored: the next claim is due tomorrow, a new streak starts today, and the
    /// card is marked collected.
    /// </summary>
    public void RecordClaim(LoginReward_RewardContainer? card, bool newStreak)
    {
        var next = GetTime.AddDays(1);
        lastDate_ = next;
        isSettedDate = true;
        LastDate.Set(next);
        if (newStreak) FirstDate.Set(GetTime);
        if (card != null) card.isCollected = true;
    }

    private static DateTime ReadOrStoreToday(SavedDate date)
    {
        if (date.TryGet(out var d)) return SavedText.AsLocal(d);
        var today = GetTime;
        date.Set(today);
        return today;
    }
}
