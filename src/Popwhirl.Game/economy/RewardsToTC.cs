using Popwhirl.Engine;

/// <summary>A tutorial chest's reward, collected once.</summary>
public sealed class RewardsToTC
{
    internal static readonly SavedBoolTextFamily Collected = new("TUT_REW_CH_");

    public string key = "";
    public GlobalRewardSOContainer? reward;

    public bool isCollected
    {
        get => Collected[key].Get();
        set => Collected[key].Set(value);
    }

    public void SpendReward(Action? callback) => reward?.SpendRewardTutorial(callback, AnalyticItemId.TutorialComplete, "FromGame", false);
}
