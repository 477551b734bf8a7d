using System.Globalization;
using System.Text;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.LevelGen;

/// <summary>Both bots' games of one level over the tuning seeds.</summary>
internal sealed record LevelMeasure(int Level, IReadOnlyList<BotResult> GoalAware, IReadOnlyList<BotResult> Casual)
{
    public int Wins(BotKind kind) => (kind == BotKind.GoalAware ? GoalAware : Casual).Count(r => r.Won);

    /// <summary>The goal-aware bot's wins with 1, 2 and 3 stars.</summary>
    public int[] StarSpread => Enumerable.Range(1, 3).Select(s => GoalAware.Count(r => r.Won && r.Stars == s)).ToArray();
}

/// <summary>
/// Plays every level with both bots, the way the level sweep plays it, but on seeds of its own: limits are
/// tuned here and the sweep checks them on seeds they were not tuned on.
/// </summary>
internal static class SetMeasure
{
    /// <summary>The tuning seeds; none of them is a seed of the level sweep.</summary>
    public static readonly int[] Seeds = Enumerable.Range(1001, 20).ToArray();

    /// <summary>The curve's seeds: the first ten tuning seeds, so a full run takes minutes, not a quarter of an hour.</summary>
    public static IReadOnlyList<int> CurveSeeds => Seeds[..10];

    public static List<LevelMeasure> Run(IReadOnlyList<int> levels)
    {
        var games = levels.SelectMany(l => CurveSeeds.SelectMany(s => new[] { (l, s, BotKind.GoalAware), (l, s, BotKind.Casual) })).ToList();
        var results = games.AsParallel().Select(g => (g.Item1, g.Item3, LevelBot.Play(g.Item1, g.Item2, soak: true, kind: g.Item3))).ToList();
        return levels.Select(l => new LevelMeasure(l,
            results.Where(r => r.Item1 == l && r.Item2 == BotKind.GoalAware).Select(r => r.Item3).OrderBy(r => r.Seed).ToList(),
            results.Where(r => r.Item1 == l && r.Item2 == BotKind.Casual).Select(r => r.Item3).OrderBy(r => r.Seed).ToList())).ToList();
    }

    /// <summary>
    /// The moves the goal-aware bot needs on each tuning seed under a generous limit, and the tightest limit
    /// at which it still wins <see cref="TunedWins"/> of the seeds.
    /// </summary>
    public static void Needs(IReadOnlyList<LevelDesign> designs, int limit)
    {
        var games = designs.SelectMany(d => Seeds.Select(s => (d, s))).ToList();
        var results = games.AsParallel().AsOrdered().Select(g => LevelBot.Play(g.d.Number, g.s, limit, soak: true, followWin: false)).ToList();
        foreach (var design in designs)
        {
            var runs = results.Where(r => r.Level == design.Number).ToList();
            var used = runs.Where(r => r.Won).Select(r => r.MovesUsed).Order().ToList();
            string tight = used.Count >= TunedWins ? used[TunedWins - 1].ToString(CultureInfo.InvariantCulture) : "-";
            Console.WriteLine($"level {design.Number,3} limit {design.Moves,2} tight {tight,2}: won {used.Count}/{runs.Count}, moves {string.Join(" ", used)}"
                + string.Concat(runs.Where(r => !r.Won).Select(r => $" | {r.Seed} {r.Ending} {r.Goals}")));
            Console.WriteLine("    wins/three-star wins at limit " + string.Join(" ", Nearby.Select(d => Spread(used, design.Moves + d))));
        }
    }

    /// <summary>Limits a retune may try around a level's own: wins and three-star wins at each show the trade.</summary>
    private static readonly int[] Nearby = [-3, -2, -1, 0, 1, 2, 3];

    // A win with three moves to spare earns three stars; star items can add more, so this is a floor.
    private static string Spread(List<int> used, int limit) =>
        $"{limit}:{used.Count(u => u <= limit)}/{used.Count(u => u <= limit - 3)}";

