/*
 * Guards the difficulty of the quest levels by having a bot play them. Files gives one theory case
 * per JSON file, Play runs one whole game for a file and a seed, and the theory judges the five
 * results together. Play puts the level into the shared state before boot, so the game starts
 * straight in GameScreen without the map.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Level;
using Spherix;
using Xunit.Abstractions;

namespace Popwhirl.Game.Tests.Home;

/// <summary>Every road level and step variant of the shipped quest is won by the goal-aware bot on at least 3 of 5 seeds.</summary>
[TheoryCasesSideBySide]
public class QuestLevelSetTests(ITestOutputHelper output)
{
    private static readonly int[] Seeds = [11, 22, 33, 44, 55];

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        // GetFiles promises no order, so the ordinal sort keeps the cases in the same order on
        // each machine. The bare name is what Play appends to "QuestLevels/".
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "QuestLevels"), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    /// <summary>The level in play as the quest screen starts it: the catalogue's record, on its own track.</summary>
    private static BotResult Play(string file, int seed)
    {
        using var game = GameHarness.Start(new()
        {
            Traces = false,
            Seed = seed,
            Width = 540,
            Height = 960,
            Scene = "GameScreen",
            BeforeBoot = h =>
            {
                h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
                h.MakeCurrent();
                var level = Resources.Load<LevelInfo>("QuestLevels/" + file)!;
                // Only a dungeon step is given quest data here; a road level keeps what its file
                // holds.
                if (level.Levelkey == SortedLevelInfoType.dung_)
                    level.LIQuestData = new LevelInfoQuestData { isQuest = true, UniqueQuestGroupID = "DUNGEON1" };
                GlobalStates.levelData = level;
                LevelInfoSaver.actualSort = level.Levelkey;
                h.Store.SetInt(LevelProgress.LastSelected[level.Levelkey.ToString()].Key, level.Number);
            },
        });
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 1500, file + " to play");
        return LevelBot.PlayOn(game.Runner, seed, soak: true);
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_bot_wins_most_seeds(string file)
    {
        // ToList plays the five games once; a lazy query would play them again for the log, for
        // the error check and for each count.
        var results = Seeds.Select(s => Play(file, s)).ToList();
        // Written before the asserts, so a failing case still shows how each seed ended.
        foreach (var r in results)
            output.WriteLine($"{file} seed {r.Seed}: {r.Ending}, {r.MovesUsed} moves used, {r.MovesLeft} left, {r.Stars} stars, goals {r.Goals}");
        // An error in any game fails the file, even when enough seeds were won.
        Assert.All(results, r => Assert.Empty(r.Errors));
        Assert.True(results.Count(r => r.Won) >= 3, $"{file}: won {results.Count(r => r.Won)} of {results.Count}");
    }
}
