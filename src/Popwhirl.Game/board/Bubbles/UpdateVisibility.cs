using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// Whether this object's renderer lies on the main camera's view. Worked out when it is read, from
/// where the renderer and the camera are then: a hundred bubbles need not check it every frame.
/// </summary>
public class UpdateVisibility : SceneComponent
{
    private Renderer? watched;

    public bool Visible
    {
        get
        {
            var cam = Camera.main;
            return isActiveAndEnabled && watched is SpriteRenderer sprite && cam != null && sprite.bounds.Overlaps(cam.worldRect);
        }
    }

    protected override void Awake() => watched = GetComponent<Renderer>();
}
