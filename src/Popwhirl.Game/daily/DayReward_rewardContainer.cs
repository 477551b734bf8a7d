using Popwhirl.Engine;

/// <summary>The base of the login calendar's reward assets: a picture, a grant and its cards.</summary>
public abstract class DayReward_rewardContainer : DataAsset
{
    public Sprite? rewardSprite;

    public abstract void SetReward();

    public abstract List<ContainerToReward> GetReward();
}
