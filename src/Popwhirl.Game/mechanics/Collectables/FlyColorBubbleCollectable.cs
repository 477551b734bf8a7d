using Popwhirl.Engine;

/// <summary>A winged collectable bubble (a crystal or a pet on wings); the snitch is one.</summary>
public class FlyColorBubbleCollectable : ColorBubbleCollectable
{
    public int SnitchFlyCount = 5;
    public int snitchCounter;
    public bool isSnitch;
    public Animator? FlyAnimator;
    public SpriteRenderer? colorRenderer;
    public SpriteRenderer? iconRenderer;
    public List<SceneObject> flyDisable = new();
    public bool isBlocked;
    public int StartRow;
    public int StartColumn;

    public new void UpdateColor()
    {
        if (colorRenderer != null) colorRenderer.sprite = PoolController.Instance?.storageSprite.GetSprite(Type);
        if (iconRenderer != null)
            iconRenderer.sprite = LevelInfoSaver.GetSingleton()?.GetImageSaver?.GetSprite(currentType == CollectableBubbleType.Crystal ? "Gem" : "Pet");
    }
}
