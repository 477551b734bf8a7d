/// <summary>Group sizes of random levels whose own settings are off, and of levels stacked from editor parts.</summary>
public sealed class RandomConfig
{
    /// <summary>Largest group a generator should leave.</summary>
    public int MaxBubbleInGroup = 6;
    /// <summary>Wanted mean group size.</summary>
    public float MiddleCountInGroup = 4.2f;
    /// <summary>Tolerance of the mean, as a fraction of it.</summary>
    public float pridelRandom = 0.2f;
}
