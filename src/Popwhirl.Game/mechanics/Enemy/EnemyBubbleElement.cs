namespace EnemyStackBubble;

/// <summary>The bubbles of one enemy turn.</summary>
public class EnemyBubbleElement
{
    public int BubbleCount = 1;
}
