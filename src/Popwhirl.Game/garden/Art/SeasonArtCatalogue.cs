using System.Collections;
using Garden.Data;
using Popwhirl.Engine;

/// <summary>
/// One season's bundle of one object kind, opened when first asked and kept, with the sprites made
/// from it, until <see cref="UnloadData"/>.
/// </summary>
public class BundleData
{
    /// <summary>Below this much memory the smaller pictures are read.</summary>
    public const int LowMemoryMb = 2000;

    public AssetBundle? bundleData;
    public GardenBundleType Key;
    public GardenSeason Season;
    public string BundleKey = "";
    public bool isLoaded;
    public bool isLoading;
    public List<Sprite> AllAssets = new();

    // A missing file is said once.
    private bool missingTold;

    /// <summary>How many times this entry opened its file; the tests read it.</summary>
    public int Opens { get; private set; }

    public static bool isLow => SystemInfo.systemMemorySize < LowMemoryMb;

    /// <summary>The file's name: season and kind in lower case, the low-memory mark, and the kind again as its extension.</summary>
    public static string Name(GardenSeason season, GardenBundleType kind, bool low) =>
        SeasonUtils.GetBundleName(season) + "_" + SeasonUtils.FormatLower(kind) + (low ? "_compr" : "") + "." + SeasonUtils.FormatLower(kind);

    public void Initialize(GardenSeason season, bool low)
    {
        Season = season;
        BundleKey = Name(season, Key, low);
    }

    /// <summary>The sprite at once, or none.</summary>
    public Sprite? LoadAsset(string name)
    {
        if (Cached(name) is { } hit) return hit;
        if (!TakeOpen() && !OpenNow()) return null;
        return Make(name);
    }

    /// <summary>The sprite over frames to <paramref name="spriteAction"/>, or <paramref name="breakAction"/> when there is none or the main screen is gone.</summary>
    public IEnumerator IELoadAsset(string name, Action<Sprite>? spriteAction, Action? breakAction)
    {
        while (isLoading) yield return null;
        var sprite = Cached(name);
        if (sprite == null && !TakeOpen())
        {
            if (Present())
            {
                isLoading = true;
                var request = BundleUtilsRuntime.OpenAsync(BundleKey);
                Opens++;
                yield return request;
                isLoading = false;
                isLoaded = true;
                bundleData = request.assetBundle;
            }
        }
        if (sprite == null && bundleData != null && bundleData.IsAlive())
        {
            yield return null;
            sprite = Make(name);
        }
        if (sprite != null && Scenes.activeSceneName == SceneNames.Level) spriteAction?.Invoke(sprite);
        else breakAction?.Invoke();
    }

    /// <summary>Frees the bundle and every sprite made from it.</summary>
    public void UnloadData()
    {
        if (bundleData != null && bundleData.IsAlive()) bundleData.Unload(true);
        bundleData = null;
        AllAssets.Clear();
    }

    public bool IsOpen => bundleData != null && bundleData.IsAlive();

    private Sprite? Cached(string name) => AllAssets.FirstOrDefault(s => s.IsAlive() && s.name == name);

    private Sprite? Make(string name)
    {
        var sprite = BundleUtilsRuntime.FirstAsSpriteByName(bundleData!, name);
        if (sprite == null)
        {
            Log.Warning("garden art: bundle '" + BundleKey + "' has no picture '" + name + "'");
            return null;
        }
        AllAssets.Add(sprite);
        return sprite;
    }

    private bool TakeOpen()
    {
        if (IsOpen) return true;
        if (!BundleUtilsRuntime.AnyAndGet(BundleKey, out var open)) return false;
        bundleData = open;
        isLoaded = true;
        return true;
    }

    private bool OpenNow()
    {
        if (!Present()) return false;
        bundleData = BundleUtilsRuntime.Open(BundleKey);
        Opens++;
        isLoaded = true;
        return bundleData != null;
    }

    private bool Present()
    {
        if (BundleUtilsRuntime.Exists(BundleKey)) return true;
        if (!missingTold) Log.Warning("garden art: no bundle '" + BundleKey + "'");
        missingTold = true;
        return false;
    }
}

/// <summary>The bundles of one season, one per object kind.</summary>
public class BundleSeason
{
    public GardenSeason Season;
    public List<BundleData> Datas = new();

