using System.Collections;
using Popwhirl.Engine;

/// <summary>Gum over a bubble: it keeps a loose group hanging, and dissolves when its bubble goes.</summary>
public class GumCover : BubbleCover
{
    public const string DisappearState = "Bubble Gum disappear";

    public Animator? AnimatorDestroy;
    public float AnimationTime = 0.5f;
    public float TimeScale = 1f;
    public bool needAnimation = true;
    public List<SpriteRenderer> renderers = new();

    protected override void OnEnable()
    {
        base.OnEnable();
        // The dissolve fades the gum out; a gum handed out again by its pool is whole.
        foreach (var r in renderers)
        {
            if (r == null) continue;
            var c = r.color;
            r.color = new Color(c.r, c.g, c.b, 1f);
        }
    }

    /// <summary>The gum dissolves; <paramref name="action"/> runs once the dissolve is over.</summary>
    public void InvokeDestroy(Action? action)
    {
        DestroyAction = action;
        QueueExit(() =>
        {
            if (AutoDestroyStarted) return;
            if (!sceneObject.activeInHierarchy)
            {
                action?.Invoke();
                return;
            }
            TakeLock(InputBlockStateInternal.FilingWait);
            BeginExit(WaitInvokePlugin(action));
        });
    }

    public void AnimationWaitInvoke(Action? action) => StartRoutine(WaitInvokePlugin(action));

    public IEnumerator WaitInvokePlugin(Action? action)
    {
        ExpectArrival(action);
        float speed = TimeScale > 0f ? TimeScale : 1f;
        if (AnimatorDestroy != null)
        {
            AnimatorDestroy.enabled = true;
            AnimatorDestroy.speed = speed;
            AnimatorDestroy.Play(DisappearState, 0, 0f);
        }
        yield return Wait.Seconds(AnimationTime / speed);
        Arrive();
        ReleaseLocks();
        RestartAutoDestroy(false);
    }
}
