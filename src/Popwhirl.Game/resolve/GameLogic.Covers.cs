using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using Popwhirl.Engine;

namespace Spherix;

// Side effects of a destroyed bubble that the destroyers share: a cover taken off, the stones around
// it broken, a column's leaf let go, and one burst of the shooting mode's level-end sequence.
public partial class GameLogic
{
    /// <summary>
    /// Takes the cover off a colour bubble: counted for its goal, with its sound, then after its burst
    /// animation and <c>ExplodeInterval</c> its effect and back to its pool. False for a cloud (on the
    /// bubble or on its cell), which silences the pop sound.
    /// </summary>
    public bool RemoveCover(Bubble bubble) => RemoveCover(bubble, CoverObject(bubble));

    // The cover sits as the bubble's second child.
    private static SceneObject? CoverObject(Bubble bubble) => bubble.cover.IsAlive() ? bubble.cover!.sceneObject
        : bubble.transform.childCount > 1 ? bubble.transform.GetChild(1).sceneObject : null;

    private bool RemoveCover(Bubble bubble, SceneObject? coverObject)
    {
        var kind = bubble.CoverType;
        EventManager.RaiseEventThermos(new BubblesCollectedEvent(kind, 1));
        var position = bubble.transform.position;
        LevelGoalsWidget.Instance?.CollectCoverColorBubble(position, kind, static () => { });
        bubble.CoverType = CoverType.None;
        bool result = true;
        switch (kind)
        {
            case CoverType.Ice:
                SoundPlayer.PlaySoundFx("SFX_Game_Bubbles_IceCrack");
                break;
            case CoverType.Cloud:
                SoundPlayer.PlaySoundFx("SFX_Game_Pop_Cloud_mono");
                result = false;
                break;
            default:
                if (level?.GetGridItem(bubble.Row, bubble.Column, false) is { coverType: CoverType.Cloud })
                {
                    SoundPlayer.PlaySoundFx("SFX_Game_Pop_Cloud_mono");
                    result = false;
                }
                break;
        }
        bubble.cover = null;
        float interval = GlobalParametrs.Instance?.ExplodeInterval ?? 0.1f;
        Tween.Sequence()
            .AppendCallback(() =>
            {
                var animator = coverObject.IsAlive() ? coverObject!.GetComponent<Animator>() : null;
                if (animator == null || !animator.enabled || !coverObject!.activeInHierarchy) return;
                ScoreLogic.Instance?.SetCoverScore(position, false, false);
                animator.Play("Explode");
            })
            .AppendInterval(interval)
            .AppendCallback(() =>
            {
                var fx = PoolController.Instance?.fxPool?.GetCoverParticlePool(kind)?.GetObject();
                if (fx != null) fx.transform.position = position;
                if (coverObject.IsAlive() && PoolController.Instance?.GetPooledObject(coverObject!) != null) PoolController.ReturnPooled(coverObject!);
            });
        return result;
    }

    /// <summary>
    /// The cover of a bubble that leaves its cell without being popped (the premium bomb takes its
    /// cell): it counts for its goal as a pop would take it, and the ice or cloud bursts where it stood.
    /// </summary>
    public void TakeCoverOff(Bubble bubble)
    {
        _destroyBubble?.CoverJob(bubble);
        if (bubble.CoverType == CoverType.None) return;
        // Off the bubble, which goes back to its pool at once, so its burst shows on the board.
        var coverObject = CoverObject(bubble);
        coverObject?.transform.SetParent(bubble.transform.parent, true);
        RemoveCover(bubble, coverObject);
    }

    /// <summary>
    /// The premium bomb's own cell: the bubble it takes out counts as the bomb's pop. Its cover first; then,
    /// unless ice held it (ice keeps a popped bubble), its colour goals, effect, reward and score. A pet keeps
    /// its own road.
    /// </summary>
    public void TakeBubbleOff(Bubble bubble)
    {
        bool iced = bubble.CoverType == CoverType.Ice;
        TakeCoverOff(bubble);
        if (iced || bubble is not ColorBubble color || bubble is ColorBubbleCollectable { currentType: CollectableBubbleType.Reward }) return;
        BoostRunCalls.ColorCollected(color);
        BoostRunCalls.BubbleDestroyed(color, destroyType.standard);
        _destroyBubble?.FxAndReward(bubble);
        ScoreLogic.Instance?.SetScoreNotFill(bubble, true, AddScoreType.DefaultBooster);
    }

    public void CheckForBlockers(Bubble bubble) => DestroyStones(bubble);

