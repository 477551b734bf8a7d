using Popwhirl.Engine;
using Spherix;

/// <summary>A colour bubble that takes the next board colour after every tap.</summary>
public class ChangeColorBubble : ColorBubble
{
    public SpriteRenderer? colorRenderer;

    protected override void OnDisable()
    {
        base.OnDisable();
        StopAllRoutines();
    }

    /// <summary>Moves on to the factory's next colour unless falling or being destroyed.</summary>
    public void UpdateColor()
    {
        if (isFalling || IsBeingDestroyed) return;
        var factory = GameScreen.Instance?.BubbleFactory;
        if (!factory.IsAlive()) return;
        Type = factory.GetChangeColor(Type);
        if (colorRenderer != null) colorRenderer.sprite = PoolController.Instance?.storageSprite.GetSprite(Type);
    }
}
