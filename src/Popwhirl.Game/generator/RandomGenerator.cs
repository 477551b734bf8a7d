using KorvoUtils.TRANSFORM;
using LevelEditor.GOAL;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Turns a level into a playable random level in one construction: a level stacked from the editor's
/// random parts, or a copy of a one-grid level with random-empty cells. It prepares the copy's grid,
/// goals and placeholder-to-colour table, fills the random-empty cells with placeholder groups, turns
/// the placeholders into colours and hands the table out. The source level is never changed.
/// </summary>
public class RandomGenerator
{
    /// <summary>
    /// Where a stacked level is kept as JSON, for the editor to reopen. Its own key: the editor's
    /// autosave slot holds the maker's unsaved level and must not be overwritten by a test play.
    /// </summary>
    internal static readonly SavedString Backup = new("RANDOMLEVEL_BACKUP_PREFS");

    /// <summary>The folder of the editor's random parts.</summary>
    private static readonly SavedString RandomDirectory = new("LevelPartDirectoryPath_LE1");

    /// <summary>
    /// The folder of the editor's random parts. Only a folder inside the data folder is accepted, so a
    /// stored or typed path can never make the game read or create folders elsewhere.
    /// </summary>
    public static string RandomDirectoryPath
    {
        get
        {
            string fallback = Path.Combine(Application.persistentDataPath, "MyMaps", "RandomMapParts");
            string stored = (RandomDirectory with { Default = fallback }).Get();
            string? path = InsideDataFolder(stored);
            if (path == null)
            {
                Log.Error($"random parts folder '{stored}' is outside the data folder; '{fallback}' is used");
                path = fallback;
            }
            try { Directory.CreateDirectory(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"random parts folder '{path}' cannot be created: {e.Message}");
            }
            return path;
        }
        set
        {
            var inside = InsideDataFolder(value);
            if (inside == null)
            {
                Log.Error($"random parts folder '{value}' is outside the data folder and was not kept");
                return;
            }
            RandomDirectory.Set(inside);
        }
    }

