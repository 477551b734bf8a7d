/*
 * Turns one booster going off into the list of bubbles it takes. ResolveBooster first settles
 * pairs that involve a vortex by scanning the whole board, and otherwise hands over to the bomb
 * area or the harpoon lines. Both of these build on two shared helpers, one for the cells around a
 * centre and one for the six line parts through it. The helpers may collect protected bubbles,
 * which the last step of ResolveBooster removes, so new shapes should leave through that step. No
 * state is kept between calls.
 */
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Which bubbles a board booster takes when it goes off, from its kind, its place, its data and the
/// boosters touching it. It only reads the board; its callers destroy what it returns.
/// </summary>
public static class BoosterHandler
{
    /// <summary>Enemy cells and spiky or thermos blockers: never taken by a bomb, a harpoon or a vortex.</summary>
    public static bool IsProtected(Bubble? bubble) =>
        bubble is Enemy || bubble is BlockerBubble { Type: BlockerBubbleType.SpikyBubble or BlockerBubbleType.Termos };

    /// <summary>
    /// Read from the settings at each use, so a tuning change counts from the next booster on.
    /// </summary>
    private static int BaseRadius => BoardTuning.Configuration.boosterSettings.FireBombInGridRadius;

    private static int MegaRadius => LevelInfoSaver.GetMatch().premBoosterDistance;

    /// <summary>
    /// The caller gets a new list each time. The ring type, the counts and the colour matter only
    /// when connected is true, while isMegaBomb also widens a lone bomb.
    /// </summary>
    public static void ResolveBooster(BoosterType enterType, Level level, Bubble boosterBubble, BoosterData data, out List<Bubble> resolvedBubbles,
        bool connected, int connectedCounts, BoosterType ringType, ColorBubbleType color, bool isMegaBomb)
    {
        resolvedBubbles = new List<Bubble>();
        // Tested before the switch because a vortex on either side decides the result, whatever
        // the entering booster is.
        if (connected && (enterType == BoosterType.Vortex || ringType == BoosterType.Vortex))
        {
            var booster = boosterBubble as AllBoosterBubble;
            // The firing bubble is of the ring's own kind, so two vortexes meet and the whole
            // board goes, except for protected bubbles. This path returns before the final filter
            // and so checks protection itself.
            if (booster != null && booster.Type_ == ringType)
            {
                foreach (var b in Scan(level))
                    if (!IsProtected(b)) resolvedBubbles.Add(b);
                return;
            }
            // A vortex that fires uses its own colour; another booster set off beside a vortex has
            // none and takes the colour the caller passed.
            var target = booster is { Type: BoosterBubbleType.Vertex } ? booster.vortexColor : color;
            foreach (var b in Scan(level))
                if (b is ColorBubble cb && cb.Type == target) resolvedBubbles.Add(b);
            return;
        }
        switch (enterType)
        {
            case BoosterType.Vortex:
                // Blue is the fallback for a bubble that is not an AllBoosterBubble and so carries
                // no vortex colour.
                var own = (boosterBubble as AllBoosterBubble)?.vortexColor ?? ColorBubbleType.Blue;
                foreach (var b in Scan(level))
                    if (b is ColorBubble cb && cb.Type == own) resolvedBubbles.Add(b);
                break;
            case BoosterType.Bomb:
                BombArea(level, boosterBubble, connected, connectedCounts, ringType, isMegaBomb, resolvedBubbles);
                break;
            case BoosterType.Harpoon:
                HarpoonLines(level, boosterBubble, data, connected, ringType, isMegaBomb, resolvedBubbles);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(enterType), enterType, null);
        }
        // Line parts and the harpoon's area are gathered without a protection check, so this is
        // where enemies and blockers drop out of them.
        resolvedBubbles.RemoveAll(static b => b == null || IsProtected(b));
    }

    // Rows from the top, columns from the first; holes, enemy cells and empty cells give nothing.
    private static IEnumerable<Bubble> Scan(Level level)
    {
        // The cells are read lazily while the caller loops, so the board must not be changed until
        // the loop ends.
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
            {
                var cell = level.GetGridItem(r, c);
                if (ShapeUtils.IsE(cell) || cell!.bubble == null) continue;
                yield return cell.bubble;
            }
    }

    private static void BombArea(Level level, Bubble bomb, bool connected, int connectedCounts, BoosterType ringType, bool isMegaBomb,
        List<Bubble> result)
    {
        // With a base radius of 1, a lone bomb or one beside a harpoon reaches 2, and a bomb group
        // with connectedCounts 2 reaches 1 + 2 + 1 = 4. A mega bomb ignores all this and uses the
        // match's distance.
        int radius;
        if (isMegaBomb) radius = MegaRadius;
        else if (!connected || ringType == BoosterType.Harpoon) radius = BaseRadius + 1;
        else radius = BaseRadius + connectedCounts + 1;
        Log.Trace($"Distance {radius}");
        foreach (var cell in Area(level, bomb, radius))
            if (cell.bubble != null && !IsProtected(cell.bubble)) result.Add(cell.bubble);
        // The lines come after the area and skip bubbles it already holds, so none of them is
        // listed twice.
        if (connected && ringType == BoosterType.Harpoon) AddLines(level, bomb, result);
    }

    private static void HarpoonLines(Level level, Bubble harpoon, BoosterData data, bool connected, BoosterType ringType, bool isMegaBomb,
        List<Bubble> result)
    {
        BoosterLines.Parts(data.harpoonType, harpoon.Row, harpoon.Column, out var first, out var second);
        foreach (var cell in first) result.Add(cell.bubble!);
        foreach (var cell in second) result.Add(cell.bubble!);
        // Harpoon with bomb: the harpoon's own line stays first, then come the bomb area and the
        // remaining lines, each skipping what is already listed.
        if (connected && ringType == BoosterType.Bomb)
        {
            int radius = isMegaBomb ? MegaRadius : BaseRadius + 1;
            foreach (var cell in Area(level, harpoon, radius))
                if (!result.Contains(cell.bubble!)) result.Add(cell.bubble!);
            AddLines(level, harpoon, result);
        }
        else if (connected)
        {
            // Any other connected ring fires all three lines. The own line is among them, so the
            // list is emptied first to avoid listing it twice.
            result.Clear();
            foreach (var part in BoosterLines.AllParts(harpoon.Row, harpoon.Column))
                foreach (var cell in part) result.Add(cell.bubble!);
        }
        // Empty cells were added as null above and must go before the list is used.
        result.RemoveAll(static b => b == null);
        // The harpoon is not part of its own result, whereas a bomb's area keeps the centre cell.
        int self = result.IndexOf(harpoon);
        if (self >= 0) result.RemoveAt(self);
    }

    // The cells within the radius of the booster's cell in ring order, the centre last when the rings leave it out.
    private static List<LevelGridItem> Area(Level level, Bubble centre, int radius)
    {
        var centreCell = level.GetGridItem(centre.Row, centre.Column);
        var cells = new List<LevelGridItem>();
        // A centre outside the grid gives an empty area, not an error.
        if (centreCell == null) return cells;
        cells.AddRange(LevelUtils.GetNeighboursInRadius(level, centreCell, radius, false));
        if (!cells.Contains(centreCell)) cells.Add(centreCell);
        return cells;
    }

    private static void AddLines(Level level, Bubble centre, List<Bubble> result)
    {
        foreach (var part in BoosterLines.AllParts(centre.Row, centre.Column))
            foreach (var cell in part)
                if (cell.bubble != null && !result.Contains(cell.bubble)) result.Add(cell.bubble);
    }
}
