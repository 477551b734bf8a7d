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

    /// <summary>A main cell claims the filler cells around it.</summary>
    public void NotEmptyCheckAndSet(Level level)
    {
        if (type_ == EnemyType.EmptyEnemy) return;
        foreach (var neighbour in LevelUtils.GetNeighbours(level, this, true))
        {
            if (neighbour is not Enemy filler || filler.type_ != EnemyType.EmptyEnemy) continue;
            filler.MainEnemy = this;
            supportEnemy.Add(filler);
        }
    }
}
