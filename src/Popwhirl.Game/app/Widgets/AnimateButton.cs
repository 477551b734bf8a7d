using System.Numerics;
using Popwhirl.Engine;

/// <summary>A button that shrinks while pressed and raises its click on every release.</summary>
public class AnimateButton : SceneComponent, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 0.85f;
    public const float ScaleTime = 0.1f;

    public UiEvent ClickAction { get; } = new();

    public Tweener tween;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (tween.IsActive() && !tween.IsComplete()) tween.Kill();
        tween = transform.TweenScale(PressedScale, ScaleTime);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (tween.IsActive() && !tween.IsComplete())
        {
            // Let the press finish, then grow back, so the press always shows.
            var t = transform;
            tween.OnComplete(() => tween = t.TweenScale(1f, ScaleTime));
        }
        else tween = transform.TweenScale(Vector3.One, ScaleTime);
        ClickAction.Invoke();
    }
}
