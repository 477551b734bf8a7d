using System.Globalization;
using Popwhirl.Engine;

/// <summary>One card of the login strip: its place in the streak, the pack it grants and its collected mark.</summary>
public class LoginReward_RewardContainer
{
    private static readonly SavedIntFamily Collected = new("LoginReward_isCOllectData_");

    public int number;
    public int SerializeNumberIndex;
    public string SerializableKey = "RewardSerializeKey";
    public GlobalRewardSOContainer? reward;
    public Sprite? rewardIco;

    [NonSerialized] private bool? collected;

    private SavedInt Mark => Collected[SerializableKey + "_Number_" + SerializeNumberIndex.ToString(CultureInfo.InvariantCulture)];

    /// <summary>Whether the card's mark is stored at all (collected or cleared).</summary>
    public bool HasMark => Mark.Has;

    /// <summary>Stored as 1 (collected) or 0 per key and streak position; the first read is kept.</summary>
    public bool isCollected
    {
        get => collected ??= Mark.Get() == 1;
        set
        {
            collected = value;
            Mark.Set(value ? 1 : 0);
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
