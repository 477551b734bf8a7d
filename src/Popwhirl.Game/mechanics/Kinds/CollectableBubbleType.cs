/// <summary>What a collectable bubble carries; <c>Reward</c> is a pet.</summary>
public enum CollectableBubbleType
{
    Fish = 0,
    Crystal = 1,
    Reward = 2,
    Stars = 3,
}