    public void CheckForBlockers_(NewDestroyLogic_color? destroyer, Bubble bubble) => DestroyStones_(destroyer, bubble);

    /// <summary>Breaks the wood and stone blockers next to a popped bubble that the current run does not already take.</summary>
    public void DestroyStones(Bubble bubble)
    {
        Log.Trace("Destroy stone");
        foreach (var stone in StonesAround(bubble))
        {
            DestroyBubble(stone, true, true, true, false, destroyType.standard, AddScoreType.standard, false);
            SoundPlayer.PlayNotPlaying("SFX_Game_Bubble_StoneBreak");
        }
    }

    public void DestroyStones_(NewDestroyLogic_color? destroyer, Bubble bubble)
    {
        foreach (var stone in StonesAround(bubble))
        {
            NewOnDestroBubble(destroyer, stone, true, false, destroyType.standard, "", AddScoreType.standard);
            SoundPlayer.PlayNotPlaying("SFX_Game_Bubble_StoneBreak");
        }
    }

    // A copy: breaking a stone runs the stone check of its own pop, which refills the shared lists.
    // Every pop asks; most have no stone beside them and get the empty array, no copy.
    private IReadOnlyList<BlockerBubble> StonesAround(Bubble bubble)
    {
        neighboursStone.Clear();
        stonesToDestroyStone.Clear();
        var board = level;
        if (board == null) return Array.Empty<BlockerBubble>();
        tileNeighboursStone.Clear();
        LevelUtils.GetNeighbours(board, bubble, false, tileNeighboursStone);
        foreach (var n in tileNeighboursStone)
            if (!CurrentExplodingBubbles.Contains(n) && !neighboursStone.Contains(n)) neighboursStone.Add(n);
        foreach (var n in neighboursStone)
            if (n is BlockerBubble { Type: BlockerBubbleType.WoodBubble or BlockerBubbleType.StoneBubble } stone) stonesToDestroyStone.Add(stone);
        return stonesToDestroyStone.Count == 0 ? Array.Empty<BlockerBubble>() : stonesToDestroyStone.ToArray();
    }

    /// <summary>Lets the column's leaf go; a column without one (or outside the leaves) does nothing.</summary>
    public void DestroyLeaf(int column)
    {
        if (leaves == null || column < 0 || column >= leaves.Count) return;
        var leaf = leaves[column];
        if (!leaf.IsAlive()) return;
        leaf!.GetComponent<Animator>()?.SetTrigger("Release");
        leaf.GetComponent<Leaf>()?.Destroy();
        leaves[column] = null!;
        SoundPlayer.PlaySoundFx("Leaf");
    }

    /// <summary>One burst of the shooting mode's level-end sequence: the <paramref name="index"/>-th scores index times the end score.</summary>
    public void DestroyBubbleEndgameSeq(Bubble bubble, int index)
    {
        foreach (var connector in bubble.GetConnectors())
        {
            connector.DestroyPrticles(bubble);
            Destroy(connector.sceneObject);
        }
        bubble.IsBeingDestroyed = true;
        if (bubble is ColorBubble { CoverType: CoverType.Cloud }) RemoveCover(bubble);
        var fxPool = PoolController.Instance?.fxPool;
        if (bubble.CanBeDestroyed() && fxPool != null) bubble.ShowExplosionFx(fxPool);
        if (bubble is BoosterBubble booster && level is { } board)
        {
            var targets = new List<Bubble>(booster.Resolve(board, lastShotBubble ?? booster));
            targets.RemoveAll(CurrentExplodingBubbles.Contains);
            GameLogicDestroyTiles.DestroyTiles(targets, false, true, false, false, destroyType.standard, AddScoreType.standard);
        }
        switch (bubble)
        {
            case BombBubble: SoundPlayer.PlaySoundFx("SFX_Game_Bubble_SuperBubble"); break;
            case HorizontalBombBubble: SoundPlayer.PlaySoundFx("SFX_Game_Bubble_FireBomb"); break;
            case ColorBombBubble: SoundPlayer.PlaySoundFx("SFX_Game_Bubble_Rainbow"); break;
        }
        int points = index * (LevelInfoSaver.GetSingleton()?.Configuration.DefaultShooterEndGameScore ?? 0);
        if (bubble is ColorBubble color) GameLogicSupport.AddScore(points, bubble.transform.position, color.Type, 1f);
        else GameLogicSupport.AddScore(points, bubble.transform.position, 1f);
        (bubble as ChangeColorBubble)?.ReleaseLock();
        LogicUtils.ReturnBubbleAsBubble(bubble);
        EventManager.RaiseEvent(new RandomBubbleCollectEvent(0));
    }
}
