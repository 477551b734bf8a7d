using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests.Tweening;

/// <summary>A booted empty scene to tween in, stepped at 1/60 s.</summary>
internal sealed class TweenStage : IDisposable
{
    public const float Frame = HeadlessRunner.FrameSeconds;

    public TweenStage(int seed = 12345)
    {
        Runner = new HeadlessRunner(h => h.SceneManager.Register("Stage", () => { }), seed: seed);
        Runner.Boot();
    }

    public HeadlessRunner Runner { get; }

    public Transform Make(string name = "obj") => new SceneObject(name).transform;

    public void Step(int frames = 1) => Runner.Step(frames);

    public int StepUntil(Func<bool> condition, int maxFrames, string what) => Runner.StepUntil(condition, maxFrames, what);

    public void Dispose() => Runner.Dispose();
}

/// <summary>Runs actions in its own Update and LateUpdate, to act from inside a frame.</summary>
internal sealed class FrameHook : SceneComponent
{
    public Action? update, lateUpdate;

    protected override void Update()
    {
        var a = update;
        update = null;
        a?.Invoke();
    }

    protected override void LateUpdate()
    {
        var a = lateUpdate;
        lateUpdate = null;
        a?.Invoke();
    }
}
