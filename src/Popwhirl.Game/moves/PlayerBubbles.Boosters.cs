using System.Numerics;
using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// A bought booster bubble in the shooting mode's hand: it flies in from its button, the hand steps
/// aside (slot 1 to slot 2, slot 2 to slot 3) while it waits to be shot, and steps back when it is shot
/// or sent back to its button.
/// </summary>
public partial class PlayerBubbles
{
    private static readonly Vector3 LiftBack = new(-1.5f, 0.5f, 0f);

    /// <summary>The booster bubble in hand, when there is one.</summary>
    public PurchasableBoosterBubble? BoosterBubbleInHand =>
        IsSpecialBubbleActive && currentBubble.IsAlive() ? currentBubble!.GetComponent<PurchasableBoosterBubble>() : null;

    /// <summary>
    /// Moves the hand aside for a booster bubble (<paramref name="isBack"/> false) or back into its slots.
    /// False, with nothing done and <paramref name="endAction"/> not run, while the hand is busy.
    /// </summary>
    public bool SwapBoosterBubble(bool isBack, Action? endAction)
    {
        if (!Shooting || _isSwapBubbleProcess || _isSwapNextBubbleProcess || SwapBooster || _isPlayingEndGameSequence) return false;
        SwapBooster = true;
        if (!isBack && secondaryBubbleLast.IsAlive()) secondaryBubbleLast!.SetActive(false);
        isMoved = !isBack;
        UpdateBubblePosition();
        if (secondaryBubble.IsAlive() && secondaryBubble!.activeSelf)
        {
            var s = secondaryBubble.transform.position;
            MoveAlong(secondaryBubble, s, s, isBack ? secWorldPos : lastWorldPos);
        }
        void Done()
        {
            if (isBack && secondaryBubbleLast.IsAlive()) secondaryBubbleLast!.SetActive(true);
            SwapBooster = false;
            endAction?.Invoke();
            if (isBack) SetSortingLayers();
            else
            {
                TransformUtils.SetGameFrontTag(primaryBubble);
                TransformUtils.SetGameTag(secondaryBubble);
                TransformUtils.SetGameTag(secondaryBubbleLast);
            }
        }
        if (primaryBubble.IsAlive())
        {
            var p = primaryBubble!.transform.position;
            p.Z = 0f;
            MoveAlong(primaryBubble, p, p + (isBack ? Lift : LiftBack), isBack ? primWorldPos : secWorldPos).OnComplete(Done);
        }
        else Done();
        if (isBack && secondaryBubbleLast.IsAlive() && SwapBooster) TransformUtils.SetGameFrontTag(secondaryBubble);
        if (!isBack && primaryBubble.IsAlive() && SwapBooster) TransformUtils.SetGameFrontTag(primaryBubble);
        return true;
    }

    /// <summary>
    /// Puts a bought booster into the hand: the rainbow and the super bomb as a bubble that flies in from
    /// <paramref name="position"/>; <paramref name="callback"/> runs when it arrives. False, with nothing
    /// done, in the tap game, for a kind that is no bubble, or while the hand is busy.
    /// </summary>
    public bool CreatePurchasableBoosterBubble(PurchasableBoosterBubbleType bubbleType, Vector3 position, Action? callback)
    {
        if (!Shooting || isRiddleBagState || IsSpecialBubbleActive || MakeSwapBoosters || !primaryBubble.IsAlive()) return false;
        if (bubbleType is not (PurchasableBoosterBubbleType.RainbowBubble or PurchasableBoosterBubbleType.SuperBombBubble)) return false;
        var pools = BubblePool?.PurchasableBoosterBubblePoolsNew;
        int index = (int)bubbleType;
        if (pools == null || index >= pools.Count) return false;
        var booster = pools[index].GetObject();
        booster.inHand = true;
        booster.SetActiveChilds(true);
        booster.sceneObject.SetActive(true);
        booster.transform.position = new Vector3(position.X, position.Y, 0f);
        TransformUtils.SetGameFrontTag(booster.sceneObject);
        IsSpecialBubbleActive = true;
        primaryBubble!.GetComponent<Bubble>()?.SetColliderEnabled(false);
        UpdateBubblePosition();
        booster.transform.TweenMove(primWorldPos, HandMoveSeconds).OnComplete(() => callback?.Invoke());
        currentBubble = booster.sceneObject;
        SwapBoosterBubble(false, null);
        Shooter?.UpdateCross();
        return true;
    }

    // The shooting mode's way back: the booster bubble flies to its button while the hand steps back.
    private bool ReturnBoosterBubble(Action? endAction, Vector3 endPosition)
    {
        var booster = BoosterBubbleInHand;
        if (booster == null || !isMoved) return false;
        if (!SwapBoosterBubble(true, () =>
            {
                GameLogicDestroySupport.ReturnBubbleToStack(booster, false);
                currentBubble = primaryBubble;
                Shooter?.UpdateCross();
                primaryBubble?.GetComponent<Bubble>()?.SetColliderEnabled(true);
                IsSpecialBubbleActive = false;
                endAction?.Invoke();
            }))
            return true;
        booster.transform.TweenMove(new Vector3(endPosition.X, endPosition.Y, 0f), HandMoveSeconds);
        return true;
    }

    /// <summary>
    /// A shot booster bubble that found nowhere to land: refunded to its button at once, and it flies
    /// back there before going to its pool.
    /// </summary>
    public void RefundShotBooster(PurchasableBoosterBubble booster)
    {
        var button = SceneObject.FindObjectsOfType<InGameBoosterButton>().FirstOrDefault(b => b.boosterBubbleType == booster.Type);
        if (button == null)
        {
            GameLogicDestroySupport.ReturnBubbleToStack(booster, false);
            return;
        }
        button.Refund();
        var home = button.ScreenPosition();
        booster.transform.TweenMove(new Vector3(home.X, home.Y, 0f), HandMoveSeconds)
            .OnComplete(() => GameLogicDestroySupport.ReturnBubbleToStack(booster, false));
    }

    /// <summary>The booster bubble has been shot: the hand steps back and slot 1 is ready again.</summary>
    public void OnSpecialBubbleShot()
    {
        currentBubble = primaryBubble;
        primaryBubble?.GetComponent<Bubble>()?.SetColliderEnabled(true);
        if (!Shooting) return;
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.SpawnNextBubble);
        void Ready()
        {
            // Some booster runs settle the board without an after-move step: the hand is free once it is back.
            IsSpecialBubbleActive = false;
            GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.SpawnNextBubble);
            GameScreen_LockInput.UnlockInput(null, false);
            ViewTheBubblePool();
        }
        // A hand that cannot step back now is already in its slots: the lock must not outlive the shot.
        if (!isMoved || !SwapBoosterBubble(true, Ready)) Ready();
        Shooter?.UpdateCross();
    }
}
