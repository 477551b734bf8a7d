using NewLevelGrid;
using Spherix;

/// <summary>A cell of the enemy: a main cell, or a filler cell of a larger enemy.</summary>
public class Enemy : Bubble
{
    public new EnemyType type_;
    public Enemy? MainEnemy;
    public List<Enemy> supportEnemy = new();

    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();

    public override void CheckDownPosition()
    {
    }

    /// <summary>A main cell claims the filler cells around it; the neighbour query comes with the grid queries.</summary>
    public void NotEmptyCheckAndSet(Level level)
    {
    }
}
