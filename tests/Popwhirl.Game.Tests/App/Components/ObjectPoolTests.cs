/*
 * Exercises ObjectPool through handing out, taking back, staged creation and reset, together with
 * AutoKillPooled, which sends its object back after a delay. MakePool only sets the template and
 * size; a test then stocks the pool with Initialize or SoftCreate, or lets GetObject make copies
 * on demand. Idle copies behave as a stack under the pool's transform, and idleCount and IsInStack
 * show which ones it holds.
 */
using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.App.Components;

public class ObjectPoolTests
{
    /// <summary>
    /// The scale of 2 differs from the usual 1, so a copy restored to the template's scale can be
    /// told from one reset to unit scale.
    /// </summary>
    private static readonly Template Copy = new("PoolCopy", () =>
    {
        var o = new SceneObject("copy");
        o.transform.localScale = new Vector3(2f, 2f, 1f);
        return o;
    });

    private static ObjectPool MakePool(AppStage stage, int size)
    {
        var pool = stage.Add<ObjectPool>("pool");
        pool.Template = Copy;
        pool.InitialSize = size;
        return pool;
    }

    [Fact]
    public void The_last_copy_given_back_is_handed_out_first_and_a_copy_is_never_kept_twice()
    {
        using var stage = new AppStage();
        var pool = MakePool(stage, 0);
        var a = pool.GetObject();
        var b = pool.GetObject();
        Assert.NotSame(a, b);
        Assert.True(a.activeSelf);
        Assert.Same(pool, a.GetComponent<PooledObject>()!.Pool);

        var parked = stage.Make("elsewhere");
        a.transform.SetParent(parked.transform);
        pool.ReturnObject(a);
        pool.ReturnObject(b);
        // Giving b back twice must leave two idle copies, not three; a double entry would hand one
        // object to two users.
        pool.ReturnObject(b);
        Assert.Equal(2, pool.idleCount);
        Assert.Same(pool.transform, a.transform.parent);
        Assert.False(a.activeSelf);

        Assert.Same(b, pool.GetObject());
        Assert.Same(a, pool.GetObject());
        Assert.NotSame(a, pool.GetObject());
    }

    [Fact]
    public void A_copy_scaled_and_tweened_in_use_comes_back_at_the_template_scale_with_its_tweens_stopped()
    {
        using var stage = new AppStage();
        var pool = MakePool(stage, 1);
        pool.Initialize();
        var obj = pool.GetObject();
        Assert.Equal(new Vector3(2f, 2f, 1f), obj.transform.localScale);
        obj.transform.TweenScale(5f, 1f);
        stage.Step(10);
        // Ten frames are about 0.17 s of a 1 s tween, so the copy goes back while its scale is
        // still moving.
        pool.ReturnObject(obj);

        var again = pool.GetObject();
        stage.Step(10);
        Assert.Same(obj, again);
        Assert.Equal(new Vector3(2f, 2f, 1f), again.transform.localScale);
        Assert.False(Tween.IsTweening(again.transform));
    }

    /// <summary>
    /// A budget of 0 ms still lets one copy through each frame, giving 1 to 5, while an unlimited
    /// one makes all 12 in the first go.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(float.PositiveInfinity, new[] { 12, 12, 12, 12, 12 })]
    public void Staged_creation_makes_as_many_copies_a_frame_as_the_loading_share_holds(float budgetMs, int[] expected)
    {
        using var stage = new AppStage();
        stage.Runner.Host.Options.loadBudgetMilliseconds = budgetMs;
        var pool = MakePool(stage, 12);
        var routine = pool.StartRoutine(pool.SoftCreate());
        // The first count is taken before any step, so it shows what the routine did inside
        // StartRoutine.
        var counts = new List<int> { pool.idleCount };
        for (int i = 0; i < 4; i++)
        {
            stage.Step();
            counts.Add(pool.idleCount);
        }
        Assert.Equal(expected, counts);
        stage.Runner.StepUntil(() => routine.isDone, 20, "the staged creation");
        Assert.Equal(12, pool.idleCount);
        Assert.All(pool.GetComponentsInChildren<PooledObject>(true), m => Assert.False(m.sceneObject.activeSelf));
    }

    [Fact]
    public void Reset_takes_back_the_active_copies_under_the_pool_and_leaves_the_rest()
    {
        using var stage = new AppStage();
        var pool = MakePool(stage, 3);
        pool.Initialize();
        var underPool = pool.GetObject();
        var outside = pool.GetObject();
        outside.transform.SetParent(stage.Make("board").transform);
        Assert.Equal(1, pool.idleCount);

        pool.Reset();
        // Three copies less two handed out left one idle; Reset adds underPool, still a child of
        // the pool, but not the copy moved to the board.
        Assert.Equal(2, pool.idleCount);
        Assert.True(pool.IsInStack(underPool));
        Assert.False(pool.IsInStack(outside));
        Assert.True(outside.activeSelf);
    }

    [Fact]
    public void An_auto_kill_object_goes_back_at_its_delay_and_counts_afresh_when_taken_again()
    {
        using var stage = new AppStage();
        var controller = stage.Add<PoolController>("pools");
        controller.SoftLoad();
        var pool = MakePool(stage, 0);
        var obj = pool.GetObject();
        var kill = obj.AddComponent<AutoKillPooled>();
        kill.Delay = 2f;

        int frames = stage.StepUntil(() => !obj.activeSelf, 200, "the object back in its pool");
        // Two seconds are 120 frames at 1/60 s; one more is accepted because summed frame times
        // can fall just short.
        Assert.InRange(frames, 120, 121);
        Assert.True(pool.IsInStack(obj));

        Assert.Same(obj, pool.GetObject());
        // A delay carried over from the first use would have run out already, so being active at
        // 1.5 s proves a fresh count.
        stage.StepSeconds(1.5f);
        Assert.True(obj.activeSelf);
        stage.StepUntil(() => !obj.activeSelf, 60, "the second return");

        var stray = stage.Make("stray").AddComponent<AutoKillPooled>();
        stage.StepSeconds(3f);
        Assert.True(stray.sceneObject.activeSelf);
    }
}
