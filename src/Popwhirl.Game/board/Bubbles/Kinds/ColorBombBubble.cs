using NewLevelGrid;
using Spherix;

/// <summary>A booster bubble of the mechanics; its blast comes with the booster logic.</summary>
public class ColorBombBubble : BoosterBubble
{
    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();

    public override List<Bubble> Resolve(Level level, Bubble shotBubble) => new();
}
