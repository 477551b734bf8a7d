using Popwhirl.Engine;

/// <summary>The body sprite of one colour.</summary>
public class BubbleSpriteStoraeContainer
{
    public ColorBubbleType color;
    public Sprite? sprite;
}
