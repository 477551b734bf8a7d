/// <summary>A random collectable tile of the old format. Nothing reads it.</summary>
public class ColectableRandomBubbleTileInfo : TileInfo
{
}
