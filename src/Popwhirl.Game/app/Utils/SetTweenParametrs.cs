using Popwhirl.Engine;

/// <summary>
/// Presets the tween library's capacity at start-up. The loader makes one with <c>new</c>, so the
/// preset runs in the constructor: a component made that way would never wake.
/// </summary>
public sealed class SetTweenParametrs
{
    public const int Tweeners = 500;
    public const int Sequences = 50;

    public SetTweenParametrs() => Tween.SetCapacity(Tweeners, Sequences);
}
