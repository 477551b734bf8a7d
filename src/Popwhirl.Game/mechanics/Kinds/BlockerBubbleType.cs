/// <summary>Blocker kinds shared by goals, the factory and the editor.</summary>
public enum BlockerBubbleType
{
    WoodBubble = 0,
    StoneBubble = 1,
    SpikyBubble = 2,
    StickyBubble = 3,
    IceBlocker_void = 4,
    BasketBallBubble = 5,
    Termos = 6,
}
