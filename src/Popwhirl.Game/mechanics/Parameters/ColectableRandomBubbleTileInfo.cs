/// <summary>A random collectable tile of the old format; kept so old files load.</summary>
public class ColectableRandomBubbleTileInfo : TileInfo
{
    public CollectableBubbleType Type;
    public RandomBubbleType TypeRandom;
}
