namespace RewardAtLevelClasses;

/// <summary>What a level's collected item is.</summary>
public enum RewardTypeGameScreen
{
    Coin = 0,
    Crystal = 1,
    Stars = 2,
}
