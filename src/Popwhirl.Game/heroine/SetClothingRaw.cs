/// <summary>The row of outfit sets: the built-in ones, then the custom ones.</summary>
public class SetClothingRaw : ClothingRaw
{
    public List<SetContainerAtClothingData> raw = new();

    [NonSerialized]
    public List<SetContainerAtClothingData> rawExternal = new();

    public List<SetContainerAtClothingData> SummRaw => raw.Concat(rawExternal).ToList();

    public bool AnyValueExternal(string name, int number) => rawExternal.Any(s => s.Name == name && s.Number == number);

    public SetContainerAtClothingData? GetContainerExternal(string name, int number) =>
        rawExternal.FirstOrDefault(s => s.Name == name && s.Number == number);

    /// <summary>The first set whose four parts are these very items, or null.</summary>
    public SetContainerAtClothingData? GetCompareSet(FinalyClothingContainer? head, FinalyClothingContainer? body, FinalyClothingContainer? leg, FinalyClothingContainer? foot) =>
        SummRaw.FirstOrDefault(s => ReferenceEquals(s.head, head) && ReferenceEquals(s.body, body) && ReferenceEquals(s.leg, leg) && ReferenceEquals(s.foot, foot));
}
