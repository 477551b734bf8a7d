using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Game.Tests.App;

/// <summary>A booted empty scene stepped at 1/60 s, for the shell's small components.</summary>
internal sealed class AppStage : IDisposable
{
    public const float Frame = HeadlessRunner.FrameSeconds;

    private readonly GameHarness game;

    public AppStage(DateTime? startUtc = null) => game = GameHarness.Bare("Stage", options: new() { StartUtc = startUtc });

    public HeadlessRunner Runner => game.Runner;

    public SceneObject Make(string name = "obj", Transform? parent = null) => new(name, parent);

    public T Add<T>(string name = "obj") where T : SceneComponent, new() => Make(name).AddComponent<T>();

    public void Step(int frames = 1) => Runner.Step(frames);

    /// <summary>Steps whole frames until at least the given seconds of frame time have passed.</summary>
    public void StepSeconds(float seconds) => Runner.StepSeconds(seconds);

    public int StepUntil(Func<bool> condition, int maxFrames, string what) => Runner.StepUntil(condition, maxFrames, what);

    /// <summary>An overlay canvas where one canvas unit is one screen pixel.</summary>
    public Canvas Canvas()
    {
        var obj = new SceneObject("Canvas");
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        obj.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A hit-testable image at a screen box (x, y from the bottom left).</summary>
    public Image Image(Transform parent, string name, Rect box)
    {
        var rt = new SceneObject(name).AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, box.position, box.size);
        return rt.sceneObject.AddComponent<Image>();
    }

    public PointerEventData Pointer() => new(EventSystem.current);

    public void Dispose() => game.Dispose();
}
