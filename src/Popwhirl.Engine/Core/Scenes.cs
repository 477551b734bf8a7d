namespace Popwhirl.Engine;

/// <summary>Scene registry and switching of the current host.</summary>
public static class Scenes
{
    private static SceneManagerCore M => EngineHost.Current.SceneManager;

    public static void Register(string name, Action build) => M.Register(name, build);

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public static void Load(string name) => M.Load(M.Get(name));

    public static void Load(int buildIndex) => M.Load(M.Get(buildIndex));

    public static SceneLoadOperation LoadAsync(string name) => M.LoadAsync(M.Get(name));

    public static SceneLoadOperation LoadAsync(int buildIndex) => M.LoadAsync(M.Get(buildIndex));

    public static Scene activeScene => M.active;

    public static string activeSceneName => M.active.name;

    public static int sceneCountInBuild => M.definitions.Count;

    public static bool Exists(string name) => M.TryGet(name) != null;

    /// <summary>Raised with the scene that was just unloaded.</summary>
    public static event Action<Scene>? sceneUnloaded
    {
        add => M.sceneUnloaded += value;
        remove => M.sceneUnloaded -= value;
    }

    /// <summary>Raised after a scene is built.</summary>
    public static event Action<Scene>? sceneLoaded
    {
        add => M.sceneLoaded += value;
        remove => M.sceneLoaded -= value;
    }
}
