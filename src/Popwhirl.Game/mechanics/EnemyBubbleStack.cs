namespace EnemyStackBubble;

/// <summary>The enemy's throw plan.</summary>
public class EnemyBubbleStack
{
    public bool isEnable;
    public List<EnemyBubbleElement> BubbleStack = new() { new EnemyBubbleElement() };
}
