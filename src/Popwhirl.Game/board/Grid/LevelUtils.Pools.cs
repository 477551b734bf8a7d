using Popwhirl.Engine;
namespace Spherix;

public static partial class LevelUtils
{
    // Scratch space of one run: each host has its own.
    private sealed class PoolScratch
    {
        public readonly List<ObjectBubblePool.PooledBubble?> poolEntries = new(64);
        public readonly List<Bubble> handedOut = new(64);
        public readonly List<Level> boards = new(4);
    }

    private static PoolScratch poolScratch => HostState<PoolScratch>.Current;

    private static List<ObjectBubblePool.PooledBubble?> poolEntries => poolScratch.poolEntries;
    private static List<Bubble> handedOut => poolScratch.handedOut;
    private static List<Level> boards => poolScratch.boards;

    /// <summary>
    /// Returns to its pool every handed-out bubble that no cell holds: on the current board, or on any
    /// zone's board in zone mode. Only the shooting mode's hand clean-up calls it.
    /// </summary>
    public static void AddBubbleNoGreed()
    {
        var screen = GameScreen.Instance;
        var pools = PoolController.Instance;
        if (screen == null || pools == null) return;
        boards.Clear();
        if (screen.isZonesQuest && screen.QuestLevels?.levelData is { } zones)
        {
            foreach (var zone in zones)
            {
                if (zone != null) boards.Add(zone);
            }
        }
        else if (screen.CurrentLevel is { } level)
        {
            boards.Add(level);
        }

        // Both lists change while bubbles go back, so walk copies of them.
        poolEntries.Clear();
        poolEntries.AddRange(pools.pooledBubbles.Values);
        foreach (var entry in poolEntries)
        {
            var pool = entry?.Pool;
            if (pool == null) continue;
            handedOut.Clear();
            handedOut.AddRange(pool.instancesOutPool);
            foreach (var bubble in handedOut)
            {
                if (!IsOnAnyBoard(bubble)) pool.ReturnObject(bubble);
            }
        }
        handedOut.Clear();
        poolEntries.Clear();
        boards.Clear();
    }

    private static bool IsOnAnyBoard(Bubble bubble)
    {
        foreach (var board in boards)
        {
            if (ReferenceEquals(board.GetTile(bubble.Row, bubble.Column), bubble)) return true;
        }
        return false;
    }
}
