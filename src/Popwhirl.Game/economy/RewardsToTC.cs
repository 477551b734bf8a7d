/// <summary>A tutorial chest's reward, collected once.</summary>
public sealed class RewardsToTC
{
    public string key = "";
    public GlobalRewardSOContainer? reward;

    /// <summary>Given by the chest already (<see cref="TutorChestState"/> keeps the flag).</summary>
    public bool isCollected => TutorChestState.IsCollected(key);

    public void SpendReward(Action? callback) => reward?.SpendRewardTutorial(callback, AnalyticItemId.TutorialComplete, "FromGame", false);
}
