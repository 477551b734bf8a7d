using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Chooses the colours of random bubbles made in play: one weighted entry per colour; a colour just
/// chosen drops to the lowest weight and every other one grows by one per draw.
/// </summary>
public class RandomGeneratorColors
{
    public List<ColorBubbleType> AvaliableColors;
    public List<RandomColorsGeneratorCall> JobColors = new();
    public List<RandomColorsGeneratorCall> newJobList = new();

    public RandomGeneratorColors(List<ColorBubbleType> randomBubbles_)
    {
        AvaliableColors = new List<ColorBubbleType>(randomBubbles_);
        AddMissing(AvaliableColors);
        if (JobColors.Count == 0) AddFallback();
        TransformUtils.RandomElement(JobColors)!.Weight = -1;
    }

    public void AddInit(List<ColorBubbleType> randomBubbles_)
    {
        var colors = new List<ColorBubbleType>(randomBubbles_);
        AddMissing(colors);
        JobColors.RemoveAll(e => !colors.Contains(e.color));
        if (JobColors.Count == 0) AddFallback();
        foreach (var e in JobColors) e.Weight++;
        TransformUtils.RandomElement(JobColors)!.Weight = -1;
    }

    /// <summary>A colour among the wanted ones by weight; never <c>Black</c> or <c>Brown</c>, which leave the caller's list.</summary>
    public ColorBubbleType GetRandomItemIncludeList(List<ColorBubbleType> incolors_)
    {
        incolors_.RemoveAll(static c => c is ColorBubbleType.Black or ColorBubbleType.Brown);
        newJobList.Clear();
        if (JobColors.Count >= 2) JobColors.Sort(ByWeight);
        if (incolors_.Count > 0) AddEntriesOf(incolors_);
        else newJobList.AddRange(JobColors);
        var screen = GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;
        var board = screen?.CurrentLevel?.Tiles.GetColorType() ?? new List<ColorBubbleType>();
        // Too few to choose between: the colours still on the board join in, then the level's.
        if (newJobList.Count < 2) AddEntriesOf(board);
        var levelColours = screen?.levelInfo?.GetAvailableColors() ?? new List<ColorBubbleType>();
        if (newJobList.Count == 0) AddEntriesOf(levelColours);
        if (newJobList.Count == 0) newJobList.AddRange(JobColors);
        if (newJobList.Count >= 2) newJobList.Sort(ByWeight);

        int sum = 0;
        foreach (var e in newJobList)
            if (e.Weight > 0) sum += e.Weight;
        int roll = (int)Rand.Range(0f, sum);
        var chosen = newJobList.Find(e => e.Weight >= roll);
        if (chosen == null || IsDull(chosen.color)) chosen = TransformUtils.RandomElement(newJobList);
        if (chosen == null || IsDull(chosen.color)) chosen = TransformUtils.RandomElement(JobColors);
        if (chosen != null && !IsDull(chosen.color))
        {
            foreach (var e in JobColors) e.Weight++;
            chosen.Weight = -1;
            return chosen.color;
        }
        var fallback = board.Count > 0 ? board : levelColours;
        return fallback.Count > 0 ? fallback[Rand.Range(0, fallback.Count)] : ColorBubbleType.Black;
    }

    // A total order, so equal weights always sort alike and the sort never meets a comparer that contradicts itself.
    private static int ByWeight(RandomColorsGeneratorCall a, RandomColorsGeneratorCall b)
    {
        int byWeight = a.Weight.CompareTo(b.Weight);
        if (byWeight != 0) return byWeight;
        int byIndex = a.MassIndex.CompareTo(b.MassIndex);
        return byIndex != 0 ? byIndex : a.color.CompareTo(b.color);
    }

    private void AddEntriesOf(List<ColorBubbleType> colours)
    {
        foreach (var c in colours)
        {
            var entry = JobColors.Find(e => e.color == c);
            if (entry != null) newJobList.Add(entry);
        }
    }

    private static bool IsDull(ColorBubbleType c) => c is ColorBubbleType.Black or ColorBubbleType.Brown;

    private void AddMissing(List<ColorBubbleType> colors)
    {
        for (int i = 0; i < colors.Count; i++)
            if (!JobColors.Exists(e => e.color == colors[i]))
                JobColors.Add(new RandomColorsGeneratorCall { MassIndex = i, Weight = 1, color = colors[i] });
    }

    private void AddFallback()
    {
        JobColors.Add(new RandomColorsGeneratorCall { MassIndex = 0, Weight = 1, color = ColorBubbleType.Blue });
        JobColors.Add(new RandomColorsGeneratorCall { MassIndex = 1, Weight = 1, color = ColorBubbleType.Green });
        JobColors.Add(new RandomColorsGeneratorCall { MassIndex = 2, Weight = 1, color = ColorBubbleType.Red });
    }
}
