/*
 * Checks that pools warmed up step by step end up like pools built directly, and that the
 * controller stays single and finds its objects again. LoaderProbe plays the loader: it copies the
 * controller template, calls SoftLoad, and then runs the staged warm-up as a routine that sets
 * done at the end. The second test works on a stage with ready pools and looks objects up through
 * the controller's registry.
 */
using System.Collections;
using System.Globalization;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Board;

public class PoolControllerTests
{
    /// <summary>Runs the loader's path: copy, SoftLoad, then the staged warm-up as a routine.</summary>
    private sealed class LoaderProbe : SceneComponent
    {
        public bool done;
        public PoolController? controller;

        public void Run()
        {
            controller = Instantiate(PoolControllerTemplate.Template).GetComponent<PoolController>()!;
            controller.SoftLoad();
            StartRoutine(WarmUp());
        }

        private IEnumerator WarmUp()
        {
            // The warm-up is yielded as a nested routine, so done is set only after all of its
            // stages have run.
            yield return controller!.SoftLoadFunctional();
            done = true;
        }
    }

    [Fact]
    public void The_loader_path_warms_up_over_frames_whose_share_is_spent_to_the_same_pools_as_the_direct_path()
    {
        int direct;
        // The block form disposes the first stage, with its controller, before the second one is
        // built; only the total number of objects is carried over for the comparison.
        using (var stage = new BoardStage())
            direct = stage.IdleBubbles() + stage.Pools.AllPools.Sum(p => p!.idleCount) + stage.Controller.fxPool!.FxAll.Sum(p => p!.idleCount);

        // Built without pools, so that the probe's copy is the controller that becomes
        // PoolController.Instance.
        using var loaderStage = new BoardStage(pools: false);
        // A machine too slow for even one object a frame: each frame makes one.
        loaderStage.Runner.Host.Options.loadBudgetMilliseconds = 0f;
        var probe = new SceneObject("Loader").AddComponent<LoaderProbe>();
        probe.Run();
        var controller = probe.controller!;
        Assert.Same(controller, PoolController.Instance);
        Assert.True(controller.sceneObject.keptAcrossScenes);
        loaderStage.Step();
        Assert.False(probe.done);
        // After one frame even the one-colour pool must still be short of its full size, which
        // proves that the work is spread out and not done in the first frame.
        Assert.True(controller.bubblePool!.OneColorPool!.instances.Count < PoolControllerTemplate.ColorBubbles);

        int frames = loaderStage.Runner.StepUntil(() => probe.done, 2000, "the staged warm-up");
        Assert.True(frames > 60, $"the warm-up took only {frames} frames");
        var pools = controller.bubblePool;
        int staged = pools.AllPoolsnew.Sum(p => p!.instances.Count) + pools.AllPools.Sum(p => p!.idleCount) + controller.fxPool!.FxAll.Sum(p => p!.idleCount);
        Assert.Equal(direct, staged);
        Assert.Same(controller.storageSprite, BubbleSpriteStorage.Instance);
        Assert.NotNull(controller.CarantineTambur);
    }

    [Fact]
    public void A_second_controller_goes_and_the_registry_keys_objects_by_their_instance_id()
    {
        using var stage = new BoardStage();
        var first = stage.Controller;
        // The duplicate is checked two frames after it is made, and the first controller must
        // still be the instance then.
        var second = EngineObject.Instantiate(PoolControllerTemplate.Template);
        stage.Step(2);
        Assert.False(second.IsAlive());
        Assert.Same(first, PoolController.Instance);

        var cover = stage.Pools.GetCoverPool(CoverType.Ice)!.GetObject();
        // The key is the id as invariant text, so a negative id is written the same way under
        // every culture.
        string key = cover.GetInstanceID().ToString(CultureInfo.InvariantCulture);
        Assert.Same(cover, first.pooledObjects[key].sceneObject);
        Assert.Same(stage.Pools.GetCoverPool(CoverType.Ice), first.GetPooledObject(cover)!.Pool);
        Assert.Null(first.GetPooledObject(new SceneObject("stray")));
        // The cover is in the general registry but is no bubble, so the bubble lookup gives null
        // for it, just as the general lookup does for an object that came from no pool.
        Assert.Null(first.GetPooledBubble(cover));

        first.Shake();
        Assert.True(stage.Runner.Host.Log.Contains("Shake", LogLevel.Trace));
    }
}
