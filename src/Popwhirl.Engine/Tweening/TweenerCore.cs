namespace Popwhirl.Engine;

/// <summary>What a <see cref="Tweener"/> handle holds: a tween that drives one value (or a transform channel) from a start to an end.</summary>
internal abstract class TweenerCore : TweenBase
{
    internal bool relative;
    internal bool isFrom;

    private protected TweenerCore(float duration) : base(duration) { }

    internal override void ReuseOwn()
    {
        relative = false;
        isFrom = false;
    }

    internal sealed override void Render(bool silent) =>
        Apply(EaseAt(LoopFraction()), loopType == LoopType.Incremental ? loopIndex : 0);

    internal sealed override void RewindToStart() => Render(true);

    /// <summary>Sets the value at eased progress e, with the change added once per completed incremental loop.</summary>
    internal abstract void Apply(float e, int increments);

    /// <summary>Reads the current value as the end and shows the given one as the start, at once.</summary>
    internal abstract void CaptureFrom();

    /// <summary>The given value became relative after From() had already been applied.</summary>
    internal virtual void RecaptureFrom() => CaptureFrom();

    internal void MakeFrom()
    {
        if (everUpdated || parent != null)
            throw new InvalidOperationException("From() must be set while the tween is being built");
        isFrom = true;
        captured = true;
        CaptureFrom();
    }

    internal void MakeRelative()
    {
        if (relative) return;
        relative = true;
        if (isFrom && !everUpdated) RecaptureFrom();
    }
}
