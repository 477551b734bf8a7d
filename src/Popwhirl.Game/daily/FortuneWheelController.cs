using Popwhirl.Engine;

/// <summary>The fortune-wheel controller, kept across scene loads; a later copy destroys itself. It has no wheel yet.</summary>
public class FortuneWheelController : SceneComponent
{
    public static FortuneWheelController? Instance => PersistentSingleton<FortuneWheelController>.Instance;

    protected override void Awake() => PersistentSingleton<FortuneWheelController>.Claim(this);

    public void ClearSelected() => FortuneWheelParams.ClearSelection();
}
