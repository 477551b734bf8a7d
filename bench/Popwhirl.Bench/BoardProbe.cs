using System.Diagnostics;
using System.Globalization;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Popwhirl.Game;
using Spherix;

namespace Popwhirl.Bench;

/// <summary>
/// Taps on a 30 × 12 board in the real game screen, beside a bare kernel in the same run: a flood
/// fill of the tapped group, the drop down the columns and the refill, over an int array copied from
/// the board just before each tap. The board is level 40 with its tiles replaced, made here and handed
/// to the level scene as the level to play; the shipped level set is not touched.
/// Run: <c>dotnet run -c Release --project bench/Popwhirl.Bench -- board [taps]</c>.
/// </summary>
public static class BoardProbe
{
    private const int Rows = 30, Columns = 12, KernelRepeats = 2000;
    private static readonly (int r, int c)[] Odd = { (-1, 0), (1, 0), (0, -1), (1, -1), (0, 1), (1, 1) };
    private static readonly (int r, int c)[] Even = { (-1, 0), (1, 0), (-1, -1), (0, -1), (-1, 1), (0, 1) };

    public static void Run(string[] args)
    {
        int taps = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100;
        using var runner = Boot();
        var board = GameScreen.Instance!.CurrentLevel!;
        if (board.Rows != Rows || board.Columns != Columns) throw new InvalidOperationException($"the board is {board.Rows} x {board.Columns}");

        var kernel = new Kernel();
        var bare = new PlayProbe.Series();
        var counts = PlayProbe.Measure(runner, taps, out int done, out double realTime, target => bare.Add(kernel.Time(board, target)));
        if (counts == null) return;
        int frames = counts.restFrames + counts.tapFrames;
        double tapUs = counts.tapTicks.Sum() / Math.Max(1, done), bareUs = bare.Mean();
        Console.WriteLine("board  taps  frames/tap  tap CPU us  bare kernel us  tap/bare  rest us  tap-frame us  tap/rest  B/frame  B/tap  gen0/1800f  x real time  UI prepare us");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Rows}x{Columns}  {done,4}  {counts.tapFrames / (double)Math.Max(1, done),10:F1}  {tapUs,10:F0}  {bareUs,14:F2}  {tapUs / bareUs,8:F0}  {counts.restTicks.Median(),7:F0}  {counts.tapTicks.Mean(),12:F0}  {counts.tapTicks.Mean() / counts.restTicks.Median(),8:F2}  {(counts.restBytes + counts.tapBytes) / (double)Math.Max(1, frames),7:F0}  {counts.tapBytes / (double)Math.Max(1, done),5:F0}  {counts.gen0 * 1800.0 / Math.Max(1, frames),10:F2}  {realTime,11:F0}  {counts.uiPrepareUs,13:F1}"));
    }

    /// <summary>The game in the level screen on the 30 × 12 board.</summary>
    internal static HeadlessRunner Boot()
    {
        var level = Board();
        return PlayProbe.Boot(h =>
        {
            h.Store.SetInt(LevelProgress.LastSelected[LevelInfoSaver.actualSort.ToString()].Key, level.Number);
            GlobalStates.levelData = level;
        });
    }

    /// <summary>Level 40 as shipped, with 30 × 12 tiles of its colours and a goal out of reach, so play goes on.</summary>
    private static LevelInfo Board()
    {
        string file = Path.Combine(AppContext.BaseDirectory, "Resources", "Levels", "main_040.json");
        var level = Json.FromJson<LevelInfo>(File.ReadAllText(file)) ?? throw new InvalidOperationException("no level 40");
        var random = new Random(7);
        level.Rows = Rows;
        level.Columns = Columns;
        level.TilesNew = new NewTileInfo();
        for (int r = 0; r < Rows; r++)
        {
            var row = new NewTileRaw();
            for (int c = 0; c < Columns; c++)
                row.items.Add(new NewTileItem { type = TileType.Bubble, ColorType = level.AvailableColorsChanse[random.Next(level.AvailableColorsChanse.Count)].Color });
            level.TilesNew.Raws.Add(row);
        }
        level.matchGoals.Goals = new() { new CollectBubblesMatchGoal { GoalType = MatchGoalType.All, Count = 1_000_000 } };
        level.tutorialInfo = null;
        return level;
    }

    /// <summary>The bare version of a tap's rule work on an int board: -1 is an empty cell.</summary>
    private sealed class Kernel
    {
        private readonly int[] start = new int[Rows * Columns], cells = new int[Rows * Columns];
        private readonly int[] stamp = new int[Rows * Columns], stack = new int[Rows * Columns];
        private readonly Random random = new(7);
        private int pass, sink;

        /// <summary>Copies the board, then times the kernel from the tapped cell; microseconds per run.</summary>
        public double Time(Spherix.Level board, Bubble target)
        {
            int tapped = -1;
            for (int r = 0; r < Rows; r++)
                for (int c = 0; c < Columns; c++)
                {
                    var b = board.GetTile(r, c);
                    start[r * Columns + c] = b is ColorBubble cb ? (int)cb.Type : b == null ? -1 : 1000;
                    if (ReferenceEquals(b, target)) tapped = r * Columns + c;
                }
            if (tapped < 0) return double.NaN;
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < KernelRepeats; i++)
            {
                Array.Copy(start, cells, cells.Length);
                sink += Tap(tapped);
            }
            return Stopwatch.GetElapsedTime(t0).TotalMicroseconds / KernelRepeats;
        }

        private int Tap(int at)
        {
            int colour = cells[at];
            pass++;
            // The group, depth first.
            int top = 0, size = 0;
            stack[top++] = at;
            stamp[at] = pass;
            while (top > 0)
            {
                int i = stack[--top];
                size++;
                cells[i] = -1;
                int r = i / Columns, c = i % Columns;
                var offsets = (c & 1) != 0 ? Odd : Even;
                foreach (var (dr, dc) in offsets)
                {
                    int nr = r + dr, nc = c + dc;
                    if ((uint)nr >= Rows || (uint)nc >= Columns) continue;
                    int n = nr * Columns + nc;
                    if (stamp[n] == pass || cells[n] != colour) continue;
                    stamp[n] = pass;
                    stack[top++] = n;
                }
            }
            // The drop: each column packs down towards the last row, then the rain fills the top.
            for (int c = 0; c < Columns; c++)
            {
                int write = Rows - 1;
                for (int r = Rows - 1; r >= 0; r--)
                {
                    int v = cells[r * Columns + c];
                    if (v < 0) continue;
                    cells[write-- * Columns + c] = v;
                }
                for (; write >= 0; write--) cells[write * Columns + c] = random.Next(4);
            }
            return size;
        }
    }
}
