/*
 * Covers how bubbles leave the board by falling: the input lock each fall holds, the trip back to
 * the pool, and the search for bubbles that have lost their support. A fall is queued first and
 * takes its FilingWait entry a little later, when it is released, so the tests step frames between
 * the call and the lock counts. The search tests call CalculateFloatingBubbles and look at the
 * list it hands out; one of them then passes the result to DestroyBubbleFalling.
 */
using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class FallTests
{
    /// <summary>
    /// Counts entries instead of testing for presence, because the same reason can be in the list
    /// several times, one for each holder.
    /// </summary>
    private static int FilingLocks(TapStage stage) =>
        stage.Screen.GameScroll!.currentStates.Count(s => s == InputBlockStateInternal.FilingWait);

    /// <summary>
    /// Lands runs the end action; the other two finish the fall without it, yet must still give
    /// back the lock entry.
    /// </summary>
    public enum Ending { Lands, SafetyRemoval, PoolTakesItFirst }

    [Theory]
    [InlineData(Ending.Lands)]
    [InlineData(Ending.SafetyRemoval)]
    [InlineData(Ending.PoolTakesItFirst)]
    public void Every_fall_holds_its_own_lock_entry_and_gives_it_back_exactly_once(Ending ending)
    {
        using var stage = new TapStage();
        var b = stage.Start("RGB", "...");
        stage.Runner.StepUntil(() => FilingLocks(stage) == 0 && !stage.Screen.IsInputLocked, 300, "the level start");
        // A reason held by something else must survive every fall's release.
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.FilingWait);
        if (FilingWaiter.Instance == null) stage.Screen.sceneObject.AddComponent<FilingWaiter>();
        int ended = 0;

        Falling.Of(b[0]).Fall(() => ended++, true);
        Falling.Of(b[1]).Fall(() => ended++, true);
        // A second queued action would bring the total to 102 instead of 2, so the large step
        // makes a duplicate plain.
        Falling.Of(b[1]).Fall(() => ended += 100, true); // queued once, with its first action
        // The one entry is the test's own: queued falls have not taken theirs yet. Three frames
        // later there are 1 + 2 = 3.
        Assert.Equal(1, FilingLocks(stage));
        stage.Runner.Step(3);
        Assert.Equal(3, FilingLocks(stage));

        if (ending == Ending.SafetyRemoval) // far above any floor once their hop is over: they never land
        {
            // The lift has to wait until both bubbles are on their way down, or it would act on
            // the hop instead.
            stage.Runner.StepUntil(() => b[0].MoveDown && b[1].MoveDown, 60, "the hops");
            foreach (var x in b.Take(2)) x.transform.position += new System.Numerics.Vector3(0f, 1e6f, 0f);
        }
        if (ending == Ending.PoolTakesItFirst) { LogicUtils.ReturnBubble(b[0]); LogicUtils.ReturnBubble(b[1]); }
        stage.Runner.StepSeconds(Falling.SafetySeconds + 0.5f);

        Assert.Equal(1, FilingLocks(stage));
        Assert.Equal(ending == Ending.Lands ? 2 : 0, ended);
        Assert.False(b[0].sceneObject.activeSelf);
        Assert.False(b[1].sceneObject.activeSelf);
        Assert.False(b[0].isFallingFall || b[1].isFallingFall);
    }

    [Fact]
    public void A_bubble_cut_loose_by_a_pop_falls_scores_and_goes_back_to_its_pool()
    {
        using var stage = new TapStage();
        var b = stage.Start("RRB", "G..");
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        foreach (var r in b.Take(2))
            stage.Logic.DestroyBubble(r, false, true, false, false, destroyType.standard, AddScoreType.standard, false);

        // The two reds are already off the board, so no list of bubbles to disregard is passed.
        // Green at (1,0) has lost its links, while blue at (0,2) stays in the top row.
        GameLogicFloatingBubble.CalculateFloatingBubbles(null, out var dropped);
        Assert.Equal(new[] { b[3] }, dropped);
        bool landed = false;
        GameLogicFalling.DestroyBubbleFalling(dropped[0], () => landed = true, true);

        Assert.Null(stage.Level.GetTile(1, 0));
        stage.Runner.StepUntil(() => landed && FilingLocks(stage) == 0, 300, "the landing");
        stage.Runner.Step(2);
        Assert.False(b[3].sceneObject.activeSelf);
        Assert.Same(b[2], stage.Level.GetTile(0, 2));
    }

    [Theory]
    [InlineData(new[] { "RR", "W." }, false, 1)] // a lone sticky blocker falls
    [InlineData(new[] { "RR", "WG" }, false, 2)]
    [InlineData(new[] { "RR", "WG" }, true, 0)] // a sticky blocker holds an island of two
    public void Sticky_blockers_hold_islands_of_two_or_more(string[] rows, bool sticky, int falling)
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles(rows);
        tiles[1, 0]!.BlockerType = BlockerBubbleType.StickyBubble;
        // The flag matters only when a green neighbour exists. In the "W." case the blocker stays
        // sticky although the flag is false, which is how the lone sticky blocker is tested.
        if (!sticky && rows[1][1] == 'G') tiles[1, 0]!.BlockerType = BlockerBubbleType.WoodBubble;
        var b = stage.Start(level, tiles);
        var top = b.Take(2).ToList();

        // The reds are still on their cells; handing them in makes the search treat them as no
        // support, so what hangs below can drop.
        GameLogicFloatingBubble.CalculateFloatingBubbles(top, out var dropped);

        Assert.Equal(falling, dropped.Count);
    }
}
