using Popwhirl.Engine;

/// <summary>
/// The heroine display kept across scene loads. Until the heroine is built this holds only the parents
/// that a scene change parks her body and pets under.
/// </summary>
public class DontDestroyGameVisual : SceneComponent
{
    public static DontDestroyGameVisual? Instance => PersistentSingleton<DontDestroyGameVisual>.Instance;

    public RectTransform? TirraBody;
    public Transform? parant;
    public List<AnimalZonesElement> pets = new();
    public Transform? petParent;

    protected override void Awake() => PersistentSingleton<DontDestroyGameVisual>.Claim(this);
}
