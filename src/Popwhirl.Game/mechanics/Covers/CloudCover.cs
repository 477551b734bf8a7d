using Popwhirl.Engine;

/// <summary>A cover that sits on a cell and bursts with the bubble on it.</summary>
public class CloudCover : BubbleCover
{
    public ObjectPool? destructionFxPool;
    public SpriteRenderer? spriteRenderer;
    public Sprite? originalSprite;
    public SpriteRenderer? jobRenderer;
    public Animator? showAnimator;

    protected override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        originalSprite = spriteRenderer?.sprite;
    }

    protected override void OnEnable()
    {
        if (sceneObject.activeSelf && showAnimator != null) showAnimator.Play("idle", 0, 0f);
    }

    /// <summary>The cloud drifts in when the level starts.</summary>
    public void OnEnterGame() => showAnimator?.Play("Show", 0, 0f);

    protected override void OnDisable()
    {
        base.OnDisable();
        if (spriteRenderer == null) return;
        spriteRenderer.sprite = originalSprite;
        spriteRenderer.sortingOrder = 2;
    }
}
