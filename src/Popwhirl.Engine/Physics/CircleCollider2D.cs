using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>A circle; the radius grows with the larger of the transform's x and y scales.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float circleRadius = 0.5f;

    public float radius
    {
        get => circleRadius;
        set { circleRadius = MathF.Max(0f, value); shapeVersion++; }
    }

    private protected override ShapeKind kind => ShapeKind.Circle;

    private protected override void BuildWorldShape(Transform t)
    {
        worldCenter = ToWorld(t.localToWorldMatrix, offset);
        var s = t.lossyScale;
        worldRadius = circleRadius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }
}
