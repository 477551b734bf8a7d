using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Game.Tests.App;

/// <summary>A booted empty scene stepped at 1/60 s, for the shell's small components.</summary>
internal sealed class AppStage : IDisposable
{
    public const float Frame = HeadlessRunner.FrameSeconds;

    public AppStage(DateTime? startUtc = null)
    {
        Runner = new HeadlessRunner(h => h.SceneManager.Register("Stage", () => { }), startUtc: startUtc);
        Runner.Boot();
    }

    public HeadlessRunner Runner { get; }

    public SceneObject Make(string name = "obj", Transform? parent = null) => new(name, parent);

    public T Add<T>(string name = "obj") where T : SceneComponent, new() => Make(name).AddComponent<T>();

    public void Step(int frames = 1) => Runner.Step(frames);

    /// <summary>Steps whole frames until at least the given seconds of frame time have passed.</summary>
    public void StepSeconds(float seconds) => Runner.StepSeconds(seconds);

    public int StepUntil(Func<bool> condition, int maxFrames, string what) => Runner.StepUntil(condition, maxFrames, what);

    public void Dispose() => Runner.Dispose();
}
