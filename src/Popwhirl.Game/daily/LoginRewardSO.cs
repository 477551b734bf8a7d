using Popwhirl.Engine;

/// <summary>The login strip's data ("LoginRewardData"): the cycle of day packs and the scroll's duration.</summary>
public class LoginRewardSO : DataAsset
{
    public const string ResourceName = "LoginRewardData";

    public List<LoginReward_RewardContainer> rewardData = new();

    /// <summary>Seconds the strip takes to scroll to its card.</summary>
    public float ScrollTime = 1.5f;
}
