/*
 * Boots the game to its home scene, checks the level catalogue that start-up leaves in its
 * singleton, then restarts and asks for the same out-of-range level again.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Level;

public class StartupCatalogueTests
{
    [Fact]
    public void Start_up_loads_the_shipped_levels_and_replays_stay_the_same_after_a_restart()
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        var catalogue = LevelInfoSaver.GetSingleton();
        Assert.NotNull(catalogue);
        Assert.True(catalogue!.IsInitialize);
        Assert.False(catalogue.needInit);
        int count = catalogue.GetCount(SortedLevelInfoType.mainMap_);
        Assert.True(count >= 20);
        Assert.Equal(1, LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, 1)!.Number);
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.level == LogLevel.Error && (l.text.Contains("Levels") || l.text.Contains("ClothingBundle")));

        // With 20 levels this asks for 26, past the count; the level handed back must still carry
        // number 26.
        int past = count + 6;
        var replay = LevelInfoSaver.GetLevelCheckIndex(SortedLevelInfoType.mainMap_, past)!;
        Assert.Equal(past, replay.Number);

        game.Restart();
        game.AwaitScene("HomeScreen");
        var again = LevelInfoSaver.GetLevelCheckIndex(SortedLevelInfoType.mainMap_, past)!;
        Assert.Equal((past, replay.name), (again.Number, again.name));
        // A different object shows the second answer was built after the restart, not kept from
        // before.
        Assert.NotSame(replay, again);
    }
}
