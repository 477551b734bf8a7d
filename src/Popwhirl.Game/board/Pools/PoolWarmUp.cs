using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Sizes the pools for the board a level starts with, so its taps take copies that already exist
/// instead of building them mid-move. The pools outlive the level: a second level of the same size
/// makes nothing here.
/// </summary>
public static class PoolWarmUp
{
    /// <summary>
    /// Room in the frame's draw list: a busy frame of a level draws some 8,000 vertices (the panels' texts
    /// most of them, then the board, its pops and the heroine), so twice that is never outgrown in play.
    /// </summary>
    private const int DrawnVertices = 16384;

    /// <summary>
    /// Makes what a move on this board can take at once: a colour bubble for every cell and the rain
    /// that refills a popped half while the popped ones wait in quarantine; a score text, a pending
    /// score and a quarantine hold for each cell (each lives about a second, and a booster's chain pops
    /// nearly the whole board within one); the pops of a colour for its share of the cells, the level's
    /// colours among them even where the board starts without them (an enemy's board fills from its
    /// volley); boosters for an eighth of the cells and more held in reserve up to five eighths (level
    /// 13's vortex chains take 45 on 72 cells), a body of each kind for half and a burst of each for a
    /// quarter (a vortex's chain makes boosters by the dozen); a pet's visual for each collectable
    /// bubble; the bursts of the covers and blockers on the board.
    /// The animators the pools hold are bound to their clips and the score texts laid out once.
    /// </summary>
    /// <param name="colours">The colours on the board as it starts.</param>
    /// <param name="levelColours">The colours the level brings in play (its rain, an enemy's volley).</param>
    public static void ForBoard(Level board, IReadOnlyCollection<ColorBubbleType> colours, IReadOnlyCollection<ColorBubbleType> levelColours)
    {
        var controller = PoolController.Instance;
        if (controller == null) return;
        // New copies draw random numbers (effects seed themselves); a seeded level plays the same
        // whether or not the pools were already this large. The booster bubbles' extra copies wait in
        // the pool's reserve: taken from the idle list, they would stand in for copies used and
        // returned, and change which copy a later move takes.
        using var aside = EngineHost.Current.Random.Aside();
        int cells = board.Rows * board.Columns;
        int half = cells / 2;
        int boosters = Math.Max(1, cells / 8);
        int ahead = Math.Max(1, cells / 2);
        int reserved = Math.Max(1, cells * 5 / 8);
        if (controller.bubblePool is { } bubbles)
        {
            bubbles.OneColorPool?.EnsureMade(cells + half);
            bubbles.OneBoosterBubble?.EnsureMade(boosters);
            bubbles.OneBoosterBubble?.Reserve(reserved);
            foreach (var body in bubbles.BoostersBodyPool) body?.EnsureMade(ahead);
            // A pet's visual rides on a collectable bubble: one for each such bubble the pool holds, as
            // the rain may bring pets in until they are all on the board.
            if (bubbles.OneColorPoolPet is { } pets) bubbles.ColorPetCover?.EnsureMade(pets.Made);
        }
        controller.scorePool?.EnsureMade(cells);
        LayOutScores(controller.scorePool);
        WarmNumbers();
        controller.CarantineTambur?.Reserve(cells);
        // The bubbles in play: the board's and the rain's on its way in.
        MatchLogic.Instance?.inGameBubble.EnsureCapacity(cells * 2);
        ScoreLogic.Instance?.Reserve(cells);
        EngineHost.Current.DrawList.Reserve(DrawnVertices);
        if (controller.fxPool is { } fx)
        {
            int perColour = cells / Math.Max(1, colours.Count);
            foreach (var colour in colours) fx.GetColorBubbleParticlePool(colour)?.EnsureMade(perColour);
            int perLevelColour = cells / Math.Max(1, levelColours.Count);
            foreach (var colour in levelColours)
                if (!colours.Contains(colour)) fx.GetColorBubbleParticlePool(colour)?.EnsureMade(perLevelColour);
            foreach (var burst in fx.BoosterBubbleParticlePools) burst?.EnsureMade(ahead / 2);
            BurstsForPieces(board, fx);
        }
        BindClips(controller);
    }

    // The bursts of the covers and blockers the board starts with, one for each: a group takes its
    // covers off together, and a booster's blast breaks every blocker it reaches at once.
    private static void BurstsForPieces(Level board, FxPool fx)
    {
        var covers = new int[Enum.GetValues<CoverType>().Length];
        var blockers = new int[Enum.GetValues<BlockerBubbleType>().Length];
        for (int r = 0; r < board.Rows; r++)
            for (int c = 0; c < board.Columns; c++)
            {
                if (board.GetTile(r, c) is not { } bubble) continue;
                if (bubble.CoverType != CoverType.None && (int)bubble.CoverType < covers.Length) covers[(int)bubble.CoverType]++;
                if (bubble is BlockerBubble blocker && (uint)blocker.Type < (uint)blockers.Length) blockers[(int)blocker.Type]++;
            }
        for (int kind = 1; kind < covers.Length; kind++)
            if (covers[kind] > 0) fx.GetCoverParticlePool((CoverType)kind)?.EnsureMade(covers[kind]);
        for (int kind = 0; kind < blockers.Length; kind++)
            if (blockers[kind] > 0) fx.GetBlockerBubbleParticlePool((BlockerBubbleType)kind)?.EnsureMade(blockers[kind]);
    }

    // What a number shows in play: digits, the score's plus, the groupings' separators (Russian groups
    // with a no-break space), a goal's slash and a time's colon.
    private const string NumberCharacters = "0123456789+-,.:/ \u00A0";

    // The texts that show a number when the level starts (score, moves, goals) read every digit and
    // every pair of them at their size: each new score or count would otherwise grow the font's caches.
    private static void WarmNumbers()
    {
        foreach (var text in SceneObject.FindObjectsOfType<RichText>(true))
            if (text.text.AsSpan().IndexOfAnyInRange('0', '9') >= 0) text.WarmGlyphs(NumberCharacters);
    }

    // Each score text laid out once with every character a score or a crystal's pickup shows: its text
    // buffers and the font's glyph caches are ready before the first pop, not grown pop by pop as the
    // pool cycles.
    private static void LayOutScores(ObjectPool? pool)
    {
        if (pool == null) return;
        string pickup = MindalSystem.PickupText(1);
        foreach (var score in pool.GetComponentsInChildren<ScoreText>(true))
            foreach (var text in new[] { score.scoreText, score.scoreTextBorder })
            {
                if (!text.IsAlive()) continue;
                var shown = text!.text;
                text.text = "+0123456789!";
                _ = text.preferredWidth;
                // A crystal's pickup shows a phrase, longer than a score and in letters.
                text.text = pickup;
                _ = text.preferredWidth;
                text.text = shown;
                text.WarmGlyphs(NumberCharacters);
            }
    }

    // Every animator the pools hold, on the board and idle (bubbles, their covers and visuals, blockers,
    // effects), bound to its clips now: the first pop, drop, landing or cover burst of each would bind
    // it mid-move.
    private static void BindClips(PoolController controller)
    {
        foreach (var animator in controller.GetComponentsInChildren<Animator>(true)) animator.BindClips();
    }
}
