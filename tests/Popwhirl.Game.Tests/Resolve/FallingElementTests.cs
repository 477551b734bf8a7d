/*
 * Checks falls of objects that are not plain board bubbles: loose scene objects carrying a
 * FallingElement, and a pet that is rescued while it drops. Like bubble falls, these start a few
 * frames after the call, hold one FilingWait entry each, and run their end action only for some
 * endings. The pet test follows two timelines at once, the rescue icon that pays and the fall that
 * ends in the pool, and checks that neither is repeated.
 */
using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class FallingElementTests
{
    private static int FilingLocks(TapStage stage) =>
        stage.Screen.GameScroll!.currentStates.Count(s => s == InputBlockStateInternal.FilingWait);

    /// <summary>
    /// The last two both switch the object off, but at different times: InactiveWhenReleased before
    /// the queued fall starts, TakenAwayFirst once it is under way and holding its lock. Only the
    /// former still runs the end action.
    /// </summary>
    public enum Ending { Lands, SafetyRemoval, TakenAwayFirst, InactiveWhenReleased }

    [Theory]
    [InlineData(Ending.Lands)]
    [InlineData(Ending.SafetyRemoval)]
    [InlineData(Ending.TakenAwayFirst)]
    [InlineData(Ending.InactiveWhenReleased)] // nothing would ever move it: it ends at once without a lock
    public void A_falling_object_holds_one_lock_entry_from_its_start_and_gives_it_back_once(Ending ending)
    {
        using var stage = new TapStage();
        stage.Start("RGB", "...");
        stage.Runner.StepUntil(() => FilingLocks(stage) == 0 && !stage.Screen.IsInputLocked, 300, "the level start");
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.FilingWait); // someone else's entry survives
        var parent = new SceneObject("Cover holder");
        // ToList creates the two objects once; a lazy query would build new ones at each of the
        // loops and checks below.
        var objects = Enumerable.Range(0, 2).Select(i =>
        {
            var o = new SceneObject("Shield " + i);
            o.transform.SetParent(parent.transform, false);
            o.transform.position = new Vector3(i - 0.5f, 0f, 0f);
            return o.AddComponent<FallingElement>();
        }).ToList();
        int ended = 0;

        foreach (var f in objects) f.Fall(() => ended++, true);
        // Fall detaches the object at once, before its release, so it no longer moves or switches
        // off with its former parent.
        Assert.All(objects, f => Assert.Null(f.transform.parent));
        Assert.Equal(1, FilingLocks(stage));
        if (ending == Ending.InactiveWhenReleased) foreach (var f in objects) f.sceneObject.SetActive(false);
        stage.Runner.Step(3);
        // Two started falls add two entries to the foreign one; objects that were inactive at
        // their release add none.
        Assert.Equal(ending == Ending.InactiveWhenReleased ? 1 : 3, FilingLocks(stage));

        if (ending == Ending.SafetyRemoval)
        {
            stage.Runner.StepUntil(() => objects.All(f => f.MoveDown), 60, "the hops");
            foreach (var f in objects) f.transform.position += new Vector3(0f, 1e6f, 0f);
        }
        if (ending == Ending.TakenAwayFirst) foreach (var f in objects) f.sceneObject.SetActive(false);
        stage.Runner.StepSeconds(FallingElement.SafetySeconds + 0.5f);

        Assert.Equal(1, FilingLocks(stage));
        Assert.Equal(ending is Ending.Lands or Ending.InactiveWhenReleased ? 2 : 0, ended);
        if (ending is Ending.Lands or Ending.SafetyRemoval) Assert.All(objects, f => Assert.False(f.sceneObject.IsAlive()));
    }

    [Fact]
    public void A_dropped_pet_is_paid_once_as_its_fall_starts_and_goes_back_to_its_pool_only_after_its_fall()
    {
        using var stage = new TapStage();
        var b = stage.Start("RRB", "P..");
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        var pet = Assert.IsAssignableFrom<ColorBubbleCollectable>(b[3]);
        // The pool is looked up while the pet is still in play, so that its instances can be
        // checked both during the fall and afterwards.
        var pool = PoolController.Instance!.GetPooledBubble(pet.sceneObject)!.Pool!;
        int paid = 0;
        var missions = DayMissionController.Instance ?? new Popwhirl.Engine.SceneObject("DayMissions").AddComponent<DayMissionController>();
        missions.EventSystem.CollectPetEvent += _ => paid++;
        bool landed = false;

        GameLogicFalling.DestroyBubbleFalling(pet, () => landed = true, true);
        // The icon's presence marks the start of the rescue, well before the payment, which comes
        // through CollectPetEvent.
        stage.Runner.StepUntil(() => Popwhirl.Engine.SceneObject.FindObjectOfType<FlyIcon_CollectPet>() != null, 30, "the rescue start");
        Assert.False(landed); // the rescue starts with the fall, not on landing
        Assert.True(pet.sceneObject.activeSelf); // still falling: the rescue never takes it off the board
        Assert.DoesNotContain(pet, pool.instances);
        // Its icon pays when its animation ends.
        stage.Runner.StepUntil(() => paid > 0, 120, "the rescue's pay");

        stage.Runner.StepUntil(() => landed && FilingLocks(stage) == 0, 300, "the landing");
        stage.Runner.StepSeconds(ObjectBubblePool.QuarantineSeconds + 2.6f); // past any second removal
        Assert.False(pet.sceneObject.activeSelf);
        // A second return would list the same pet twice, and the pool could then hand it out to
        // two cells.
        Assert.Equal(1, pool.instances.Count(x => x == pet));
        Assert.Equal(1, paid);
        Assert.Null(stage.Level.GetTile(1, 0));
    }
}
