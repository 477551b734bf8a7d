namespace Popwhirl.Engine;

/// <summary>
/// At its time in a clip, calls the named method on the components of the animator's object. The method
/// takes nothing, or one string, int, float or <see cref="AnimationEvent"/>, which gets the matching parameter.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }

    public float time;
    public string functionName = "";
    public string stringParameter = "";
    public int intParameter;
    public float floatParameter;

    public override string ToString() => FormattableString.Invariant($"{functionName}@{time}");
}
