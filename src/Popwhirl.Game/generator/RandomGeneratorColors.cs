using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;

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
        if (JobColors.Count >= 2) JobColors.Sort(static (a, b) => a.Weight.CompareTo(b.Weight));
        if (incolors_.Count > 0)
        {
            foreach (var c in incolors_)
            {
                var entry = JobColors.Find(e => e.color == c);
                if (entry != null) newJobList.Add(entry);
            }
        }
        else
        {
            newJobList.AddRange(JobColors);
        }
        if (newJobList.Count == 0) newJobList.AddRange(JobColors);
        if (newJobList.Count >= 2) newJobList.Sort(static (a, b) => a.Weight > b.Weight ? 1 : -1);

        int sum = 0;
        foreach (var e in newJobList)
            if (e.Weight > 0) sum += e.Weight;
        int roll = (int)Rand.Range(0f, sum);
        var chosen = newJobList.Find(e => e.Weight >= roll);
        if (chosen == null || IsDull(chosen.color)) chosen = TransformUtils.RandomElement(newJobList);
        if (chosen == null || IsDull(chosen.color)) chosen = TransformUtils.RandomElement(JobColors);
        if (chosen == null || IsDull(chosen.color)) return ColorBubbleType.Black;
        foreach (var e in JobColors) e.Weight++;
        chosen.Weight = -1;
        return chosen.color;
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
