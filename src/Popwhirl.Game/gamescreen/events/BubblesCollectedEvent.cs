/// <summary>A goal record of a colour bubble, pet, booster, cover or blocker; each form fixes the fields it does not name.</summary>
public struct BubblesCollectedEvent
{
    public MatchGoalType type;
    public ColorBubbleType Type;
    public int Amount;
    public bool isPet;
    public bool isStone;
    public bool isTermos;
    public bool isBooster;
    public BoosterType BoosterType;
    public BlockerBubbleType BlockerType;
    public CoverType coverType;

    private BubblesCollectedEvent(MatchGoalType goal, ColorBubbleType color, int amount, bool pet, bool booster, BoosterType boosterType,
        BlockerBubbleType blockerType, CoverType cover)
    {
        type = goal;
        Type = color;
        Amount = amount;
        isPet = pet;
        isStone = false;
        isTermos = false;
        isBooster = booster;
        BoosterType = boosterType;
        BlockerType = blockerType;
        coverType = cover;
    }

    /// <summary>A colour bubble popped, dropped or (with <paramref name="isPet"/>) rescued.</summary>
    public BubblesCollectedEvent(ColorBubbleType bType, int amount, bool isPet)
        : this(MatchGoalType.Color, bType, amount, isPet, false, BoosterType.Bomb, BlockerBubbleType.Termos, CoverType.Cloud)
    {
    }

    /// <summary>A booster bubble used up; its goal kind stays the blocker one as it always was.</summary>
    public BubblesCollectedEvent(BoosterType bType, int amount)
        : this(MatchGoalType.Blocker, ColorBubbleType.Blue, amount, false, true, bType, BlockerBubbleType.Termos, CoverType.Cloud)
    {
    }

    /// <summary>A removed cover.</summary>
    public BubblesCollectedEvent(CoverType bType, int amount)
        : this(MatchGoalType.Cover, ColorBubbleType.Blue, amount, false, true, BoosterType.Bomb, BlockerBubbleType.Termos, bType)
    {
    }

    /// <summary>A destroyed blocker.</summary>
    public BubblesCollectedEvent(BlockerBubbleType bType, int amount)
        : this(MatchGoalType.Blocker, ColorBubbleType.Blue, amount, false, true, BoosterType.Bomb, bType, CoverType.Cloud)
    {
    }
}
