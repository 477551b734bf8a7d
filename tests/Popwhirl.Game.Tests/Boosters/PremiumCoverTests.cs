using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.Boosters;

/// <summary>
/// The premium boosters on level 6's ice, played through the real level scene on a fresh profile: the
/// ice goal drops by exactly the ice the booster broke, so it always equals the ice left on the board.
/// </summary>
public class PremiumCoverTests
{
    private const int LevelNumber = 6;
    private const int Seed = 6;

    private static List<ColorBubble> Iced(Spherix.Level level) =>
        MainLevelStage.Bubbles(level).OfType<ColorBubble>().Where(b => b.CoverType == CoverType.Ice).ToList();

    /// <summary>The iced bubble with the most iced bubbles round it, so a bomb there breaks the most ice.</summary>
    private static ColorBubble Target(Spherix.Level level) =>
        Iced(level).OrderByDescending(b => LevelUtils.GetNeighbours(level, b, false).Count(n => n.CoverType == CoverType.Ice)).First();

    private static void Use(GameHarness game, PrimalBoosterType kind, ColorBubble target)
    {
        var screen = GameScreen.Instance!;
        game.Tap("Slot_" + kind);
        Assert.True(PremialBoostersController.Instance!.isEnableBooster);
        game.Runner.TapWorld(target.transform.position, screen.gmaeCamera);
        if (kind == PrimalBoosterType.Rocket)
        {
            // Aimed along the iced row, at its farthest iced bubble.
            var end = Iced(screen.CurrentLevel!).Where(b => b.Row == target.Row).OrderByDescending(b => Math.Abs(b.Column - target.Column)).First();
            game.Step(4);
            game.Runner.TapWorld(end.transform.position, screen.gmaeCamera);
        }
        BoosterStripRoadTests.AwaitQuiet(game);
    }

    /// <summary>What the ice goal shows, and the ice the goal bus has counted.</summary>
    private static (int shown, int counted) IceGoal()
    {
        var widget = LevelGoalsWidget.Instance!.widgets.Single(w => w.goalType == MatchGoalType.Cover && w.cover == CoverType.Ice);
        return (widget.GetCounter, GameLogic.Instance!.GameState.ExplodedCoverBubbles[CoverType.Ice]);
    }

    [Theory]
    [InlineData(PrimalBoosterType.Bomb)]
    [InlineData(PrimalBoosterType.MagicStick)]
    [InlineData(PrimalBoosterType.Rocket)]
    [InlineData(PrimalBoosterType.ShakeField)]
    public void The_ice_goal_drops_by_the_ice_a_premium_booster_breaks(PrimalBoosterType kind)
    {
        using var game = MainLevelStage.Boot(LevelNumber, Seed);
        BoosterStripRoadTests.AwaitQuiet(game);
        var level = GameScreen.Instance!.CurrentLevel!;
        int ice = Iced(level).Count;
        Assert.Equal((ice, 0), IceGoal());

        Use(game, kind, Target(level));

        int left = Iced(level).Count;
        // The mix board only recolours: the ice stays where it was.
        if (kind == PrimalBoosterType.ShakeField) Assert.Equal(ice, left);
        else Assert.True(left < ice, $"{kind} broke no ice");
        Assert.Equal((left, ice - left), IceGoal());
        Assert.Empty(game.ErrorLines);
    }

    [Fact]
    public void With_every_ice_broken_by_bombs_the_level_is_won()
    {
        using var game = MainLevelStage.Boot(LevelNumber, Seed);
        BoosterStripRoadTests.AwaitQuiet(game);
        var level = GameScreen.Instance!.CurrentLevel!;
        var bomb = PremialBoostersController.Instance!.Slot(PrimalBoosterType.Bomb)!;
        int ice = Iced(level).Count;
        while (Iced(level).Count > 0 && bomb.BoosterCount() > 0)
        {
            Use(game, PrimalBoosterType.Bomb, Target(level));
            Assert.Equal((Iced(level).Count, ice - Iced(level).Count), IceGoal());
        }
        while (Iced(level).Count > 0) Use(game, PrimalBoosterType.MagicStick, Iced(level)[0]);
        Assert.Equal((0, ice), IceGoal());

        var result = LevelBot.PlayOn(game.Runner, Seed);
        Assert.True(result.Won, $"{result.Ending}: {result.Goals}");
        Assert.Empty(result.Errors);
    }
    /// <summary>
    /// The premium bomb on a bubble of a goal colour: the bubble it takes out of the tapped cell counts for
    /// the goal like the neighbours it pops (level 5 asks for yellow and blue).
    /// </summary>
    [Fact]
    public void The_premium_bombs_own_bubble_counts_for_its_colour_goal()
    {
        using var game = MainLevelStage.Boot(5, Seed);
        BoosterStripRoadTests.AwaitQuiet(game);
        var level = GameScreen.Instance!.CurrentLevel!;
        var goals = LevelGoalsWidget.Instance!.widgets.Where(w => w.goalType == MatchGoalType.Color).ToList();
        var colours = goals.Select(w => w.colorBubbleType).ToHashSet();
        // A goal-coloured bubble whose blast holds plain colour bubbles only, so nothing else goes off.
        var target = MainLevelStage.Bubbles(level).OfType<ColorBubble>().Where(b => colours.Contains(b.Type)
            && LevelUtils.GetNeighbours(level, b, false).All(n => n.GetType() == typeof(ColorBubble)))
            .OrderByDescending(b => LevelUtils.GetNeighbours(level, b, false).Count).First();
        var blast = LevelUtils.GetNeighbours(level, target, false).OfType<ColorBubble>().Append(target).ToList();
        var before = goals.ToDictionary(w => w.colorBubbleType, w => w.GetCounter);

        Use(game, PrimalBoosterType.Bomb, target);

        foreach (var w in goals)
        {
            int popped = blast.Count(b => b.Type == w.colorBubbleType);
            Assert.True(before[w.colorBubbleType] - popped == w.GetCounter, $"{w.colorBubbleType}: {before[w.colorBubbleType]} less {popped} popped shows {w.GetCounter}");
        }
        Assert.Empty(game.ErrorLines);
    }
}
