using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game;

/// <summary>
/// Keeps a world object (an effect) under the centre of a UI rect, whatever the window's shape, and
/// with a mask, shows what is below it only inside that rect.
/// </summary>
public sealed class FollowRectInWorld : SceneComponent
{
    public RectTransform? target;
    public Camera? worldCamera;
    public SpriteMask? clip;

    protected override void LateUpdate()
    {
        var cam = worldCamera ?? Camera.main;
        if (target == null || !target.IsAlive() || cam == null) return;
        var screen = target.GetScreenRect();
        var centre = cam.ScreenToWorldPoint(new Vector3(screen.center, 0));
        var p = transform.position;
        if (p.X != centre.X || p.Y != centre.Y) transform.position = new Vector3(centre.X, centre.Y, p.Z);
        if (clip == null) return;
        var min = cam.ScreenToWorldPoint(new Vector3(screen.xMin, screen.yMin, 0));
        var max = cam.ScreenToWorldPoint(new Vector3(screen.xMax, screen.yMax, 0));
        var area = Rect.MinMax(min.X - centre.X, min.Y - centre.Y, max.X - centre.X, max.Y - centre.Y);
        if (clip.area != area) clip.area = area;
    }
}
