/*
 * Gives Collider2D a four-point polygon, which its Refresh has rebuilt after the transform or
 * shapeVersion changes.
 */
using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>A rectangle around the offset, turned and scaled with the transform.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 boxSize = Vector2.One;

    public Vector2 size
    {
        get => boxSize;
        // Raising shapeVersion makes the next Refresh drop the cached world shape.
        set { boxSize = Vector2.Abs(value); shapeVersion++; }
    }

    private protected override ShapeKind kind => ShapeKind.Polygon;

    private protected override void BuildWorldShape(Transform t)
    {
        var m = t.localToWorldMatrix;
        var h = boxSize * 0.5f;
        var o = offset;
        SetWorldPoints(4);
        // Corners run in order around the outline, as edges join neighbours: size (2, 1) without
        // offset gives local (-1, -0.5), (1, -0.5), (1, 0.5), (-1, 0.5).
        worldPoints[0] = ToWorld(m, o + new Vector2(-h.X, -h.Y));
        worldPoints[1] = ToWorld(m, o + new Vector2(h.X, -h.Y));
        worldPoints[2] = ToWorld(m, o + new Vector2(h.X, h.Y));
        worldPoints[3] = ToWorld(m, o + new Vector2(-h.X, h.Y));
    }
}
