using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>A winged colour bubble: after every move it flies to another cell, until a tap takes its wings off.</summary>
public class FlyColorBubble : ColorBubble
{
    public Animator? FlyAnimator;
    public SpriteRenderer? colorRenderer;
    public List<SceneObject> flyDisable = new();

    /// <summary>The wings are off; it stays where it is.</summary>
    public bool isBlocked;

    private WingedFlight? flight;

    private WingedFlight Flight => flight ??= new WingedFlight(this);

    public void UpdateColor()
    {
        if (colorRenderer != null) colorRenderer.sprite = PoolController.Instance?.storageSprite.GetSprite(Type);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Wings on again for a bubble handed out anew, also where no factory dresses it.
        isBlocked = false;
        if (FlyAnimator != null && FlyAnimator.HasState("Idle")) FlyAnimator.Play("Idle", 0, 0f);
    }

    public void MoveAnimation(Vector3 MovePosition)
    {
        Flight.Take();
        Flight.Start(FlyAnimator, MovePosition, null);
    }

    public void ShowTouchAnimation()
    {
        if (isBlocked) return;
        isBlocked = true;
        FlyAnimator?.Play("Wings_Disappear", 0, 0f);
    }

    public void EndMoveAnimation() => Flight.GiveBack();

    protected override void OnDisable()
    {
        base.OnDisable();
        flight?.GiveBackAll();
    }
}
