/// <summary>Base of a row of the clothing catalogue.</summary>
public class ClothingRaw
{
    public ClothType currentType;
}
