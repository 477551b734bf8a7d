/*
 * Keeps a tutorial chest's collected flag as text in the key-value store, one entry per key,
 * "False" when absent; SpendReward leaves that flag to its caller.
 */
using Popwhirl.Engine;

/// <summary>A tutorial chest's reward, collected once.</summary>
public sealed class RewardsToTC
{
    public const string CollectedKey = "TUT_REW_CH_";

    public string key = "";
    public GlobalRewardSOContainer? reward;

    public bool isCollected
    {
        get => SavedText.ReadBool(KeyValueStore.GetString(CollectedKey + key, "False"), false);
        set => KeyValueStore.SetString(CollectedKey + key, SavedText.WriteBool(value));
    }

    public void SpendReward(Action? callback) => reward?.SpendRewardTutorial(callback, AnalyticItemId.TutorialComplete, "FromGame", false);
}
