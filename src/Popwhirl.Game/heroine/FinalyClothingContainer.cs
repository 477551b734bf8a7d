using Popwhirl.Engine;

/// <summary>One clothing item, with the sprite elements the dresser puts on the rig.</summary>
public class FinalyClothingContainer : ClothingContainer_main
{
    public List<TirraClothingElement> clothing = new();

    public FinalyClothingContainer Clone()
    {
        var c = (FinalyClothingContainer)MemberwiseClone();
        c.clothing = new List<TirraClothingElement>(clothing);
        return c;
    }
}

/// <summary>The sprite parts of one clothing element.</summary>
public class TirraClothingElement : DataAsset
{
    public List<ClothingContainer_store> container = new();
}

/// <summary>One sprite part of a clothing element and where it sits on the rig.</summary>
public class ClothingContainer_store
{
    public string name = "";
    public Sprite? actualSprite;
    public bool isActive = true;
    public float[] localPosition = new float[3];
    public float[] localAngle = new float[3];
    public float[] localScale = new float[3];
    public string ParentBoneKey = "";
    public string SpriteRendererKey = "";
    public string SortyngLayerName = "";
    public int SortingOreder;

    public ClothingContainer_store Clone() => (ClothingContainer_store)MemberwiseClone();
}
