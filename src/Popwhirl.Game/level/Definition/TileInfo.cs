using Popwhirl.Engine;

/// <summary>A tile of the old format; kept so old files load. Nothing reads it.</summary>
public abstract class TileInfo : DataAsset
{
}
