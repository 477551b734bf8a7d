/// <summary>
/// Chooses the placeholder of each group the zone generator lays: the one just chosen drops to the
/// lowest weight and every other grows by one per draw, so all come up about equally often and, with
/// two or more entries, none twice in a row. All its draws come from the caller's seeded generator.
/// </summary>
public class RandomGeneratorRandomColors
{
    public List<RandomBubbleType> Colors;
    public List<RandomColorsGeneratorCall> JobColors = new();

    public RandomGeneratorRandomColors(List<RandomBubbleType> randomBubbles_)
    {
        Colors = new List<RandomBubbleType>(randomBubbles_);
        for (int i = 0; i < Colors.Count; i++)
            JobColors.Add(new RandomColorsGeneratorCall { MassIndex = i, Weight = 1, randomColor = Colors[i] });
    }

    public RandomBubbleType GetRandomItem(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (JobColors.Count == 0) return RandomBubbleType.Random1;
        if (JobColors.Count >= 2) JobColors.Sort(ByWeight);
        int total = 0;
        foreach (var e in JobColors) total += e.Weight;
        // Fewer than three entries can sum below zero; the roll then starts from nothing.
        int roll = random.Next(0, Math.Max(0, total));
        RandomColorsGeneratorCall? chosen = null;
        foreach (var e in JobColors)
            if (e.Weight >= 0 && e.Weight > roll)
            {
                chosen = e;
                break;
            }
        chosen ??= JobColors[^1];
        foreach (var e in JobColors) e.Weight++;
        chosen.Weight = -1;
        return chosen.randomColor;
    }

    // A total order, so a seeded zone repeats exactly and the sort never meets a comparer that contradicts itself.
    private static int ByWeight(RandomColorsGeneratorCall a, RandomColorsGeneratorCall b)
    {
        int byWeight = a.Weight.CompareTo(b.Weight);
        return byWeight != 0 ? byWeight : a.MassIndex.CompareTo(b.MassIndex);
    }
}
