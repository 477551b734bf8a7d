/// <summary>
/// Analytics item ids; events carry the value's name. Only the ids the game sends so far are listed,
/// at their fixed numbers.
/// </summary>
public enum AnalyticItemId
{
    SimplePack1 = 0,
    Ads = 17,
    Buy_for_Rubies = 22,
    TutorialComplete = 25,
    FreeReward = 26,
    Lives = 39,
    Vortex = 46,
}
