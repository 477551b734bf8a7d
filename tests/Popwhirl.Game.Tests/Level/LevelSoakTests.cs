using Spherix;
using Xunit.Abstractions;

namespace Popwhirl.Game.Tests.Level;

/// <summary>The set's levels played with other seeds, checked after every move; a class of its own so it runs beside the set test.</summary>
public class LevelSoakTests(ITestOutputHelper output)
{
    /// <summary>
    /// Every level with seeds the set test does not use, checked after every move as a player would see
    /// it: the board settles without another tap, the top bar shows the score, the log holds no error, and a
    /// win earns a star.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelSetTests.Levels), MemberType = typeof(LevelSetTests))]
    public void Every_move_settles_and_shows_its_score(int level)
    {
        var results = new[] { 66, 77, 88 }.AsParallel().AsOrdered().Select(seed => LevelBot.Play(level, seed, soak: true)).ToList();
        foreach (var r in results)
        {
            output.WriteLine($"level {r.Level} seed {r.Seed}: {r.Ending}, {r.MovesUsed} moves used");
            Assert.True(r.Ending is "won" or "lost", $"level {level} seed {r.Seed}: {r.Ending}");
            Assert.True(r.Errors.Count == 0, $"level {level} seed {r.Seed} logged: " + string.Join(" | ", r.Errors));
            Assert.True(!r.Won || r.Stars >= 1, $"level {level} seed {r.Seed} won with no star, {r.MovesLeft} moves left");
        }
    }
}
