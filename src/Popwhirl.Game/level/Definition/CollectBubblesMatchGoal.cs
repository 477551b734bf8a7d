/// <summary>One goal in play: reach <see cref="Count"/> of one kind popped or collected.</summary>
public class CollectBubblesMatchGoal
{
    public int Count;
    public MatchGoalType GoalType;
    /// <summary>
    /// Keys the progress lookup of a colour goal; CompareGoal ignores it, so equal goals may hold
    /// different colours here.
    /// </summary>
    public ColorBubbleType colorType;
    public RandomBubbleType randomType;
    public BoosterType boosterType;
    public CoverType coverType;
    public BlockerBubbleType blockerType;

    /// <summary>
    /// Worked out afresh from the state's totals on each call: with Count 10, a total of 9 is
    /// unfinished and 10 or more is complete. A Count of 0 is met by a total of 0.
    /// </summary>
    public bool IsComplete(GameState state) => Counter(state) >= Count;

    /// <summary>
    /// Colour goals take the default arm, as would an undefined kind, which CompareGoal rejects by
    /// throwing.
    /// </summary>
    private int Counter(GameState state) => GoalType switch
    {
        MatchGoalType.All => state.ExplodeAll,
        MatchGoalType.Pet => state.ExplodePet,
        MatchGoalType.Booster => Entry(state.ExplodedBoosterBubbles, boosterType),
        MatchGoalType.Cover => Entry(state.ExplodedCoverBubbles, coverType),
        MatchGoalType.Blocker => Entry(state.ExplodedBlockerBubbles, blockerType),
        _ => Entry(state.ExplodedBubbles, colorType),
    };

    /// <summary>
    /// A missing table or key reads as 0, so a kind with no entry yet counts as no progress.
    /// </summary>
    private static int Entry<TKey>(Dictionary<TKey, int>? table, TKey key) where TKey : notnull =>
        table != null && table.TryGetValue(key, out int n) ? n : 0;

    /// <summary>Whether the two are the same goal; colour goals are told apart by their random group.</summary>
    public bool CompareGoal(CollectBubblesMatchGoal inG)
    {
        ArgumentNullException.ThrowIfNull(inG);
        if (GoalType != inG.GoalType) return false;
        // Count plays no part: booster goals for 5 and 20 of the same boosterType are equal.
        return GoalType switch
        {
            MatchGoalType.All or MatchGoalType.Pet => true,
            MatchGoalType.Color => randomType == inG.randomType,
            MatchGoalType.Booster => boosterType == inG.boosterType,
            MatchGoalType.Cover => coverType == inG.coverType,
            MatchGoalType.Blocker => blockerType == inG.blockerType,
            _ => throw new ArgumentOutOfRangeException(nameof(inG), GoalType, "unknown goal kind"),
        };
    }
}
