/// <summary>
/// Analytics item ids; events carry the value's name. Only the ids the game sends so far are listed,
/// at their fixed numbers.
/// </summary>
public enum AnalyticItemId
{
    SimplePack1 = 0,
    PiggyBank = 16,
    Ads = 17,
    Wheel_Ads = 18,
    Quest = 20,
    Buy_for_Rubies = 22,
    Buy_for_Rubies_Combi = 23,
    Buy_for_Stars = 24,
    TutorialComplete = 25,
    FreeReward = 26,
    SmallCombi = 32,
    Build_Garden_Element = 34,
    SpeedUp = 35,
    Lives = 39,
    Vortex = 46,
    DailyTasks = 47,
}
