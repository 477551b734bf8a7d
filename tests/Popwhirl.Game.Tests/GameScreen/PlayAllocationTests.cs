using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

public class PlayAllocationTests
{
    /// <summary>The least of three runs, so a one-off allocation of the runtime does not count, while a steady one shows in all.</summary>
    private static long LeastOfThree(Action run)
    {
        long least = long.MaxValue;
        for (int i = 0; i < 3 && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            run();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    /// <summary>
    /// A big level after a few moves, drawn every frame as the window does: the frames between taps
    /// (the lives countdown ticking, the board outline, the canvases) and the group-icon pass every
    /// move ends with make no garbage.
    /// </summary>
    [Fact]
    public void A_level_between_taps_and_its_group_icon_pass_allocate_nothing()
    {
        using var game = GameHarness.Start(new()
        {
            Seed = 7,
            Width = 540,
            Height = 960,
            Scene = "GameScreen",
            RecordDraws = true,
            BeforeBoot = h =>
            {
                h.Store.SetInt(LevelProgress.LastSelected[LevelInfoSaver.actualSort.ToString()].Key, 40);
                h.Store.SetInt(LivesSystem.Lives.Key, 2);
                // Past the newcomer's free lives, so the lives countdown runs.
                h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
            },
        });
        var runner = game.Runner;
        runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 1200, "level 40 to play");
        var screen = GameScreen.Instance!;
        for (int move = 0; move < 3; move++)
        {
            var group = MathcFieldObserve.GetColorGroups().Values.Where(g => g.Count >= 2).MaxBy(g => g.Count)!;
            runner.TapWorld(group[group.Count / 2].transform.position);
            runner.StepUntil(() => !screen.IsInputLocked, 1200, "the move to settle");
        }
        // The score and the floating texts finish; lives below the maximum keep the countdown running.
        runner.Step(240);

        Assert.Equal(0, LeastOfThree(() =>
        {
            for (int i = 0; i < 300; i++) runner.Host.RunFrame(HeadlessRunner.FrameSeconds);
        }));
        Assert.Equal(0, LeastOfThree(MathcFieldObserve.FindBoosterGroupAndSwapIcons));
        Assert.NotEmpty(runner.Host.DrawList.Batches);
        Assert.True(CheckForFreeLives.Instance?.isRunningCountdown, "the lives countdown runs through the measured frames");
    }
}
