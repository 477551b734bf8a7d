using System.Collections;
using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The fall of a board bubble cut loose: queued at the fall waiter, a hop and a fall to the floor
/// line, the landing payout, then back to the pool. Each fall holds one <c>FilingWait</c> lock entry
/// from its start, released exactly once whether it lands, the safety removal takes it or its pool
/// takes it back first.
/// </summary>
public class Falling : SceneComponent
{
    public const float SafetySeconds = 2.5f;

    public Action? FallAction;
    public bool AutoDestroyStarted;
    private Routine? pendingRemoval;
    private Bubble? localBubble_;
    private bool holdsLock;
    private bool needAddToReward;

    public Bubble? getBubble => localBubble_.IsAlive() ? localBubble_ : localBubble_ = GetComponent<Bubble>();

    /// <summary>The bubble's falling component, made on first use.</summary>
    public static Falling Of(Bubble bubble) => bubble.fallingComponent ?? bubble.sceneObject.AddComponent<Falling>();

    protected override void OnEnable()
    {
        var b = getBubble;
        if (b?.circleCollider != null) b.circleCollider.enabled = true;
    }

    /// <summary>Queues the fall; a bought booster never falls and a bubble already falling is not queued again.</summary>
    public void Fall(Action? fallAction, bool needAddToReward)
    {
        var bubble = getBubble;
        if (bubble == null || bubble is PurchasableBoosterBubble || bubble.isFallingFall) return;
        bubble.isFallingFall = true;
        FallAction = fallAction;
        this.needAddToReward = needAddToReward;
        var waiter = FilingWaiter.Instance;
        if (waiter != null) waiter.AddFilingAction(sceneObject, StartFall);
        else StartFall();
    }

    private void StartFall()
    {
        var bubble = getBubble;
        if (bubble == null || !sceneObject.activeInHierarchy || AutoDestroyStarted) return;
        TakeLock();
        if (bubble.circleCollider != null) bubble.circleCollider.enabled = false;
        if (bubble.cover is GumCover)
        {
            bubble.CoverType = CoverType.None;
            bubble.cover = null;
        }
        var dir = CalculateDirection(bubble.transform.position);
        bubble.MoveDownActivate(new Vector2(dir.X, dir.Y), Landed);
        Restart(AutoDestroy(true, null));
    }

    /// <summary>Mostly straight down with a slight random slant; never infinite or not a number.</summary>
    public static Vector2 CalculateDirection(Vector3 from)
    {
        var to = new Vector2(Rand.Range(from.X - 0.2f, from.X + 0.2f), from.Y - 1.1f);
        var d = Vector2.Normalize(to - new Vector2(from.X, from.Y));
        return new Vector2(float.IsFinite(d.X) ? d.X : 0f, float.IsFinite(d.Y) ? d.Y : 0f);
    }

    private void Landed()
    {
        var bubble = getBubble;
        var action = FallAction;
        FallAction = null;
        action?.Invoke();
        if (bubble == null) return;
        var fxPool = PoolController.Instance?.fxPool;
        if (fxPool != null) bubble.ShowExplosionFx(fxPool);
        bool stone = bubble is BlockerBubble blocker && blocker.Type is BlockerBubbleType.StoneBubble or BlockerBubbleType.SpikyBubble;
        SoundPlayer.PlaySoundFx(stone ? "SFX_Game_Bubble_StoneBreak" : "SFX_Game_Bubble_FallPop");
        ScoreLogic.Instance?.SetScore(bubble, true, false, AddScoreType.standard);
        EventManager.RaiseEvent(new RandomBubbleCollectEvent(0));

        if (!sceneObject.activeInHierarchy)
        {
            ReleaseLock();
            GameScreen_LockInput.UnlockInput(null, false);
            return;
        }
        Restart(AutoDestroy(false, null));
    }

    /// <summary>Takes the bubble off the board: at once, or after the safety wait when it never landed.</summary>
    public IEnumerator AutoDestroy(bool needWait, Action? action)
    {
        AutoDestroyStarted = true;
        var bubble = getBubble;
        if (bubble != null && bubble.CoverType != CoverType.None)
        {
            bubble.CoverType = CoverType.None;
            if (bubble.cover.IsAlive()) PoolController.ReturnPooled(bubble.cover!.sceneObject);
            bubble.cover = null;
        }
        if (needWait) yield return Wait.Seconds(SafetySeconds);
        pendingRemoval = null;
        ReleaseLock();
        if (bubble != null)
        {
            bubble.MoveDown = false;
            LogicUtils.ReturnBubble(bubble);
        }
        action?.Invoke();
        GameScreen_LockInput.UnlockInput(null, false);
        AutoDestroyStarted = false;
    }

    /// <summary>Stops the pending removal; the bubble's pool calls it when the bubble goes back, which also ends its fall.</summary>
    public void StopDestroy()
    {
        if (pendingRemoval != null) StopRoutine(pendingRemoval);
        pendingRemoval = null;
        AutoDestroyStarted = false;
        ReleaseLock();
    }

    private void Restart(IEnumerator removal)
    {
        if (pendingRemoval != null) StopRoutine(pendingRemoval);
        pendingRemoval = sceneObject.activeInHierarchy ? StartRoutine(removal) : null;
    }

    private void TakeLock()
    {
        if (holdsLock) return;
        holdsLock = true;
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.FilingWait);
    }

    // The one place a fall gives its lock entry back.
    private void ReleaseLock()
    {
        var bubble = getBubble;
        if (bubble != null) bubble.isFallingFall = false;
        if (!holdsLock) return;
        holdsLock = false;
        GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.FilingWait);
    }
}
