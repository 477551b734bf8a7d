/// <summary>An outfit set: one item of each kind, named by number and name.</summary>
public class SetContainerAtClothingData : ClothingContainer_main
{
    [NonSerialized]
    public bool isCustomed;
    public bool isPhantomContainer;
    public int HeadNumber = -1;
    public string? HeadName;
    public int BodyNumber = -1;
    public string? BodyName;
    public int LegNumber = -1;
    public string? LegName;
    public int FootNumber = -1;
    public string? FootName;
    public bool needHead;
    public bool neadBody;
    public bool needLeg;
    public bool needFoot;

    /// <summary>Resolves the set's items against the catalogue and recomputes its lock.</summary>
    public void findItems(ClothingSOData data)
    {
    }
}
