using Popwhirl.Engine;

/// <summary>The login calendar ("DayRewardData"): its days and the repeat reward earned every N claims.</summary>
public class DayRewardMainData : DataAsset
{
    public const string ResourceName = "DayRewardData";

    public List<DayContainer> Days = new();

    /// <summary>The repeat reward; its day number is the number of claims that earn it.</summary>
    public DayContainer FortuneReward = new();

    /// <summary>The calendar with its rewards loaded, or null when the resource is missing.</summary>
    public static DayRewardMainData? Load()
    {
        var data = Resources.Load<DayRewardMainData>(ResourceName);
        if (data == null)
        {
            Log.Error("the login calendar's data '" + ResourceName + "' is missing");
            return null;
        }
        foreach (var day in data.Days) day.ResolveReward();
        data.FortuneReward.ResolveReward();
        return data;
    }
}

/// <summary>Calendar days by their number, smallest first.</summary>
public sealed class DaysComparer : IComparer<DayContainer>
{
    public int Compare(DayContainer? x, DayContainer? y)
    {
        int a = x?.DayNumber ?? 0, b = y?.DayNumber ?? 0;
        return a > b ? 1 : a < b ? -1 : 0;
    }
}
