using System.Numerics;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using static InputBlockStateInternal;

namespace Popwhirl.Game.Tests.Board.Scroll;

public class GameScrollTests
{
    // The scroll hands the board to the settling once its own reason is gone.
    private static bool SettlingStarted(LevelSceneStage stage) => stage.Count(ScrollRoutineStarted) == 0;

    [Theory]
    [InlineData(false, false, 1f, -1, 0)]
    [InlineData(true, false, 1f, 5, 6)]
    [InlineData(true, false, 0.25f, 5, 6)] // real time: the game's time scale does not stretch the pause
    [InlineData(true, true, 1f, 2, 3)] // the enemy on the board: three frame ends
    public void With_nothing_held_the_scroll_locks_input_at_once_and_settles_after_its_pause(
        bool isWait, bool enemy, float timeScale, int framesStillWaiting, int framesSettled)
    {
        using var stage = new LevelSceneStage();
        stage.Match.isDraxel = enemy;
        Time.timeScale = timeScale;
        int ended = 0;

        stage.Scroll.PerformScroll(isWait, () => ended++, false);
        Assert.True(stage.Screen.IsInputLocked);
        if (framesStillWaiting >= 0)
        {
            stage.Step(framesStillWaiting);
            Assert.False(SettlingStarted(stage));
            Assert.False(stage.Scroll.isLockedState);
            stage.Step(framesSettled - framesStillWaiting);
        }
        Assert.True(SettlingStarted(stage));
        Assert.Null(stage.Scroll.updateScrollRoutine);
        Assert.Equal(0, ended);

        // The settling ends, the hand's after-move step frees input, then the scroll's own end action runs.
        stage.Step(2);
        Assert.Equal(1, ended);
        Assert.False(stage.Screen.IsInputLocked);
        Assert.True(stage.Scroll.isLockedState);
    }

    [Theory]
    [InlineData(ChangeIce, true)]
    [InlineData(FilingWait, true)]
    [InlineData(ChangeColorMech, true)]
    [InlineData(BoosterAction, false)]
    [InlineData(CrystalMove, false)]
    public void Only_the_nine_animation_reasons_hold_a_scroll_back(InputBlockStateInternal reason, bool holdsBack)
    {
        using var stage = new LevelSceneStage();
        GameScreen_LockInput.AddLockType(reason);
        stage.Scroll.PerformScroll(true, null, false);
        stage.Step(30);
        Assert.Equal(holdsBack, !SettlingStarted(stage));
        Assert.Equal(!holdsBack, stage.Screen.IsInputLocked);

        // The animation ends the way every animation does: its reason goes, then it asks to unlock.
        GameScreen_LockInput.RemoveLockType(reason);
        GameScreen_LockInput.UnlockInput(null, true);
        stage.Step(10);
        Assert.True(SettlingStarted(stage));
        Assert.False(stage.Screen.IsInputLocked);
    }

    [Fact]
    public void An_animation_that_starts_during_the_pause_holds_the_scroll_with_input_already_locked()
    {
        using var stage = new LevelSceneStage();
        stage.Scroll.PerformScroll(true, null, false);
        stage.Step(2);
        GameScreen_LockInput.AddLockType(FlyChangeColor);
        stage.Step(20);
        Assert.False(SettlingStarted(stage));
        Assert.True(stage.Screen.IsInputLocked);

        GameScreen_LockInput.RemoveLockTypeOne(FlyChangeColor);
        stage.Step(3);
        Assert.False(stage.Screen.IsInputLocked);
    }

    [Fact]
    public void A_second_request_replaces_a_waiting_one_with_its_reason_and_end_action()
    {
        using var stage = new LevelSceneStage();
        GameScreen_LockInput.AddLockType(ChangeIce);
        var ends = new List<string>();
        stage.Scroll.PerformScroll(true, () => ends.Add("first"), false);
        stage.Step(3);
        stage.Scroll.PerformScroll(true, () => ends.Add("second"), false);
        Assert.Equal(1, stage.Count(ScrollRoutineStarted));

        GameScreen_LockInput.RemoveLockType(ChangeIce);
        stage.Step(12);
        Assert.Equal(new[] { "second" }, ends);

        // Stopping a pending request drops its reason too.
        GameScreen_LockInput.AddLockType(ChangeIce);
        stage.Scroll.PerformScroll(true, () => ends.Add("third"), false);
        stage.Scroll.StopPerformScroll();
        Assert.Equal(0, stage.Count(ScrollRoutineStarted));
        Assert.Null(stage.Scroll.updateScrollRoutine);
        GameScreen_LockInput.RemoveLockType(ChangeIce);
        stage.Step(12);
        Assert.Equal(new[] { "second" }, ends);
    }

    [Fact]
    public void The_bottom_line_is_measured_once_until_the_parameters_are_cleared()
    {
        using var stage = new LevelSceneStage();
        // 0.475 of 1920 px is 912 px: world -9.6 + 9.12, less half a tile of 1.
        Assert.Equal(-0.98f, stage.Scroll.ConvertDownLinePos(), 3);
        // Ten rows at 0.91 of a tile, plus half a tile.
        Assert.Equal(-0.98f + 9.1f + 0.5f, stage.Scroll.ConvertTopLinePosition(), 3);

        stage.Camera.transform.position = new Vector3(0f, 2f, -10f);
        Assert.Equal(-0.98f, stage.Scroll.ConvertDownLinePos(), 3);
        stage.Scroll.ClearParameters();
        Assert.Equal(1.02f, stage.Scroll.ConvertDownLinePos(), 3);
    }

    [Theory]
    [InlineData(FilingWait)] // holds the scroll at its gate
    [InlineData(NewLogicAction)] // keeps the move's end from freeing input
    [InlineData(BombBlast)] // a blast that never gave back its entry: only entries coming and going excuse a long hold
    public void A_reason_never_released_is_logged_and_released_after_ten_seconds_and_input_comes_back(InputBlockStateInternal reason)
    {
        using var stage = new LevelSceneStage();
        GameScreen_LockInput.AddLockType(reason);
        GameScreen_LockInput.AddLockType(reason);
        GameScreen_LockInput.LockInput();
        stage.Scroll.PerformScroll(true, null, false);

        stage.StepSeconds(9.5f);
        Assert.True(stage.Screen.IsInputLocked);
        Assert.Equal(2, stage.Count(reason));
        Assert.False(stage.ErrorLogged("released"));

        stage.StepSeconds(1f);
        Assert.True(stage.ErrorLogged($"released: {reason} x2"));
        // One error line for the release, so every flow that asserts a clean log catches a forgotten lock.
        Assert.Single(stage.Runner.Host.Log.Lines, l => l.level == LogLevel.Error);
        Assert.True(stage.Scroll.isLockedState);
        Assert.False(stage.Screen.IsInputLocked);

        // The next move runs as usual.
        stage.Scroll.PerformScroll(true, null, false);
        Assert.True(stage.Screen.IsInputLocked);
        stage.Step(10);
        Assert.False(stage.Screen.IsInputLocked);
    }

    [Fact]
    public void Reasons_that_come_and_go_are_never_taken_as_stuck()
    {
        using var stage = new LevelSceneStage();
        for (int i = 0; i < 3; i++)
        {
            GameScreen_LockInput.AddLockType(BoosterAnimation);
            stage.StepSeconds(6f);
            GameScreen_LockInput.RemoveLockType(BoosterAnimation);
            stage.Step();
        }
        Assert.False(stage.ErrorLogged("released"));
    }
}
