using System.Collections;
using System.Globalization;
using System.Reflection;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// What a level file must satisfy before the catalogue takes it: sizes within the board's limits,
/// every tile inside its grid, every kind a known value, no missing record where the game needs one,
/// no list longer than a level could use, and a board with something to tap. The first fault found is
/// reported as "field: what is wrong".
/// The limits sit far above any level made so far (12 rows, 9 columns, 4 goals, 37 KB) and keep the
/// largest accepted level quick to set up: the board and the goals panel are built in one frame.
/// </summary>
internal static class LevelFileCheck
{
    /// <summary>Zones a level may stack.</summary>
    public const int MaxZones = 16;

    /// <summary>Rows of a grid: tall boards scroll, so rows may go up to the board's own limit.</summary>
    public const int MaxRows = Level.MaxSide;

    /// <summary>Columns of a grid: the board must fit the screen's width.</summary>
    public const int MaxColumns = 16;

    /// <summary>Goals of a level: the goals panel makes one widget per goal.</summary>
    public const int MaxGoals = 16;

    /// <summary>The move limit: the level's end turns every move left into points, one by one.</summary>
    public const int MaxMoves = 999;

    /// <summary>Entries of any other list in a level file.</summary>
    public const int MaxListEntries = 1024;

    /// <summary>A level file's size; larger is not read at all.</summary>
    public const long MaxFileBytes = 8L << 20;

    /// <summary>Records that may be missing, and lists whose entries may be missing (no tile there), as Type.field.</summary>
    // Plain sets and maps behind read-only views: the frozen kinds would load an assembly (0.8 MiB) for three lookups.
    private static readonly IReadOnlySet<string> MayBeNull = new HashSet<string>(StringComparer.Ordinal) { "LevelInfo.tutorialInfo" };
    private static readonly IReadOnlySet<string> MayHoldNulls =
        new HashSet<string>(StringComparer.Ordinal) { "NewTileInfo.Raws", "NewTileRaw.items", "NewTilesInfoStack.tiles", "LevelInfo.Tiles", "LevelInfo.Goals" };

