using EnemyStackBubble;
using KorvoUtils.TRANSFORM;
using Popwhirl.Engine;
using Tutorial.Information;

namespace Spherix;

/// <summary>
/// One level: identity and track, its tile grid (one grid, or one per zone), the move or time
/// limit, the star score, colours and chances, goals, booster and mechanic switches and the
/// settings records of other features. Stored as a JSON data asset; field order is the file order.
/// Records handed out by the catalogue are shared: writes into one last for the run.
/// </summary>
[MaxFileBytes(LevelFileCheck.MaxFileBytes)]
public partial class LevelInfo : DataAsset
{
    public string FileName = "";
    public bool isSaved;
    public string tempFileName = "";
    public string loadedName = "";
    public string? PathLoad;
    public string? PathLoadWithoutName;
    public LevelInfoQuestData LIQuestData = new();
    public RandomDataLI randomData = new();
    public bool isRiddle;
    public bool isMakeSnitch;
    /// <summary>The four flyer settings below override the configuration's.</summary>
    public bool isMaySnitchParametrs;
    public BubbleRainParameters BubbleRainParams = new();
    public int snitchShotCountWait_ = 3;
    public float SnitchPercentValue_ = 25f;
    public int snitchWaitShotCountToExit_ = 5;
    public int crystalAddCount_snitch_ = 70;
    public bool isRiddleBagStack;
    /// <summary>The level's number within its track, from 1.</summary>
    public int Number;
    public SortedLevelInfoType Levelkey = SortedLevelInfoType.mainMap_;
    /// <summary>The player group this variant is for: 1 for group1 up to 4 for group4.</summary>
    public int LevelGroup = 1;
    public string Version = "1";
    /// <summary>The easing step of this variant, as decimal text.</summary>
    public string Uproshenie = "0";
    public int RepeatCountToNext = -1;
    public int Rows;
    public TutorialInfo? tutorialInfo = new();
    public int Columns;
    /// <summary>The move limit: bubbles in the player's hand.</summary>
    public int NumBubbles;
    public bool IsNeedTime;
    /// <summary>The time limit in seconds.</summary>
    public float TimeToLevel;
    public int Star3Score = 3;
    public List<LevelRow> Tiles = new();
    public NewTileInfo TilesNew = new();
    /// <summary>Zone mode: world units between successive zones.</summary>
    public float ZoneSpace = 5f;
    public NewTilesInfoStack TilesNewStack = new();
    public bool isEnableZoneMode;
    public int ZoneCount = 1;
    public List<ColorBubbleType> AvailableColors = new();
    public List<AvailableColorsInShape> AvailableColorsChanse = new();
    public ColorsStack AvalibleColorsStack = new();
    public List<ColorsStack> AvalibleColorsStackZone = new();
    public List<LevelGoal> Goals = new();
    public List<NewGoalItem> NewGoals = new();
    public MatchGoals matchGoals = new();
    public bool IsSuperAimAvailable;
    public bool IsRainbowBombAvailable;
    public bool IsHorizontalBombAvailable;
    public bool IsCircleBombAvailable;
    public bool Is3BubbleAvailable;
    public bool isSetColorList;
    public bool isHardLevel;
    public bool isDraxel;
    public int draxelShotCount = 3;
    public bool bubblesWhenHit;
    public int bubbleWhenHitCount = 20;
    public bool isLeftBoosterEnabled = true;
    public int CumulativeScoreFrozenCone;
    public bool isRightBoosterEnabled = true;
    public int CumulativeScoreFireWall;
    public bool isHarpoonBoosterEnabled = true;
    public int CumulativeScoreHarpoon;
    public string Comments = "";
    public PetSaver pets = new();
    public EnemyBubbleStack enemyBubbleStackDraxel = new();

    public override string ToString() => $"{Levelkey} {Number} ({name})";

    // ---------- grid access: the zone is used in zone mode and ignored otherwise ----------

    public NewTileItem? GetItem(int zone, int raw, int column) =>
        isEnableZoneMode ? TilesNewStack.GetItem(zone, raw, column) : TilesNew.GetItem(raw, column);

    public void SetItem(NewTileItem? item, int zone, int raw, int column)
    {
        if (isEnableZoneMode) TilesNewStack.SetItem(item, zone, raw, column);
        else TilesNew.SetItem(item, raw, column);
    }

    public NewTileRaw? GetRow(int zone, int row) =>
        isEnableZoneMode ? TilesNewStack.GetRow(zone, row) : TilesNew.GetRow(row);

    /// <summary>The grid of the zone in zone mode (the zone must exist), else the single grid.</summary>
    public NewTileInfo GetZone(int zone) => isEnableZoneMode ? TilesNewStack.tiles[zone]! : TilesNew;

    public int GetLastRow(int zone) => (GetZone(zone).Raws?.Count ?? 0) - 1;

    public void ClearGrid()
    {
        if (isEnableZoneMode) TilesNewStack.Clear();
        else TilesNew.Clear();
    }

    /// <summary>The grids an operation over "every zone" walks: every zone grid in zone mode, else the single grid.</summary>
    private IEnumerable<NewTileInfo> Grids()
    {
        if (!isEnableZoneMode)
        {
            yield return TilesNew;
            yield break;
        }
        if (TilesNewStack.tiles == null) yield break;
        foreach (var grid in TilesNewStack.tiles)
            if (grid != null) yield return grid;
    }

