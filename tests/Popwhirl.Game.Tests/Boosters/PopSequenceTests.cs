/*
 * Checks the timing with which NewDestroyLogic_color takes a list of bubbles off the board.
 * ExplodeBubbles only starts the work, so each test steps the runner to moments between the
 * expected pops and reads the level there. The cases cover plain rows, an ice blocker that delays
 * its row, and a pet whose reward waits for its animation.
 */
using Game.Gameplay.GameLogic;
using Popwhirl.Game.Tests.Resolve;
using Spherix;

namespace Popwhirl.Game.Tests.Boosters;

public class PopSequenceTests
{
    [Fact]
    public void Rows_pop_from_the_bottom_each_later_by_the_bubbles_popped_before_it()
    {
        using var stage = new ResolveStage();
        var (level, tiles) = BoardBuilder.Tiles("RB..", "GRB.", "BGRB");
        var laid = stage.Board.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red, ColorBubbleType.Blue, ColorBubbleType.Green));
        var run = new NewDestroyLogic_color(stage.Logic, laid[0], level, out _, true);

        // A row's start is the first interval plus one interval for each bubble below it: 0.1 + 4
        // × 0.1 = 0.5, then 0.5 + 3 × 0.1 = 0.8. The checks at 0.2, 0.6 and 0.9 s fall between
        // these times.
        run.ExplodeBubbles(laid, false, destroyType.standard, "", AddScoreType.standard);

        // Default interval 0.1 s: the 4 bottom bubbles at 0.1 s, the 3 above at 0.5 s, the top 2 at 0.8 s.
        Assert.Equal("2 3 4", Standing(level));
        stage.Board.Runner.StepSeconds(0.2f);
        Assert.Equal("2 3 0", Standing(level));
        stage.Board.Runner.StepSeconds(0.4f);
        Assert.Equal("2 0 0", Standing(level));
        stage.Board.Runner.StepSeconds(0.3f);
        Assert.Equal("0 0 0", Standing(level));
    }

    [Fact]
    public void An_ice_blocker_in_a_plain_list_loses_one_step_and_holds_back_its_row_a_quarter_second()
    {
        using var stage = new ResolveStage();
        var (level, tiles) = BoardBuilder.Tiles("IRR");
        var laid = stage.Board.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red));
        var ice = (BlockerBubble)laid[0];
        var run = new NewDestroyLogic_color(stage.Logic, laid[1], level, out _, true);

        run.ExplodeBubbles(laid, false, destroyType.standard, "", AddScoreType.standard);
        // Without the ice the reds would be gone at 0.1 s. Its quarter second moves them to about
        // 0.35 s, so they still stand at 0.2 s and are gone at 0.6 s.
        stage.Board.Runner.StepSeconds(0.2f);

        Assert.NotNull(level.GetTile(0, 1));
        stage.Board.Runner.StepSeconds(0.4f);
        Assert.Null(level.GetTile(0, 1));
        Assert.Same(ice, level.GetTile(0, 0));
        Assert.Equal(2, ice.HealthPoint);
        // The blocker survives the hit, so its destroy mark must be off again.
        Assert.False(ice.IsBeingDestroyed);
    }

    [Fact]
    public void A_rescued_pet_is_counted_at_once_but_rewarded_and_pooled_after_its_animation_wait()
    {
        using var stage = new ResolveStage();
        var (level, tiles) = BoardBuilder.Tiles("PR");
        var laid = stage.Board.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red, ColorBubbleType.Blue));
        var pet = Assert.IsType<ColorBubbleCollectable>(laid[0]);
        // Makes sure the pet has an animator, so that its rescue has an animation to wait for.
        pet.animatorCollect ??= pet.sceneObject.AddComponent<Popwhirl.Engine.Animator>();
        using var pets = new BoosterEventsProbe();
        var run = new NewDestroyLogic_color(stage.Logic, laid[1], level, out _, true);

        run.ExplodeBubbles(laid, true, destroyType.standard, "", AddScoreType.DefaultBooster);
        stage.Board.Runner.StepSeconds(0.15f);

        // At 0.15 s the pop is past: the cell is already free, while the pet object is still
        // active and no reward has been reported.
        Assert.Null(level.GetTile(0, 0));
        Assert.True(pet.sceneObject.activeSelf, "the pet stays on screen for its rescue");
        Assert.Equal(0, pets.Pets);
        stage.Board.Runner.StepSeconds(0.3f);
        Assert.Equal(1, pets.Pets);
        Assert.False(pet.sceneObject.activeSelf);
        // Runs on to about 0.95 s to show that the reward is reported once and not repeated.
        stage.Board.Runner.StepSeconds(0.5f);
        Assert.Equal(1, pets.Pets);
    }

    // Bubbles still on their cells per row, top row first.
    private static string Standing(Spherix.Level level) =>
        string.Join(" ", Enumerable.Range(0, level.Rows).Select(r =>
            Enumerable.Range(0, level.Columns).Count(c => level.GetTile(r, c) is { IsBeingDestroyed: false })));
}
