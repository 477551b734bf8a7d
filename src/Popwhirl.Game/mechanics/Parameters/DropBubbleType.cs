/// <summary>What the bubble rain may drop.</summary>
public enum DropBubbleType
{
    Color = 0,
    Pet = 1,
    Stone = 2,
    Ice = 3,
    Spiki = 4,
    Thermos = 5,
}
