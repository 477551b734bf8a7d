/// <summary>The per-level goal counters; every table holds an entry for every kind.</summary>
public class GameState
{
    public int ExplodeAll;
    public int ExplodePet;
    public Dictionary<ColorBubbleType, int> ExplodedBubbles = Table<ColorBubbleType>();
    public Dictionary<BoosterType, int> ExplodedBoosterBubbles = Table<BoosterType>();
    public Dictionary<CoverType, int> ExplodedCoverBubbles = Table<CoverType>();
    public Dictionary<BlockerBubbleType, int> ExplodedBlockerBubbles = Table<BlockerBubbleType>();

    private static Dictionary<T, int> Table<T>() where T : struct, Enum => Enum.GetValues<T>().ToDictionary(k => k, _ => 0);
}
