using Popwhirl.Engine;

/// <summary>Marks a sprite of a vortex bubble that takes the vortex colour.</summary>
public class VisibleSprite : SceneComponent
{
    public SpriteRenderer? spriteRenderer;
}
