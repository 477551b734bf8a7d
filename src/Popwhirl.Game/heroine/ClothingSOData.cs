using Popwhirl.Engine;

/// <summary>The clothing catalogue; only the set row is here so far.</summary>
public class ClothingSOData : DataAsset
{
    public SetClothingRaw set = new();
}
