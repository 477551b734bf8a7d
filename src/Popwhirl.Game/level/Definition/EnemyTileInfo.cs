/// <summary>An enemy tile of the old format. Nothing reads it.</summary>
public class EnemyTileInfo : TileInfo
{
}
