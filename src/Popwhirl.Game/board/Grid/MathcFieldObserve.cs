using System.Globalization;
using System.Text;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Board observers run after a move has settled: stray bubbles are put back into their cell (board
/// boosters) or returned to their pool, and every same-colour group shows the icon of the booster its
/// size would make.
/// </summary>
public static class MathcFieldObserve
{
    // Scratch space of one run: each host has its own.
    private sealed class Scratch
    {
        public readonly List<Bubble> inPlayCopy = new(64);
    }

    private static Scratch scratch => HostState<Scratch>.Current;

    private static List<Bubble> inPlayCopy => scratch.inPlayCopy;

    public static void ObserveField()
    {
        ObservBubbles();
        FindBoosterGroupAndSwapIcons();
    }

    /// <summary>The stray-bubble sweep over the bubbles move resolution has put into play.</summary>
    public static void ObservBubbles()
    {
        if (GameScreen.Instance?.CurrentLevel is not { } level || MatchLogic.Instance is not { } logic) return;
        ObservBubbles(level, logic.inGameBubble, LogicUtils.ReturnBubbleAsBubble);
    }

    internal static void ObservBubbles(Level level, List<Bubble> inGameBubble, Action<Bubble> returnToPool)
    {
        // Returning a bubble takes it out of the in-play list, so walk a copy.
        inPlayCopy.Clear();
        foreach (var b in inGameBubble)
        {
            if (b.IsAlive() && b.sceneObject.activeInHierarchy) inPlayCopy.Add(b);
        }
        foreach (var b in inPlayCopy)
        {
            var cell = level.GetGridItem(b.Row, b.Column, false);
            if (cell != null && ReferenceEquals(cell.bubble, b)) continue;
            if (cell != null && b.GetComponent<AllBoosterBubble>() != null)
            {
                if (cell.bubble != null) returnToPool(cell.bubble);
                cell.SetBubbleData(b);
                b.transform.position = cell.position;
            }
            else
            {
                returnToPool(b);
            }
        }
        inPlayCopy.Clear();
    }

    /// <summary>Every same-colour group of the current board, keyed 0, 1, 2, … in scan order; lone bubbles are groups of one.</summary>
    public static Dictionary<int, List<ColorBubble>> GetColorGroups() =>
        GameScreen.Instance?.CurrentLevel is { } level ? GetColorGroups(level) : new Dictionary<int, List<ColorBubble>>();

    internal static Dictionary<int, List<ColorBubble>> GetColorGroups(Level level)
    {
        var groups = new Dictionary<int, List<ColorBubble>>();
        int key = 0;
        foreach (var group in LevelUtils.ColorGroups(level)) groups[key++] = new List<ColorBubble>(group);
        return groups;
    }

    /// <summary>
    /// Shows on every colour bubble the icon of the board booster its group's size would make. It runs
    /// after every settled move, so it walks the board on reused marks and writes no log line.
    /// </summary>
    public static void FindBoosterGroupAndSwapIcons()
    {
        if (GameScreen.Instance?.CurrentLevel is not { } level) return;
        var match = LevelInfoSaver.GetMatch();
        FindBoosterGroupAndSwapIcons(level, match.VortexCounterGenerate, match.BombCounterGenerate, match.HarpoonCounterGenerate);
    }

    /// <summary>The icon a group of <paramref name="size"/> shows; the larger threshold wins.</summary>
    internal static (bool show, BoosterType icon) IconFor(int size, int vortexCount, int bombCount, int harpoonCount) =>
        size >= vortexCount ? (true, BoosterType.Vortex)
        : size >= bombCount ? (true, BoosterType.Bomb)
        : size >= harpoonCount ? (true, BoosterType.Harpoon)
        : (false, BoosterType.Bomb);

    /// <summary>
    /// Sets the icons, group by group in scan order (the order of <see cref="GetColorGroups(Level)"/>);
    /// <paramref name="summary"/>, when given, gets each group's key, size and flag.
    /// </summary>
    internal static void FindBoosterGroupAndSwapIcons(Level level, int vortexCount, int bombCount, int harpoonCount, StringBuilder? summary = null)
    {
        summary?.Append("GROUP \n");
        int key = 0;
        foreach (var group in LevelUtils.ColorGroups(level))
        {
            int n = group.Count;
            var (show, icon) = IconFor(n, vortexCount, bombCount, harpoonCount);
            foreach (var member in group) member.SetIcon(show, icon);
            summary?.Append(key.ToString(CultureInfo.InvariantCulture)).Append('_')
                .Append(n.ToString(CultureInfo.InvariantCulture)).Append(' ')
                .Append(show ? "True" : "False").Append(" || ");
            key++;
        }
    }
}
