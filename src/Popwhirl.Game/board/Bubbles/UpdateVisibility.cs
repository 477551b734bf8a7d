using Popwhirl.Engine;

namespace Spherix;

/// <summary>Whether this object's renderer lies on the main camera's view, checked after every frame.</summary>
public class UpdateVisibility : SceneComponent
{
    public bool Visible;

    private Renderer? watched;

    protected override void Awake() => watched = GetComponent<Renderer>();

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        if (watched is not SpriteRenderer sprite || cam == null)
        {
            Visible = false;
            return;
        }
        Visible = sprite.bounds.Overlaps(cam.worldRect);
    }

    protected override void OnDisable() => Visible = false;
}
