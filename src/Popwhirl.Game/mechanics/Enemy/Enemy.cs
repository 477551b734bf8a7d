using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

namespace EnemyKorvo;

/// <summary>
/// A cell of the enemy: a main cell, which may carry the figure, or a filler cell that passes its
/// hits on to the main cell beside it. Enemy cells never join a group or a booster's reach.
/// </summary>
public class Enemy : Bubble
{
    /// <summary>Set by the figure when the enemy is hit.</summary>
    public bool isShooted;

    /// <summary>The cell's kind, written by the factory; it hides the charged-booster kind of the base.</summary>
    public new EnemyType type_;

    /// <summary>The figure standing on this main cell, if any.</summary>
    public EnemyObject? enemy_object;

    /// <summary>On a filler cell: the main cell it belongs to.</summary>
    public Enemy? MainEnemy;

    /// <summary>On a main cell: its filler cells.</summary>
    public List<Enemy> supportEnemy = new();

    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();

    public override void CheckDownPosition()
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // A pooled cell starts a new board unlinked.
        isShooted = false;
        enemy_object = null;
        MainEnemy = null;
        supportEnemy.Clear();
    }

    /// <summary>A main cell claims the filler cells around it; the last main cell to claim a filler keeps it.</summary>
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

    /// <summary>
    /// Passes a hit to the figure of the main cell. Without a figure (a second main cell, or one whose
    /// figure has escaped) nothing would show the hit, so the one enemy-hit entry taken for it is given
    /// back here, or the move would never end.
    /// </summary>
    public void OnDestroyFunc(Bubble bubble)
    {
        var main = MainEnemy ?? this;
        var figure = main.enemy_object;
        if (figure != null && figure.IsAlive() && figure.sceneObject.activeInHierarchy)
        {
            figure.ActionDestroy(bubble);
            return;
        }
        Game.Screens.GameScreen.GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.EnemyHit);
    }
}
