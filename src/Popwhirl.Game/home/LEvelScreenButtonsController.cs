using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The side-button bar of the main screen, in its least form: it is there (the arrival waits for it)
/// and keeps the free flag of the shop's button; the side buttons come with their features.
/// </summary>
public class LEvelScreenButtonsController : SceneComponent
{
    public static LEvelScreenButtonsController? Instance => SceneSingleton<LEvelScreenButtonsController>.Instance;

    /// <summary>Shown while the crystal shop's free advert may be watched today.</summary>
    public SceneObject? freeFlag;

    protected override void Awake() => SceneSingleton<LEvelScreenButtonsController>.Claim(this);

    protected override void Start() => UpdateFreeFlagState();

    protected override void OnDestroy()
    {
        SceneSingleton<LEvelScreenButtonsController>.Release(this);
    }

    public void UpdateFreeFlagState()
    {
        if (freeFlag.IsAlive()) freeFlag.SetActive(ADS.GlobalADS.CanWatch);
    }
}
