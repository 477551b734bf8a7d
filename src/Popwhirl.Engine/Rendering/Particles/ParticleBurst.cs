namespace Popwhirl.Engine;

/// <summary>A number of particles emitted at once when a system's cycle passes a time.</summary>
public readonly struct ParticleBurst
{
    public ParticleBurst(float time, int count)
    {
        this.time = time;
        this.count = count;
    }

    /// <summary>Seconds into each cycle.</summary>
    public float time { get; }

    public int count { get; }
}
