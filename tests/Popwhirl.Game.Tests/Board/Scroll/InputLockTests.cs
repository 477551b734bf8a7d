/*
 * Checks the list of reasons that keep input locked, and when an unlock request is granted. Both
 * tests use the level stage, because the static lock methods work on the scroll and screen of the
 * running scene. The first applies one edit to a prepared list, and the second locks input, sets
 * what may hold it, and then asks for the unlock twice.
 */
using Game.Screens.GameScreen;
using static InputBlockStateInternal;

namespace Popwhirl.Game.Tests.Board.Scroll;

public class InputLockTests
{
    public enum Op { Add, RemoveAll, RemoveOne }

    /// <summary>
    /// Each row holds the reasons at the start, the operation, its reason and the list expected
    /// afterwards. Adding a reason twice holds it twice. RemoveOne takes out the first match, so
    /// FilingWait, RoadBlock, FilingWait becomes RoadBlock, FilingWait. Removing a reason that is
    /// not held changes nothing.
    /// </summary>
    public static TheoryData<InputBlockStateInternal[], Op, InputBlockStateInternal, InputBlockStateInternal[]> Edits => new()
    {
        { new InputBlockStateInternal[0], Op.Add, FilingWait, new[] { FilingWait } },
        { new[] { FilingWait }, Op.Add, FilingWait, new[] { FilingWait, FilingWait } },
        { new[] { FilingWait, RoadBlock, FilingWait, ChangeIce }, Op.RemoveAll, FilingWait, new[] { RoadBlock, ChangeIce } },
        { new[] { RoadBlock }, Op.RemoveAll, FilingWait, new[] { RoadBlock } },
        { new[] { FilingWait, RoadBlock, FilingWait }, Op.RemoveOne, FilingWait, new[] { RoadBlock, FilingWait } },
        { new[] { RoadBlock }, Op.RemoveOne, FilingWait, new[] { RoadBlock } },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Lock_reasons_are_held_once_per_add_and_removed_one_or_all(
        InputBlockStateInternal[] held, Op op, InputBlockStateInternal reason, InputBlockStateInternal[] expected)
    {
        using var stage = new LevelSceneStage();
        // The starting reasons go straight into the list, so that the operation under test is the
        // only call made to the lock methods.
        stage.Held.AddRange(held);
        var before = stage.Held;
        switch (op)
        {
            case Op.Add: GameScreen_LockInput.AddLockType(reason); break;
            case Op.RemoveAll: GameScreen_LockInput.RemoveLockType(reason); break;
            case Op.RemoveOne: GameScreen_LockInput.RemoveLockTypeOne(reason); break;
        }
        Assert.Equal(expected, stage.Held);
        // Mind the sense of isLockedState: it is true when no reason is held, and false as soon as
        // there is one.
        Assert.Equal(expected.Length == 0, stage.Scroll.isLockedState);
        // Every edit is made in the one list: a reader that kept it sees the reasons as they are.
        Assert.Same(before, stage.Held);
    }

    /// <summary>
    /// The first row has nothing in the way and frees input. Each of the others sets just one
    /// obstacle, which proves that it is enough by itself to refuse the unlock.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void Input_is_freed_only_when_no_reason_is_held_and_nothing_chains(bool roadBlockHeld, bool chainingBoosters, bool chainingVoids, bool frees)
    {
        using var stage = new LevelSceneStage();
        GameScreen_LockInput.LockInput();
        if (roadBlockHeld) GameScreen_LockInput.AddLockType(RoadBlock);
        stage.Logic.IsChainingBoosters = chainingBoosters;
        stage.Logic.IsChainingVoids = chainingVoids;
        int ran = 0;

        GameScreen_LockInput.UnlockInput(() => ran++, true);
        Assert.Equal(!frees, stage.Screen.IsInputLocked);
        Assert.Equal(frees ? 1 : 0, ran);

        // A refused call drops its action: the next successful unlock does not run it.
        GameScreen_LockInput.RemoveLockType(RoadBlock);
        // With the last obstacles gone, the second request must succeed in every row. It passes no
        // action, so a higher count could only come from the first request's action.
        stage.Logic.IsChainingBoosters = stage.Logic.IsChainingVoids = false;
        GameScreen_LockInput.UnlockInput(null, true);
        Assert.False(stage.Screen.IsInputLocked);
        Assert.Equal(frees ? 1 : 0, ran);
    }
}