    /// <summary>The full path when it lies in the data folder (relative paths count from there), else none.</summary>
    internal static string? InsideDataFolder(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.IndexOf('\0') >= 0) return null;
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Application.persistentDataPath));
        string full;
        try { full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path, root)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        var cmp = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        if (full.Equals(root, cmp)) return full;
        return full.StartsWith(root + Path.DirectorySeparatorChar, cmp) ? full : null;
    }

    /// <summary>One cell of a level's tile grid.</summary>
    public struct emptyPositionContainer : IEquatable<emptyPositionContainer>
    {
        public int Row;
        public int Column;

        public emptyPositionContainer(int row, int column)
        {
            Row = row;
            Column = column;
        }

        public readonly bool Equals(emptyPositionContainer other) => Row == other.Row && Column == other.Column;

        public override readonly bool Equals(object? obj) => obj is emptyPositionContainer other && Equals(other);

        public override readonly int GetHashCode() => HashCode.Combine(Row, Column);

        public override readonly string ToString() => $"({Row}, {Column})";
    }

    public float MiddleCountInGroup = 4.2f;
    public int randomKey;
    public int MaximumBubbleCountInGroup;
    public Random systemRandom;
    public LevelInfo jobInfo;
    public RandomGeneratorExitInfo info = new();
    public float Predel = 0.2f;
    public List<RandomCallsInShape> randomTypes = new();
    private bool _needNewCount;

    /// <summary>The largest group once over-size groups were split, before balancing.</summary>
    internal int largestAfterSplit;

    /// <summary>A level stacked from the editor's random parts.</summary>
    public RandomGenerator(int key, float middleCountInGroup, int maxBubbleCountInGroup, float predel, List<RandomCallsInShape> outRandomList)
        : this(null, key, middleCountInGroup, maxBubbleCountInGroup, predel, outRandomList)
    {
    }

    /// <summary>A random copy of <paramref name="inInfo"/>.</summary>
    public RandomGenerator(LevelInfo? inInfo, int key, float middleCountInGroup, int maxBubbleCountInGroup, float predel,
        List<RandomCallsInShape> outRandomList)
    {
        ArgumentNullException.ThrowIfNull(outRandomList);
        (MiddleCountInGroup, MaximumBubbleCountInGroup, Predel) = SettleSizes(middleCountInGroup, maxBubbleCountInGroup, predel);
        jobInfo = inInfo == null ? new LevelInfo { name = "RandomLevel" } : RecordCopy.Of(inInfo);
        randomKey = SeedFor(key, randomKey);
        systemRandom = new Random(randomKey);
        if (inInfo == null) RandomizeGrid();
        else RandomizeGridExternal();
        GenerateBubbleField();
        SetColors();
        outRandomList.Clear();
        outRandomList.AddRange(randomTypes);
    }

    /// <summary>A key of 1 or more is the seed; otherwise the kept one, or a fresh one when none is kept.</summary>
    internal static int SeedFor(int key, int kept)
    {
        if (key >= 1) return key;
        // Drawn from the engine's random numbers: a new board each play, and a repeatable one under a fixed --seed.
        return kept != 0 ? kept : Rand.Range(1, int.MaxValue);
    }

    /// <summary>
    /// Sizes every draw can use: the largest group at least 2, the whole part of the mean from 1 to the
    /// largest, the tolerance a fraction of 0 or more. A value put right is reported on one line.
    /// </summary>
    internal static (float mid, int max, float predel) SettleSizes(float mid, int max, float predel)
    {
        var notes = new List<string>();
        if (max < 2)
        {
            notes.Add($"largest group {max} is now 2");
            max = 2;
        }
        if (!float.IsFinite(mid) || MathF.Floor(mid) < 1f)
        {
            notes.Add($"mean group {mid} is now 1");
            mid = 1f;
        }
        else if (MathF.Floor(mid) > max)
        {
            notes.Add($"mean group {mid} is above the largest and is now {max}");
            mid = max;
        }
        if (!float.IsFinite(predel) || predel < 0f)
        {
            notes.Add($"tolerance {predel} is now 0");
            predel = 0f;
        }
        if (notes.Count > 0) Log.Warning("random generation: " + string.Join("; ", notes));
        return (mid, max, predel);
    }

    /// <summary>
    /// Appends one entry per distinct colour of the table (the first occurrence wins), the colours in
    /// random order: <c>Random1</c> gets a random colour, <c>Random2</c> another, and so on.
    /// </summary>
    public static void AddRandomTypes(List<AvailableColorsInShape>? colours, List<RandomCallsInShape> into)
    {
        var distinct = new List<AvailableColorsInShape>();
        foreach (var c in colours ?? new List<AvailableColorsInShape>())
            if (c != null && !distinct.Exists(d => d.Color == c.Color)) distinct.Add(new AvailableColorsInShape(c));
        int counter = 0;
        while (distinct.Count > 0)
        {
            var pick = TransformUtils.RandomElement(distinct)!;
            distinct.Remove(pick);
            into.Add(new RandomCallsInShape(pick, (RandomBubbleType)counter));
            counter++;
        }
    }

    /// <summary>
    /// Every placeholder the level's tiles carry gets an entry: one the table lacks is reported and bound
    /// to the table's first colour, so no bubble is made without a colour.
    /// </summary>
    public static void BindMissing(LevelInfo level, List<RandomCallsInShape> table)
    {
        if (table.Count == 0) return;
        var missing = new List<RandomBubbleType>();
        foreach (var grid in level.isEnableZoneMode ? level.TilesNewStack.tiles.Where(g => g != null).Select(g => g!) : new[] { level.TilesNew })
            foreach (var row in grid.Raws ?? new List<NewTileRaw?>())
                foreach (var tile in row?.items ?? new List<NewTileItem?>())
                    if (tile is { type: TileType.Random or TileType.RandomCollect or TileType.NewMechanic }
                        && !table.Exists(e => e.RandomType == tile.RandomType) && !missing.Contains(tile.RandomType))
                        missing.Add(tile.RandomType);
        foreach (var placeholder in missing)
        {
            Log.Warning($"{level}: placeholder {placeholder} has no colour; it takes {table[0].Color}");
            table.Add(new RandomCallsInShape(table[0]) { RandomType = placeholder });
        }
    }

    // ---------- grid preparation ----------

    /// <summary>One up part above one middle part above one down part, each drawn from its band's list.</summary>
    public void RandomizeGrid()
    {
        var parts = LevelInfoSaver.GetSingleton()?.editorLevelsRandom ?? new List<LevelInfo>();
        jobInfo.Levelkey = SortedLevelInfoType.mainMap_;
        jobInfo.TilesNew = new NewTileInfo();
        foreach (var band in new[] { randomZoneType.up, randomZoneType.middle, randomZoneType.down })
        {
            var list = parts.Where(p => p != null && p.Levelkey == SortedLevelInfoType.randomPart && p.randomData?.zoneRandomPrefab == band).ToList();
            if (list.Count == 0) continue;
            var part = list[systemRandom.Next(0, list.Count)];
            // Copies of the rows: the parts stay as the editor loaded them.
            foreach (var row in part.TilesNew.Raws ?? new List<NewTileRaw?>())
                jobInfo.TilesNew.Raws.Add(row == null ? null : new NewTileRaw { items = row.items.Select(t => t?.Clone()).ToList() });
        }
        var raws = jobInfo.TilesNew.Raws;
        jobInfo.Rows = raws.Count;
        int width = 0;
        foreach (var row in raws) width = Math.Max(width, row?.items?.Count ?? 0);
        for (int r = 0; r < raws.Count; r++) raws[r] = Fitted(raws[r], width);
        jobInfo.Columns = width;
        SetGoals(enemyAnywhere: false);
        if (jobInfo.AvailableColorsChanse.Count == 0)
            foreach (var colour in new[] { ColorBubbleType.Blue, ColorBubbleType.Green, ColorBubbleType.Orange })
                jobInfo.AvailableColorsChanse.Add(new AvailableColorsInShape { Color = colour, Chanse = 1f });
        AddRandomTypes(jobInfo.AvailableColorsChanse, randomTypes);
        info.groupArray = new int[jobInfo.Rows, jobInfo.Columns];
        _needNewCount = true;
    }

    /// <summary>The copy of an authored level: rows made <c>Columns</c> wide, goals, and its colour table.</summary>
    public void RandomizeGridExternal()
    {
        var raws = jobInfo.TilesNew.Raws ??= new List<NewTileRaw?>();
        // Sized from the rows the level really has, which may be more than it says.
        info.groupArray = new int[Math.Max(jobInfo.Rows, raws.Count), Math.Max(0, jobInfo.Columns)];
        jobInfo.Levelkey = SortedLevelInfoType.mainMap_;
        for (int r = 0; r < raws.Count; r++) raws[r] = Fitted(raws[r], jobInfo.Columns);
        SetGoals(enemyAnywhere: false);
        if (jobInfo.AvailableColorsChanse.Count == 0 && jobInfo.hasRandom())
        {
            Log.Warning($"{jobInfo}: random cells but no colours; it plays in blue, green and orange");
            foreach (var colour in new[] { ColorBubbleType.Blue, ColorBubbleType.Green, ColorBubbleType.Orange })
                jobInfo.AvailableColorsChanse.Add(new AvailableColorsInShape { Color = colour, Chanse = 1f });
        }
        AddRandomTypes(jobInfo.AvailableColorsChanse, randomTypes);
        BindMissing(jobInfo, randomTypes);
    }

    /// <summary>The row exactly <paramref name="width"/> wide: missing tiles and the short end become empty tiles, a longer row is cut.</summary>
    internal static NewTileRaw Fitted(NewTileRaw? row, int width)
    {
        var items = row?.items ?? new List<NewTileItem?>();
        var fitted = new NewTileRaw();
        for (int c = 0; c < width; c++)
            fitted.items.Add(c < items.Count && items[c] != null ? items[c] : new NewTileItem { type = TileType.Empty });
        return fitted;
    }

    /// <summary>Goals kept when the enemy goal stands first; otherwise one pet goal or one clear-the-field goal.</summary>
    private void SetGoals(bool enemyAnywhere) => ReplaceGoals(jobInfo, enemyAnywhere, jobInfo.HasPet(), jobInfo.GetPetCount());

    internal static void ReplaceGoals(LevelInfo level, bool enemyAnywhere, bool hasPet, int petCount)
    {
        var goals = level.NewGoals ?? new List<NewGoalItem>();
        bool keep = enemyAnywhere
            ? goals.Exists(g => g?.type == GoalType.ShotEnemy)
            : goals.Count > 0 && goals[0]?.type == GoalType.ShotEnemy;
        if (keep) return;
        level.NewGoals = new List<NewGoalItem>
        {
            hasPet
                ? new NewGoalItem { type = GoalType.CollectCollectibles, Type = CollectableBubbleType.Reward, Amount = petCount }
                : new NewGoalItem { type = GoalType.ClearField },
        };
    }

    // ---------- fill ----------

    /// <summary>Fills the random-empty cells with placeholder groups and finishes the goals, the report and, for a stacked level, the move limit.</summary>
    public void GenerateBubbleField()
    {
        jobInfo.randomData ??= new RandomDataLI();
        jobInfo.randomData.randomKey = randomKey;
        var fill = new RandomFieldFill
        {
            Info = jobInfo,
            Zone = 0,
            Rnd = systemRandom,
            Mid = MiddleCountInGroup,
            Max = MaximumBubbleCountInGroup,
            Predel = Predel,
            Report = info,
            StepMap = info.groupArray,
            Draw = cell => RandomGenerator_ColorJob.GetRandomBubbleAtRing(randomTypes, systemRandom, jobInfo, cell) is { } e
                ? (e.RandomType, e.Chanse)
                : (RandomBubbleType.Random1, 1f),
        };
        fill.Run();
        largestAfterSplit = fill.LargestAfterSplit;
        if (jobInfo.NewGoals.Count > 0 && jobInfo.NewGoals[0] is { type: GoalType.ClearField } clear) clear.Amount = fill.Total;
        jobInfo.randomData.info = info;
        if (!_needNewCount) return;
        jobInfo.NumBubbles = MoveLimit(fill.Total, fill.Mean);
        Backup.Set(Json.ToJson(jobInfo));
    }

    /// <summary>Half the number of groups the cells make at the mean size; 0 without groups.</summary>
    public static int MoveLimit(int cells, float mean) =>
        float.IsFinite(mean) && mean > 0f ? (int)(cells / mean * 0.5f) : 0;

    /// <summary>Random tiles become colour bubbles and random collect tiles collectables, in their placeholder's colour.</summary>
    public void SetColors()
    {
        foreach (var row in jobInfo.TilesNew.Raws)
            foreach (var tile in row?.items ?? new List<NewTileItem?>())
            {
                if (tile == null || tile.type is not (TileType.Random or TileType.RandomCollect)) continue;
                tile.type = tile.type == TileType.Random ? TileType.Bubble : TileType.Collect;
                var entry = randomTypes.Find(e => e.RandomType == tile.RandomType) ?? randomTypes.FirstOrDefault();
                tile.ColorType = entry?.Color ?? ColorBubbleType.Blue;
            }
    }
}
