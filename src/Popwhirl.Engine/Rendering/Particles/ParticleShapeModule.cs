using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Where particles start and which way they fly, in the emitter's local xy plane: from the centre in
/// every direction (Point), from a disc or its rim outwards (Circle), or from a base line up the
/// local y axis within a half angle (Cone).
/// </summary>
public enum ParticleSystemShapeType { Point, Circle, Cone }

/// <summary>The emission shape of a <see cref="ParticleSystem"/>.</summary>
public sealed class ParticleShapeModule
{
    /// <summary>When off, particles start at the centre flying up the local y axis.</summary>
    public bool enabled { get; set; } = true;

    public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;

    /// <summary>Circle radius, or half the width of the cone's base.</summary>
    public float radius { get; set; } = 1f;

    /// <summary>Half angle of the cone in degrees (0: straight up).</summary>
    public float angle { get; set; } = 25f;

    /// <summary>Circle: start on the rim rather than anywhere inside.</summary>
    public bool emitFromEdge { get; set; }

    internal void Sample(ref ParticleRandom random, out Vector2 position, out Vector2 direction)
    {
        if (!enabled)
        {
            position = Vector2.Zero;
            direction = Vector2.UnitY;
            return;
        }
        switch (shapeType)
        {
            case ParticleSystemShapeType.Circle:
            {
                float a = random.Value() * MathF.Tau;
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // Square root spreads the starts evenly over the disc rather than bunching them at the centre.
                float r = emitFromEdge ? radius : radius * MathF.Sqrt(random.Value());
                position = direction * r;
                return;
            }
            case ParticleSystemShapeType.Cone:
            {
                float spread = Math.Clamp(angle, 0f, 90f) * Mathf.Deg2Rad;
                float a = random.Range(-spread, spread);
                direction = new Vector2(-MathF.Sin(a), MathF.Cos(a));
                position = new Vector2(random.Range(-radius, radius), 0f);
                return;
            }
            default:
            {
                float a = random.Value() * MathF.Tau;
                direction = new Vector2(MathF.Cos(a), MathF.Sin(a));
                position = Vector2.Zero;
                return;
            }
        }
    }
}
