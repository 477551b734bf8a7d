/// <summary>A tile grid: rows from the top (row 0) down. Rows may differ in length; any may be missing.</summary>
public class NewTileInfo
{
    public List<NewTileRaw?> Raws = new();

    public NewTileItem? GetItem(int raw, int column)
    {
        if (Raws == null || raw < 0 || raw >= Raws.Count) return null;
        var items = Raws[raw]?.items;
        if (items == null || column < 0 || column >= items.Count) return null;
        return items[column];
    }

    /// <summary>Stores the tile; never lengthens a row or adds one.</summary>
    public void SetItem(NewTileItem? item, int raw, int column)
    {
        if (Raws == null || raw < 0 || raw >= Raws.Count) return;
        var items = Raws[raw]?.items;
        if (items == null || column < 0 || column >= items.Count) return;
        items[column] = item;
    }

    public NewTileRaw? GetRow(int row) => Raws == null || row < 0 || row >= Raws.Count ? null : Raws[row];

    public void Clear()
    {
        if (Raws == null) return;
        foreach (var row in Raws) row?.Clear();
    }
}
