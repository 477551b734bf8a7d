using Popwhirl.Engine;

/// <summary>
/// The login strip's dates and data: "LoginReward_LastDate", the day from which the next claim is due,
/// and "LoginReward_FirstDate", the first day of the current streak; both are always at 03:00.
/// </summary>
public class LoginRewardController : SceneComponent
{
    public const string LastDateKey = "LoginReward_LastDate";
    public const string FirstDateKey = "LoginReward_FirstDate";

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
                lastDate_ = ReadOrStoreToday(LastDateKey);
                isSettedDate = true;
            }
            return lastDate_;
        }
        set
        {
            lastDate_ = value;
            isSettedDate = true;
            KeyValueStore.SetString(LastDateKey, SavedText.WriteDate(value));
        }
    }

    /// <summary>The streak's first day; any write starts the streak today.</summary>
    public DateTime FirstDateTime
    {
        get => ReadOrStoreToday(FirstDateKey);
        set => KeyValueStore.SetString(FirstDateKey, SavedText.WriteDate(GetTime));
    }

    private static DateTime ReadOrStoreToday(string key)
    {
        if (SavedText.TryReadDate(KeyValueStore.GetString(key, ""), out var d)) return SavedText.AsLocal(d);
        var today = GetTime;
        KeyValueStore.SetString(key, SavedText.WriteDate(today));
        return today;
    }
}
