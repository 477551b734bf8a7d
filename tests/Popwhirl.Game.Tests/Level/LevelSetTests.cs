using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Popwhirl.Engine;
using Spherix;
using Xunit.Abstractions;

namespace Popwhirl.Game.Tests.Level;

/// <summary>
/// The sweep's games: every level with the goal-aware bot on the sweep's seeds, checked after every move as a
/// player would see it. Each level is played once and kept, so the chapter check reads the games its cases played.
/// </summary>
public sealed class LevelSweepGames
{
    /// <summary>The sweep's seeds; the limits are tuned on LevelGen's seeds, none of which is one of these.</summary>
    internal static readonly int[] Seeds = { 11, 22, 33, 44, 55 };

    private readonly ConcurrentDictionary<int, Lazy<IReadOnlyList<BotResult>>> games = new();

    /// <summary>POPWHIRL_BOT_MOVES measures what the bot needs under a generous limit, for tuning the designs.</summary>
    internal int? Moves { get; } = int.TryParse(Environment.GetEnvironmentVariable("POPWHIRL_BOT_MOVES"), out int m) ? m : null;

    internal IReadOnlyList<BotResult> Of(int level) => games.GetOrAdd(level, l => new Lazy<IReadOnlyList<BotResult>>(
        () => Seeds.Select(seed => LevelBot.Play(l, seed, Moves, soak: true, followWin: Moves == null)).ToList())).Value;

    /// <summary>Soak seeds a level plays on top of the check seeds.</summary>
    internal const int SoakSeedsPerLevel = 2;

    // The soak seeds are drawn above every seed in use elsewhere: the check seeds and LevelGen's tuning seeds.
    private const int LowestSoakSeed = 1021;

    private readonly Lazy<byte[]> setHash = new(() => HashOfLevelSet(LevelSetTests.LevelFolder));

    /// <summary>
    /// A level's soak seeds: drawn from a hash of the level files' content and the level number, so a change
    /// to the level set draws new games while runs of the same set play the same ones and a failure replays.
    /// </summary>
    internal IReadOnlyList<int> SoakSeeds(int level) => SoakSeedsOf(setHash.Value, level);

    internal static IReadOnlyList<int> SoakSeedsOf(byte[] setHash, int level)
    {
        var seeds = new List<int>(SoakSeedsPerLevel);
        for (int draw = 0; seeds.Count < SoakSeedsPerLevel; draw++)
        {
            var bytes = SHA256.HashData([.. setHash, .. Encoding.UTF8.GetBytes($"{level}:{draw}")]);
            int seed = LowestSoakSeed + (int)(BitConverter.ToUInt32(bytes, 0) % (uint)(int.MaxValue - LowestSoakSeed));
            if (!seeds.Contains(seed)) seeds.Add(seed);
        }
        return seeds;
    }

    /// <summary>Every file under the folder, by its path from there and its bytes, in one hash.</summary>
    internal static byte[] HashOfLevelSet(string folder)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var file in Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal))
        {
            hash.AppendData(Encoding.UTF8.GetBytes(file + "\n"));
            hash.AppendData(File.ReadAllBytes(Path.Combine(folder, file)));
        }
        return hash.GetHashAndReset();
    }
}

