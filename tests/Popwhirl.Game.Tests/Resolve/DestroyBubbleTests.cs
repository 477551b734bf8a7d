/*
 * Checks that destroying a bubble is safe to repeat within a move and respects the bubble's
 * condition. Each test starts a small TapStage, calls the destroy logic directly without a tap,
 * and then reads the cell, the queued scores and whether the object is still active. Pets and
 * enemies differ from plain bubbles: a pet is released in two steps, and an enemy keeps its cell.
 */
using Game.Gameplay.GameLogic;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class DestroyBubbleTests
{
    /// <summary>
    /// Fixes the flags for the tests that share it, so the cases differ by the bubble and not by
    /// the call.
    /// </summary>
    private static void Destroy(TapStage stage, Bubble b) =>
        stage.Logic.DestroyBubble(b, false, true, true, false, destroyType.standard, AddScoreType.standard, false);

    [Theory]
    [InlineData('R')]
    [InlineData('c')] // its cloud goes with it
    [InlineData('s')] // its shield goes with it
    public void A_bubble_destroyed_twice_in_a_move_leaves_its_cell_scores_and_goes_back_to_its_pool_once(char kind)
    {
        using var stage = new TapStage();
        var b = stage.Start(kind + "B")[0];

        Destroy(stage, b);
        // Counted between the two calls, so a score missing from the first cannot be hidden by one
        // added in the second.
        int queued = stage.Score.scoreObjects.Count;
        Destroy(stage, b);

        Assert.Null(stage.Level.GetTile(0, 0));
        Assert.Equal(1, queued);
        Assert.Single(stage.Score.scoreObjects);
        Assert.False(b.sceneObject.activeSelf);
        Assert.Equal(CoverType.None, b.CoverType);
    }

    /// <summary>
    /// Either flag is enough by itself to make the call do nothing: the bubble keeps its cell and
    /// no score is queued.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_falling_bubble_or_one_already_being_destroyed_is_left_alone(bool falling, bool beingDestroyed)
    {
        using var stage = new TapStage();
        var b = stage.Start("RB")[0];
        b.isFalling = falling;
        b.IsBeingDestroyed = beingDestroyed;

        Destroy(stage, b);

        Assert.Same(b, stage.Level.GetTile(0, 0));
        Assert.Empty(stage.Score.scoreObjects);
    }

    [Fact]
    public void A_rescued_pet_leaves_its_cell_but_stays_out_of_the_pool_until_its_animation_ends()
    {
        using var stage = new TapStage();
        var pet = stage.Start("PR")[0];

        stage.Logic.DestroyBubblePet(pet, false, true, true, false, destroyType.standard, AddScoreType.standard, false);

        Assert.Null(stage.Level.GetTile(0, 0));
        Assert.True(pet.sceneObject.activeSelf);
        // Called by hand in place of the animation's end. Until then the pet is off the grid but
        // its object must stay active, or the animation would vanish.
        stage.Logic.AnimationJobAndReturn(pet);
        Assert.False(pet.sceneObject.activeSelf);
    }

    [Fact]
    public void Only_the_first_enemy_hit_of_a_move_counts_and_the_enemy_cell_stays()
    {
        using var stage = new TapStage();
        var enemy = stage.Start("ER")[0];

        Destroy(stage, enemy);
        Destroy(stage, enemy);

        // This flag records that the move has already hurt the enemy, so the second call leaves
        // the count at 1.
        Assert.True(stage.Logic.isDamagedEnemy);
        Assert.Equal(1, stage.Logic.GameState.DamageEnemy[EnemyType.Enemy1]); // the enemy goal counts the hit
        Assert.Same(enemy, stage.Level.GetTile(0, 0));
        // A flag left on would make later hits skip the enemy, as destruction ignores bubbles
        // already marked.
        Assert.False(enemy.IsBeingDestroyed);
    }
}
