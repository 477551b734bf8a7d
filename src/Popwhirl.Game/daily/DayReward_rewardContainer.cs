using Popwhirl.Engine;

/// <summary>The base of the login calendar's reward assets: a picture, a grant and its cards.</summary>
public abstract class DayReward_rewardContainer : DataAsset
{
    public Sprite? rewardSprite;

    /// <summary>The grant held in the caller's batch, to land with what the claim stores.</summary>
    public abstract void SetReward(KeyValueBatch batch);

    public abstract List<ContainerToReward> GetReward();
}
