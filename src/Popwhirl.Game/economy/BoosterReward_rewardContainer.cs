/*
 * Pays a set number of one booster type: SetReward adds it to the caller's batch, while GetReward
 * only builds the one card that shows it and grants nothing.
 */
using System.Globalization;

/// <summary>A login-calendar reward of bought boosters.</summary>
public class BoosterReward_rewardContainer : DayReward_rewardContainer
{
    public PurchasableBoosterBubbleType boosterType;
    public int BoosterCount;

    public override void SetReward(Popwhirl.Engine.KeyValueBatch batch) =>
        BoosterUtils.PurchaseBoosterNames.AddBoosterAmount(batch, boosterType, BoosterCount);

    public override List<ContainerToReward> GetReward()
    {
        // Starts as null because the null-conditional chain below can skip the call that assigns
        // it.
        Popwhirl.Engine.Sprite? icon = null;
        LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetBoosterIcon(boosterType, out icon, out _);
        return new List<ContainerToReward>
        {
            new() { icoSprite = icon, CountString = BoosterCount.ToString(CultureInfo.InvariantCulture), DescriptionString = boosterType.ToString() },
        };
    }
}
