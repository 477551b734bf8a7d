using System.Globalization;
using System.Text;
using Popwhirl.Game.Tests.Level;

namespace Popwhirl.LevelGen;

/// <summary>Both bots' games of one level over the set's seeds.</summary>
internal sealed record LevelMeasure(int Level, IReadOnlyList<BotResult> GoalAware, IReadOnlyList<BotResult> Random)
{
    public int Wins(BotKind kind) => (kind == BotKind.GoalAware ? GoalAware : Random).Count(r => r.Won);

    /// <summary>The goal-aware bot's wins with 1, 2 and 3 stars.</summary>
    public int[] StarSpread => Enumerable.Range(1, 3).Select(s => GoalAware.Count(r => r.Won && r.Stars == s)).ToArray();
}

/// <summary>Plays every level with both bots, the way the level-set test plays it.</summary>
internal static class SetMeasure
{
    /// <summary>The level-set test's seeds.</summary>
    public static readonly int[] Seeds = { 11, 22, 33, 44, 55 };

    public static List<LevelMeasure> Run(IReadOnlyList<int> levels)
    {
        var games = levels.SelectMany(l => Seeds.SelectMany(s => new[] { (l, s, BotKind.GoalAware), (l, s, BotKind.Random) })).ToList();
        var results = games.AsParallel().Select(g => (g.Item1, g.Item3, LevelBot.Play(g.Item1, g.Item2, kind: g.Item3))).ToList();
        return levels.Select(l => new LevelMeasure(l,
            results.Where(r => r.Item1 == l && r.Item2 == BotKind.GoalAware).Select(r => r.Item3).OrderBy(r => r.Seed).ToList(),
            results.Where(r => r.Item1 == l && r.Item2 == BotKind.Random).Select(r => r.Item3).OrderBy(r => r.Seed).ToList())).ToList();
    }

    /// <summary>A Markdown table: per level both bots' wins and the goal-aware bot's stars.</summary>
    public static string Table(IReadOnlyList<LevelMeasure> measured)
    {
        var text = new StringBuilder("| level | goal-aware wins | random wins | 1 star | 2 stars | 3 stars |\n|---|---|---|---|---|---|\n");
        foreach (var m in measured)
        {
            var s = m.StarSpread;
            text.Append(CultureInfo.InvariantCulture, $"| {m.Level} | {m.Wins(BotKind.GoalAware)}/{m.GoalAware.Count} | {m.Wins(BotKind.Random)}/{m.Random.Count} | {s[0]} | {s[1]} | {s[2]} |\n");
        }
        int wins = measured.Sum(m => m.Wins(BotKind.GoalAware));
        int three = measured.Sum(m => m.StarSpread[2]);
        int randomWins = measured.Sum(m => m.Wins(BotKind.Random));
        int games = measured.Sum(m => m.GoalAware.Count);
        text.Append(CultureInfo.InvariantCulture,
            $"\ngoal-aware: {wins}/{games} won, {three} of them with three stars ({(wins == 0 ? 0 : 100.0 * three / wins):0} %); random: {randomWins}/{games} won\n");
        return text.ToString();
    }
}
