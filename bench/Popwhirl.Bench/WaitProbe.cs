using System.Globalization;
using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Bench;

/// <summary>
/// How long a tap keeps input locked, over the shipped levels: the bot taps the largest group a few
/// times a level (and a board booster when one is there), counts the frames after the press whose press
/// would be dropped, and prints them beside the wait the game's own timings call for on
/// the same taps (<see cref="RequiredWait"/>), as medians and 99th percentiles per kind of tap.
/// Taps whose group holds or touches special cells (ice, covers, pets, wood) and taps on boosters are
/// reckoned from the frame they ask for the settling, as played (their animations), plus the settling
/// on the board they leave; enemy levels are listed with their own measure only.
/// Run: <c>dotnet run -c Release --project bench/Popwhirl.Bench -- wait [levels] [taps]</c>, levels as
/// <c>1-150</c> (the default) or <c>40</c>; <c>board</c> in place of the levels taps the 30 × 12 board.
/// </summary>
public static class WaitProbe
{
    private const int Fps = 60, Slack = 2;

    private static readonly HashSet<InputBlockStateInternal> PlainReasons = new()
    {
        InputBlockStateInternal.RingExplodeBubblesBlock, InputBlockStateInternal.ScrollRoutineStarted, InputBlockStateInternal.GridMove,
    };

