/// <summary>The per-level goal counters; every table holds an entry for every kind.</summary>
public class GameState
{
    public int Score;
    public int ExplodeAll;
    public int ExplodePet;
    public Dictionary<ColorBubbleType, int> ExplodedBubbles = Table<ColorBubbleType>();
    public Dictionary<BoosterType, int> ExplodedBoosterBubbles = Table<BoosterType>();
    public Dictionary<CoverType, int> ExplodedCoverBubbles = Table<CoverType>();
    public Dictionary<BlockerBubbleType, int> ExplodedBlockerBubbles = Table<BlockerBubbleType>();

    /// <summary>Back to a fresh level's counters (a restart).</summary>
    public void Reset()
    {
        Score = 0;
        ExplodeAll = 0;
        ExplodePet = 0;
        foreach (var t in new System.Collections.IDictionary[] { ExplodedBubbles, ExplodedBoosterBubbles, ExplodedCoverBubbles, ExplodedBlockerBubbles })
            foreach (var k in t.Keys.Cast<object>().ToList()) t[k] = 0;
    }

    private static Dictionary<T, int> Table<T>() where T : struct, Enum => Enum.GetValues<T>().ToDictionary(k => k, _ => 0);
}
