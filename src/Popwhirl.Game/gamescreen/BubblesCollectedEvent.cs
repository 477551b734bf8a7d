/// <summary>The goal event of popped bubbles, boosters, covers, blockers and pets; only the cover form is here so far.</summary>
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

    /// <summary>A removed cover of kind <paramref name="bType"/>.</summary>
    public BubblesCollectedEvent(CoverType bType, int amount)
    {
        type = MatchGoalType.Cover;
        Type = ColorBubbleType.Blue;
        Amount = amount;
        isPet = false;
        isStone = false;
        isTermos = false;
        isBooster = true;
        BoosterType = BoosterType.Bomb;
        BlockerType = BlockerBubbleType.Termos;
        coverType = bType;
    }
}