    public static void Run(string[] args)
    {
        bool board = args.Length > 0 && args[0] == "board";
        var (first, last) = board ? (0, 0) : args.Length > 0 ? Range(args[0]) : (1, LastLevel());
        int taps = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 4;
        var kinds = new SortedDictionary<string, Kind>(StringComparer.Ordinal);
        var over = new List<string>();
        for (int level = first; level <= last; level++)
        {
            using var runner = board ? BoardProbe.Boot() : PlayProbe.Boot(h => h.Store.SetInt(LevelProgress.LastSelected[LevelInfoSaver.actualSort.ToString()].Key, level));
            PlayLevel(runner, board ? "30x12" : level.ToString(CultureInfo.InvariantCulture), taps, kinds, over);
        }

        Console.WriteLine("kind                 taps  frames median  p99  max   required median  p99  max   over by median  max   measured/required  over +2");
        foreach (var (name, k) in kinds)
        {
            string required = k.Required.Count == 0 ? "                     " : string.Create(CultureInfo.InvariantCulture,
                $"{Pick(k.Required, 0.5),15:F0}  {Pick(k.Required, 0.99),3:F0}  {Pick(k.Required, 1),3:F0}");
            string excess = k.Required.Count == 0 ? "                     " : string.Create(CultureInfo.InvariantCulture,
                $"{Pick(k.Over, 0.5),14:F0}  {Pick(k.Over, 1),4:F0}   {Ratio(k),17:F3}  {k.Late,7}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-19}  {k.Frames.Count,4}  {Pick(k.Frames, 0.5),13:F0}  {Pick(k.Frames, 0.99),3:F0}  {Pick(k.Frames, 1),3:F0}   {required}   {excess}"));
        }
        foreach (var line in over.Take(20)) Console.WriteLine("  over: " + line);
    }

    private sealed class Kind
    {
        public readonly List<double> Frames = new(), Required = new(), Over = new();
        public int Late;
        public double MeasuredSum, RequiredSum;
    }

    private static double Ratio(Kind k) => k.RequiredSum > 0 ? k.MeasuredSum / k.RequiredSum : double.NaN;

    private static double Pick(List<double> values, double quantile)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int i = (int)Math.Ceiling(quantile * sorted.Length) - 1;
        return sorted[Math.Clamp(i, 0, sorted.Length - 1)];
    }

    private static (int, int) Range(string text)
    {
        var parts = text.Split('-');
        int a = int.Parse(parts[0], CultureInfo.InvariantCulture);
        return (a, parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : a);
    }

    private static int LastLevel() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels"), "main_*.json").Length;

    private static void PlayLevel(HeadlessRunner runner, string name, int taps, SortedDictionary<string, Kind> kinds, List<string> over)
    {
        var screen = GameScreen.Instance!;
        var logic = GameLogic.Instance!;
        bool trace = Environment.GetEnvironmentVariable("POPWHIRL_WAIT_TRACE") != null;
        for (int t = 0; t < taps && !logic.GameWon && !logic.GameLost; t++)
        {
            for (int guard = 0; (screen.IsInputLocked || !logic.GameStarted) && guard < 3000; guard++) runner.Step();
            runner.Step(5);
            var level = screen.CurrentLevel!;
            // Every third tap goes to a board booster when the board holds one.
            var booster = t % 3 == 2 ? OnScreen(level).OfType<AllBoosterBubble>().FirstOrDefault() : null;
            Bubble? target = booster ?? Largest();
            if (target == null) break;

            string kind;
            float? required = null;
            string? cells = null;
            if (booster != null) kind = "booster " + booster.Type_.ToString().ToLowerInvariant();
            else if (MatchLogic.Instance is { isDraxel: true }) kind = "enemy level";
            else
            {
                var group = LevelUtils.GetMatchesAndFrozen(level, (ColorBubble)target).Cast<Bubble>().ToList();
                kind = "group " + (LevelInfoSaver.GetMatch().BoosterForCount(group.Count)?.ToString().ToLowerInvariant() ?? "plain");
                required = RequiredWait.ForGroup(level, target, group).Total;
                cells = Cells(group.Select(b => (b.Row, b.Column)));
            }
            if (trace) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {name} tap {t} {kind}, required {required * Fps:F1} frames"));

            var played = Tap(runner, screen, logic, target, trace);
            if (played is not { } p) continue;
            if (trace) Console.WriteLine($"    group {cells}\n    holes {p.Holes}");
            // A group whose pop took more than itself (wood or stone beside it), or whose move held other
            // reasons (ice, pets, falls), waits for those too: like a booster's, its wait is reckoned from
            // the moment it asks for the settling, as played, plus the settling on the board it leaves.
            if (required != null && (!p.Seen.IsSubsetOf(PlainReasons) || p.Holes != cells))
            {
                kind += " special";
                required = null;
            }
            if (!kinds.TryGetValue(kind, out var k)) kinds[kind] = k = new Kind();
            k.Frames.Add(p.Frames);
            // An enemy level has no gravity and no rain: its turn is not reckoned.
            bool enemy = MatchLogic.Instance is { isDraxel: true };
            double need = required is { } seconds ? Math.Ceiling(seconds * Fps - 1e-3)
                : p.SettleAsked is { } asked && !enemy ? asked + Math.Ceiling(p.Settle * Fps - 1e-3) : double.NaN;
            if (double.IsNaN(need)) continue;
            k.Required.Add(need);
            k.Over.Add(p.Frames - need);
            k.MeasuredSum += p.Frames;
            k.RequiredSum += need;
            if (p.Frames <= need + Slack) continue;
            k.Late++;
            over.Add(string.Create(CultureInfo.InvariantCulture, $"level {name} tap {t} {kind}: {p.Frames} frames, {need} required"));
        }
    }

    /// <summary>
    /// One tap as played: the frames after the press whose press would have been dropped, every reason held on
    /// the way, the empty cells when the first settling was asked for, and the frame the last one was
    /// asked in with what it needs on the board it started from (a chain of boosters settles more than once).
    /// </summary>
    private sealed record Played(int Frames, HashSet<InputBlockStateInternal> Seen, string? Holes, int? SettleAsked, float Settle);

    // Null when the tap did not lock input or ended the level.
    private static Played? Tap(HeadlessRunner runner, GameScreen screen, GameLogic logic, Bubble target, bool trace)
    {
        runner.Host.MakeCurrent();
        var s = Camera.main!.WorldToScreenPoint(target.transform.position);
        var point = new Vector2(s.X, s.Y);
        // The press lands in the next frame, the release in the one after.
        runner.Backend.PointerDown(point);
        runner.Backend.PointerUp(point);
        var seen = new HashSet<InputBlockStateInternal>();
        string? holes = null, before = null;
        int? asked = null;
        float settle = 0f, settleBefore = 0f;
        int frames = 0, settlings = 0, lastRise = -2;
        string last = "";
        // A booster takes its lock a few frames after the press.
        do
        {
            runner.Step();
            frames++;
        } while (!screen.IsInputLocked && frames < 10);
        if (!screen.IsInputLocked) return null;
        for (; screen.IsInputLocked && !logic.GameWon && !logic.GameLost && frames < 3000; frames++)
        {
            var states = screen.GameScroll!.currentStates;
            foreach (var held in states) seen.Add(held);
            var level = screen.CurrentLevel!;
            int now = states.Count(r => r == InputBlockStateInternal.GridMove);
            if (now > settlings)
            {
                // A settling was asked for, or began its work, in this frame (counted from the press's):
                // the board it started from is the one the last frame left. A settling holds one entry
                // from its call and one more from its work a frame later; the call is the one reckoned.
                holes ??= before;
                int from = frames - 1 == lastRise + 1 ? lastRise : frames - 1;
                // The latest of the settlings' ends is the board's rest.
                if (asked == null || from + settleBefore * Fps > asked + settle * Fps)
                {
                    asked = from;
                    settle = settleBefore;
                }
                lastRise = frames - 1;
            }
            settlings = now;
            before = Holes(level);
            var match = MatchLogic.Instance!;
            settleBefore = RequiredWait.SettleFrom(level, match.ClickedRow, match.ClickedColumn, match.DestroyCount);
            if (trace)
            {
                string held = string.Join(",", states.Distinct());
                if (held != last) Console.WriteLine($"    frame {frames}: {held}");
                last = held;
            }
            runner.Step();
        }
        if (trace) Console.WriteLine($"    frame {frames}: free; settling asked after {asked}, needs {settle * Fps:F1} frames");
        // A press in any frame after the press and before this one was dropped.
        return logic.GameWon || logic.GameLost ? null : new Played(frames - 1, seen, holes, asked, settle);
    }

    private static string Holes(Level level)
    {
        var list = new List<(int, int)>();
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetGridItem(r, c) is { isEmpty: false, bubble: null }) list.Add((r, c));
        return Cells(list);
    }

    private static string Cells(IEnumerable<(int row, int column)> cells) =>
        string.Join(" ", cells.OrderBy(c => c.row).ThenBy(c => c.column).Select(c => $"{c.row},{c.column}"));

    private static IEnumerable<Bubble> OnScreen(Level level)
    {
        var cam = Camera.main;
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetTile(r, c) is { } b && Visible(cam, b)) yield return b;
    }

    private static bool Visible(Camera? cam, Bubble b)
    {
        if (cam == null) return true;
        var v = cam.WorldToViewportPoint(b.transform.position);
        return v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f;
    }

    private static Bubble? Largest()
    {
        List<ColorBubble>? best = null;
        foreach (var group in MathcFieldObserve.GetColorGroups().Values)
        {
            if (group.Count < 2 || (best != null && group.Count <= best.Count)) continue;
            if (!Visible(Camera.main, group[group.Count / 2])) continue;
            best = group;
        }
        return best?[best.Count / 2];
    }
}
