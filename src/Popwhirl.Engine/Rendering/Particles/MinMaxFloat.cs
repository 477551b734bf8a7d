namespace Popwhirl.Engine;

/// <summary>A particle setting that is one value, or a fresh random pick between two for every particle.</summary>
public readonly struct MinMaxFloat
{
    public MinMaxFloat(float constant)
    {
        constantMin = constant;
        constantMax = constant;
    }

    public MinMaxFloat(float min, float max)
    {
        constantMin = min;
        constantMax = max;
    }

    public float constantMin { get; }

    public float constantMax { get; }

    public float constant => constantMax;

    public bool isRandom => constantMin != constantMax;

    internal float Pick(ref ParticleRandom random) =>
        isRandom ? constantMin + (constantMax - constantMin) * random.Value() : constantMax;

    public static implicit operator MinMaxFloat(float constant) => new(constant);
}
