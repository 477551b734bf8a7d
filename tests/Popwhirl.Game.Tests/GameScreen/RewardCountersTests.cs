/*
 * Plays one level with a bot while a component planted in the scene records the texts of two
 * counters, then compares those records with the level's outcome. The recording happens in the
 * component's LateUpdate, so the watcher has to exist, and its pet widget has to be assigned,
 * before the bot starts. Nothing is read from it until the play has ended.
 */
using System.Globalization;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

public class RewardCountersTests
{
    // Notes what the pet goal and the crystal counter show on every frame of play before the win.
    private sealed class CounterWatch : SceneComponent
    {
        public CollectBubblesGoalWidget? pets;
        public readonly List<string> petTexts = new();
        public readonly List<string> crystalTexts = new();

        protected override void LateUpdate()
        {
            // The pattern also fails on a null Instance, so a frame without a game is skipped just
            // like a frame after the win.
            if (GameLogic.Instance is not { GameWon: false }) return;
            Note(petTexts, pets?.Text?.text);
            Note(crystalTexts, TrophyWidget.Instance?.Gems?.text);
        }

        private static void Note(List<string> seen, string? text)
        {
            // Stores changes only: frames reading 2, 2, 1, 1 leave the list 2, 1, which is why the
            // test can compare its first two entries.
            if (text != null && (seen.Count == 0 || seen[^1] != text)) seen.Add(text);
        }
    }

    [Fact]
    public void Freed_pets_count_down_their_goal_and_taken_crystals_the_crystal_counter_during_play()
    {
        using var game = MainLevelStage.Boot(17, 11);
        var runner = game.Runner;
        var watch = new SceneObject("CounterWatch").AddComponent<CounterWatch>();
        watch.pets = LevelGoalsWidget.Instance!.widgets.Single(w => w.goalType == MatchGoalType.Pet);

        var result = LevelBot.PlayOn(runner, seed: 11);

        Assert.True(result.Won, result.Ending);
        // Two pets: the first freed shows 1 while the level goes on.
        Assert.Equal(new[] { "2", "1" }, watch.petTexts.Take(2));
        var trophy = TrophyWidget.Instance!;
        Assert.True(trophy.gemCount > 0, "the bot's play takes crystals on this level");
        Assert.Equal("0", watch.crystalTexts[0]);
        Assert.Equal(trophy.gemCount.ToString(CultureInfo.InvariantCulture), trophy.Gems!.text);
        Assert.Empty(result.Errors);
    }
}
