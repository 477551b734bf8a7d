namespace Spherix;

/// <summary>Shuffles lists in place with one generator shared by every call, seeded from the clock.</summary>
public static class ListShuffle
{
    public static readonly Random Rng = new();

    public static void Shuffle<T>(IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = Rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }
}