    /// <summary>
    /// The goal-aware bot's games on every tuning seed under each level's own limit, followed to their stars:
    /// one line a game, as the level sweep prints them, then the three-star share of each chapter.
    /// </summary>
    public static void Stars(IReadOnlyList<LevelDesign> designs)
    {
        var games = designs.SelectMany(d => Seeds.Select(s => (d, s))).ToList();
        var results = games.AsParallel().AsOrdered().Select(g => LevelBot.Play(g.d.Number, g.s, soak: true)).ToList();
        foreach (var r in results)
            Console.WriteLine($"level {r.Level} seed {r.Seed}: {r.Ending}, {r.MovesUsed} moves used, {r.MovesLeft} left, {r.Stars} stars, goals {r.Goals}");
        foreach (var chapter in results.GroupBy(r => LevelScroll_SGM_Extension.ChapterOf(r.Level)))
        {
            int wins = chapter.Count(r => r.Won);
            int three = chapter.Count(r => r.Won && r.Stars == 3);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"chapter {LevelScroll_SGM_Extension.Label(chapter.Key)}: {wins} wins, {three} with three stars ({Share(three, wins):0} %)"));
        }
        int all = results.Count(r => r.Won);
        int allThree = results.Count(r => r.Won && r.Stars == 3);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"all: {all}/{results.Count} won, {allThree} with three stars ({Share(allThree, all):0.0} %), {results.Count(r => r.Won && r.Stars == 0)} wins with no star"));
        foreach (var level in results.GroupBy(r => r.Level).Where(g => g.Count(r => r.Won) * 5 < g.Count() * 3))
            Console.WriteLine($"level {level.Key}: won {level.Count(r => r.Won)} of {level.Count()}");
    }

    /// <summary>Tuning seeds a limit must let the goal-aware bot win, of twenty.</summary>
    public const int TunedWins = 16;

    /// <summary>A Markdown table: per level both bots' wins and the goal-aware bot's stars, then the three-star share of each chapter.</summary>
    public static string Table(IReadOnlyList<LevelMeasure> measured)
    {
        var text = new StringBuilder("| level | goal-aware wins | casual wins | 1 star | 2 stars | 3 stars |\n|---|---|---|---|---|---|\n");
        foreach (var m in measured)
        {
            var s = m.StarSpread;
            text.Append(CultureInfo.InvariantCulture, $"| {m.Level} | {m.Wins(BotKind.GoalAware)}/{m.GoalAware.Count} | {m.Wins(BotKind.Casual)}/{m.Casual.Count} | {s[0]} | {s[1]} | {s[2]} |\n");
        }
        text.Append('\n');
        foreach (var chapter in measured.GroupBy(m => LevelScroll_SGM_Extension.ChapterOf(m.Level)))
        {
            int wins = chapter.Sum(m => m.Wins(BotKind.GoalAware));
            int three = chapter.Sum(m => m.StarSpread[2]);
            text.Append(CultureInfo.InvariantCulture,
                $"chapter {LevelScroll_SGM_Extension.Label(chapter.Key)}: {wins} wins, {three} with three stars ({Share(three, wins):0} %)\n");
        }
        foreach (var band in measured.GroupBy(m => (m.Level - 1) / 50))
        {
            int casual = band.Sum(m => m.Wins(BotKind.Casual));
            int games = band.Sum(m => m.Casual.Count);
            text.Append(CultureInfo.InvariantCulture, $"levels {band.Key * 50 + 1}-{band.Key * 50 + 50}: casual bot won {casual}/{games} ({Share(casual, games):0} %)\n");
        }
        int all = measured.Sum(m => m.Wins(BotKind.GoalAware));
        int allThree = measured.Sum(m => m.StarSpread[2]);
        text.Append(CultureInfo.InvariantCulture,
            $"goal-aware: {all}/{measured.Sum(m => m.GoalAware.Count)} won, {allThree} of them with three stars ({Share(allThree, all):0} %)\n");
        return text.ToString();
    }

    private static double Share(int part, int whole) => whole == 0 ? 0 : 100.0 * part / whole;
}
