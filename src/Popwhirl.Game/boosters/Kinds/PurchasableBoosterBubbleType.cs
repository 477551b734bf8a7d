/// <summary>The boosters bought for the hand.</summary>
public enum PurchasableBoosterBubbleType
{
    SuperAim = 0,
    RainbowBubble = 1,
    UndoBooster = 2,
    SuperBombBubble = 3,
    Show3Bubble = 4,
    FrozenBubble = 5,
    EaseLevel = 6,
}
