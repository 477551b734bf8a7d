using NewLevelGrid;
using Popwhirl.Engine;

namespace Spherix;

public static partial class LevelUtils
{
    // Scratch space of one run: each host has its own.
    private sealed class RingScratch
    {
        public readonly List<Bubble> neighboursRing = new(64);
        public readonly List<Bubble> neighboursRingJob = new(32);
        public readonly List<Bubble> neighboursRingActual = new(32);
        public readonly BubbleMarks ringSeen = new();
        public readonly List<Bubble> ringScratch = new(6);
    }

    private static RingScratch rings => HostState<RingScratch>.Current;

    /// <summary>Shared result of <see cref="GetRingNH"/>.</summary>
    public static List<Bubble> neighboursRing => rings.neighboursRing;

    /// <summary>Working lists of <see cref="GetRingNH"/>: the bubbles found in this step and the current step's front.</summary>
    public static List<Bubble> neighboursRingJob => rings.neighboursRingJob;

    public static List<Bubble> neighboursRingActual => rings.neighboursRingActual;

    // Membership of neighboursRing; the list keeps the order, the set keeps the test cheap.
    private static BubbleMarks ringSeen => rings.ringSeen;
    private static List<Bubble> ringScratch => rings.ringScratch;

    /// <summary>
    /// The bubble and every bubble within <paramref name="radius"/> neighbour steps, ring by ring, in the
    /// shared list <see cref="neighboursRing"/>. The walk never enters an enemy; radius 0 on an enemy gives nothing.
    /// </summary>
    public static List<Bubble> GetRingNH(Level level, Bubble bubble, int radius)
    {
        // The scratch is read once: a host lookup per step would cost more than the step.
        var s = rings;
        var ring = s.neighboursRing;
        var job = s.neighboursRingJob;
        var front = s.neighboursRingActual;
        var seen = s.ringSeen;
        var around = s.ringScratch;
        ring.Clear();
        job.Clear();
        front.Clear();
        seen.Reset(level);
        if (radius == 0)
        {
            if (bubble is not Enemy) ring.Add(bubble);
            return ring;
        }

        front.Add(bubble);
        ring.Add(bubble);
        seen.Add(bubble);
        for (int step = 1; step <= radius; step++)
        {
            foreach (var f in front)
            {
                around.Clear();
                FillNeighbours(level, f.Row, f.Column, includeEnemy: false, around);
                foreach (var next in around)
                {
                    if (!seen.Add(next)) continue;
                    job.Add(next);
                    ring.Add(next);
                }
            }
            front.Clear();
            front.AddRange(job);
            job.Clear();
        }
        return ring;
    }

    /// <summary>
    /// The cells of the ring of the given radius around (Row, Column), shaped by the parity of the
    /// centre's row (unlike the neighbour tables). A cell counts when it holds a bubble or its column is
    /// valid; nothing is de-duplicated. With <paramref name="checkEnemy"/> enemy cells are dropped.
    /// </summary>
    public static List<LevelGridItem> GetValideRing(Level level, int Row, int Column, int radius, bool checkEnemy)
    {
        var result = new List<LevelGridItem>(6 * Math.Max(1, radius));
        GetValideRing(level, Row, Column, radius, checkEnemy, result);
        return result;
    }

    /// <summary>The cells of <see cref="GetValideRing(Level, int, int, int, bool)"/>, added to the caller's own list.</summary>
    public static void GetValideRing(Level level, int Row, int Column, int radius, bool checkEnemy, List<LevelGridItem> result)
    {
        int start = result.Count;
        int left = Column - radius;
        int right = Column + radius;
        bool oddRow = (Row & 1) != 0;
        for (int i = 1; i <= radius; i++)
        {
            int shift = oddRow ? (i + 1) / 2 : i / 2;
            int a = left + shift;
            int b = right + shift - i;
            TakeRingCell(level, Row - i, a, result);
            TakeRingCell(level, Row - i, b, result);
            TakeRingCell(level, Row + i, a, result);
            TakeRingCell(level, Row + i, b, result);
            if (i == radius)
            {
                for (int k = a + 1; k < b; k++)
                {
                    TakeRingCell(level, Row + radius, k, result);
                    TakeRingCell(level, Row - radius, k, result);
                }
            }
        }
        TakeRingCell(level, Row, left, result);
        TakeRingCell(level, Row, right, result);
        if (!checkEnemy) return;
        int kept = start;
        for (int i = start; i < result.Count; i++)
            if (result[i].bubble is not Enemy) result[kept++] = result[i];
        result.RemoveRange(kept, result.Count - kept);
    }

    private static void TakeRingCell(Level level, int row, int column, List<LevelGridItem> into)
    {
        var cell = level.GetGridItem(row, column, false);
        if (cell != null && (cell.bubble != null || level.IsValidTile(row, column))) into.Add(cell);
    }
}
