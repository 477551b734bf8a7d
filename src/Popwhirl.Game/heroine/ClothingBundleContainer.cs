/// <summary>One saved custom outfit set.</summary>
public class ClothingBundleContainer
{
    public string Name = "";
    public SetContainerAtClothingData setContainer = new();
}
