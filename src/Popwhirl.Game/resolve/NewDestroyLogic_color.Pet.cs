/*
 * Takes a rescued pet off the board in two halves, so its bookkeeping does not wait for its
 * animation. ExplodeBubbles schedules RescuePet after taking one FlyPetReward lock for it.
 * RescuePet runs DestroyPet in the same step, then a timed callback calls NewOnDestroBubble and,
 * for a pet that really left the board, DestroyPetEnd. The lock is given back whether or not the
 * pet was rescued. IsBeingDestroyed links the halves: DestroyPet sets it and the callback tests
 * it.
 */
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

namespace Game.Gameplay.GameLogic;

// A rescued pet is counted at once but stays on screen for its rescue animation; its reward and its
// return to the pool come after the wait.
public partial class NewDestroyLogic_color
{
    /// <summary>
    /// Expects the caller to have added one FlyPetReward lock for this pet; every path here removes
    /// exactly one.
    /// </summary>
    private void RescuePet(ColorBubbleCollectable b, bool needSound, bool isBooster, destroyType dType, string soundKey, AddScoreType scoreType)
    {
        bool rescued = DestroyPet(this, b, needSound, isBooster, dType, soundKey, scoreType);
        if (b.animatorCollect.IsAlive()) b.animatorCollect!.Play("Pet_Rescued");
        var logic = Spherix.GameLogic.Instance;
        // With no GameLogic there is nothing to run the wait, so the lock is given back at once;
        // otherwise input would stay held.
        if (logic == null)
        {
            GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.FlyPetReward);
            return;
        }
        float wait = LevelInfoSaver.GetSingleton()?.Configuration.animationWaitTimeBlopPet ?? 0.1f;
        logic.WaitAction(wait, () =>
        {
            Spherix.GameLogic.Instance?.NewOnDestroBubble(this, b, needSound, isBooster, dType, soundKey, scoreType);
            // Only a pet this rescue took off the board, still out of its pool and not falling, is rewarded here.
            if (rescued && b.IsAlive() && b.IsBeingDestroyed && !b.isFalling) DestroyPetEnd(this, b, needSound, isBooster, dType, soundKey, scoreType);
            GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.FlyPetReward);
        }, "Pet_Blop_" + logic.indexJob_double);
        // Raised after each use, so pets rescued in the same step get different job names; the ice
        // steps draw on the same counter.
        logic.indexJob_double++;
    }

    /// <summary>
    /// The pet's bookkeeping while it stays visible: covers, leaf, goals, sound, score and its cell.
    /// False when it stopped early (guard or ice), so nobody rewards it from here.
    /// </summary>
    public bool DestroyPet(NewDestroyLogic_color destroyer, Bubble bubble, bool needSound, bool isBooster, destroyType dType, string soundKey,
        AddScoreType scoreType)
    {
        // A booster may take a hidden or falling bubble; an ordinary pop may not. A living bubble
        // that is refused is still reported through OnRemoveBubble.
        bool alive = bubble.IsAlive() && !bubble.IsBeingDestroyed;
        if (!alive || (!isBooster && !bubble.sceneObject.activeSelf) || (bubble.isFalling && !isBooster))
        {
            if (bubble.IsAlive()) destroyer.OnRemoveBubble(bubble);
            return false;
        }
        switch (bubble.cover)
        {
            case ShieldCover shield:
                var falling = shield.GetComponent<FallingElement>();
                // Read before the fall starts, because the effect is placed by the fall's callback
                // and belongs where the shield sat.
                var at = shield.transform.position;
                BoostRunCalls.CoverCollected(bubble);
                falling?.Fall(() => PlaceEffect(PoolController.Instance?.fxPool?.GetBlockerBubbleParticlePool(BlockerBubbleType.StoneBubble), at), true);
                break;
            case GumCover gum:
                BoostRunCalls.CoverCollected(bubble);
                gum.InvokeDestroy(static () => { });
                break;
            case { } other when other.GetComponent<IAddRemoveBubble>() is { } counter:
                BoostRunCalls.CoverCollected(bubble);
                counter.MoveInBag(static () => { });
                break;
        }
        // Set before the calls below, so a second DestroyPet on the same bubble stops at the guard
        // above.
        bubble.IsBeingDestroyed = true;
        var logic = Spherix.GameLogic.Instance;
        if (bubble.Row == 0 && logic?.leaves is { Count: > 0 } leaves && bubble.Column >= 0 && bubble.Column < leaves.Count && leaves[bubble.Column].IsAlive())
            BoostRunCalls.LeafTaken(bubble.Column);
        // Ice takes the hit in the pet's place: only the cover goes. The flag is cleared so that a
        // later pop can pass the guard, and score, goals and cell stay untouched.
        if (bubble.CoverType == CoverType.Ice)
        {
            if (logic != null) logic.RemoveCover(bubble);
            else BoostRunCalls.CoverCollected(bubble);
            bubble.IsBeingDestroyed = false;
            return false;
        }
        if (!isBooster) logic?.CheckForBlockers_(destroyer, bubble);
        bool sound = needSound;
        var cell = level?.GetGridItem(bubble.Row, bubble.Column, false);
        if (cell != null && cell.coverType == CoverType.Cloud) sound = sound && cell.RemoveCover();
        if (bubble.CoverType == CoverType.Cloud) sound = sound && (logic?.RemoveCover(bubble) ?? false);
        if (bubble is ColorBubble color) BoostRunCalls.ColorCollected(color);
        // A sound key wins over needSound: with a key given, the default pop sound is not played,
        // whatever the flag says.
        if (!string.IsNullOrEmpty(soundKey)) SoundPlayer.PlayNotPlaying(soundKey);
        else if (sound) GlobalStates.PlayBlopBubbleSound();
        if (logic is { GameWon: false }) FlyTextSupport.Instance?.DestroyBubbleAction();
        var fxPool = PoolController.Instance?.fxPool;
        if (bubble.CanBeDestroyed() && fxPool != null) bubble.ShowExplosionFx(fxPool);
        destroyer.OnRemoveBubble(bubble);
        ScoreLogic.Instance?.SetScoreNotFill(bubble, isBooster, scoreType);
        Spherix.EventManager.RaiseEvent(new RandomBubbleCollectEvent(0));
        if (bubble is ColorBubble destroyed) BoostRunCalls.BubbleDestroyed(destroyed, dType);
        // Cleared only while the cell still holds this very bubble, so a newcomer is not wiped
        // out. From here the settling can treat the cell as free, although the pet is still on
        // screen.
        var own = level?.GetGridItem(bubble.Row, bubble.Column);
        if (own != null && own.bubble == bubble) own.ClearBubble();
        return true;
    }

    /// <summary>The pet's reward flight, then its object back to the pool.</summary>
    public void DestroyPetEnd(NewDestroyLogic_color destroyer, Bubble bubble, bool needSound, bool isBooster, destroyType dType, string soundKey,
        AddScoreType scoreType)
    {
        // The reward comes first, as it needs the pet and its position before the object goes back
        // to the pool.
        if (bubble is ColorBubbleCollectable pet) GameScreen_Reward.AddRewardItemAndMoveDown(pet, pet.transform.position, pet);
        LogicUtils.ReturnBubble(bubble);
    }

    /// <summary>
    /// A missing pool, or one that hands out nothing, just means no effect.
    /// </summary>
    private static void PlaceEffect(ObjectPool? pool, System.Numerics.Vector3 at)
    {
        var fx = pool?.GetObject();
        if (fx != null) fx.transform.position = at;
    }
}