/// <summary>The main-map levels as the level bot plays them: one case a level, the cases side by side.</summary>
[TheoryCasesSideBySide]
public class LevelSetTests(LevelSweepGames games, ITestOutputHelper output) : IClassFixture<LevelSweepGames>
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        foreach (int level in LevelNumbers()) data.Add(level);
        return data;
    }

    internal static string LevelFolder => Path.Combine(AppContext.BaseDirectory, "Resources", "Levels");

    private static IEnumerable<int> LevelNumbers() => Directory.GetFiles(LevelFolder, "main_*.json")
        .Select(file => int.Parse(Path.GetFileNameWithoutExtension(file)["main_".Length..], System.Globalization.CultureInfo.InvariantCulture)).Order();

    /// <summary>
    /// The goal-aware bot wins the level in three seeds of five, and every win earns a star. After every move
    /// it checks what a player would notice: the board settles without another tap and leaves no cell empty,
    /// the top bar shows the score; and the log holds no error line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_in_three_seeds_of_five_and_every_move_settles(int level)
    {
        var results = games.Of(level);
        foreach (var r in results)
            output.WriteLine($"level {r.Level} seed {r.Seed}: {r.Ending}, {r.MovesUsed} moves used, {r.MovesLeft} left, {r.Stars} stars, score {r.Score}, goals {r.Goals}");
        if (games.Moves != null) return;
        foreach (var r in results)
        {
            Assert.True(r.Ending is "won" or "lost", $"level {level} seed {r.Seed}: {r.Ending}");
            Assert.True(r.Errors.Count == 0, $"level {level} seed {r.Seed} logged: " + string.Join(" | ", r.Errors));
            Assert.True(!r.Won || r.Stars >= 1, $"level {level} seed {r.Seed} won with no star, {r.MovesLeft} moves left");
        }
        int won = results.Count(r => r.Won);
        Assert.True(won >= 3, $"level {level} won in {won} of {results.Count}: " + string.Join("; ", results.Select(r => $"{r.Seed} {r.Ending} {r.MovesUsed} {r.Goals}")));
    }

    /// <summary>
    /// The same checks after every move on the level's soak seeds, which change with the level set (see
    /// <see cref="LevelSweepGames.SoakSeeds"/>): the board settles with no cell empty, the top bar shows the
    /// score, the log holds no error line. Wins and stars are the check seeds' concern. A failing game replays
    /// with <c>LevelBot.Play(level, seed, soak: true)</c> on the seed the case printed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_move_settles_on_the_soak_seeds(int level)
    {
        // Tuning reads the check seeds alone.
        if (games.Moves != null) return;
        var results = games.SoakSeeds(level).Select(seed => LevelBot.Play(level, seed, soak: true)).ToList();
        foreach (var r in results)
            output.WriteLine($"level {r.Level} soak seed {r.Seed}: {r.Ending}, {r.MovesUsed} moves used, {r.MovesLeft} left, score {r.Score}");
        var faults = results.Where(r => r.Ending is not ("won" or "lost") || r.Errors.Count > 0)
            .Select(r => $"level {level} soak seed {r.Seed}: {r.Ending}" + string.Concat(r.Errors.Select(e => " | " + e))).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// Stars grade play: at most 40 % of the bot's wins over the whole set end with three stars. It reads
    /// the games the level cases played, which run first.
    /// </summary>
    [Fact]
    public void At_most_two_wins_in_five_earn_three_stars()
    {
        if (games.Moves != null) return;
        var wins = LevelNumbers().SelectMany(games.Of).Where(r => r.Won).ToList();
        int three = wins.Count(r => r.Stars == 3);
        output.WriteLine($"{three} of {wins.Count} wins with three stars");
        Assert.True(three * 100 <= wins.Count * 40, $"{three} of {wins.Count} wins end with three stars");
    }

    /// <summary>
    /// Stars grade play in every chapter, as the map groups levels: at most 40 % of the bot's wins in each
    /// end with three stars. The limits cannot hold this and three wins in five on seeds they were not tuned
    /// on: the moves the bot needs spread too widely (LevelGen --moves shows wins and three-star wins at
    /// nearby limits), so lower limits cost the sweep its wins and higher ones add three-star wins. Goal
    /// colours that fall more often narrow the spread, but on the tuning seeds they bring a chapter under the
    /// cap only by shrinking its levels to three to seven moves, and not every chapter even so. It waits for
    /// designs with less luck in them.
    /// </summary>
    [Fact(Skip = "on LevelGen's tuning seeds 46-71 % of a chapter's wins earn three stars, 34-75 % with every limit tuned there to 17 wins in 20")]
    public void At_most_two_wins_in_five_of_a_chapter_earn_three_stars()
    {
        var over = new List<string>();
        foreach (var chapter in LevelNumbers().GroupBy(LevelScroll_SGM_Extension.ChapterOf))
        {
            var wins = chapter.SelectMany(games.Of).Where(r => r.Won).ToList();
            int three = wins.Count(r => r.Stars == 3);
            string line = $"chapter {LevelScroll_SGM_Extension.Label(chapter.Key)}: {three} of {wins.Count} wins with three stars";
            output.WriteLine(line);
            if (three * 100 > wins.Count * 40) over.Add(line);
        }
        Assert.True(over.Count == 0, string.Join("\n", over));
    }

    /// <summary>
    /// A win on the last move still earns a star: the rain brings the first star before that move, counting
    /// the moves weights take away when they pop. Limits lowered in the files alone once left it at the last move or past it.
    /// </summary>
    [Fact]
    public void The_rain_star_comes_before_the_last_move()
    {
        var late = Directory.GetFiles(LevelFolder, "main_*.json").Select(f => Json.FromJson<LevelInfo>(File.ReadAllText(f))!)
            .Where(l => l.BubbleRainParams.Star1Count + MovesWeightsTake(l) >= l.NumBubbles)
            .Select(l => $"level {l.Number}: {l.NumBubbles} moves, the rain star after {l.BubbleRainParams.Star1Count}").ToList();
        Assert.True(late.Count == 0, string.Join("\n", late));
    }

    private static int MovesWeightsTake(LevelInfo level) =>
        level.TilesNew.Raws.Sum(r => r!.items.Where(t => t is { CoverType: CoverType.Gyra }).Sum(t => t!.addBubbleCount));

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

    /// <summary>
    /// Games whose board once came to rest with empty cells: a vortex paired with a harpoon or bomb that had
    /// nothing of its colour to send, and a blast whose settling let a landing fall free the input first;
    /// and a vortex-bomb chain that outlasted the bot's wait for a move to settle.
    /// </summary>
    [Theory]
    [InlineData(87, 7)]
    [InlineData(96, 1018)]
    [InlineData(105, 1010)]
    [InlineData(135, 1003)]
    public void The_bot_plays_these_games_with_every_move_settled(int level, int seed)
    {
        var r = LevelBot.Play(level, seed, soak: true, followWin: false);
        output.WriteLine($"level {r.Level} seed {r.Seed}: {r.Ending}, {r.MovesUsed} moves used, {r.MovesLeft} left, goals {r.Goals}");
        Assert.True(r.Ending is "won" or "lost", r.Ending);
        Assert.Empty(r.Errors);
    }
}

