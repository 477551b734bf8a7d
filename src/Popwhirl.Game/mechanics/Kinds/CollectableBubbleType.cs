/// <summary>The collectable kinds; <see cref="Reward"/> is a pet.</summary>
public enum CollectableBubbleType
{
    Fish = 0,
    Crystal = 1,
    Reward = 2,
    Stars = 3,
}
