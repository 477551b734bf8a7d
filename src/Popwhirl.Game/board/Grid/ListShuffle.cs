using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// Shuffles lists in place. The generator is the run's own, apart from the engine's random numbers so
/// a shuffle does not move what they draw next, and seeded from the run's seed so a seeded run repeats.
/// </summary>
public static class ListShuffle
{
    private sealed class Generator
    {
        public readonly Random random = new(EngineHost.Current.Options.seed ?? Environment.TickCount);
    }

    public static void Shuffle<T>(IList<T> list)
    {
        var rng = HostState<Generator>.Current.random;
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
