using Spherix;

/// <summary>A cell of the enemy.</summary>
public class Enemy : Bubble
{
    public EnemyType type_;

    /// <summary>On a main enemy cell, links the filler cells around it.</summary>
    public void NotEmptyCheckAndSet(Level level)
    {
    }
}
