using System.Numerics;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// A board piece that is no colour bubble: it never forms a group and goes only by its own rule.
/// Move resolution breaks wood, stone and ice blockers; spiky and thermos blockers leave the board
/// only when they land at the bottom of their column.
/// </summary>
public class BlockerBubble : Bubble
{
    public BlockerBubbleType Type;
    public SortingGroup? sorter;
    public SpriteRenderer? sp;

    /// <summary>Only the ice blocker loses points: 3 full, 2 half, 1 broken.</summary>
    public int HealthPoint = 3;

    public SceneObject? IceCover;
    public Sprite? IceFull;
    public Sprite? IceHalf;
    public Sprite? IceBroken;
    public SpriteRenderer? mainSP;
    public Action? ecp;

    /// <summary>Spiky and thermos blockers: untouched by blasts, they leave when nothing playable is below them.</summary>
    public bool LeavesAtBottom => Type is BlockerBubbleType.SpikyBubble or BlockerBubbleType.Termos;

    public override List<Bubble> BoosterAction(Level level, Bubble shotBubble) => new();

    public override void CheckDownPosition()
    {
        Log.Trace($"Check down {Row}");
        if (!LeavesAtBottom) return;
        var screen = GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;
        var level = screen?.CurrentLevel;
        if (level == null || HasPlayableCellBelow(level)) return;
        GameLogic.Instance?.DestroyBubble(this, true, true, true, false, destroyType.standard, AddScoreType.standard, false);
        screen!.GameScroll?.PerformScroll(true, null, false);
    }

    /// <summary>Whether a cell of this column below the blocker exists, is not a hole and holds no enemy.</summary>
    public bool HasPlayableCellBelow(Level level)
    {
        for (int r = Row + 1; r < level.Rows; r++)
            if (!ShapeUtils.IsE(level.GetGridItem(r, Column, false))) return true;
        return false;
    }

    public override bool CanBeDestroyed() => true;

    public override void ShowExplosionFx(FxPool fxPool)
    {
        if (Type == BlockerBubbleType.IceBlocker_void) return;
        PlaceEffect(fxPool, transform.position);
    }

    public override void ShowExplosionFxPosition(FxPool fxPool, Vector3 position)
    {
        if (Type == BlockerBubbleType.IceBlocker_void) return;
        ExplodeAnimations();
        PlaceEffect(fxPool, position);
    }

    private void PlaceEffect(FxPool fxPool, Vector3 position)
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
