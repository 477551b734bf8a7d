using System.Collections;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The persistent level catalogue and holder of the configuration assets. Until the level model is
/// built it holds no levels: it loads the balance asset and starts analytics, as start-up expects.
/// </summary>
public class LevelInfoSaver : SceneComponent
{
    public const string ConfigurationResource = "GameConfiguration";

    public static LevelInfoSaver? Instance;

    public NotificationSO? NotifSO;
    public PlayerData? pData;
    public bool IsInitialize;

    private GameConfiguration? configuration;

    /// <summary>The live catalogue: the registered one, else one found in the open scenes.</summary>
    public static LevelInfoSaver? GetSingleton()
    {
        if (Instance.IsAlive()) return Instance;
        Instance = SceneObject.FindObjectOfType<LevelInfoSaver>();
        return Instance;
    }

    /// <summary>The balance asset, loaded once; its defaults when the resource is missing.</summary>
    public GameConfiguration Configuration =>
        configuration ??= Resources.Load<GameConfiguration>(ConfigurationResource) ?? new GameConfiguration();

    public static PlayerData? playerData => Instance.IsAlive() ? Instance.pData : null;

    /// <summary>The light part of start-up: become the shared catalogue and survive scene loads.</summary>
    public void SoftInitialize()
    {
        Instance = this;
        KeepAcrossScenes(sceneObject);
    }

    /// <summary>The staged load; start-up waits for its end.</summary>
    public IEnumerator SoftLoad()
    {
        yield return null;
        _ = Configuration;
        yield return Wait.EndOfFrame;
        IsInitialize = true;
        AnaliticsController.Initialize(NotifSO);
    }

    /// <summary>The number of levels of a track; none are loaded yet.</summary>
    public int GetCount(SortedLevelInfoType type_) => 0;
}
