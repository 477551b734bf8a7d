using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The full-screen big-text overlay ("MainFunc/BigTextMain"), kept across scene loads. Start-up makes
/// sure it exists; its texts arrive with the level flow.
/// </summary>
public class BigTextOnAllScreen : SceneComponent
{
    public const string ResourceName = "MainFunc/BigTextMain";

    private static BigTextOnAllScreen? registered;

    public RichText? bigText;

    /// <summary>Fly texts waiting to show, general and pet ones; each queue shows one text at a time.</summary>
    public readonly List<string> textStack = new();
    public readonly List<string> textStack2 = new();

    internal static void ResetStatics() => registered = null;

    /// <summary>
    /// Queues a fly text. Until the fly-text animation comes the text only waits in its queue; the end
    /// action runs at once so that nothing waits on it.
    /// </summary>
    public void ShowFlyText(LevelInfo? info, Action? endaCTION, string key, System.Numerics.Vector3 offset, bool ifPet)
    {
        (ifPet ? textStack2 : textStack).Add(key);
        endaCTION?.Invoke();
    }

    /// <summary>The registered overlay; else one found in the loaded scenes; else a copy of the resource.</summary>
    public static BigTextOnAllScreen? Instance
    {
        get
        {
            if (registered.IsAlive()) return registered;
            var found = SceneObject.FindObjectOfType<BigTextOnAllScreen>();
            if (found == null)
            {
                var template = Resources.Load<Template>(ResourceName);
                if (template == null)
                {
                    Log.Error($"the overlay template '{ResourceName}' is missing");
                    return null;
                }
                found = EngineObject.Instantiate(template).GetComponent<BigTextOnAllScreen>();
            }
            if (found == null) return null;
            registered = found;
            KeepAcrossScenes(found.sceneObject);
            return found;
        }
    }

    protected override void Awake()
    {
        if (registered.IsAlive() && registered != this)
        {
            Destroy(sceneObject);
            return;
        }
        registered = this;
    }
}
