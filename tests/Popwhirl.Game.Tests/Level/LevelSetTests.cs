using Spherix;
using Xunit.Abstractions;

namespace Popwhirl.Game.Tests.Level;

/// <summary>Every main-map level is won by the simple bot within its move limit in most seeds.</summary>
public class LevelSetTests(ITestOutputHelper output)
{
    private static readonly int[] Seeds = { 11, 22, 33, 44, 55 };

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Levels"), "main_*.json"))
            data.Add(int.Parse(Path.GetFileNameWithoutExtension(file)["main_".Length..], System.Globalization.CultureInfo.InvariantCulture));
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_the_level_in_three_seeds_of_five(int level)
    {
        // POPWHIRL_BOT_MOVES measures what the bot needs under a generous limit, for tuning the designs.
        int? moves = int.TryParse(Environment.GetEnvironmentVariable("POPWHIRL_BOT_MOVES"), out int m) ? m : null;
        // Each seed plays on a host of its own, so the five run side by side.
        var results = Seeds.AsParallel().AsOrdered().Select(seed => LevelBot.Play(level, seed, moves)).ToList();
        foreach (var r in results)
            output.WriteLine($"level {r.Level} seed {r.Seed}: {r.Ending}, {r.MovesUsed} moves used, {r.MovesLeft} left, score {r.Score}, goals {r.Goals}");
        if (moves != null) return;
        Assert.True(results.Count(r => r.Won) >= 3,
            $"level {level} won in {results.Count(r => r.Won)} of {results.Count} seeds: " + string.Join("; ", results.Select(r => $"{r.Seed} {r.Ending} {r.MovesUsed}")));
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
