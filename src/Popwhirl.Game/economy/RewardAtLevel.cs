namespace RewardAtLevelClasses;

/// <summary>Something collected during a level, kept in the game screen's end-of-level list.</summary>
public sealed class RewardAtLevel
{
    public RewardTypeGameScreen type_;
    public int Count;
}
