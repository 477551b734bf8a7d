using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>A board piece that is no colour bubble; it goes only by its own rule.</summary>
public class BlockerBubble : Bubble
{
    public BlockerBubbleType Type;
    public SortingGroup? sorter;
    public SpriteRenderer? sp;
    public int HealthPoint = 3;
    public SceneObject? IceCover;
    public Sprite? IceFull;
    public Sprite? IceHalf;
    public Sprite? IceBroken;
    public SpriteRenderer? mainSP;
    public Action? ecp;

    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();

    public override void CheckDownPosition()
    {
    }

    public override bool CanBeDestroyed() => true;

    public override void ShowExplosionFx(FxPool fxPool) => ShowExplosionFxPosition(fxPool, transform.position);

    public override void ShowExplosionFxPosition(FxPool fxPool, Vector3 position)
    {
        var pool = fxPool.GetBlockerBubbleParticlePool(Type);
        if (pool == null) return;
        pool.GetObject().transform.position = position;
    }

    /// <summary>The ice blocker shows full, half or broken ice for health 3, 2 or 1; other kinds keep their look.</summary>
    public void SetVisualAtHealth()
    {
        if (Type != BlockerBubbleType.IceBlocker_void || mainSP == null) return;
        var ice = HealthPoint switch
        {
            3 => IceFull,
            2 => IceHalf,
            1 => IceBroken,
            _ => null,
        };
        if (ice != null) mainSP.sprite = ice;
    }

    public void StartExplode(Action? endAction) => ecp = endAction;

    public void EndCruel()
    {
        var end = ecp;
        ecp = null;
        end?.Invoke();
    }
}
