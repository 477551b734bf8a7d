using Popwhirl.Engine;

/// <summary>The fortune-wheel controller, kept across scene loads; a later copy destroys itself. It has no wheel yet.</summary>
public class FortuneWheelController : SceneComponent
{
    public const string SelectionKey = "DayFortune_controll_data";

    public static FortuneWheelController? Instance => PersistentSingleton<FortuneWheelController>.Instance;

    protected override void Awake() => PersistentSingleton<FortuneWheelController>.Claim(this);

    public void ClearSelected() => KeyValueStore.DeleteKey(SelectionKey);
}
