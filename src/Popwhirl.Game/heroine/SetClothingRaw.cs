/// <summary>The row of outfit sets: the built-in ones, then the custom ones.</summary>
public class SetClothingRaw : ClothingRaw
{
    public List<SetContainerAtClothingData> raw = new();

    [NonSerialized]
    public List<SetContainerAtClothingData> rawExternal = new();

    public List<SetContainerAtClothingData> SummRaw => raw.Concat(rawExternal).ToList();
}
