using Spherix;

namespace Popwhirl.Bench;

/// <summary>
/// What a plain tap on a colour group must keep the board busy for, worked out from the board before
/// the tap with the game's tuning values: the group bursts ring by ring from the tapped bubble (each ring
/// 0.1 s plus <c>ExplodeInterval</c> per bubble of the rings before it), the scroll pauses 0.1 s, then
/// the settling runs over the whole move: a booster for a big group placed at the tapped cell, every
/// bubble dropping to the lowest free cell of its column (<c>BRTimeToMoveDownOld</c> per row fallen,
/// each row with a fall <c>BRTimeToMoveDownOldInterval</c> after the one below) and the rain filling the
/// rest (a column's bubbles <c>BRNewBubbleMoveDown</c> apart after the last fallen row), until the
/// last of them lands or the settling's own closing wait ends, whichever is later; then the colour
/// changers' turn, when the board holds any.
/// </summary>
public static class RequiredWait
{
    /// <summary>The parts of one tap's wait, in seconds.</summary>
    public readonly record struct Parts(float LastRing, float ScrollPause, float Settle, float AfterMove)
    {
        public float Total => LastRing + ScrollPause + Settle + AfterMove;
    }

    public static Parts ForGroup(Level level, Bubble tapped, IReadOnlyList<Bubble> group)
    {
        float interval = GlobalParametrs.Instance?.ExplodeInterval ?? 0.1f;
        var match = LevelInfoSaver.GetMatch();
        return new Parts(LastRing(level, tapped, group, interval), 0.1f, Settle(level, tapped, group, match), AfterMove(level, group));
    }

    /// <summary>
    /// The after-move step that ends the settling turns every colour-changing bubble to its next colour,
    /// and each holds the move for its change animation: twice half an animation at its speed.
    /// </summary>
    public static float AfterMove(Level level, IReadOnlyList<Bubble> leaving)
    {
        float longest = 0f;
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetTile(r, c) is ChangeColorBubble changer && !leaving.Contains(changer))
                    longest = Math.Max(longest, 1f / (changer.ChangeColorAnimationSpeed > 0f ? changer.ChangeColorAnimationSpeed : 1f));
        return longest;
    }

    // Rings by neighbour steps from the tapped bubble through the group; the last ring waits for every
    // bubble of the rings before it.
    private static float LastRing(Level level, Bubble tapped, IReadOnlyList<Bubble> group, float interval)
    {
        var left = new HashSet<Bubble>(group);
        left.Remove(tapped);
        var ring = new List<Bubble> { tapped };
        int before = 0;
        while (left.Count > 0)
        {
            var next = new List<Bubble>();
            foreach (var b in ring)
                foreach (var n in LevelUtils.GetNeighbours(level, b, false))
                    if (left.Remove(n)) next.Add(n);
            if (next.Count == 0) break;
            before += ring.Count;
            ring = next;
        }
        float wait = 0.1f + interval * before;
        return wait == 0f ? 0.05f : wait;
    }

    /// <summary>
    /// The settling's part and the after-move step, on the board as it stands when the settling is asked for: the move's
    /// <paramref name="popped"/> bubbles earn a booster at (<paramref name="row"/>, <paramref name="column"/>).
    /// </summary>
    public static float SettleFrom(Level level, int row, int column, int popped)
    {
        var match = LevelInfoSaver.GetMatch();
        bool booster = match.BoosterForCount(popped) != null && level.GetGridItem(row, column) is { isEmpty: false };
        return Settle(level, booster ? (row, column) : null, Array.Empty<Bubble>(), match) + AfterMove(level, Array.Empty<Bubble>());
    }

    private static float Settle(Level level, Bubble tapped, IReadOnlyList<Bubble> group, GlobalMatchParameters match) =>
        Settle(level, match.BoosterForCount(group.Count) != null ? (tapped.Row, tapped.Column) : null, group, match);

    private static float Settle(Level level, (int row, int column)? booster, IReadOnlyList<Bubble> group, GlobalMatchParameters match)
    {
        int rows = level.Rows, columns = level.Columns;
        var playable = new bool[rows, columns];
        var full = new bool[rows, columns];
        var refill = new bool[rows, columns];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                if (level.GetGridItem(r, c) is { isEmpty: false } cell)
                {
                    playable[r, c] = true;
                    full[r, c] = cell.bubble != null;
                    refill[r, c] = cell.makeFall;
                }
        foreach (var b in group) full[b.Row, b.Column] = false;
        // A big group leaves a booster in the tapped cell, placed there at once, when the board has room.
        bool room = false;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                room |= playable[r, c] && !full[r, c];
        if (booster is var (br, bc) && room && playable[br, bc]) full[br, bc] = true;

        float step = match.BRTimeToMoveDownOld, rowGap = match.BRTimeToMoveDownOldInterval, rainGap = match.BRNewBubbleMoveDown;
        float delay = 0f, longest = 0f, landed = 0f;
        for (int r = rows - 1; r >= 0; r--)
        {
            bool moved = false;
            for (int c = 0; c < columns; c++)
            {
                if (!playable[r, c] || !full[r, c]) continue;
                int target = -1;
                for (int t = rows - 1; t > r; t--)
                    if (playable[t, c] && !full[t, c])
                    {
                        target = t;
                        break;
                    }
                if (target < 0) continue;
                float fly = step * (target - r);
                longest = Math.Max(longest, fly);
                landed = Math.Max(landed, delay + fly);
                full[r, c] = false;
                full[target, c] = true;
                moved = true;
            }
            if (moved) delay += rowGap;
        }
        float lastFly = longest;
        for (int c = 0; c < columns; c++)
        {
            int n = 0;
            for (int r = rows - 1; r >= 0; r--)
            {
                if (!playable[r, c] || full[r, c] || !refill[r, c]) continue;
                float fly = step * (r + n);
                landed = Math.Max(landed, delay + rainGap * (n + 1) + fly);
                lastFly = fly;
                n++;
            }
        }
        return Math.Max(landed, lastFly + delay);
    }
}
