using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The charged panel's two effects on a picked colour: recolour its bubbles into the level's other
/// colours, or grow each of its groups by one bubble. Each change lands at its animation's change moment.
/// </summary>
public static class FillingBooster
{
    private static Level? CurrentLevel => GameScreen.Instance.IsAlive() ? GameScreen.Instance!.CurrentLevel : null;

    private static IEnumerable<ColorBubble> ColorBubbles(Level level, ColorBubbleType type)
    {
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetGridItem(r, c)?.bubble is ColorBubble cb && cb.Type == type) yield return cb;
    }

    /// <summary>Whether the recolouring has a colour to draw: the level holds one besides the picked one.</summary>
    public static bool CanSwapColors(ColorBubbleType enterType) => NewPremialLogic.LevelColors().Exists(c => c != enterType);

    /// <summary>Recolours every bubble of the colour; with no other colour in the level nothing changes.</summary>
    public static void SwapColors(ColorBubbleType enterType, Action? endAction)
    {
        var candidates = NewPremialLogic.LevelColors().FindAll(c => c != enterType);
        var level = CurrentLevel;
        if (level != null && candidates.Count > 0)
            foreach (var cb in ColorBubbles(level, enterType).ToList())
            {
                var bubble = cb;
                bubble.SwapColorAction(() =>
                {
                    bubble.SetUpColor(candidates[Rand.Range(0, candidates.Count)]);
                    MathcFieldObserve.ObserveField();
                });
            }
        endAction?.Invoke();
    }

    /// <summary>Grows every group of the colour by its first neighbour of another colour.</summary>
    public static void SwapColorGroup(ColorBubbleType enterType, Action? endAction)
    {
        var level = CurrentLevel;
        if (level != null)
        {
            var checkedBubble = new List<ColorBubble>();
            var groups = new List<List<ColorBubble>>();
            foreach (var cb in ColorBubbles(level, enterType).ToList())
            {
                if (checkedBubble.Contains(cb)) continue;
                checkedBubble.Add(cb);
                var group = new List<ColorBubble> { cb };
                RecursiveGroupFound(cb, ref checkedBubble, ref group);
                groups.Add(group);
            }
            foreach (var group in groups)
            {
                var grow = FirstOther(level, group, enterType);
                if (grow == null) continue;
                grow.SwapColorAction(() =>
                {
                    grow.SetUpColor(enterType);
                    MathcFieldObserve.ObserveField();
                });
            }
        }
        endAction?.Invoke();
    }

    private static ColorBubble? FirstOther(Level level, List<ColorBubble> group, ColorBubbleType enterType)
    {
        foreach (var b in group)
            foreach (var n in LevelUtils.GetNeighbours(level, b, false))
                if (n is ColorBubble other && other.Type != enterType) return other;
        return null;
    }

    /// <summary>The whole connected group of the bubble's colour, depth first, each bubble once.</summary>
    public static void RecursiveGroupFound(ColorBubble colorBubble, ref List<ColorBubble> checkedBubble, ref List<ColorBubble> groupBubble)
    {
        var level = CurrentLevel;
        if (level == null) return;
        foreach (var n in LevelUtils.GetNeighbours(level, colorBubble, false))
        {
            if (n is not ColorBubble cb || cb.Type != colorBubble.Type || checkedBubble.Contains(cb)) continue;
            checkedBubble.Add(cb);
            groupBubble.Add(cb);
            RecursiveGroupFound(cb, ref checkedBubble, ref groupBubble);
        }
    }
}
