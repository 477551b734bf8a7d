using BenchmarkDotNet.Attributes;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Bench;

/// <summary>
/// Whole-board grid queries on a 30 × 12 board of four colours, beside the same walks written as a
/// bare flood fill over an int array (the floor any bubble-object version can hope for).
/// </summary>
[MemoryDiagnoser]
public class GridQueryBench
{
    private const int Rows = 30, Columns = 12, Colours = 4;
    private static readonly (int r, int c)[] Odd = { (-1, 0), (1, 0), (0, -1), (1, -1), (0, 1), (1, 1) };
    private static readonly (int r, int c)[] Even = { (-1, 0), (1, 0), (-1, -1), (0, -1), (-1, 1), (0, 1) };

    private HeadlessRunner host = null!;
    private Level level = null!, oneColour = null!;
    private readonly int[] colours = new int[Rows * Columns];
    private readonly int[] stamp = new int[Rows * Columns];
    private readonly int[] stack = new int[Rows * Columns];
    private int pass;
    private readonly Dictionary<int, List<Bubble>> islands = new();
    private readonly List<Bubble> popped = new();

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessRunner(h => h.RegisterScene("Bench", () => { }));
        host.Boot();
        var random = new Random(7);
        for (int i = 0; i < colours.Length; i++) colours[i] = random.Next(Colours);
        level = Build(i => (ColorBubbleType)colours[i]);
        oneColour = Build(_ => ColorBubbleType.Red);
        // The top row popped: every bubble below floats, so the island walk covers the board.
        for (int c = 0; c < Columns; c++) popped.Add(level.GetTile(0, c)!);
    }

    private static Level Build(Func<int, ColorBubbleType> colourAt)
    {
        var board = new Level(Rows, Columns);
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                var obj = new SceneObject("b");
                obj.SetActive(false);
                var bubble = obj.AddComponent<ColorBubble>();
                bubble.Type = colourAt(r * Columns + c);
                var cell = board.GetGridItem(r, c, false)!;
                cell.isEmpty = false;
                cell.SetBubbleData(bubble);
            }
        }
        return board;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>Every same-colour group of the board, as the group-icon refresh walks them after each move.</summary>
    [Benchmark]
    public int AllGroups()
    {
        int groups = 0;
        foreach (var _ in LevelUtils.ColorGroups(level)) groups++;
        return groups;
    }

    [Benchmark]
    public int AllGroupsBare()
    {
        pass++;
        int groups = 0;
        for (int i = 0; i < colours.Length; i++)
        {
            if (stamp[i] == pass) continue;
            Flood(i, colours[i]);
            groups++;
        }
        return groups;
    }

    /// <summary>One group that is the whole board.</summary>
    [Benchmark]
    public int WholeBoardGroup() => LevelUtils.GetMatchesAndFrozen(oneColour, (ColorBubble)oneColour.GetTile(15, 6)!).Count;

    [Benchmark]
    public int WholeBoardGroupBare()
    {
        pass++;
        return Flood(15 * Columns + 6, -1);
    }

    /// <summary>The floating islands once the top row is popped: one walk over the whole board.</summary>
    [Benchmark]
    public int FloatingIslands()
    {
        LevelUtils.FindFloatingIslands(islands, level, popped);
        return islands.Count;
    }

    [Benchmark]
    public int FloatingIslandsBare()
    {
        // Mark the top row as gone, then walk every component from scan order, as the island search does.
        pass++;
        for (int c = 0; c < Columns; c++) stamp[c] = pass;
        int found = 0;
        for (int i = Columns; i < colours.Length; i++)
        {
            if (stamp[i] == pass) continue;
            Flood(i, -1);
            found++;
        }
        return found;
    }

    [Benchmark]
    public int RingOfRadius3() => LevelUtils.GetRingNH(level, level.GetTile(15, 6)!, 3).Count;

    // Depth-first over the int board; colour −1 floods every cell.
    private int Flood(int start, int colour)
    {
        int top = 0, size = 0;
        stack[top++] = start;
        stamp[start] = pass;
        while (top > 0)
        {
            int i = stack[--top];
            size++;
            int r = i / Columns, c = i % Columns;
            var offsets = (c & 1) != 0 ? Odd : Even;
            foreach (var (dr, dc) in offsets)
            {
                int nr = r + dr, nc = c + dc;
                if ((uint)nr >= Rows || (uint)nc >= Columns) continue;
                int n = nr * Columns + nc;
                if (stamp[n] == pass || (colour >= 0 && colours[n] != colour)) continue;
                stamp[n] = pass;
                stack[top++] = n;
            }
        }
        return size;
    }
}
