using Popwhirl.Engine;
using Spherix;

/// <summary>The overlay under a bubble that shows which charged connectors it carries.</summary>
public class UnderlayState : SceneComponent
{
    public SceneObject? Frozen;
    public SceneObject? Fire;
    public SceneObject? Super;
    public SceneObject? HarpoonLeft;
    public SceneObject? HarpoonRight;
    public Animator? FireAnimator;
    public Animator? FrozenAnimator;
    public Bubble? currentBubble;
}
