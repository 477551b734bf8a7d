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

    /// <summary>The sprite of the object's first child.</summary>
    public SpriteRenderer? spriteRenderer;

    protected override void Awake()
    {
        if (transform.childCount > 0) spriteRenderer = transform.GetChild(0).sceneObject.GetComponent<SpriteRenderer>();
    }

    // A bubble handed out again is opaque and can be hit.
    protected override void OnEnable()
    {
        if (spriteRenderer != null)
        {
            var c = spriteRenderer.color;
            spriteRenderer.color = new Color(c.r, c.g, c.b, 1f);
        }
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
        if (bubble == null || !sceneObject.activeInHierarchy || AutoDestroyStarted || InPool(bubble)) return;
        TakeLock();
        if (bubble.circleCollider != null) bubble.circleCollider.enabled = false;
        Action payout;
        if (bubble is ColorBubbleCollectable { currentType: not CollectableBubbleType.Fish } collectable) payout = PayoutC(collectable);
        else if (bubble is CollectableBubble { Type: not CollectableBubbleType.Fish } plain) payout = PayoutB(plain);
        else
        {
            DetachGum(bubble);
            payout = () => { };
        }
        var dir = CalculateDirection(bubble.transform.position);
        bubble.MoveDownActivate(new Vector2(dir.X, dir.Y), () => Landed(payout));
        Restart(AutoDestroy(true, null));
    }

    private static bool InPool(Bubble bubble)
    {
        var record = PoolController.Instance?.GetPooledBubble(bubble.sceneObject);
        return record?.Pool != null && record.Pool.IsInStack(bubble);
    }

    private static void DetachGum(Bubble bubble)
    {
        if (bubble.CoverType != CoverType.GumCover) return;
        var gum = bubble.cover;
        bubble.CoverType = CoverType.None;
        bubble.cover = null;
        if (gum is GumCover sticky && sticky.IsAlive()) sticky.InvokeDestroy(() => { });
        else if (gum.IsAlive()) PoolController.ReturnPooled(gum!.sceneObject);
    }

    /// <summary>The day missions count a colour that left the board by falling.</summary>
    internal static void CountFall(ColorBubble bubble) =>
        DayMissionController.Instance?.EventSystem.InvokeDestroy(new CollectBubbleEvent { color = bubble.Type, type = DestroyData.DestroyType.Fall });

    // A crystal on a plain collectable pays on landing, when the fall was asked to reward.
    private Action PayoutB(CollectableBubble bubble)
    {
        if (!needAddToReward || bubble.Type != CollectableBubbleType.Crystal) return () => { };
        return () =>
        {
            StoreCrystal(bubble);
            GameScreen_Reward.AddCrystalItem(bubble.transform.position, out _, false)();
        };
    }

    // A pet is sent on its rescue at once and paid when the rescue ends; a crystal pays on landing; the snitch never pays.
    private Action PayoutC(ColorBubbleCollectable bubble)
    {
        if (!needAddToReward) return () => { };
        switch (bubble.currentType)
        {
            case CollectableBubbleType.Reward:
                RescuePet(bubble);
                return () => { };
            case CollectableBubbleType.Crystal when bubble is FlyColorBubbleCollectable { isSnitch: true }:
                Log.Trace("Snitch not falling");
                return () => { };
            case CollectableBubbleType.Crystal:
                var grant = GameScreen_Reward.AddCrystalItem(bubble.transform.position, out _, false);
                return () =>
                {
                    StoreCrystal(bubble);
                    grant();
                };
            default:
                return () => { };
        }
    }

    private static void StoreCrystal(Bubble bubble)
    {
        var info = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.levelInfo : null;
        if (info == null) return;
        LevelProgress.CollectCrystal(info.GetSerializeKey(), bubble.Row, bubble.Column);
    }

    private void RescuePet(ColorBubbleCollectable bubble)
    {
        var pet = bubble.typePet;
        var color = bubble.Type;
        bool paid = false;
        // The rescue only pays; the bubble itself goes back to its pool by its own removal, once it has landed.
        Action reward = () =>
        {
            if (paid) return;
            paid = true;
            GameScreen_Reward.AddReward(bubble.transform.position, ItemRewardType.Unknow, false);
            DayRewardEventStorage.Live?.InvokeCollectPetEvent(new CollectPetData { petType = pet, color = color });
        };
        var zones = AnimalZonesController.Instance;
        if (zones != null) zones.BubbleDroped(bubble, pet, reward);
        else reward();
    }

    /// <summary>Mostly straight down with a slight random slant; never infinite or not a number.</summary>
    public static Vector2 CalculateDirection(Vector3 from)
    {
        var to = new Vector2(Rand.Range(from.X - 0.2f, from.X + 0.2f), from.Y - 1.1f);
        var d = Vector2.Normalize(to - new Vector2(from.X, from.Y));
        return new Vector2(float.IsFinite(d.X) ? d.X : 0f, float.IsFinite(d.Y) ? d.Y : 0f);
    }

    private void Landed(Action payout)
    {
        var bubble = getBubble;
        var action = FallAction;
        FallAction = null;
        action?.Invoke();
        if (bubble == null) return;
        var fxPool = PoolController.Instance?.fxPool;
        var at = bubble.transform.childCount > 0 ? bubble.transform.GetChild(0).position : bubble.transform.position;
        if (bubble is ColorBubbleCollectable { currentType: not CollectableBubbleType.Fish } collectable)
        {
            if (collectable.animatorCollect != null) collectable.animatorCollect.Play("Pet_Rescued");
            if (fxPool != null) bubble.ShowExplosionFxPosition(fxPool, at);
            payout();
            ScoreLogic.Instance?.SetScore(bubble, true, false, AddScoreType.standard);
            CountFall(collectable);
            SoundPlayer.PlaySoundFx("SFX_Game_Bubble_FallPop");
        }
        else if (bubble is CollectableBubble { Type: not CollectableBubbleType.Fish })
        {
            payout();
            ScoreLogic.Instance?.SetScore(bubble, true, false, AddScoreType.standard);
            SoundPlayer.PlaySoundFx("SFX_Game_Bubble_FallPop");
        }
        else
        {
            if (bubble is ColorBubble colour) CountFall(colour);
            if (fxPool != null)
            {
                if (bubble is ColorBubble or BasketballBlocker) bubble.ShowExplosionFxPosition(fxPool, at);
                else bubble.ShowExplosionFx(fxPool);
            }
            bool stone = bubble is BlockerBubble blocker && blocker.Type is BlockerBubbleType.StoneBubble or BlockerBubbleType.SpikyBubble;
            SoundPlayer.PlaySoundFx(stone ? "SFX_Game_Bubble_StoneBreak" : "SFX_Game_Bubble_FallPop");
            ScoreLogic.Instance?.SetScore(bubble, true, false, AddScoreType.standard);
        }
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
