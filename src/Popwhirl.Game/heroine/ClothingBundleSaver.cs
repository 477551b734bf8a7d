/// <summary>The saved custom outfit sets.</summary>
public class ClothingBundleSaver
{
    public List<ClothingBundleContainer> ClothingBundleContainers = new();

    /// <summary>Turns the saved outfits into custom sets of the clothing catalogue.</summary>
    public void ConvertToDress()
    {
    }
}
