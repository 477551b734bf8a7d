/*
 * Drives the hint through its miss counter: a tap on a bubble without a match is a miss, a tap on
 * a group is a move. Two helpers pick such bubbles from the board, one plays a tap to its end, and
 * one reads the hint's flag, walls and animator together. The order of the taps matters, because
 * each phase builds on the counter left by the one before.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

/// <summary>The wall hint of the level scene, played with taps on level 1.</summary>
public sealed class WallHintTests
{
    /// <summary>
    /// A match list of one holds just the bubble itself. First throws if the board has no such
    /// bubble.
    /// </summary>
    private static ColorBubble Lone(Spherix.Level level) =>
        level.Tiles.rows.SelectMany(r => r.row).Select(c => c.bubble).OfType<ColorBubble>()
            .First(b => LevelUtils.GetMatches(level, b, null).Count == 1);

    private static ColorBubble InGroup(Spherix.Level level) =>
        level.Tiles.rows.SelectMany(r => r.row).Select(c => c.bubble).OfType<ColorBubble>()
            .First(b => LevelUtils.GetMatches(level, b, null).Count >= 2);

    private static void TapAndSettle(LevelLoopStage stage, Bubble bubble)
    {
        stage.Runner.TapWorld(bubble.transform.position, stage.Screen.gmaeCamera);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 600, "the move to end");
        // Input is unlocked by now; two more frames pass before a caller reads the hint.
        stage.Runner.Step(2);
    }

    private static void AssertShowing(BackgroundAnimation hint, bool showing)
    {
        Assert.Equal(showing, hint.IsShowing);
        foreach (var side in new[] { hint.Left!, hint.Right! })
            Assert.All(side.wallVisualize, w => Assert.Equal(showing, w.activeSelf));
        // The animator is checked only while the hint shows; its state when hidden is left open.
        if (showing) Assert.True(hint.animator!.GetCurrentAnimatorStateInfo(0).IsName(BackgroundAnimation.HintState));
    }

    [Fact]
    public void Once_a_tap_has_ended_the_hint_more_misses_than_its_count_show_it_again_and_the_next_tap_hides_it()
    {
        using var stage = LevelLoopStage.InLevel();
        var level = stage.Screen.CurrentLevel!;
        var hint = BackgroundAnimation.Instance!;
        Assert.Same(stage.Screen.Boards[0], hint.Left);
        // A miss leaves the board as it is, so this one bubble serves for all the misses below.
        var lone = Lone(level);

        // Misses before the hint has ever been shown and ended count for nothing.
        for (int i = 0; i < 5; i++) TapAndSettle(stage, lone);
        AssertShowing(hint, false);
        Assert.Equal(0, hint.count_lose);

        // The 3 is the count that misses have to exceed before the hint returns.
        hint.PlayReflectionAnimation(null, 3);
        stage.Runner.Step(2);
        AssertShowing(hint, true);

        // The tap that ends the hint is itself the first miss; the fourth shows it again.
        for (int miss = 1; miss <= 3; miss++)
        {
            TapAndSettle(stage, lone);
            AssertShowing(hint, false);
            Assert.Equal(miss, hint.count_lose);
        }
        TapAndSettle(stage, lone);
        AssertShowing(hint, true);

        TapAndSettle(stage, InGroup(level));
        AssertShowing(hint, false);
        Assert.Equal(0, hint.count_lose);
        // Nine misses and one group were tapped, and only the group counts as a step.
        Assert.Equal(1, stage.Screen.StepsCount);
    }
}
