using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

namespace Game.Gameplay.GameLogic;

/// <summary>
/// Pops a list of board bubbles: in destruction order, then by distance from the last moved bubble,
/// with a short shake of the two rings around them, as a ring explosion.
/// </summary>
public static class GameLogicDestroyTiles
{
    // Scratch space of one run: each host has its own.
    private sealed class Scratch
    {
        public readonly List<Bubble> jobDestroyList = new();
        public readonly Dictionary<Bubble, Bubble> simulatedBubblesOne = new();
        public readonly Dictionary<Bubble, Bubble> simulatedBubblesTwo = new();
        public readonly List<Bubble> ringOneOrder = new();
        public readonly List<Bubble> ringTwoOrder = new();
        public readonly HashSet<Bubble> popped = new(ReferenceEqualityComparer.Instance);
        public readonly List<Bubble> around = new(6);
        public readonly List<Bubble> explode = new();
        public readonly List<Bubble> result = new();
    }

    private static Scratch scratch => HostState<Scratch>.Current;

    public static List<Bubble> jobDestroyList => scratch.jobDestroyList;
    public static Dictionary<Bubble, Bubble> simulatedBubblesOne => scratch.simulatedBubblesOne;
    public static Dictionary<Bubble, Bubble> simulatedBubblesTwo => scratch.simulatedBubblesTwo;

    // Insertion order of the two ring maps, which the shake walks in.
    private static List<Bubble> ringOneOrder => scratch.ringOneOrder;
    private static List<Bubble> ringTwoOrder => scratch.ringTwoOrder;

    public static void DestroyTiles(List<Bubble> tiles, bool fall, bool transformVoids, bool inGrid, bool isBooster, destroyType dType,
        AddScoreType scoreType)
    {
        jobDestroyList.Clear();
        foreach (var b in tiles)
            if (b is not null and not Enemy) jobDestroyList.Add(b);
        GlobalStates.countSeq = 0;
        var logic = Spherix.GameLogic.Instance;
        var level = logic?.level;
        if (logic == null || level == null) return;
        logic.CurrentExplodingBubbles.Clear();
        logic.CurrentExplodingBubbles.AddRange(jobDestroyList);

        var explode = scratch.explode;
        explode.Clear();
        foreach (var b in LogicUtils.SortTiles(jobDestroyList, level))
            if (b.IsAlive()) explode.Add(b);
        // A copy of the shared ring order, which the wave copies again before it starts anything, so a
        // run's own list serves every wave.
        var result = scratch.result;
        result.Clear();
        result.AddRange(GameLogicExplode.SimulatedRingExplodeBubbles(explode));
        ShakeBlendAnimation(result);
        GameLogicExplode.RingExplodeBubbles(result, transformVoids, inGrid, fall, isBooster, dType, scoreType);
    }

    /// <summary>A brief push of the bubbles around a popped set: the first ring by 0.05, the second by 0.025.</summary>
    public static void ShakeBlendAnimation(List<Bubble> explodeBubbles)
    {
        simulatedBubblesOne.Clear();
        simulatedBubblesTwo.Clear();
        ringOneOrder.Clear();
        ringTwoOrder.Clear();
        var level = GameScreen.Instance?.CurrentLevel;
        if (level == null) return;
        // Every popped move runs this: the sets and neighbour lists are the run's own, reused.
        var popped = scratch.popped;
        var around = scratch.around;
        popped.Clear();
        foreach (var b in explodeBubbles) popped.Add(b);
        foreach (var b in explodeBubbles)
        {
            around.Clear();
            LevelUtils.FillNeighbours(level, b.Row, b.Column, false, around);
            foreach (var n in around)
                if (n != null && !popped.Contains(n) && simulatedBubblesOne.TryAdd(n, b)) ringOneOrder.Add(n);
        }
        foreach (var b in ringOneOrder)
        {
            around.Clear();
            LevelUtils.FillNeighbours(level, b.Row, b.Column, false, around);
            foreach (var n in around)
                if (n != null && !popped.Contains(n) && !simulatedBubblesOne.ContainsKey(n) && simulatedBubblesTwo.TryAdd(n, b))
                    ringTwoOrder.Add(n);
        }
        popped.Clear();
        foreach (var b in ringOneOrder) GameScreen_Level.MoveNeighbours(simulatedBubblesOne[b], b, 0.05f);
        foreach (var b in ringTwoOrder) GameScreen_Level.MoveNeighbours(simulatedBubblesTwo[b], b, 0.025f);
    }
}
