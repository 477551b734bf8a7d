/*
 * Pins how the stage's score object turns destroyed bubbles into queued awards, raises its two
 * multipliers and runs its add animation. Each test builds its own ResolveStage, lays a bubble
 * through Lay where an award needs one, calls the score directly and reads back the result. An
 * award waits in scoreObjects before it reaches GameState.Score, so the tests of single values
 * read the queue without stepping the board.
 */
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class ScoreRulesTests
{
    // Balance of the stage: bubble 10, block 20, booster 50, rainbow 500, bounce 100, dawn 1.5, booster factor 2.
    [Theory]
    [InlineData('R', false, AddScoreType.standard, 3, 1, 30)]
    [InlineData('R', false, AddScoreType.DefaultBooster, 3, 1, 50)] // rule types skip the multiplier
    [InlineData('R', false, AddScoreType.RainbowBooster, 3, 1, 500)]
    [InlineData('R', true, AddScoreType.standard, 3, 2, 30)] // falling: 10 × 1.5 with the falling multiplier
    [InlineData('X', true, AddScoreType.standard, 1, 1, 30)] // a falling bomb is worth a block, not a booster
    [InlineData('X', false, AddScoreType.standard, 2, 1, 100)]
    [InlineData('W', false, AddScoreType.standard, 2, 1, 40)]
    [InlineData('E', false, AddScoreType.standard, 1, 1, 75)] // the enemy always takes the dawn factor
    [InlineData('P', false, AddScoreType.standard, 1, 1, null)] // pets never score
    [InlineData('P', false, AddScoreType.DefaultBooster, 1, 1, null)]
    public void A_destroyed_bubble_queues_its_value_times_the_multiplier(char kind, bool falling, AddScoreType type, int destroyMul, int fallMul, int? expected)
    {
        using var stage = new ResolveStage();
        var bubble = Lay(stage, kind);
        // The two multipliers differ in the falling red case to show which one applies: 10 × 1.5 ×
        // 2 = 30, where the destroy multiplier would give 45.
        stage.Score.DestroyMultiplicator = destroyMul;
        stage.Score.floatingMultipl = fallMul;

        stage.Score.SetScore(bubble, falling, false, type);

        // An empty queue yields null here, so a null expectation means that nothing was queued,
        // not that zero was; a second award would make SingleOrDefault throw.
        Assert.Equal(expected, stage.Score.scoreObjects.SingleOrDefault()?.addScore);
    }

    /// <summary>
    /// With the destroy multiplier at 3 a plain red gives 10 × 3 = 30 and a booster's 10 × 2 = 20.
    /// The Rickoshet case gives the flat bounce value of 100, with neither factor.
    /// </summary>
    [Theory]
    [InlineData(false, AddScoreType.standard, 3, 30)]
    [InlineData(true, AddScoreType.standard, 3, 20)] // the booster factor replaces the multiplier
    [InlineData(true, AddScoreType.Rickoshet, 3, 100)]
    public void The_destroyers_award_with_the_booster_factor_or_the_destroy_multiplier(bool isBooster, AddScoreType type, int destroyMul, int expected)
    {
        using var stage = new ResolveStage();
        var bubble = Lay(stage, 'R');
        stage.Score.DestroyMultiplicator = destroyMul;

        stage.Score.SetScoreNotFill(bubble, isBooster, type);

        Assert.Equal(expected, stage.Score.scoreObjects.Single().addScore);
    }

    [Theory]
    [InlineData(1, 3, 2)]
    [InlineData(24, 3, 25)]
    [InlineData(25, 3, 25)] // at the cap it stays
    [InlineData(40, 3, 25)] // above the cap it is brought down
    [InlineData(5, 2, 5)] // a stack under three flags nothing
    public void A_flagged_move_raises_both_multipliers_up_to_the_cap(int before, int stack, int after)
    {
        using var stage = new ResolveStage();
        var score = stage.Score;
        score.DestroyMultiplicator = before;
        score.floatingMultipl = before;

        // The stack calls come first because EndDestroyAction acts on the flags they leave.
        score.DestroyBubbleStackAddScore(stack, default, false);
        score.FloatingBubbleAddScore(stack, default);
        score.EndDestroyAction();

        Assert.Equal((after, after), (score.DestroyMultiplicator, score.floatingMultipl));
        Assert.False(score.isAddMultiplicatorDestroy || score.isAddMultiplicatorFall);
        // The case that starts at 1 is the telling one: a flag left over would turn its 2 into 3,
        // while at 25 the cap would hide it.
        score.EndDestroyAction();
        Assert.Equal(after, score.DestroyMultiplicator); // the flags were spent
    }

    [Fact]
    public void A_queued_award_reaches_the_level_score_after_the_delay_and_leaves_the_queue()
    {
        using var stage = new ResolveStage();
        stage.Score.SetScore(Lay(stage, 'R'), false, false, AddScoreType.standard);
        // Without this check an award paid at once, with no delay, would pass as well.
        Assert.Equal(0, stage.Logic.GameState.Score);

        stage.Board.Step(2);

        Assert.Equal(10, stage.Logic.GameState.Score);
        Assert.Empty(stage.Score.scoreObjects);
    }

    [Fact]
    public void A_second_add_animation_while_one_runs_is_ignored_and_its_end_action_never_runs()
    {
        using var stage = new ResolveStage();
        int first = 0, second = 0;
        stage.Score.StartAddAnimation(3, () => first++);
        stage.Score.StartAddAnimation(5, () => second++);
        stage.Score.InvokeAddAnimation();
        // The second invoke shows that the end action is used up: a kept one would bring first to
        // 2.
        stage.Score.InvokeAddAnimation();
        Assert.Equal((1, 0), (first, second));
    }

    /// <summary>
    /// Lays one row made from the kind's letter and returns its first bubble. The enemy takes the
    /// two letters "Ee", so index 0 picks the bubble laid for its capital letter.
    /// </summary>
    private static Bubble Lay(ResolveStage stage, char kind)
    {
        var (level, tiles) = BoardBuilder.Tiles(kind == 'E' ? "Ee" : kind.ToString());
        return stage.Board.Lay(level, tiles, BoardBuilder.Info(ColorBubbleType.Red, ColorBubbleType.Blue))[0];
    }
}
