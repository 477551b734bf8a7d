namespace Popwhirl.Engine;

/// <summary>A colour multiplied into each particle over its life: a blend from start to end, or a function of the life fraction.</summary>
public sealed class ParticleColorOverLifetimeModule
{
    public bool enabled { get; set; }

    public Color startColor { get; set; } = Color.white;

    /// <summary>Fade-outs set this to a transparent colour.</summary>
    public Color endColor { get; set; } = Color.white;

    /// <summary>Colour at a life fraction 0..1, in place of the blend.</summary>
    public Func<float, Color>? gradient { get; set; }

    internal Color Evaluate(float t) => gradient != null ? gradient(t) : Color.LerpUnclamped(startColor, endColor, t);
}
