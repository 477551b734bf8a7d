/// <summary>A destroyed bubble for the day missions: its colour and how it went.</summary>
public class CollectBubbleEvent
{
    public ColorBubbleType color;
    public DestroyData.DestroyType type;
}

/// <summary>A rescued pet: its kind and its bubble's colour.</summary>
public class CollectPetData
{
    public PetType petType;
    public ColorBubbleType color;
}

/// <summary>A won level, as the level tasks read it.</summary>
public class LevelWinEventContainer
{
    public CompleteLevels.levelType LevelType;
    public CompleteLevels.completeStack LevelStackType;
    public CompleteLevels.completeType CompleteType;
    public bool isUsedBooster;
    public bool isHard;
    public bool hasGem;
}

/// <summary>Stars newly earned by a win, or the win's score.</summary>
public class StarCollectContainer
{
    public int count;
    public StarCollect.CollectStartType CollectType;
    public StarCollect.levelType LevelType;
}

/// <summary>A booster the player used: a bought one or a charged one.</summary>
public class UsedBoosterContainer
{
    public SetUsedBooster.BoosterType type;
    public PurchasableBoosterBubbleType purchaseType;
    public specialBubbleType specType;
}
