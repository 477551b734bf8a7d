namespace Popwhirl.ArtGen.Core;

/// <summary>A tiny seeded generator (xorshift32) so scattered details land in the same place every run.</summary>
internal sealed class Rng(uint seed)
{
    private uint _s = seed == 0 ? 2463534242u : seed;

    public float Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 17;
        _s ^= _s << 5;
        return (_s >> 8) / 16777216f;
    }

    public float Range(float a, float b) => a + (b - a) * Next();
}