    private static readonly IReadOnlyDictionary<string, int> ListLimits = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["MatchGoals.Goals"] = MaxGoals,
        ["LevelInfo.NewGoals"] = MaxGoals,
        ["LevelInfo.Goals"] = MaxGoals,
        ["NewTileInfo.Raws"] = MaxRows,
        ["NewTileRaw.items"] = MaxColumns,
        ["NewTilesInfoStack.tiles"] = MaxZones,
    };

    public static bool TryCheck(LevelInfo level, out string fault) => TryCheck(level, out fault, needPlayable: true);

    /// <summary>
    /// As <see cref="TryCheck(LevelInfo, out string)"/>; without <paramref name="needPlayable"/> a board with no
    /// bubble to tap passes (the level editor opens levels still in the making).
    /// </summary>
    public static bool TryCheck(LevelInfo level, out string fault, bool needPlayable)
    {
        fault = Sizes(level, needPlayable) ?? Walk(level, "", 0) ?? "";
        return fault.Length == 0;
    }

    /// <summary>What the catalogue needs of a header to place its level: a number, a known track, an easing step.</summary>
    public static bool TryCheckHeader(LevelHeader header, out string fault)
    {
        fault = Place(header.Number, header.Levelkey, header.Uproshenie) ?? "";
        return fault.Length == 0;
    }

    private static string? Place(int number, SortedLevelInfoType track, string easing)
    {
        if (number < 1) return $"Number: {number} is not a level number (they start at 1)";
        if (!Enum.IsDefined(track)) return $"Levelkey: {(int)track} is not a {nameof(SortedLevelInfoType)}";
        if (!int.TryParse(easing, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            return $"Uproshenie: '{easing}' is not a whole number";
        return null;
    }

    private static string? Sizes(LevelInfo l, bool needPlayable)
    {
        if (l.Number < 1) return $"Number: {l.Number} is not a level number (they start at 1)";
        if (!int.TryParse(l.Uproshenie, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _))
            return $"Uproshenie: '{l.Uproshenie}' is not a whole number";
        if (l.Columns < 1 || l.Columns > MaxColumns) return $"Columns: {l.Columns} is outside 1..{MaxColumns}";
        if (l.NumBubbles < 0 || l.NumBubbles > MaxMoves) return $"NumBubbles: {l.NumBubbles} is outside 0..{MaxMoves}";
        if (l.Star3Score < 0) return $"Star3Score: {l.Star3Score} is negative";
        if (!float.IsFinite(l.TimeToLevel) || l.TimeToLevel < 0) return $"TimeToLevel: {Num(l.TimeToLevel)} is not a duration";
        if (!float.IsFinite(l.ZoneSpace)) return $"ZoneSpace: {Num(l.ZoneSpace)} is not a number";
        if (l.TilesNew == null) return "TilesNew: missing";
        if (l.TilesNewStack == null) return "TilesNewStack: missing";
        if (!l.isEnableZoneMode)
        {
            if (l.Rows < 1 || l.Rows > MaxRows) return $"Rows: {l.Rows} is outside 1..{MaxRows}";
            return Grid(l.TilesNew, "TilesNew", l.Rows, l.Columns) ?? (needPlayable ? Playable(l.TilesNew, "TilesNew") : null);
        }
        // Zones size their own grids, but the level screen still makes its board from Rows.
        if (l.Rows < 0 || l.Rows > MaxRows) return $"Rows: {l.Rows} is outside 0..{MaxRows}";
        var zones = l.TilesNewStack.tiles;
        if (zones == null || zones.Count == 0) return "TilesNewStack.tiles: zone mode needs at least one zone";
        if (zones.Count > MaxZones) return $"TilesNewStack.tiles: {zones.Count} zones, at most {MaxZones}";
        for (int z = 0; z < zones.Count; z++)
        {
            string at = $"TilesNewStack.tiles[{z}]";
            if (zones[z] == null) return at + ": missing";
            int rows = zones[z]!.Raws?.Count ?? 0;
            if (rows < 1) return at + ".Raws: a zone needs at least one row";
            string? fault = Grid(zones[z]!, at, MaxRows, l.Columns) ?? (needPlayable ? Playable(zones[z]!, at) : null);
            if (fault != null) return fault;
        }
        return null;
    }

    private static string? Grid(NewTileInfo grid, string at, int rows, int columns)
    {
        if (grid.Raws == null) return at + ".Raws: missing";
        if (grid.Raws.Count > rows) return $"{at}.Raws: {grid.Raws.Count} rows, outside the grid of {rows}";
        for (int r = 0; r < grid.Raws.Count; r++)
        {
            var items = grid.Raws[r]?.items;
            if (items != null && items.Count > columns)
                return $"{at}.Raws[{r}].items: {items.Count} tiles, outside the grid of {columns} columns";
        }
        return null;
    }

    /// <summary>
    /// A board needs one cell a tap can start from: holes, blockers, covers alone and the enemy never
    /// pop by themselves, and the rain only refills cells a pop emptied, so without one the level waits forever.
    /// </summary>
    private static string? Playable(NewTileInfo grid, string at)
    {
        foreach (var row in grid.Raws)
            foreach (var tile in row?.items ?? Enumerable.Empty<NewTileItem?>())
                if (tile != null && Tappable(tile.type)) return null;
        return at + ": no cell holds a bubble to tap (only holes, blockers or nothing)";
    }

    private static bool Tappable(TileType type) => type is TileType.Bubble or TileType.Booster or TileType.Collect or TileType.Random
        or TileType.RandomCollect or TileType.NewMechanic or TileType.RandomEmptyCall;

    /// <summary>Every stored field below the record: enums must be known values, records present.</summary>
    private static string? Walk(object record, string path, int depth)
    {
        if (depth > 12) return null;
        foreach (var f in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Numbers and texts hold nothing to check: the paths are made only for what is walked.
            if (IsLeaf(f.FieldType) || f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute))) continue;
            string at = path.Length == 0 ? f.Name : path + "." + f.Name;
            string? fault = Value(f.GetValue(record), f.FieldType, at, f.DeclaringType!.Name + "." + f.Name, depth);
            if (fault != null) return fault;
        }
        return null;
    }

    private static string? Value(object? value, Type type, string at, string name, int depth)
    {
        if (type.IsEnum)
            return value != null && Enum.IsDefined(type, value) ? null : $"{at}: {Convert.ToInt64(value, CultureInfo.InvariantCulture)} is not a {type.Name}";
        if (IsLeaf(type)) return null;
        if (value == null) return MayBeNull.Contains(name) ? null : at + ": missing";
        if (value is IList list)
        {
            int most = ListLimits.GetValueOrDefault(name, MaxListEntries);
            if (list.Count > most) return $"{at}: {list.Count} entries, at most {most}";
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments().FirstOrDefault() ?? typeof(object);
            if (IsLeaf(element)) return null;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] == null)
                {
                    if (MayHoldNulls.Contains(name) || IsLeaf(element)) continue;
                    return $"{at}[{i}]: missing";
                }
                string? fault = Value(list[i], element, $"{at}[{i}]", name, depth + 1);
                if (fault != null) return fault;
            }
            return null;
        }
        return type.IsClass ? Walk(value, at, depth + 1) : null;
    }

    /// <summary>Values with nothing to check inside: numbers, texts, vectors, assets referred to by name.</summary>
    private static bool IsLeaf(Type t) =>
        t.IsPrimitive || t == typeof(string) || t == typeof(decimal) || (t.IsValueType && !t.IsEnum)
        || typeof(EngineObject).IsAssignableFrom(t) || typeof(Template).IsAssignableFrom(t);

    private static string Num(float f) => f.ToString(CultureInfo.InvariantCulture);
}
