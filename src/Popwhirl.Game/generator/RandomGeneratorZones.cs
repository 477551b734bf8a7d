using Spherix;

/// <summary>
/// Generates a random copy of a zone-mode level: the copy's rows are fitted (odd rows one tile
/// narrower), its goals set, and the random-empty cells of every zone filled in turn with groups whose
/// placeholders come from a fresh placeholder picker per zone. The placeholders stay on the tiles: the
/// bubble factory colours them through its table when it builds a zone.
/// </summary>
public class RandomGeneratorZones
{
    public float MiddleCountInGroup = 4.2f;
    public int randomKey;
    public int hardLevel;
    public int MinimalBubbleCountAlone;
    public int MaximumBubbleCountAlone;
    public int MaximumBubbleCountInGroup;
    public Random systemRandom;
    public (int x, int y) GridSize;
    public LevelInfo jobInfo;
    public RandomGeneratorExitInfo info = new();
    public float Predel = 0.2f;
    public List<RandomBubbleType> randomTypes = new();
    public bool needNewCount;
    public RandomGeneratorRandomColors? randomizer;
    public int zoneNumber;

    public RandomGeneratorZones(LevelInfo inInfo, int key, float middleCOunt, int hardLevel_, int minimalBubleAloneCOunt,
        int maxBubbleAloneCount, int maxBubbleCountInGroup, float predel)
    {
        ArgumentNullException.ThrowIfNull(inInfo);
        (MiddleCountInGroup, MaximumBubbleCountInGroup, Predel) = RandomGenerator.SettleSizes(middleCOunt, maxBubbleCountInGroup, predel);
        jobInfo = RecordCopy.Of(inInfo);
        randomKey = RandomGenerator.SeedFor(key, randomKey);
        systemRandom = new Random(randomKey);
        hardLevel = hardLevel_;
        MinimalBubbleCountAlone = minimalBubleAloneCOunt;
        MaximumBubbleCountAlone = maxBubbleAloneCount;
        RanomizeGridExternal();
        int zones = jobInfo.TilesNewStack?.tiles?.Count ?? 0;
        for (zoneNumber = 0; zoneNumber < zones; zoneNumber++)
            if (jobInfo.TilesNewStack!.tiles[zoneNumber] != null) GenerateBubbleField();
    }

    /// <summary>Every zone's rows fitted to <c>Columns</c> (odd rows one less), the goals, and the placeholders to draw from.</summary>
    public void RanomizeGridExternal()
    {
        jobInfo.Levelkey = SortedLevelInfoType.mainMap_;
        foreach (var grid in jobInfo.TilesNewStack?.tiles ?? new List<NewTileInfo?>())
        {
            if (grid?.Raws == null) continue;
            for (int r = 0; r < grid.Raws.Count; r++) grid.Raws[r] = RandomGenerator.Fitted(grid.Raws[r], Math.Max(0, jobInfo.Columns - (r % 2)));
        }
        GridSize = (jobInfo.Rows, jobInfo.Columns);
        RandomGenerator.ReplaceGoals(jobInfo, enemyAnywhere: true, jobInfo.HasPetZones(), jobInfo.GetPetCountZones());
        // A level that lists its colours only in the weighted table counts those.
        int colours = jobInfo.AvailableColors.Count > 0
            ? jobInfo.AvailableColors.Count
            : jobInfo.AvailableColorsChanse.Select(c => c.Color).Distinct().Count();
        for (int i = 0; i < Math.Min(colours, 10); i++) randomTypes.Add((RandomBubbleType)i);
    }

    /// <summary>Fills the zone numbered <see cref="zoneNumber"/>.</summary>
    public void GenerateBubbleField()
    {
        randomizer = new RandomGeneratorRandomColors(randomTypes);
        jobInfo.randomData ??= new RandomDataLI();
        jobInfo.randomData.randomKey = randomKey;
        var picker = randomizer;
        var fill = new RandomFieldFill
        {
            Info = jobInfo,
            Zone = zoneNumber,
            Rnd = systemRandom,
            Mid = MiddleCountInGroup,
            Max = MaximumBubbleCountInGroup,
            Predel = Predel,
            Report = info,
            ZoneRules = true,
            Draw = _ => (picker.GetRandomItem(systemRandom), 1f),
        };
        fill.Run();
        if (jobInfo.NewGoals.Count > 0 && jobInfo.NewGoals[0] is { type: LevelEditor.GOAL.GoalType.ClearField } clear) clear.Amount = fill.Total;
        jobInfo.randomData.info = info;
    }
}
