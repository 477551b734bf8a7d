namespace EnemyStackBubble;

/// <summary>The enemy's throw plan: the bubbles of each turn.</summary>
public class EnemyBubbleStack
{
    /// <summary>Carried with the level; nothing reads it.</summary>
    public bool isEnable;

    public List<EnemyBubbleElement> BubbleStack = new() { new EnemyBubbleElement() };
}
