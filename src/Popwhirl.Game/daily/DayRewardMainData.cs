using Popwhirl.Engine;

/// <summary>The login calendar ("DayRewardData"); its days arrive with the daily features.</summary>
public class DayRewardMainData : DataAsset
{
    public List<DayContainer> Days = new();
}