    public BundleData? GetData(GardenBundleType key) => Datas.FirstOrDefault(d => d.Key == key);
}

/// <summary>Every season's bundles.</summary>
public class BundleInfo
{
    public List<BundleSeason> SeasonData = new();

    public BundleSeason? GetTargetSeason(GardenSeason season) => SeasonData.FirstOrDefault(s => s.Season == season);

    /// <summary>Four seasons, each with a bundle of every kind, named for this device's memory.</summary>
    public static BundleInfo Make(bool low)
    {
        var info = new BundleInfo();
        foreach (var season in Enum.GetValues<GardenSeason>())
        {
            var s = new BundleSeason { Season = season };
            foreach (var kind in Enum.GetValues<GardenBundleType>())
            {
                var d = new BundleData { Key = kind };
                d.Initialize(season, low);
                s.Datas.Add(d);
            }
            info.SeasonData.Add(s);
        }
        return info;
    }
}

public class BundleDataSO
{
    public BundleInfo Info = new();
}

/// <summary>The catalogue of the season bundles.</summary>
public class BundleSaver : SceneComponent
{
    public BundleDataSO bundle = new();

    /// <summary>Every bundle it opened is let go.</summary>
    public void UnloadAll()
    {
        foreach (var s in bundle.Info.SeasonData)
            foreach (var d in s.Datas) d.UnloadData();
    }
}

/// <summary>Which season's picture serves a garden object in each garden season: the catalogue the art is drawn to.</summary>
public class ImageDataSO : DataAsset
{
    public const string ResourceName = "GardenArtCatalog";

    public ImageData data = new();
}

public class ImageData
{
    public List<ImageDataType> data = new();

    public ImageDataType? GetData(GardenBundleType type) => data.FirstOrDefault(d => d.type == type);
}

public class ImageDataType
{
    public GardenBundleType type;
    public List<ImageDataContainer> containers = new();

    public ImageDataContainer? GetData(string name) => containers.FirstOrDefault(c => c.Key == name);
}

public class ImageDataContainer
{
    public string Key = "";
    public List<ImageDataContainerSeason> seasons = new();

    public ImageDataContainerSeason? GetSeason(GardenSeason season) => seasons.FirstOrDefault(s => s.season == season);
}

public class ImageDataContainerSeason
{
    public GardenSeason season;
    public GardenSeason seasonAsKey;
    public string SpriteKey = "";
}

/// <summary>Serves a garden object's picture for the current season from the season bundles, through the catalogue.</summary>
public class BundleSpriteSaver : SceneComponent
{
    public ImageDataSO? data;
    public readonly List<double> _pendingRequests = new();

    /// <summary>The bundle and the sprite's name that serve the object now, or none.</summary>
    public (BundleData bundle, string sprite)? Find(GardenBundleType type, string name, GardenSeason season)
    {
        var entry = data?.data.GetData(type)?.GetData(name)?.GetSeason(season);
        var saver = BundleJob.Saver;
        if (entry == null || saver == null) return null;
        var bundle = saver.bundle.Info.GetTargetSeason(entry.seasonAsKey)?.GetData(type);
        if (bundle == null) return null;
        return (bundle, entry.SpriteKey + "_" + entry.seasonAsKey);
    }

    public Sprite? getSprite(GardenBundleType type, string name) =>
        Find(type, name, SeasonUtils.Season) is { } hit ? hit.bundle.LoadAsset(hit.sprite) : null;

    public IEnumerator SetSprite(GardenBundleType type, string name, Action<Sprite>? Loaded, double requestId, Action? breakAction)
    {
        if (Find(type, name, SeasonUtils.Season) is { } hit) yield return hit.bundle.IELoadAsset(hit.sprite, Loaded, breakAction);
        else breakAction?.Invoke();
        _pendingRequests.Remove(requestId);
    }

    /// <summary>Lets go of every season's bundles but the current one's.</summary>
    public IEnumerator UnloadUnused()
    {
        var saver = BundleJob.Saver;
        if (saver != null)
        {
            foreach (var s in saver.bundle.Info.SeasonData)
                if (s.Season != SeasonUtils.Season)
                    foreach (var d in s.Datas) d.UnloadData();
        }
        yield return null;
        GC.Collect();
    }
}
