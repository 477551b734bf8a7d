using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>One hit of a ray or circle cast; a hit with no collider means nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction, Vector2 centroid)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.fraction = fraction;
        this.centroid = centroid;
    }

    public Collider2D? collider { get; }

    /// <summary>Where the cast touched the collider's surface (the cast's origin when it started inside).</summary>
    public Vector2 point { get; }

    /// <summary>Surface normal at the point; against the cast's direction when it started inside.</summary>
    public Vector2 normal { get; }

    /// <summary>How far along the cast's direction the hit is.</summary>
    public float distance { get; }

    /// <summary>The distance as a part of the cast's length (0 when the cast had no end).</summary>
    public float fraction { get; }

    /// <summary>The cast shape's centre at the hit: the point for rays, the circle's centre for circle casts.</summary>
    public Vector2 centroid { get; }

    public Transform? transform => collider?.transform;

    public Rigidbody2D? rigidbody => collider?.attachedRigidbody;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider is not null;

    public override string ToString() => collider is null
        ? "no hit"
        : FormattableString.Invariant($"hit {collider.name} at {point} d={distance}");
}