    /// <summary>Every tile of a grid with its place: rows top down, cells left to right, missing ones skipped.</summary>
    private static IEnumerable<(int row, int column, NewTileItem tile)> Cells(NewTileInfo? grid)
    {
        if (grid?.Raws == null) yield break;
        for (int r = 0; r < grid.Raws.Count; r++)
        {
            var items = grid.Raws[r]?.items;
            if (items == null) continue;
            for (int c = 0; c < items.Count; c++)
                if (items[c] is { } tile) yield return (r, c, tile);
        }
    }

    // ---------- colours ----------

    /// <summary>
    /// The level's colours, one per colour-table entry, after topping the table up to the number of
    /// random groups with random colours it lacks (never black or brown). The top-up stays in the record.
    /// </summary>
    public List<ColorBubbleType> GetAvailableColors()
    {
        var groups = new List<RandomBubbleType>();
        foreach (var grid in Grids())
            foreach (var (_, _, tile) in Cells(grid))
                if (tile.type is TileType.Random or TileType.RandomCollect && !groups.Contains(tile.RandomType))
                    groups.Add(tile.RandomType);

        AvailableColorsChanse ??= new List<AvailableColorsInShape>();
        if (AvailableColorsChanse.Count < groups.Count)
        {
            var candidates = Enum.GetValues<ColorBubbleType>()
                .Where(c => c is not (ColorBubbleType.Black or ColorBubbleType.Brown) && !AvailableColorsChanse.Any(e => e.Color == c))
                .ToList();
            while (AvailableColorsChanse.Count < groups.Count && candidates.Count > 0)
            {
                var pick = TransformUtils.RandomElement(candidates);
                candidates.Remove(pick);
                AvailableColorsChanse.Add(new AvailableColorsInShape { Color = pick, Chanse = 1f });
            }
        }
        return AvailableColorsChanse.Select(e => e.Color).ToList();
    }

    /// <summary>All ten colours with chance 1, and the four bought boosters offered.</summary>
    public void Initialize()
    {
        AvailableColorsChanse = Enum.GetValues<ColorBubbleType>().Select(c => new AvailableColorsInShape { Color = c, Chanse = 1f }).ToList();
        IsSuperAimAvailable = true;
        IsRainbowBombAvailable = true;
        IsHorizontalBombAvailable = true;
        IsCircleBombAvailable = true;
    }

    // ---------- random cells and pets ----------

    /// <summary>The level has a cell the random generator fills.</summary>
    public bool hasRandom() => Grids().Any(g => Cells(g).Any(t => t.tile.type == TileType.RandomEmptyCall));

    private static bool IsPet(NewTileItem t) => t.type switch
    {
        TileType.RandomEmptyCall => t.CollectType == CollectableBubbleType.Reward
            && (t.emptyRandomKey == EmptyRandomkey.Collect
                || (t.emptyRandomKey == EmptyRandomkey.NewMech && t.MechType == MechanicType.flyColorBubbleCollectable)),
        TileType.Collect or TileType.RandomCollect => t.CollectType == CollectableBubbleType.Reward,
        TileType.NewMechanic => t.MechType == MechanicType.flyColorBubbleCollectable && t.CollectType == CollectableBubbleType.Reward,
        _ => false,
    };

    public bool HasPet() => Cells(TilesNew).Any(t => IsPet(t.tile));

    public int GetPetCount() => Cells(TilesNew).Count(t => IsPet(t.tile));

    public bool HasPetZones() => ZoneGrids().Any(g => Cells(g).Any(t => IsPet(t.tile)));

    public int GetPetCountZones() => ZoneGrids().Sum(g => Cells(g).Count(t => IsPet(t.tile)));

    private IEnumerable<NewTileInfo> ZoneGrids()
    {
        if (TilesNewStack.tiles == null) yield break;
        foreach (var grid in TilesNewStack.tiles)
            if (grid != null) yield return grid;
    }

    // ---------- crystals ----------

    private static bool IsCrystal(NewTileItem t) => IsCrystal(t.type, t.CollectType, t.MechType);

    /// <summary>A cell holding a crystal to collect; the level header marks crystals by the same rule.</summary>
    internal static bool IsCrystal(TileType type, CollectableBubbleType collect, MechanicType mechanic) =>
        collect == CollectableBubbleType.Crystal
        && (type is TileType.Collect or TileType.RandomCollect
            || (type == TileType.NewMechanic && mechanic == MechanicType.flyColorBubbleCollectable));

    /// <summary>An uncollected crystal remains on the single grid; the key is the one the caller's progress uses.</summary>
    public bool HasCrystal(string key) => Cells(TilesNew).Any(t => IsCrystal(t.tile) && !IsCrystalCollected(key, t.row, t.column));

    /// <summary>The single grid has a crystal tile, collected or not.</summary>
    // Every move's analytics ask: a plain walk, with no iterator or query made.
    public bool HasCrystalMain(string key)
    {
        if (TilesNew?.Raws is not { } rows) return false;
        foreach (var row in rows)
            if (row?.items is { } items)
                foreach (var tile in items)
                    if (tile is { type: TileType.Collect or TileType.RandomCollect, CollectType: CollectableBubbleType.Crystal }) return true;
        return false;
    }

    public int GetCrystalCount(string key) => Cells(TilesNew).Count(t => IsCrystal(t.tile) && !IsCrystalCollected(key, t.row, t.column));

    public int CollectableCrystalCount() =>
        NewGoals?.Count(g => g != null && g.type == LevelEditor.GOAL.GoalType.CollectCollectibles && g.Type == CollectableBubbleType.Crystal) ?? 0;

    // ---------- stars ----------

    public int Star1Score => (int)((float)Star3Score * 0.1f);

    public int Star2Score => (int)((float)Star3Score * 0.55f);
}
