namespace Popwhirl.Engine;

/// <summary>A tween or a callback on a sequence's timeline.</summary>
internal struct SequenceItem
{
    public float start;
    public float end;
    public TweenBase? tween;
    public Action? callback;
    /// <summary>A callback that takes its state, so a caller passing one per item makes no closure.</summary>
    public Action<object?>? stateCallback;
    public object? state;
    /// <summary>A callback that has run in the current forward pass over the timeline.</summary>
    public bool fired;
}
