/// <summary>The grids of a zone-mode level, zone 0 first.</summary>
public class NewTilesInfoStack
{
    public List<NewTileInfo?> tiles = new();

    /// <summary>Per-zone goals, kept in memory only.</summary>
    [NonSerialized]
    public List<List<NewGoalItem>> goalsAtZones = new();

    /// <summary>
    /// Null for a missing list, a missing grid or an index out of range: with two grids, zone 2
    /// gives null, so reads return null and writes are dropped.
    /// </summary>
    private NewTileInfo? Zone(int zone) => tiles == null || zone < 0 || zone >= tiles.Count ? null : tiles[zone];

    public NewTileItem? GetItem(int tileNumber, int raw, int column) => Zone(tileNumber)?.GetItem(raw, column);

    public void SetItem(NewTileItem? item, int zone, int raw, int column) => Zone(zone)?.SetItem(item, raw, column);

    public NewTileRaw? GetRow(int zone, int row) => Zone(zone)?.GetRow(row);

    /// <summary>
    /// Empties cells only: the zones, their rows and row lengths stay, and goalsAtZones is left as
    /// it was.
    /// </summary>
    public void Clear()
    {
        if (tiles == null) return;
        foreach (var grid in tiles) grid?.Clear();
    }
}
