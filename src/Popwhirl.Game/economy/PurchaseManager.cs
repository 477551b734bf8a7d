using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The store listener ("PurchaseManager"). There is no store yet: it only becomes the shared instance
/// and survives scene loads, and skips that when one is already up.
/// </summary>
public class PurchaseManager : SceneComponent
{
    public static PurchaseManager? Instance;

    public static bool isInitialized => Instance.IsAlive();

    protected override void Start()
    {
        if (isInitialized) return;
        KeepAcrossScenes(sceneObject);
        Instance = this;
    }
}
