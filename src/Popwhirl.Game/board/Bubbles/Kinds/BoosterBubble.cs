using NewLevelGrid;
using Spherix;

/// <summary>A bubble that carries a board booster.</summary>
public abstract class BoosterBubble : Bubble
{
    public bool isCheckedBooster;
    public BoosterBubbleType Type;

    public override void CheckDownPosition()
    {
    }

    public override void ShowExplosionFx(FxPool fxPool)
    {
        var pool = fxPool.GetBoosterBubbleParticlePool(Type);
        if (pool == null) return;
        pool.GetObject().transform.position = transform.position;
    }

    /// <summary>The bubbles this booster destroys when it goes off.</summary>
    public abstract List<Bubble> Resolve(Level level, Bubble shotBubble);
}
