namespace Popwhirl.Engine;

/// <summary>Whether live particles move with the emitter (Local) or stay where they were emitted (World).</summary>
public enum ParticleSystemSimulationSpace { Local, World }

/// <summary>The main settings of a <see cref="ParticleSystem"/>: its cycle and how each particle starts.</summary>
public sealed class ParticleMainModule
{
    private int maxCount = 1000;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 5f;

    /// <summary>Starts a new cycle when one ends; otherwise emission stops after one cycle.</summary>
    public bool loop { get; set; } = true;

    /// <summary>Seconds between Play and the first emission.</summary>
    public float startDelay { get; set; }

    public MinMaxFloat startLifetime { get; set; } = 5f;

    /// <summary>World units per second along the shape's direction.</summary>
    public MinMaxFloat startSpeed { get; set; } = 5f;

    /// <summary>Width of a particle's quad in world units (its height follows the sprite's shape).</summary>
    public MinMaxFloat startSize { get; set; } = 1f;

    public MinMaxColor startColor { get; set; } = Color.white;

    /// <summary>Degrees about z.</summary>
    public MinMaxFloat startRotation { get; set; }

    /// <summary>Multiple of 9.81 world units per second squared, pulling down the screen.</summary>
    public float gravityModifier { get; set; }

    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;

    /// <summary>How fast the whole system plays.</summary>
    public float simulationSpeed { get; set; } = 1f;

    /// <summary>Live particles beyond this are not emitted.</summary>
    public int maxParticles
    {
        get => maxCount;
        set => maxCount = Math.Max(0, value);
    }

    /// <summary>Plays whenever the system becomes enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Runs on unscaled frame time, so it keeps playing while the time scale is 0.</summary>
    public bool useUnscaledTime { get; set; }
}
