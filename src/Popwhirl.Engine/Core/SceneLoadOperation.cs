namespace Popwhirl.Engine;

/// <summary>A scene load over frames. Progress stops at 0.9 until activation is allowed.</summary>
public sealed class SceneLoadOperation : IWaitInstruction
{
    internal SceneLoadOperation(SceneDefinition scene) => this.scene = scene;

    internal readonly SceneDefinition scene;
    internal bool cancelled;

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised once the new scene is built and running.</summary>
    public event Action<SceneLoadOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    bool IWaitInstruction.keepWaiting => !isDone && !cancelled;
}
