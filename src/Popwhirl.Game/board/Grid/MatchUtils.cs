using KorvoUtils.TRANSFORM;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Keeps the board playable: when no colour bubble touches one of its own colour, every bubble the
/// rain has just brought in takes the colour of a random colour neighbour and flies in from it.
/// </summary>
public static class MatchUtils
{
    // Scratch space of one run: each host has its own.
    private sealed class Scratch
    {
        public readonly List<ColorBubble> jobList = new(6);
        public readonly List<ColorBubble> matchBubble = new(6);
    }

    private static Scratch scratch => HostState<Scratch>.Current;

    /// <summary>The colour neighbours of the bubble being recoloured.</summary>
    public static List<ColorBubble> jobList => scratch.jobList;

    /// <summary>The colour neighbours of the bubble being tested for a pair.</summary>
    public static List<ColorBubble> matchBubble => scratch.matchBubble;

    /// <summary>Whether some colour bubble of the current board touches one of its own colour (shields aside).</summary>
    public static bool HasMatchTwo() => GameScreen.Instance?.CurrentLevel is { } level && HasMatchTwo(level);

    internal static bool HasMatchTwo(Level level)
    {
        foreach (var row in level.Tiles.rows)
        {
            foreach (var cell in row.row)
            {
                if (cell?.bubble is not ColorBubble bubble || cell.isEmpty) continue;
                LevelUtils.GetNeighboursColor(matchBubble, level, bubble);
                foreach (var n in matchBubble)
                {
                    if (n.Type == bubble.Type) return true;
                }
            }
        }
        return false;
    }

    private static readonly Func<ColorBubbleType, Bubble?> NoBubble = static _ => null;

    /// <summary>The dead-board fix on the current board, with bubbles from the factory and back to the pools.</summary>
    public static void ObservGrid()
    {
        var screen = GameScreen.Instance;
        if (screen?.CurrentLevel is not { } level) return;
        ObservGrid(level, screen.BubbleFactory?.ColorBubbleMaker ?? NoBubble, LogicUtils.ReturnBubbleAsBubble);
    }

    internal static void ObservGrid(Level level, Func<ColorBubbleType, Bubble?> createColorBubble, Action<Bubble> returnToPool)
    {
        if (HasMatchTwo(level)) return;
        foreach (var row in level.Tiles.rows)
        {
            foreach (var cell in row.row)
            {
                if (cell == null || cell.isEmpty || !cell.isMove || cell.bubble is not ColorBubble rained) continue;
                LevelUtils.GetNeighboursColor(jobList, level, rained);
                // A rained bubble with no colour bubble around has no colour to take: it stays as it is.
                var donor = TransformUtils.RandomElement(jobList);
                if (donor == null) continue;
                Recolour(cell, rained, donor, createColorBubble, returnToPool);
            }
        }
    }

    private static void Recolour(LevelGridItem cell, Bubble rained, ColorBubble donor, Func<ColorBubbleType, Bubble?> createColorBubble,
        Action<Bubble> returnToPool)
    {
        var fresh = createColorBubble(donor.Type);
        if (fresh == null) return;
        Tween.Kill(rained.transform);
        Tween.Kill(rained);
        var start = donor.transform.position;
        returnToPool(rained);
        cell.ClearBubble();
        fresh.transform.position = start;
        cell.SetBubbleData(fresh);

        // It waits on top of the donor for the burst, then flies into its cell.
        var t = fresh.transform;
        t.TweenMove(t.position, cell.actionBrust).OnComplete(() =>
            t.TweenMove(cell.position, cell.flyTime_droped).SetEase(Ease.Linear).OnComplete(() => cell.isMove = false));
    }
}
