using System.Collections;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// A colour bubble that takes the level's next colour after every move. The colour changes at once;
/// the picture follows half way through its animation, which holds one <c>ChangeColorMech</c> entry.
/// </summary>
public class ChangeColorBubble : ColorBubble
{
    public const string ChangeState = "Change_Color";

    public Animator? animator;
    public SpriteRenderer? colorRenderer;
    public float ChangeColorAnimationSpeed = 4f;

    // Whether this bubble's change holds its lock entry now.
    private bool holdsLock;

    public bool HoldsLock => holdsLock;

    public void UpdateColor()
    {
        if (isFalling || IsBeingDestroyed) return;
        var factory = GameScreen.Instance.IsAlive() ? GameScreen.Instance!.BubbleFactory : null;
        if (!factory.IsAlive()) return;
        Type = factory!.GetChangeColor(Type);
        if (!sceneObject.activeInHierarchy)
        {
            ShowColour();
            return;
        }
        StartRoutine(Change());
    }

    private IEnumerator Change()
    {
        float speed = ChangeColorAnimationSpeed > 0f ? ChangeColorAnimationSpeed : 1f;
        if (animator != null)
        {
            animator.enabled = true;
            animator.speed = speed;
        }
        // One entry per bubble: a change that starts over a running one keeps the entry it has.
        if (!holdsLock)
        {
            GameScreen_LockInput.AddLockType(InputBlockStateInternal.ChangeColorMech);
            holdsLock = true;
        }
        if (animator != null && animator.HasState(ChangeState)) animator.Play(ChangeState, 0, 0f);
        float half = 0.5f / speed, end = Time.time + 2f * half;
        yield return Wait.Seconds(half);
        ShowColour();
        // Timed to the animation's end from its start: a second wait of its own rounds up to a frame again
        // (less a hair, so the clock's float sums cannot push the end a frame on).
        yield return Wait.Seconds(Math.Max(0f, end - Time.time - 1e-4f));
        ReleaseLock();
        GameScreen_LockInput.UnlockInput(() => { }, false);
    }

    private void ShowColour()
    {
        if (colorRenderer != null) colorRenderer.sprite = PoolController.Instance?.storageSprite.GetSprite(Type);
    }

    /// <summary>Gives back this bubble's entry, if it holds one; true when it did.</summary>
    public bool ReleaseLock()
    {
        if (!holdsLock) return false;
        holdsLock = false;
        GameScreen_LockInput.RemoveLockTypeOne(InputBlockStateInternal.ChangeColorMech);
        return true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
        // Popped or taken back mid-change: the entry it took goes with it, and only that one.
        ReleaseLock();
    }
}
