namespace Popwhirl.Engine;

/// <summary>An asset load over frames; a routine can yield it to wait for its end.</summary>
public class AssetOperation : IWaitInstruction
{
    internal AssetOperation() { }

    public float progress { get; internal set; }

    public bool isDone { get; private set; }

    /// <summary>Raised once, when the operation ends.</summary>
    public event Action<AssetOperation>? completed;

    internal static AssetOperation Finished()
    {
        var op = new AssetOperation();
        op.Complete();
        return op;
    }

    internal void Complete()
    {
        if (isDone) return;
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    bool IWaitInstruction.keepWaiting => !isDone;
}
