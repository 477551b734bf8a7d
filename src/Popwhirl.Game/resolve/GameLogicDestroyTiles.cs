using Spherix;

namespace Game.Gameplay.GameLogic;

/// <summary>
/// Pops a list of board bubbles. So far each bubble goes straight to the single-bubble destroyer,
/// lowest row first, and the after-move scroll restarts; the ring-shaped burst with its shake comes
/// with the ring explosion.
/// </summary>
public static class GameLogicDestroyTiles
{
    private static readonly List<Bubble> jobDestroyList = new();

    public static void DestroyTiles(List<Bubble> tiles, bool fall, bool transformVoids, bool inGrid, bool isBooster, destroyType dType,
        AddScoreType scoreType)
    {
        var logic = Spherix.GameLogic.Instance;
        var level = logic?.level;
        if (logic == null || level == null) return;
        jobDestroyList.Clear();
        foreach (var b in tiles)
            if (b is not Enemy) jobDestroyList.Add(b);
        logic.CurrentExplodingBubbles.Clear();
        logic.CurrentExplodingBubbles.AddRange(jobDestroyList);

        // A copy: the destroyer may sort again through its booster chain.
        var sorted = new List<Bubble>(LogicUtils.SortTiles(jobDestroyList, level));
        foreach (var b in sorted)
            logic.DestroyBubble(b, transformVoids, inGrid, true, isBooster, dType, scoreType, false);

        // The pops are done: the board scrolls and settles, and the scroll's end runs the after-move step.
        (logic.gameScroll ?? logic.gameScreen?.GameScroll)?.PerformScroll(true, null, false);
    }
}
