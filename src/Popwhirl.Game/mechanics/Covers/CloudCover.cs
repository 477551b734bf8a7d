using Popwhirl.Engine;

/// <summary>A cover that sits on a cell and bursts with the bubble on it.</summary>
public class CloudCover : BubbleCover
{
    public SpriteRenderer? spriteRenderer;
    public Sprite? originalSprite;
    public Animator? showAnimator;

    protected override void Awake()
    {
        spriteRenderer ??= GetComponent<SpriteRenderer>();
        originalSprite = spriteRenderer?.sprite;
    }
}
