namespace Popwhirl.Engine;

/// <summary>When a <see cref="ParticleSystem"/> makes particles: a steady rate and bursts within each cycle.</summary>
public sealed class ParticleEmissionModule
{
    private ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    public bool enabled { get; set; } = true;

    /// <summary>Particles per second of simulated time.</summary>
    public float rateOverTime { get; set; } = 10f;

    public int burstCount => bursts.Length;

    public ParticleBurst GetBurst(int index) => bursts[index];

    public void SetBursts(params ParticleBurst[] newBursts) => bursts = (ParticleBurst[])newBursts.Clone();

    internal ReadOnlySpan<ParticleBurst> Bursts => bursts;
}
