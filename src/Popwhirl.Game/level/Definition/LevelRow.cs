using Popwhirl.Engine;

/// <summary>A row of the old tile format; kept so old files load. Nothing reads it.</summary>
public class LevelRow : DataAsset
{
    public List<TileInfo> Tiles = new();
}
