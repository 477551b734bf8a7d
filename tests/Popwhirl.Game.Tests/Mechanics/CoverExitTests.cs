/*
 * Runs the covers that leave a bubble by themselves and checks that their locks, callbacks and
 * effect on the moves come out exactly once. Covered builds a board with one covered blue bubble
 * and hands back the stage, the bubble and its cover. A test then starts the exit through
 * MoveInBag or InvokeDestroy and steps the runner past the landing, the melt or the safety
 * clean-up. The lock list is shared by all animations, so several tests check that entries
 * belonging to others stay in it.
 */
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Mechanics;

/// <summary>The covers that leave on their own: counter covers fly to the moves counter, gum melts; each holds its own locks.</summary>
public class CoverExitTests
{
    /// <summary>
    /// This is the screen's own list and not a snapshot, so each call shows the locks held at that
    /// moment.
    /// </summary>
    private static List<InputBlockStateInternal> Locks(TapStage stage) => stage.Screen.GameScroll!.currentStates;

    private static (TapStage stage, Bubble bubble, BubbleCover cover) Covered(CoverType kind, int count = 2)
    {
        var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles("RRB", "BGG");
        tiles[0, 2] = new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Blue, CoverType = kind, addBubbleCount = count };
        stage.Start(level, tiles);
        var bubble = level.GetTile(0, 2)!;
        return (stage, bubble, bubble.cover!);
    }

    /// <summary>
    /// A stage starts with 20 moves. An adding cover with a count of 1 or 2 therefore ends at 21 or
    /// 22, and a Gyra cover with a count of 2 ends at 18.
    /// </summary>
    [Theory]
    [InlineData(CoverType.AddBubbles, 1, 21)]
    [InlineData(CoverType.AddBubbles, 2, 22)]
    [InlineData(CoverType.Gyra, 2, 18)]
    public void A_counter_cover_flies_to_the_counter_changes_the_moves_and_gives_back_its_own_locks(CoverType kind, int count, int movesAfter)
    {
        var (stage, _, cover) = Covered(kind, count);
        using var _ = stage;
        Assert.Equal(kind == CoverType.Gyra ? typeof(RemoveBubbleCover) : typeof(AddBubbleCover), cover.GetType());
        int arrived = 0;
        ((IAddRemoveBubble)cover).MoveInBag(() => arrived++);
        // Queued at the fall waiter, it leaves at the end of the frame.
        stage.Step();
        var held = kind == CoverType.Gyra
            ? new[] { InputBlockStateInternal.FilingWait, InputBlockStateInternal.AddRemoveElement }
            : new[] { InputBlockStateInternal.FilingWait };
        // Keeping only the expected kinds ignores unrelated locks, but a duplicate entry or the
        // wrong order would still fail.
        Assert.Equal(held, Locks(stage).Where(l => held.Contains(l)));
        // The moves change on arrival, so during the flight the count is still 20.
        Assert.Equal(20, stage.Hand.NumBubblesLeft);

        stage.Runner.StepSeconds(1.2f);
        Assert.Equal(1, arrived);
        Assert.Equal(movesAfter, stage.Hand.NumBubblesLeft);
        Assert.DoesNotContain(Locks(stage), l => held.Contains(l));
        Assert.False(cover.sceneObject.activeSelf);

        // The safety clean-up that the arrival disarmed changes nothing later.
        stage.Runner.StepSeconds(3f);
        // By now 4.2 s have passed, well beyond the 2.5 s safety, so a clean-up still armed would
        // have called back a second time or changed the moves again.
        Assert.Equal(1, arrived);
        Assert.Equal(movesAfter, stage.Hand.NumBubblesLeft);
    }

    [Fact]
    public void A_move_removing_cover_never_takes_the_moves_below_none()
    {
        var (stage, _, cover) = Covered(CoverType.Gyra);
        using var _ = stage;
        // With one move left, taking two off would give -1; the count has to stop at 0.
        stage.Hand.NumBubblesLeft = 1;
        ((IAddRemoveBubble)cover).MoveInBag(() => { });
        stage.Runner.StepSeconds(1.2f);
        Assert.Equal(0, stage.Hand.NumBubblesLeft);
    }

    [Theory]
    [InlineData(CoverType.AddBubbles)]
    [InlineData(CoverType.Gyra)]
    public void The_safety_clean_up_of_a_flight_that_never_lands_gives_back_exactly_the_locks_it_took(CoverType kind)
    {
        var (stage, _, cover) = Covered(kind);
        using var _ = stage;
        // Another animation's entries, which the clean-up must leave alone.
        global::Game.Screens.GameScreen.GameScreen_LockInput.AddLockType(InputBlockStateInternal.FilingWait);
        global::Game.Screens.GameScreen.GameScreen_LockInput.AddLockType(InputBlockStateInternal.AddRemoveElement);
        // Far off the board the flight takes much longer than the safety's 2.5 s.
        cover.transform.position = new Vector3(0f, 200f, 0f);
        int arrived = 0;
        ((IAddRemoveBubble)cover).MoveInBag(() => arrived++);
        stage.Runner.StepSeconds(2.4f);
        // 2.4 s is just short of the safety's 2.5 s, so nothing has ended yet. The next 0.3 s
        // carries the time past it.
        Assert.Equal(0, arrived);
        stage.Runner.StepSeconds(0.3f);
        Assert.Equal(1, arrived);
        // The clean-up still applies the cover's effect on the moves, so a flight that never lands
        // does not lose it.
        Assert.NotEqual(20, stage.Hand.NumBubblesLeft);
        // One entry of each kind must remain, the two added by hand. Sorting makes the check
        // independent of the order in which entries were added or removed.
        Assert.Equal(new[] { InputBlockStateInternal.FilingWait, InputBlockStateInternal.AddRemoveElement }, Locks(stage).Order());
        Assert.False(cover.sceneObject.activeSelf);
        stage.Runner.StepSeconds(4f);
        Assert.Equal(1, arrived);
        Assert.Equal(2, Locks(stage).Count);
    }

    [Fact]
    public void Gum_melts_under_one_fall_lock_then_goes_back_to_its_pool()
    {
        var (stage, bubble, cover) = Covered(CoverType.GumCover);
        using var _ = stage;
        var gum = Assert.IsType<GumCover>(cover);
        int done = 0;
        gum.InvokeDestroy(() => done++);
        stage.Step();
        // The gum has left its bubble before it melts. A missing parent also passes, because the
        // null check then yields null.
        Assert.Null(gum.transform.parent?.GetComponent<Bubble>());
        Assert.Single(Locks(stage), InputBlockStateInternal.FilingWait);
        Assert.Equal(GumCover.DisappearState, gum.AnimatorDestroy!.currentStateName);
        stage.Runner.StepSeconds(MechanicTemplates.GumAnimationTime + 0.1f);
        Assert.Equal(1, done);
        Assert.DoesNotContain(InputBlockStateInternal.FilingWait, Locks(stage));
        Assert.False(gum.sceneObject.activeSelf);
        // Only the cover goes back to the pool; the bubble it covered stays in play.
        Assert.True(bubble.sceneObject.activeSelf);
    }

    [Fact]
    public void A_cover_taken_back_by_its_pool_mid_flight_holds_no_lock()
    {
        var (stage, _, cover) = Covered(CoverType.AddBubbles);
        using var _ = stage;
        ((IAddRemoveBubble)cover).MoveInBag(() => { });
        stage.Step();
        Assert.Contains(InputBlockStateInternal.FilingWait, Locks(stage));
        // Going back to the pool is a third way for a flight to end, besides landing and the
        // safety clean-up, and it has to release the lock at once.
        PoolController.ReturnPooled(cover.sceneObject);
        Assert.Empty(Locks(stage));
        // Stepping beyond the 2.5 s safety shows that nothing left over from the broken-off flight
        // touches the locks later.
        stage.Runner.StepSeconds(3f);
        Assert.Empty(Locks(stage));
    }

    [Fact]
    public void A_gum_handed_out_again_is_whole()
    {
        var (stage, _, cover) = Covered(CoverType.GumCover);
        using var _ = stage;
        var gum = (GumCover)cover;
        gum.InvokeDestroy(null);
        stage.Runner.StepSeconds(1f);
        var again = stage.Screen.BubbleFactory!.CreateCover(CoverType.GumCover)!;
        // Getting the same object back proves that it was reused. Without this, the alpha check
        // below could pass on a newly made cover.
        Assert.Same(gum.sceneObject, again);
        stage.Step();
        Assert.Equal(1f, gum.renderers[0].color.a, 3);
    }
}
