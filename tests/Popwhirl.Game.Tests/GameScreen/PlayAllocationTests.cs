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

    /// <summary>A shipped level at 540x960 with its draws recorded, ready for taps, its moves unlimited so it lasts.</summary>
    private static GameHarness Level(int number)
    {
        var game = GameHarness.Start(new()
        {
            Seed = 7,
            Width = 540,
            Height = 960,
            Scene = "GameScreen",
            RecordDraws = true,
            BeforeBoot = h => h.Store.SetInt(LevelProgress.LastSelected[LevelInfoSaver.actualSort.ToString()].Key, number),
        });
        game.Runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true, 1200,
            $"level {number} to play");
        GameScreen.Instance!.PlayerBubbles!.NumBubblesLeft = 100000;
        return game;
    }

    /// <summary>
    /// Taps the middle of the largest group on screen and steps until the board takes taps again; the
    /// bytes of the tap alone, without the search for the group.
    /// </summary>
    private static long TapLargestGroup(HeadlessRunner runner)
    {
        var cam = Camera.main!;
        var group = MathcFieldObserve.GetColorGroups().Values
            .Where(g => g.Count >= 2 && cam.WorldToViewportPoint(g[g.Count / 2].transform.position) is { X: > 0f and < 1f, Y: > 0f and < 1f })
            .MaxBy(g => g.Count)!;
        var at = group[group.Count / 2].transform.position;
        var screen = GameScreen.Instance!;
        Func<bool> settled = () => !screen.IsInputLocked;
        long before = GC.GetAllocatedBytesForCurrentThread();
        runner.TapWorld(at);
        runner.Step(2);
        runner.StepUntil(settled, 2000, "the move to settle");
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>
    /// After a few moves a tap, from the press until the board takes taps again, allocates little: the
    /// score popups, the pops' callbacks, the move's lists, the flyers' and the group count's walks and
    /// the bubbles' animation controllers, the goal items' flights and their path tweens are reused, and
    /// the score line and the texts' glyphs need no new strings or cache entries. The typical (median)
    /// tap is the move's own cost: 2.2-3.0 KB on these levels run alone, up to 4.5 KB with the whole
    /// suite in the same process. The mean also carries the harness's one-off work (its log's list
    /// growing with traces on, 50-150 KB once in a run): 6.5-12.2 KB, against 36-41 KB when each pop
    /// built its own closures, lists and score popup.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(32)]
    [InlineData(37)]
    public void A_tap_after_warm_up_allocates_little(int level)
    {
        const long BoundPerTap = 16 * 1024, BoundMedianTap = 6 * 1024;
        using var game = Level(level);
        var runner = game.Runner;
        for (int i = 0; i < 10; i++) TapLargestGroup(runner);
        runner.Step(120);

        const int taps = 20;
        var each = new long[taps];
        for (int i = 0; i < taps; i++) each[i] = TapLargestGroup(runner);
        long perTap = each.Sum() / taps;
        long median = each.Order().ElementAt(taps / 2);

        Assert.True(perTap <= BoundPerTap, $"level {level}: {perTap} bytes a tap");
        Assert.True(median <= BoundMedianTap, $"level {level}: the median tap {median} bytes ({string.Join(", ", each)})");
        Assert.False(GameLogic.Instance!.GameWon || GameLogic.Instance.GameLost, "the level still plays");
    }

    /// <summary>
    /// The level start fills the pools from its board and its colours, so the first taps take copies that
    /// exist. An enemy's board (92) starts with the enemy alone and fills from its volley: its pops are
    /// made for the level's colours, and its first taps pop groups of each.
    /// </summary>
    [Theory]
    [InlineData(40, 1)]
    [InlineData(92, 10)]
    public void The_first_taps_after_the_level_start_grow_no_pool(int level, int taps)
    {
        using var game = Level(level);
        var runner = game.Runner;
        var bubblePools = runner.FindObjects<ObjectBubblePool>(true);
        var pools = runner.FindObjects<ObjectPool>(true);
        var made = bubblePools.Select(p => p.Made).Concat(pools.Select(p => p.Made)).ToArray();

        for (int i = 0; i < taps; i++) TapLargestGroup(runner);
        runner.Step(120);

        var after = bubblePools.Select(p => p.Made).Concat(pools.Select(p => p.Made)).ToArray();
        var grown = bubblePools.Select(p => p.name).Concat(pools.Select(p => p.name)).Where((_, i) => after[i] > made[i]).ToList();
        Assert.Empty(grown);
        Assert.True(GameLogic.Instance!.GameState.Score > 0, "the tap popped a group");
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
