using Popwhirl.Engine;
using Spherix;

/// <summary>A winged colour bubble: one body renderer in its colour.</summary>
public class FlyColorBubble : ColorBubble
{
    public Animator? FlyAnimator;
    public SpriteRenderer? colorRenderer;
    public List<SceneObject> flyDisable = new();
    public bool isBlocked;

    public void UpdateColor()
    {
        if (colorRenderer != null) colorRenderer.sprite = PoolController.Instance?.storageSprite.GetSprite(Type);
    }
}
