namespace Popwhirl.Engine;

/// <summary>A factor on each particle's start size over its life: a blend from start to end, or a function of the life fraction.</summary>
public sealed class ParticleSizeOverLifetimeModule
{
    public bool enabled { get; set; }

    public float startFactor { get; set; } = 1f;

    public float endFactor { get; set; } = 1f;

    /// <summary>Factor at a life fraction 0..1, in place of the blend.</summary>
    public Func<float, float>? curve { get; set; }

    internal float Evaluate(float t) => curve != null ? curve(t) : startFactor + (endFactor - startFactor) * t;
}
