using System.Numerics;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>The shooter of the shooting mode; the tap game leaves it idle. So far only its hit query.</summary>
public class Shooter : SceneComponent
{
    /// <summary>One hit along a ray.</summary>
    public sealed class HitContainer
    {
        public float distance;
        public Vector2 point;
        public Vector2 centroid;
        public SceneObject? go;
        public Vector2 normal;
    }

    /// <summary>The hits along the ray, nearest first, leaving out the given object.</summary>
    public List<HitContainer> GetHits(Vector2 point, Vector2 direction, SceneObject? IgnoreObject)
    {
        var result = new List<HitContainer>();
        foreach (var hit in Physics2D.RaycastAll(point, direction))
        {
            var go = hit.collider?.sceneObject;
            if (go == null || go == IgnoreObject) continue;
            result.Add(new HitContainer { distance = hit.distance, point = hit.point, centroid = hit.centroid, go = go, normal = hit.normal });
        }
        return result;
    }
}
