using Popwhirl.Engine;

/// <summary>The goal icon of a bubble colour.</summary>
public class ImageGoalBubbles
{
    public ColorBubbleType color;
    public Sprite? sprite;
}
