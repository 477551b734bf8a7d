/// <summary>An enemy tile of the old format; kept so old files load.</summary>
public class EnemyTileInfo : TileInfo
{
    public EnemyType type;
}
