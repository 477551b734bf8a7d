using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>The engine's random numbers, seedable per host.</summary>
public static class Rand
{
    private static RandomSource S => EngineHost.Current.Random;

    public static void InitState(int seed) => S.Reseed(seed);

    /// <summary>Uniform integer in [min, maxExclusive); min when the bounds are equal or crossed.</summary>
    public static int Range(int min, int maxExclusive) => S.Range(min, maxExclusive);

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => S.Range(min, max);

    /// <summary>Uniform float in [0, 1], both ends included.</summary>
    public static float value => S.Value();

    public static Vector2 insideUnitCircle => S.InsideUnitCircle();
}

public sealed class RandomSource
{
    private Random random;

    public RandomSource(int seed)
    {
        random = new Random(seed);
        seed_ = seed;
    }

    private int seed_;
    public int seed => seed_;

    public void Reseed(int seed)
    {
        seed_ = seed;
        random = new Random(seed);
    }

    /// <summary>
    /// Until the scope is disposed, draws come from a stream of their own and the host's sequence waits
    /// where it was: work whose amount varies (filling pools ahead of need) leaves a seeded run's later
    /// draws as they would have been.
    /// </summary>
    public AsideScope Aside()
    {
        var saved = random;
        random = new Random(unchecked(seed_ * 31 + 17));
        return new AsideScope(this, saved);
    }

    public readonly struct AsideScope : IDisposable
    {
        private readonly RandomSource source;
        private readonly Random saved;

        internal AsideScope(RandomSource source, Random saved)
        {
            this.source = source;
            this.saved = saved;
        }

        public void Dispose()
        {
            if (source != null) source.random = saved;
        }
    }

    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    public float Range(float min, float max) => min + (max - min) * Value();

    // 2^24 + 1 outcomes so that both 0 and 1 come up, with float resolution.
    public float Value() => random.Next(0, (1 << 24) + 1) / (float)(1 << 24);

    public Vector2 InsideUnitCircle()
    {
        while (true)
        {
            var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
