namespace Popwhirl.SoundGen.Synth;

/// <summary>Seeded white noise (xorshift32), so every render of a sound is the same.</summary>
internal sealed class Noise(uint seed)
{
    private uint _s = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 17;
        _s ^= _s << 5;
        return (_s >> 8) / 8388608f - 1f;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => (Next() + 1f) * 0.5f;

    public float Range(float a, float b) => a + (b - a) * Unit();
}
