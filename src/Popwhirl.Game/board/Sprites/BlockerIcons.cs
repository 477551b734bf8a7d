using Popwhirl.Engine;

/// <summary>The goal icon of a blocker kind.</summary>
public class BlockerIcons
{
    public BlockerBubbleType blocker;
    public Sprite? ico;
}
