using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Orders the bubbles one move destroys into waves spreading out from the bubble where the
/// destruction starts, so move resolution can pop them wave after wave. Main thread only.
/// </summary>
public static class LevelUtilsTwo
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public readonly Dictionary<int, List<Bubble>> sD = new();
        public readonly List<Bubble> reqursicetemp = new(6);
        public bool hasBubble;
        public Bubble? reqursiceBubble;
        public readonly List<List<Bubble>> waveLists = new();
        public readonly BubbleMarks listed = new();
        public readonly BubbleMarks placed = new();
        public readonly BubbleMarks inWave = new();
        public readonly List<Bubble> fullScratch = new(64);
    }

    private static RunState run => HostState<RunState>.Current;

    /// <summary>Shared result of <see cref="GetDestroyBubbleStack"/>: wave number → bubbles of that wave.</summary>
    public static Dictionary<int, List<Bubble>> sD => run.sD;

    /// <summary>The candidates found around one bubble of the current wave.</summary>
    public static List<Bubble> reqursicetemp => run.reqursicetemp;

    /// <summary>Working values of the membership test: its answer and the bubble tested.</summary>
    public static ref bool hasBubble => ref run.hasBubble;

    public static ref Bubble? reqursiceBubble => ref run.reqursiceBubble;

    // The wave lists of sD, reused by the next call.
    private static List<List<Bubble>> waveLists => run.waveLists;
    private static List<Bubble> fullScratch => run.fullScratch;

    /// <summary>
    /// Wave 0 holds the start alone; wave k + 1 the bubbles of <paramref name="ListOfBubble"/> that touch
    /// wave k (enemies not crossed) and are in no earlier wave. Listed bubbles reached only through
    /// others are in no wave. Without a start the map is empty. The map and its lists are shared.
    /// </summary>
    public static Dictionary<int, List<Bubble>> GetDestroyBubbleStack(Bubble? currentBubble, Level currentLevel, List<Bubble>? ListOfBubble)
    {
        sD.Clear();
        if (currentBubble == null) return sD;

        var first = WaveList(0);
        first.Add(currentBubble);
        sD[0] = first;
        fullScratch.Clear();
        fullScratch.Add(currentBubble);
        Build(first, sD, 1, fullScratch, currentLevel, ListOfBubble, pooled: true);
        return sD;
    }

    /// <summary>
    /// Builds the waves from <paramref name="index"/> on, starting from the wave <paramref name="currentBubbles"/>;
    /// <paramref name="fullBubbleStack"/> collects every bubble placed in a wave. Each new wave is a new list.
    /// </summary>
    public static void ReqursiveDestroyStackEnter(List<Bubble> currentBubbles, Dictionary<int, List<Bubble>> jobDict, int index,
        List<Bubble> fullBubbleStack, Level level, List<Bubble>? ListOfBubble) =>
        Build(currentBubbles, jobDict, index, fullBubbleStack, level, ListOfBubble, pooled: false);

    private static void Build(List<Bubble> wave, Dictionary<int, List<Bubble>> waves, int index, List<Bubble> full, Level level,
        List<Bubble>? candidates, bool pooled)
    {
        // The run's values are read once: a host lookup per neighbour would cost more than the test.
        var s = run;
        var listed = s.listed;
        var placed = s.placed;
        var inWave = s.inWave;
        var around = s.reqursicetemp;
        listed.Reset(level);
        placed.Reset(level);
        if (candidates != null)
        {
            foreach (var b in candidates) listed.Add(b);
        }
        foreach (var b in full) placed.Add(b);

        var current = wave;
        while (true)
        {
            var next = pooled ? WaveList(index) : new List<Bubble>();
            inWave.Reset(level);
            foreach (var b in current)
            {
                around.Clear();
                LevelUtils.FillNeighbours(level, b.Row, b.Column, includeEnemy: false, around);
                foreach (var n in around)
                {
                    s.reqursiceBubble = n;
                    s.hasBubble = listed.Contains(n) && !placed.Contains(n);
                    if (s.hasBubble && inWave.Add(n)) next.Add(n);
                }
            }
            if (next.Count == 0) return;
            foreach (var b in next)
            {
                full.Add(b);
                placed.Add(b);
            }
            waves[index++] = next;
            current = next;
        }
    }

    private static List<Bubble> WaveList(int index)
    {
        while (waveLists.Count <= index) waveLists.Add(new List<Bubble>(16));
        var list = waveLists[index];
        list.Clear();
        return list;
    }
}
