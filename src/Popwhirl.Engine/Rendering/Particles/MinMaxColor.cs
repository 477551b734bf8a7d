namespace Popwhirl.Engine;

/// <summary>A particle colour that is one colour, or a fresh random blend between two for every particle.</summary>
public readonly struct MinMaxColor
{
    public MinMaxColor(Color color)
    {
        colorMin = color;
        colorMax = color;
    }

    public MinMaxColor(Color min, Color max)
    {
        colorMin = min;
        colorMax = max;
    }

    public Color colorMin { get; }

    public Color colorMax { get; }

    public Color color => colorMax;

    public bool isRandom => colorMin != colorMax;

    internal Color Pick(ref ParticleRandom random) =>
        isRandom ? Color.LerpUnclamped(colorMin, colorMax, random.Value()) : colorMax;

    public static implicit operator MinMaxColor(Color color) => new(color);
}
