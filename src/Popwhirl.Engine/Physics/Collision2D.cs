using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>A solid contact as one side sees it: <see cref="collider"/> is the other side's collider.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        this.point = point;
        this.normal = normal;
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The collider that was hit.</summary>
    public Collider2D collider { get; }

    /// <summary>This side's own collider.</summary>
    public Collider2D otherCollider { get; }

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    public Rigidbody2D? otherRigidbody => otherCollider.attachedRigidbody;

    public Transform transform => collider.transform;

    public SceneObject sceneObject => collider.sceneObject;

    /// <summary>A point of the contact, in world space.</summary>
    public Vector2 point { get; }

    /// <summary>Points from the other collider toward this side (the way this side was pushed).</summary>
    public Vector2 normal { get; }

    /// <summary>This side's velocity relative to the other's when the contact began.</summary>
    public Vector2 relativeVelocity { get; }
}