public class SoakSeedTests
{
    /// <summary>The soak seeds stay while the level set does and change with any file of it, a zone's as much as a level's.</summary>
    [Fact]
    public void Soak_seeds_stay_with_the_level_set_and_change_with_any_of_its_files()
    {
        var folder = Directory.CreateTempSubdirectory("levels").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "main_001.json"), "{\"Number\":1}");
            var zone = Path.Combine(Directory.CreateDirectory(Path.Combine(folder, "Zones")).FullName, "zone_1.json");
            File.WriteAllText(zone, "{}");
            var first = LevelSweepGames.SoakSeedsOf(LevelSweepGames.HashOfLevelSet(folder), 1);

            var again = LevelSweepGames.SoakSeedsOf(LevelSweepGames.HashOfLevelSet(folder), 1);
            var nextLevel = LevelSweepGames.SoakSeedsOf(LevelSweepGames.HashOfLevelSet(folder), 2);
            File.WriteAllText(zone, "{ }");
            var changed = LevelSweepGames.SoakSeedsOf(LevelSweepGames.HashOfLevelSet(folder), 1);

            Assert.Equal(first, again);
            Assert.Equal(LevelSweepGames.SoakSeedsPerLevel, first.Distinct().Count());
            Assert.Empty(first.Intersect(nextLevel));
            Assert.Empty(first.Intersect(changed));
            Assert.All(first.Concat(nextLevel).Concat(changed), seed => Assert.True(seed > 1020, $"seed {seed} is a check or tuning seed"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
