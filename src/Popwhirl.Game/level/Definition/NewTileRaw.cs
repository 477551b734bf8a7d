/// <summary>One row of tiles, column 0 first. A cell may be missing (no tile at all).</summary>
public class NewTileRaw
{
    public List<NewTileItem?> items = new();

    /// <summary>Empties every cell and keeps the row's length.</summary>
    public void Clear()
    {
        if (items == null) return;
        for (int i = 0; i < items.Count; i++) items[i] = null;
    }
}
