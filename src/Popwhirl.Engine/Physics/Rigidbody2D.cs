using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Moves its object in the fixed steps: dynamic bodies under gravity, forces and drag, pushed out of
/// solid colliders; kinematic bodies by their velocity or <see cref="MovePosition"/>. The body carries
/// the colliders on its object and its children. Rotation turns only by <see cref="angularVelocity"/>.
/// </summary>
public sealed class Rigidbody2D : SceneComponent
{
    private Vector2 force;
    private Vector2? moveTarget;
    private float? rotationTarget;
    private float bodyMass = 1f;

    internal Physics2DWorld? world;

    public RigidbodyType2D bodyType { get; set; } = RigidbodyType2D.Dynamic;

    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>A body that is not simulated neither moves nor lets its colliders take part in contacts or queries.</summary>
    public bool simulated { get; set; } = true;

    public float gravityScale { get; set; } = 1f;

    /// <summary>World units per second.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>Degrees per second about z.</summary>
    public float angularVelocity { get; set; }

    /// <summary>Linear damping: velocity shrinks by 1 / (1 + drag · dt) each step.</summary>
    public float drag { get; set; }

    public float angularDrag { get; set; } = 0.05f;

    public float mass
    {
        get => bodyMass;
        set => bodyMass = value > 1e-4f ? value : 1e-4f;
    }

    /// <summary>World position of the object in the plane.</summary>
    public Vector2 position
    {
        get => Collider2D.Flat(transform.position);
        set => transform.position = new Vector3(value, transform.position.Z);
    }

    /// <summary>Rotation about z in degrees.</summary>
    public float rotation
    {
        get => transform.eulerAngles.Z;
        set => transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * Mathf.Deg2Rad);
    }

    /// <summary>Moves the body to a point at the next step.</summary>
    public void MovePosition(Vector2 target) => moveTarget = target;

    public void MoveRotation(float degrees) => rotationTarget = degrees;

    public void AddForce(Vector2 f, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse) velocity += f / bodyMass;
        else force += f;
    }

    protected override void OnEnable() => (world = sceneObject.host.GetService<Physics2DWorld>()).Add(this);

    protected override void OnDisable() => world?.Remove(this);

    internal bool movesInSteps => simulated && bodyType != RigidbodyType2D.Static;

    internal void Integrate(float dt, Vector2 gravity)
    {
        if (!simulated || bodyType == RigidbodyType2D.Static)
        {
            force = Vector2.Zero;
            moveTarget = null;
            rotationTarget = null;
            return;
        }
        var pos = position;
        if (bodyType == RigidbodyType2D.Dynamic)
        {
            var v = velocity + (gravity * gravityScale + force / bodyMass) * dt;
            v *= 1f / (1f + drag * dt);
            velocity = v;
            angularVelocity *= 1f / (1f + angularDrag * dt);
        }
        if (moveTarget is { } target) pos = target;
        else pos += velocity * dt;
        force = Vector2.Zero;
        moveTarget = null;

        var t = transform;
        t.position = new Vector3(pos, t.position.Z);
        if (rotationTarget is { } rot) rotation = rot;
        else if (angularVelocity != 0) rotation += angularVelocity * dt;
        rotationTarget = null;
    }

    /// <summary>Moves the body out of a contact and takes away the velocity into it.</summary>
    internal void PushOut(Vector2 normal, float depth)
    {
        var t = transform;
        t.position += new Vector3(normal * depth, 0);
        float into = Vector2.Dot(velocity, normal);
        if (into < 0) velocity -= normal * into;
    }
}
