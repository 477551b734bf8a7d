using Popwhirl.Engine;

/// <summary>One day of the login calendar: its number, its reward and whether it was claimed in this cycle.</summary>
public class DayContainer
{
    public int DayNumber;
    public RewardDayType RewardType;

    /// <summary>The reward's data asset by its resource path; its class follows from <see cref="RewardType"/>.</summary>
    public string rewardAsset = "";

    [NonSerialized] public DayReward_rewardContainer? reward;

    public bool IsCollected => DayRewardState.IsCollected(DayNumber);

    /// <summary>Loads the reward asset as the class its kind names; a kind without its class in the game gives none.</summary>
    public void ResolveReward()
    {
        if (rewardAsset.Length == 0) return;
        reward = RewardType switch
        {
            RewardDayType.Coins => Resources.Load<CoinsReward_rewardContainer>(rewardAsset),
            RewardDayType.Boosters => Resources.Load<BoosterReward_rewardContainer>(rewardAsset),
            RewardDayType.Fortune => Resources.Load<MakeRunRewardWheel_rewardContainer>(rewardAsset),
            _ => null,
        };
        if (reward == null) Log.Error($"calendar day {DayNumber}: no {RewardType} reward '{rewardAsset}'");
    }

    /// <summary>The amount the day's item shows: crystals, boosters, wheel runs, or 1 for any other kind.</summary>
    public int Amount() => RewardType switch
    {
        RewardDayType.Coins when reward is CoinsReward_rewardContainer c => c.CoinsCount,
        RewardDayType.Boosters when reward is BoosterReward_rewardContainer b => b.BoosterCount,
        RewardDayType.Fortune when reward is MakeRunRewardWheel_rewardContainer w => w.runningCount,
        _ => 1,
    };
}
