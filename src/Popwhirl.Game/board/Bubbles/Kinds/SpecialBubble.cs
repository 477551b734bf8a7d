using NewLevelGrid;
using Spherix;

/// <summary>A hand bubble of the shooting mode with its own destruction area.</summary>
public class SpecialBubble : Bubble
{
    public int BubbleNumber_;

    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();

    public override void CheckDownPosition()
    {
    }
}
