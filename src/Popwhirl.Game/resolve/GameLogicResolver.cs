using Spherix;

/// <summary>
/// The group resolver of a game logic. So far the plain colour group: a tapped colour bubble with at
/// least one neighbour of its colour pops its whole group and the board settles; a lone one asks for
/// the after-move scroll. Clouds, ice, special and bought boosters come with their own work.
/// </summary>
public class GameLogicResolver
{
    private readonly GameLogic logic;

    public GameLogicResolver(GameLogic logic) => this.logic = logic;

    public bool ResolveTouchedClouds(Bubble shotBubble) => true;

    public bool ResolveColorBubble(Bubble shotColorBubble, out bool checkExplode, out bool needScroll, out List<Bubble> explodeBubbles)
    {
        explodeBubbles = new List<Bubble>();
        checkExplode = false;
        needScroll = false;
        var level = logic.level;
        if (shotColorBubble is not ColorBubble color || level == null) return false;
        var group = new List<ColorBubble>(LevelUtils.GetMatches(level, color, null));
        if (group.Count < 2)
        {
            logic.CheckGoals();
            needScroll = true;
            return true;
        }
        ScoreLogic.Instance?.DestroyBubbleStackAddScore(group.Count, color.transform.position, false);
        foreach (var b in group)
        {
            explodeBubbles.Add(b);
            logic.DestroyBubble(b, false, true, true, false, destroyType.standard, AddScoreType.standard, false);
        }
        checkExplode = true;
        // The pops are done: the board scrolls and settles, and the scroll's end runs the after-move step.
        (logic.gameScroll ?? logic.gameScreen?.GameScroll)?.PerformScroll(true, null, false);
        return true;
    }

    public bool ResolveSpecialBubble(Bubble shotColorBubble, out bool checkExplode)
    {
        checkExplode = false;
        return false;
    }

    public bool ResolvePurchaseBoosterBubble(Bubble shotColorBubble, out bool checkExplode, out List<Bubble> expB)
    {
        checkExplode = false;
        expB = new List<Bubble>();
        return false;
    }

    public bool ResolveTouchedBoosterBubbles(Bubble shotBubble) => false;
}
