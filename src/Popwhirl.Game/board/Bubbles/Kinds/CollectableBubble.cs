/*
 * Keeps the collectable's kind in Type and looks up its explosion effect by that kind; a kind with
 * no particle pool goes without showing any effect.
 */
using NewLevelGrid;
using Spherix;

/// <summary>A bubble that is itself a collectable.</summary>
public class CollectableBubble : Bubble
{
    public CollectableBubbleType Type;

    public override void CheckDownPosition()
    {
    }

    public override void ShowExplosionFx(FxPool fxPool)
    {
        var pool = fxPool.GetCollectableBubbleParticlePool(Type);
        if (pool == null) return;
        pool.GetObject().transform.position = transform.position;
    }

    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();
}
