using Spherix;
using Xunit.Abstractions;

namespace Popwhirl.Game.Tests.Level;

/// <summary>The main-map levels as the level bot plays them.</summary>
public class LevelSetTests(ITestOutputHelper output)
{
    private static readonly int[] Seeds = { 11, 22, 33, 44, 55 };

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (int level in LevelNumbers()) data.Add(level);
        return data;
    }

    private static IEnumerable<int> LevelNumbers() => Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels"), "main_*.json")
        .Select(file => int.Parse(Path.GetFileNameWithoutExtension(file)["main_".Length..], System.Globalization.CultureInfo.InvariantCulture)).Order();

    /// <summary>
    /// Every level is won by the goal-aware bot in three seeds of five, every win earns a star, and stars
    /// grade play: at most 40 % of the wins over the whole set end with three.
    /// </summary>
    [Fact]
    public void The_bot_wins_every_level_in_three_seeds_of_five_and_stars_grade_its_wins()
    {
        // POPWHIRL_BOT_MOVES measures what the bot needs under a generous limit, for tuning the designs.
        int? moves = int.TryParse(Environment.GetEnvironmentVariable("POPWHIRL_BOT_MOVES"), out int m) ? m : null;
        // Each game plays on a host of its own, so games run side by side; five at a time, as many as
        // seeds, leaves cores to the test classes running beside this one (some of them time their work).
        var results = LevelNumbers().SelectMany(level => Seeds.Select(seed => (level, seed))).AsParallel().AsOrdered().WithDegreeOfParallelism(Seeds.Length)
            .Select(g => LevelBot.Play(g.level, g.seed, moves)).ToList();
        foreach (var r in results)
            output.WriteLine($"level {r.Level} seed {r.Seed}: {r.Ending}, {r.MovesUsed} moves used, {r.MovesLeft} left, {r.Stars} stars, score {r.Score}, goals {r.Goals}");
        if (moves != null) return;
        var unwon = results.GroupBy(r => r.Level).Where(g => g.Count(r => r.Won) < 3)
            .Select(g => $"level {g.Key} won in {g.Count(r => r.Won)} of {g.Count()}: " + string.Join("; ", g.Select(r => $"{r.Seed} {r.Ending} {r.MovesUsed} {r.Goals}")))
            .ToList();
        Assert.True(unwon.Count == 0, string.Join("\n", unwon));
        var wins = results.Where(r => r.Won).ToList();
        Assert.All(wins, r => Assert.True(r.Stars >= 1, $"level {r.Level} seed {r.Seed} won with no star, {r.MovesLeft} moves left"));
        int three = wins.Count(r => r.Stars == 3);
        Assert.True(three * 100 <= wins.Count * 40, $"{three} of {wins.Count} wins end with three stars");
    }

    /// <summary>A whole level played to its end leaves a log with no error line: the game's traces stay at trace level.</summary>
    [Fact]
    public void A_level_played_to_its_end_logs_no_error()
    {
        // Level 6 has a placeholder colour goal, whose binding is traced, on top of the taps, falls and goal counts.
        var result = LevelBot.Play(6, 11);
        Assert.True(result.Won, result.Ending);
        Assert.Empty(result.Errors);
    }

    /// <summary>Games where the bot once tapped cells that start no move and took a passing lock for a move.</summary>
    [Theory]
    [InlineData(32, 99)]
    [InlineData(37, 7)]
    public void The_bot_plays_these_games_to_an_end(int level, int seed)
    {
        var r = LevelBot.Play(level, seed);
        output.WriteLine($"level {r.Level} seed {r.Seed}: {r.Ending}, {r.MovesUsed} moves used, {r.MovesLeft} left, goals {r.Goals}");
        Assert.True(r.Ending is "won" or "lost", r.Ending);
    }
}
