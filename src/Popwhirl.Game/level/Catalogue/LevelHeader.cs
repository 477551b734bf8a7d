using LevelEditor.GOAL;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The part of a level file the catalogue reads at start-up: what finds the level (track, number,
/// player group, easing step) and what the map and the strip mark on its button (hard, the enemy, the
/// crystals still to collect). The rest of the file, the board, is read when a level is asked for.
/// </summary>
[MaxFileBytes(LevelFileCheck.MaxFileBytes)]
public sealed class LevelHeader : DataAsset
{
    public int Number;
    public SortedLevelInfoType Levelkey = SortedLevelInfoType.mainMap_;
    public int LevelGroup = 1;
    public string Version = "1";
    public string Uproshenie = "0";
    public bool isHardLevel;
    public List<NewGoalItem?> NewGoals = new();
    /// <summary>The single grid, only as far as a crystal needs: read once, then kept as the crystals' cells.</summary>
    public HeaderGrid? TilesNew = new();

    [NonSerialized]
    private List<(int row, int column)>? crystals;

    /// <summary>The header a level's own record gives (a replay's copy, a level set up in memory).</summary>
    public static LevelHeader Of(LevelInfo level)
    {
        var header = new LevelHeader
        {
            name = level.name,
            Number = level.Number,
            Levelkey = level.Levelkey,
            LevelGroup = level.LevelGroup,
            Version = level.Version,
            Uproshenie = level.Uproshenie,
            isHardLevel = level.isHardLevel,
            NewGoals = level.NewGoals?.Cast<NewGoalItem?>().ToList() ?? new List<NewGoalItem?>(),
            TilesNew = null,
            crystals = new List<(int, int)>(),
        };
        var raws = level.TilesNew?.Raws;
        for (int r = 0; raws != null && r < raws.Count; r++)
        {
            var items = raws[r]?.items;
            for (int c = 0; items != null && c < items.Count; c++)
                if (items[c] is { } t && LevelInfo.IsCrystal(t.type, t.CollectType, t.MechType)) header.crystals.Add((r, c));
        }
        return header;
    }

    /// <summary>The level's goals include shooting the enemy.</summary>
    public bool HasEnemy => NewGoals.Any(g => g != null && g.type == GoalType.ShotEnemy);

    /// <summary>An uncollected crystal remains on the single grid; the key is the one the caller's progress uses.</summary>
    public bool HasCrystal(string key)
    {
        foreach (var (row, column) in Crystals())
            if (!LevelProgress.CrystalCollected(key, row, column)) return true;
        return false;
    }

    /// <summary>The single grid's crystal cells, row and column.</summary>
    internal IReadOnlyList<(int row, int column)> CrystalCells => Crystals();

    private List<(int row, int column)> Crystals()
    {
        if (crystals != null) return crystals;
        crystals = new List<(int, int)>();
        var raws = TilesNew?.Raws;
        for (int r = 0; raws != null && r < raws.Count; r++)
        {
            var items = raws[r]?.items;
            for (int c = 0; items != null && c < items.Count; c++)
                if (items[c] is { } t && LevelInfo.IsCrystal(t.type, t.CollectType, t.MechType)) crystals.Add((r, c));
        }
        // The grid was read for this alone: the cells are all that is kept of it.
        TilesNew = null;
        return crystals;
    }
}

/// <summary>A level's single grid as the header reads it: rows of cells.</summary>
public sealed class HeaderGrid
{
    public List<HeaderRow?>? Raws = new();
}

public sealed class HeaderRow
{
    public List<HeaderTile?>? items = new();
}

/// <summary>A cell as far as a crystal mark needs it.</summary>
public sealed class HeaderTile
{
    public TileType type = TileType.Empty;
    public CollectableBubbleType CollectType;
    public MechanicType MechType = MechanicType.none;
}
