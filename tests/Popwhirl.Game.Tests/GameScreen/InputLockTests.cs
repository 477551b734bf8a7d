/*
 * Checks when unlocking input really ends a move. Holds are kept as a list of reasons on the
 * level's scroll object, and UnlockInput finishes the move only when that list is empty and no
 * booster or void chain is running. Each test starts a small tap board, sets the locks and flags
 * directly, calls UnlockInput and then looks at the callback, the lock and the move's lists. A
 * refused unlock must leave all of that as it was.
 */
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

public sealed class InputLockTests
{
    /// <summary>
    /// Steps: "+R" adds reason R, "-R" drops every entry of it, "~R" drops its first entry.
    /// After them the list holds <paramref name="left"/>, and an unlock finishes the move only when it is empty.
    /// </summary>
    [Theory]
    [InlineData("+GridMove +GridMove ~GridMove", "GridMove")]
    [InlineData("+GridMove +GridMove -GridMove", "")]
    [InlineData("+FilingWait +GridMove +FilingWait -FilingWait", "GridMove")]
    [InlineData("+FilingWait +GridMove +FilingWait ~FilingWait", "GridMove FilingWait")]
    [InlineData("+ChangeIce -GridMove ~FilingWait", "ChangeIce")]
    [InlineData("+EnemyHit +NewLogicAction ~NewLogicAction ~EnemyHit", "")]
    public void The_reason_list_keeps_one_entry_per_hold_and_only_an_empty_list_finishes_the_move(string steps, string left)
    {
        using var stage = new TapStage();
        stage.Start("RRB");
        foreach (var step in steps.Split(' '))
        {
            var reason = Enum.Parse<InputBlockStateInternal>(step[1..]);
            if (step[0] == '+') GameScreen_LockInput.AddLockType(reason);
            else if (step[0] == '-') GameScreen_LockInput.RemoveLockType(reason);
            else GameScreen_LockInput.RemoveLockTypeOne(reason);
        }
        // Splitting an empty string gives one empty item, which Enum.Parse would reject, so an
        // empty expectation gets a list of its own.
        var expected = left.Length == 0 ? new List<InputBlockStateInternal>() : left.Split(' ').Select(Enum.Parse<InputBlockStateInternal>).ToList();
        Assert.Equal(expected, stage.Screen.GameScroll!.currentStates);

        // The lock is set by hand, since adding a reason is not what this assertion is about: it
        // must fall when the move finishes and stay when it does not.
        stage.Screen.IsInputLocked = true;
        stage.Score.isAddMultiplicatorDestroy = true;
        bool ended = false;
        GameScreen_LockInput.UnlockInput(() => ended = true, true);

        bool finishes = expected.Count == 0;
        Assert.Equal(finishes, ended);
        Assert.Equal(!finishes, stage.Screen.IsInputLocked);
        // Finishing with the flag set raises the multiplier from 1 to 2. A held move leaves it at
        // 1, so several unlock attempts during one move do not each raise it.
        Assert.Equal(finishes ? 2 : 1, stage.Score.DestroyMultiplicator);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_chain_of_boosters_or_voids_holds_the_move_open_even_with_no_reason_held(bool boosters, bool voids)
    {
        using var stage = new TapStage();
        stage.Start("RRB");
        stage.Logic.IsChainingBoosters = boosters;
        stage.Logic.IsChainingVoids = voids;
        stage.Screen.IsInputLocked = true;
        // A tile is left in the list to show that a refused unlock does not clear it: the running
        // chain still has it afterwards.
        stage.Logic.blopBubble.Add(stage.Level.GetTile(0, 0)!);
        bool ended = false;

        GameScreen_LockInput.UnlockInput(() => ended = true, true);

        Assert.False(ended);
        Assert.True(stage.Screen.IsInputLocked);
        Assert.Single(stage.Logic.blopBubble);
    }

    [Fact]
    public void A_finished_move_clears_its_lists_ends_the_praise_count_and_runs_a_pending_tutorial_action_once()
    {
        using var stage = new TapStage();
        stage.Start("RRB");
        var fly = stage.Screen.sceneObject.AddComponent<FlyTextSupport>();
        var tutorial = stage.Screen.sceneObject.AddComponent<TutorialController>();
        // Finishing moves the praise count to oldShot and starts again from zero: 4 and its old
        // value become 0 and 4. The second unlock must not overwrite that 4 with 0.
        fly.actualShot = 4;
        stage.Logic.isShootAndNotAnimated = true;
        stage.Logic.blopBubble.Add(stage.Level.GetTile(0, 0)!);
        stage.Logic.floatingBubble.Add(stage.Level.GetTile(0, 2)!);
        int forced = 0;
        // The action runs while this flag is on. Two unlocks with one call expected mean that the
        // first one has to use the request up.
        stage.Screen.Shooter!.isForceActionEnable = true;
        stage.Screen.Shooter.force_tutorialAction = () => forced++;

        // One move, unlocked twice: the tutorial counts the move once.
        tutorial.StartShot();
        GameScreen_LockInput.UnlockInput(null, true);
        GameScreen_LockInput.UnlockInput(null, true);

        Assert.Equal(1, forced);
        Assert.Equal((0, 4), (fly.actualShot, fly.oldShot));
        Assert.False(stage.Logic.isShootAndNotAnimated);
        Assert.Empty(stage.Logic.blopBubble);
        Assert.Empty(stage.Logic.floatingBubble);
        Assert.Equal(1, tutorial.endedShots);
    }
}
