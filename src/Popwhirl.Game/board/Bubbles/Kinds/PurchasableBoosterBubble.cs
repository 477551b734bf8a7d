using NewLevelGrid;
using Spherix;

/// <summary>A bought booster bubble of the hand.</summary>
public abstract class PurchasableBoosterBubble : Bubble
{
    public PurchasableBoosterBubbleType Type;

    public override void CheckDownPosition()
    {
    }

    public abstract List<Bubble> Resolve(Level level, Bubble shotBubble);
}
