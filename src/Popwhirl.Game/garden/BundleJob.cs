using System.Collections;
using Garden.Data;
using Popwhirl.Engine;

/// <summary>
/// The garden-art service, kept across scene loads (a later copy destroys itself): garden objects ask
/// it for a look's picture by kind and name, and it serves the current season's from the season
/// bundles through the catalogue; it also holds the seasonal backgrounds.
/// </summary>
public class BundleJob : SceneComponent
{
    public static BundleJob? Instance => PersistentSingleton<BundleJob>.Instance;

    public BundleSaver? saver;
    public BundleSpriteSaver? sprites;
    public BackgroundLoader? backs;
    public double requestNumber;

    // The running unloading routine.
    private Routine? coro;

    public static BundleSaver? Saver => Instance?.saver;

    public static BundleSpriteSaver? Sprites => Instance?.sprites;

    public static BackgroundLoader? Backs => Instance?.backs;

    protected override void Awake()
    {
        if (!PersistentSingleton<BundleJob>.Claim(this)) return;
        saver ??= sceneObject.AddComponent<BundleSaver>();
        saver.bundle.Info = BundleInfo.Make(BundleData.isLow);
        sprites ??= sceneObject.AddComponent<BundleSpriteSaver>();
        sprites.data ??= Resources.Load<ImageDataSO>(ImageDataSO.ResourceName);
        if (sprites.data == null) Log.Error("garden art: the catalogue '" + ImageDataSO.ResourceName + "' is missing");
        if (backs == null)
        {
            backs = sceneObject.AddComponent<BackgroundLoader>();
            backs.FillDefaults();
        }
    }

    /// <summary>Start-up waits for this; it takes one frame and opens nothing: the art is read when first shown.</summary>
    public IEnumerator Initialize()
    {
        yield return null;
    }

    /// <summary>The look's picture at once, or none.</summary>
    public static Sprite? GetSprite(GardenBundleType type, string name) => Sprites?.getSprite(type, name);

    /// <summary>The look's picture to <paramref name="spAction"/> once read, or <paramref name="breakAction"/> when there is none.</summary>
    public static void SetSprite(GardenBundleType type, string name, Action<Sprite>? spAction, Action? breakAction)
    {
        var job = Instance;
        if (job == null || job.sprites == null)
        {
            breakAction?.Invoke();
            return;
        }
        double id = ++job.requestNumber;
        job.sprites._pendingRequests.Add(id);
        job.sprites.StartRoutine(job.sprites.SetSprite(type, name, spAction, id, breakAction));
    }

    /// <summary>Lets go of the other seasons' pictures.</summary>
    public static void StartUnloadSprites()
    {
        var job = Instance;
        if (job == null || job.sprites == null) return;
        if (job.coro != null) job.sprites.StopRoutine(job.coro);
        job.coro = job.sprites.StartRoutine(job.sprites.UnloadUnused());
    }
}
