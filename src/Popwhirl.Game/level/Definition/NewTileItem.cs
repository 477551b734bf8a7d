using System.Numerics;

/// <summary>One tile of a level's grid: what the cell holds and its settings.</summary>
public class NewTileItem
{
    public TileType type = TileType.Empty;
    /// <summary>The bubble rain refills the cell when it is empty.</summary>
    public bool makeFall = true;
    public BlockerBubbleType BlockerType;
    public BoosterBubbleType BoosterType;
    public ColorBubbleType ColorType;
    public CoverType CoverType;
    public CollectableBubbleType CollectType;
    /// <summary>All cells of one random group take one colour.</summary>
    public RandomBubbleType RandomType;
    public EnemyType EnemyType;
    public MechanicType MechType = MechanicType.none;
    /// <summary>Angle handed to the cover made on the cell.</summary>
    public float AngleState;
    /// <summary>Rotation in degrees of a basketball-ring blocker.</summary>
    public float angleStateGlobal;
    public Vector3 scaleState = Vector3.One;
    public int indexState;
    public int healthState = 2;
    public int addBubbleCount = 2;
    public EmptyRandomkey emptyRandomKey = EmptyRandomkey.standard;

    /// <summary>An independent copy: every field is a value.</summary>
    public NewTileItem Clone() => (NewTileItem)MemberwiseClone();
}
