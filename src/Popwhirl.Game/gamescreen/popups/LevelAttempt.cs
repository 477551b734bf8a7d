using Popwhirl.Engine;

/// <summary>
/// What one attempt at a level holds: the items taken on the board, the extra moves already given,
/// the stars reached, the boosters applied before play. A restart replaces it, so nothing of an
/// earlier attempt blocks or counts for the next; a new game screen starts with a new one.
/// </summary>
public sealed class LevelAttempt
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public LevelAttempt? current;
        public GameScreen? owner;
    }

    private static RunState run => HostState<RunState>.Current;

    private static ref LevelAttempt? current => ref run.current;
    private static ref GameScreen? owner => ref run.owner;

    public bool isCollectedCrystal;
    public bool isCollectedStar;
    public bool isCollectedSnitch;

    /// <summary>The level had extra moves of some kind in this attempt.</summary>
    public bool isSettedFreeBubbles;

    /// <summary>The star thresholds reached in this attempt, 0 to 3.</summary>
    public int starsCollected;

    public PreinitBoostersData preinitBoostersData = new();

    /// <summary>The end-of-level list of collected items, kept with the attempt so that a restart starts it empty.</summary>
    public readonly List<RewardAtLevelClasses.RewardAtLevel> RewardEndOfGame = new();

    /// <summary>The attempt of the running game screen, made on first use.</summary>
    public static LevelAttempt Current
    {
        get
        {
            var screen = GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;
            if (current == null || !ReferenceEquals(owner, screen))
            {
                current = new LevelAttempt();
                owner = screen;
            }
            return current;
        }
    }

    /// <summary>A fresh attempt for the same screen.</summary>
    public static void Renew()
    {
        current = new LevelAttempt();
        owner = GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;
    }

}
