/// <summary>The kind of a calendar day's reward; it names the reward's class.</summary>
public enum RewardDayType
{
    Coins = 0,
    Boosters = 1,
    Fortune = 2,
}
