/// <summary>The booster kinds a board tile can hold.</summary>
public enum BoosterBubbleType
{
    Bomb = 0,
    HorizontalBomb = 1,
    ColorBomb = 2,
    FrozenCone = 3,
    FireLine = 4,
    Garpun = 5,
    Vertex = 6,
}
