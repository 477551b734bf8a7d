using System.Globalization;
using Spherix;

/// <summary>A login-calendar reward of crystals.</summary>
public class CoinsReward_rewardContainer : DayReward_rewardContainer
{
    public int CoinsCount;

    /// <summary>The crystal rule of the reward items, without the login strip's test.</summary>
    public override void SetReward(Popwhirl.Engine.KeyValueBatch batch) => MainRewardontainer.GrantCrystals(batch, CoinsCount, checkLoginStrip: false);

    public override List<ContainerToReward> GetReward() => new()
    {
        new ContainerToReward
        {
            icoSprite = LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetSprite("Gem"),
            CountString = CoinsCount.ToString(CultureInfo.InvariantCulture),
            DescriptionString = " Crystal",
        },
    };
}
