using Popwhirl.Engine;

/// <summary>Presets the tween library's capacity at start-up.</summary>
public class SetTweenParametrs : SceneComponent
{
    public const int Tweeners = 500;
    public const int Sequences = 50;

    protected override void Awake() => Tween.SetCapacity(Tweeners, Sequences);
}
