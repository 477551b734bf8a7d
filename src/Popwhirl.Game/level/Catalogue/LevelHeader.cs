using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using LevelEditor.GOAL;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The part of a level file the catalogue reads at start-up: what finds the level (track, number,
/// player group, easing step) and what the map and the strip mark on its button (hard, the enemy, the
/// crystals still to collect). The rest of the file, the board, is read when a level is asked for.
/// </summary>
[MaxFileBytes(LevelFileCheck.MaxFileBytes)]
[QuickReader(typeof(LevelHeaderScan))]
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
        crystals = TilesNew?.crystals ?? new List<(int, int)>();
        // The grid was read for this alone: the cells are all that is kept of it.
        TilesNew = null;
        return crystals;
    }
}

/// <summary>
/// A level's single grid as the header reads it: only the cells that hold a crystal. Every level file is
/// read this way at start-up, so the rest of each cell is skipped unparsed.
/// </summary>
[JsonConverter(typeof(HeaderGridReader))]
public sealed class HeaderGrid
{
    internal readonly List<(int row, int column)> crystals = new();
}

/// <summary>Reads the rows of cells ("Raws", each row's "items") as the crystals' cells; headers are never written.</summary>
internal sealed class HeaderGridReader : JsonConverter<HeaderGrid>
{
    // The shipped files' grids go through LevelHeaderScan; this reads the forms it leaves (escapes,
    // comments, enum names) and reports their faults.
    public override HeaderGrid? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var grid = new HeaderGrid();
        Expect(ref reader, JsonTokenType.StartObject, "an object");
        while (Next(ref reader, "Raws"u8))
        {
            if (!Expect(ref reader, JsonTokenType.StartArray, "an array")) continue;
            int r = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                int c = 0;
                if (Expect(ref reader, JsonTokenType.StartObject, "an object"))
                    while (Next(ref reader, "items"u8))
                    {
                        if (!Expect(ref reader, JsonTokenType.StartArray, "an array")) continue;
                        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                        {
                            if (IsCrystal(ref reader, options)) grid.crystals.Add((r, c));
                            c++;
                        }
                    }
                r++;
            }
        }
        return grid;
    }

    public override void Write(Utf8JsonWriter writer, HeaderGrid value, JsonSerializerOptions options) =>
        throw new NotSupportedException("a level header is read from its file, never written");

    // The value is of this kind (true) or null (false); anything else is a fault of the file.
    private static bool Expect(ref Utf8JsonReader reader, JsonTokenType kind, string what)
    {
        if (reader.TokenType == kind) return true;
        if (reader.TokenType == JsonTokenType.Null) return false;
        throw new JsonException($"expected {what}, found {reader.TokenType}");
    }

    // On to the named member's value (true), skipping the others, or to the object's end (false).
    private static bool Next(ref Utf8JsonReader reader, ReadOnlySpan<byte> name)
    {
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool wanted = reader.ValueTextEquals(name);
            reader.Read();
            if (wanted) return true;
            reader.Skip();
        }
        return false;
    }

    private static bool IsCrystal(ref Utf8JsonReader reader, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return false;
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException($"expected a cell, found {reader.TokenType}");
        var type = TileType.Empty;
        CollectableBubbleType collect = default;
        var mechanic = MechanicType.none;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("type"u8)) type = Value<TileType>(ref reader, options);
            else if (reader.ValueTextEquals("CollectType"u8)) collect = Value<CollectableBubbleType>(ref reader, options);
            else if (reader.ValueTextEquals("MechType"u8)) mechanic = Value<MechanicType>(ref reader, options);
            else reader.Skip();
        }
        return LevelInfo.IsCrystal(type, collect, mechanic);
    }

    // A number, as the files write enums, is read in place; a name (a hand-edited file) goes the serializer's way.
    private static T Value<T>(ref Utf8JsonReader reader, JsonSerializerOptions options) where T : struct, Enum
    {
        reader.Read();
        if (reader.TokenType == JsonTokenType.Number && Unsafe.SizeOf<T>() == sizeof(int) && reader.TryGetInt32(out int n)) return Unsafe.As<int, T>(ref n);
        return JsonSerializer.Deserialize<T>(ref reader, options);
    }
}
