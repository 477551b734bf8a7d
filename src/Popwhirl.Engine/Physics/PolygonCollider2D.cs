using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>A simple polygon (one closed path, either winding) in local units.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] localPoints =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    /// <summary>The path's points; a copy is kept, so change them by setting the array again.</summary>
    public Vector2[] points
    {
        get => (Vector2[])localPoints.Clone();
        set { localPoints = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone(); shapeVersion++; }
    }

    private protected override ShapeKind kind => ShapeKind.Polygon;

    private protected override void BuildWorldShape(Transform t)
    {
        var m = t.localToWorldMatrix;
        var o = offset;
        SetWorldPoints(localPoints.Length);
        for (int i = 0; i < localPoints.Length; i++) worldPoints[i] = ToWorld(m, localPoints[i] + o);
    }
}
