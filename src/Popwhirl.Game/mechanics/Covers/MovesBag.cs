using System.Numerics;
using Popwhirl.Engine;
using Spherix;

/// <summary>Where counter covers fly to: the moves counter of the level scene, in world space.</summary>
public static class MovesBag
{
    /// <summary>The counter's centre; below the middle of the view when the scene has no counter.</summary>
    public static Vector3 Position(float depth)
    {
        var screen = GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;
        var cam = screen?.gmaeCamera;
        if (!cam.IsAlive()) cam = Camera.main;
        var counter = screen?.PlayerBubbles?.numBubblesText;
        Vector3 world;
        if (counter.IsAlive() && cam.IsAlive() && counter!.transform is RectTransform rect)
        {
            var p = CanvasUtils.CanvasToWorldPoint(rect);
            world = cam!.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0f));
        }
        else if (cam.IsAlive())
        {
            world = cam!.transform.position - new Vector3(0f, cam.orthographicSize * 0.8f, 0f);
        }
        else
        {
            world = Vector3.Zero;
        }
        return new Vector3(world.X, world.Y, depth);
    }
}
