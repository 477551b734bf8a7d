using NewLevelGrid;
using Spherix;

/// <summary>A hand bubble of the shooting mode: number 0 freezes the cone above it, any other a small bomb.</summary>
public class SpecialBubble : Bubble
{
    public int BubbleNumber_;

    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();

    public override void CheckDownPosition()
    {
    }

    /// <summary>What the bubble takes with it when it resolves at <paramref name="shotBubble"/>.</summary>
    public List<Bubble> destroyList(Level level, Bubble shotBubble)
    {
        if (BubbleNumber_ != 0) return new List<Bubble>(LevelUtils.GetRingNH(level, shotBubble, 2));
        SetFrozenMain(level, shotBubble);
        return new List<Bubble> { shotBubble };
    }

    public void SetFrozenMain(Level level, Bubble shotBubble)
    {
        foreach (var bubble in LevelUtils.GetFrozenBubbles(level, shotBubble, 3, true)) bubble.SetFrozen();
    }
}
