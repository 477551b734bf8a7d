using NewLevelGrid;
using Spherix;

/// <summary>A bought booster bubble; its blast comes with the booster logic.</summary>
public class HorizontalBombBoosterBubble : PurchasableBoosterBubble
{
    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();

    public override List<Bubble> Resolve(Level level, Bubble shotBubble) => new();
}
