/// <summary>Booster bubble kinds of a board tile; a group-size booster <c>BoosterType</c> k is kind k + 4.</summary>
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
