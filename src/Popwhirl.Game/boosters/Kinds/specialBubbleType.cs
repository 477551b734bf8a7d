/// <summary>The charged boosters a connector can carry.</summary>
public enum specialBubbleType
{
    Frozen = 0,
    Fire = 1,
    Harpoon = 2,
    none = 3,
}
