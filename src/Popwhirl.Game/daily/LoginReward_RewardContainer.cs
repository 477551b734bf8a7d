using System.Globalization;
using Popwhirl.Engine;

/// <summary>One card of the login strip: its place in the streak, the pack it grants and its collected mark.</summary>
public class LoginReward_RewardContainer
{
    public const string CollectedKey = "LoginReward_isCOllectData_";

    public int number;
    public int SerializeNumberIndex;
    public string SerializableKey = "RewardSerializeKey";
    public GlobalRewardSOContainer? reward;
    public Sprite? rewardIco;

    [NonSerialized] private bool? collected;

    public string StoreKey => CollectedKey + SerializableKey + "_Number_" + SerializeNumberIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>Stored as 1 (collected) or 0 per key and streak position; the first read is kept.</summary>
    public bool isCollected
    {
        get => collected ??= KeyValueStore.GetInt(StoreKey, 0) == 1;
        set
        {
            collected = value;
            KeyValueStore.SetInt(StoreKey, value ? 1 : 0);
        }
    }

    /// <summary>The cycle's entry placed at streak position <paramref name="index"/>.</summary>
    public static LoginReward_RewardContainer At(LoginReward_RewardContainer entry, int index) => new()
    {
        number = entry.number,
        reward = entry.reward,
        rewardIco = entry.rewardIco,
        SerializableKey = entry.SerializableKey,
        SerializeNumberIndex = index,
    };
}
