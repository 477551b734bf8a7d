namespace Spherix;

/// <summary>A bubble of one colour.</summary>
public class ColorBubble : Bubble
{
    public ColorBubbleType Type;
}
