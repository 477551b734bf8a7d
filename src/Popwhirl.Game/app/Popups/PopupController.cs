using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The persistent holder of every popup template, found by the exact name of its object, and the
/// entry that opens a popup on whichever screen is up.
/// </summary>
public class PopupController : SceneComponent
{
    public const string ResourceName = "PopupController";

    /// <summary>The templates built so far: objects under an inactive holder, never woken, only copied.</summary>
    public List<Popup> popups = new();

    // The names whose templates are built the first time they are asked for, and the holder they go under:
    // a session opens a handful of the sixty, and each tree held costs its objects for the whole run.
    private readonly HashSet<string> unbuilt = new(StringComparer.Ordinal);
    private Transform? holder;

    /// <summary>Builds these names' templates under the holder when first asked for; each must be registered.</summary>
    internal void BuildOnFirstAsk(Transform templatesHolder, IEnumerable<PopupName> names)
    {
        holder = templatesHolder;
        foreach (var name in names)
        {
            if (Templates.Find(name.Text) == null) throw new InvalidOperationException($"the popup '{name}' has no registered template");
            unbuilt.Add(name.Text);
        }
    }

    protected override void Awake() => PersistentSingleton<PopupController>.Claim(this);

    public static PopupController GetInstance()
    {
        var live = PersistentSingleton<PopupController>.Instance ?? SceneObject.FindObjectOfType<PopupController>();
        if (live.IsAlive()) return live;
        var template = Resources.Load<Template>(ResourceName)
            ?? throw new InvalidOperationException($"the template '{ResourceName}' is not registered");
        return EngineObject.Instantiate(template).GetComponent<PopupController>()
            ?? throw new InvalidOperationException($"the template '{ResourceName}' has no popup controller");
    }

    /// <summary>The game screen, else the main screen, else the welcome screen.</summary>
    public static BaseScreen? GetScreen()
    {
        if (GameScreen.Instance.IsAlive()) return GameScreen.Instance;
        if (LevelScreen.Instance.IsAlive()) return LevelScreen.Instance;
        if (HomeScreen.Instance.IsAlive()) return HomeScreen.Instance;
        return null;
    }

    /// <summary>The first live template of that exact name, if it is a T; the search stops at the first name match.</summary>
    public T? GetPopup<T>(PopupName name) where T : Popup
    {
        var found = Find(name);
        if (found == null && Build(name)) found = Find(name);
        return found as T;
    }

    private Popup? Find(PopupName name)
    {
        foreach (var p in popups)
            if (p.IsAlive() && p.sceneObject.name == name.Text) return p;
        return null;
    }

    private bool Build(PopupName name)
    {
        if (holder == null || !unbuilt.Remove(name.Text)) return false;
        var template = EngineObject.Instantiate(Templates.Find(name.Text)!, holder).GetComponent<Popup>()
            ?? throw new InvalidOperationException($"the template of the popup '{name}' has no popup");
        popups.Add(template);
        return true;
    }

    public static void OpenPopup<T>(PopupName name, Action<T>? onOpen = null) where T : Popup => OpenPopup(name, default, onOpen);

    /// <summary>With no screen up nothing can open; the close action still runs so its caller goes on.</summary>
    public static void OpenPopup<T>(PopupName name, PopupOptions options, Action<T>? onOpen = null) where T : Popup
    {
        var screen = GetScreen();
        if (screen == null)
        {
            Log.Error($"no screen is up to open the popup '{name}' on");
            options.OnClose?.Invoke();
            return;
        }
        screen.OpenPopup(name, options, onOpen);
    }
}
