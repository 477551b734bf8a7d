namespace Popwhirl.Engine;

/// <summary>A tweener over a getter and a setter of any value with tween arithmetic.</summary>
internal sealed class ValueTweener<T, TMath> : Tweener
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T given;
    private T start, change;

    public ValueTweener(Func<T> getter, Action<T> setter, T end, float duration) : base(duration)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        given = end;
    }

    internal override void Capture()
    {
        var now = getter();
        var end = relative ? TMath.Add(now, given) : TMath.ResolveEnd(now, given);
        start = now;
        change = TMath.Sub(end, now);
    }

    private T fromEnd;

    internal override void CaptureFrom()
    {
        fromEnd = getter();
        SetFromStart();
    }

    internal override void RecaptureFrom() => SetFromStart();

    private void SetFromStart()
    {
        start = relative ? TMath.Add(fromEnd, given) : TMath.ResolveEnd(fromEnd, given);
        change = TMath.Sub(fromEnd, start);
        setter(start);
    }

    internal override void Apply(float e, int increments)
    {
        var s = increments == 0 ? start : TMath.Add(start, TMath.Scale(change, increments));
        setter(TMath.Lerp(s, change, e));
    }
}
