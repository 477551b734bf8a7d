using System.Collections;
using Popwhirl.Engine;

/// <summary>
/// One seasonal background picture: a bundle of its own under the garden's art folder, opened on
/// demand, turned into a sprite once and kept until <see cref="UnloadData"/>.
/// </summary>
public class BackgroundData
{
    public string name = "";
    public GardenSeason season;
    public bool ismakeCompession;
    public bool isUs;

    public AssetBundle? bundleData;
    public bool isLoading;
    public bool isLoaded;
    public Sprite? currentSprite;

    // A missing file is said once, not at every screen.
    private bool missingTold;

    /// <summary>How many times this entry opened its file; the tests read it.</summary>
    public int Opens { get; private set; }

    public BackgroundData()
    {
    }

    public BackgroundData(string name, GardenSeason season, bool compressed = false)
    {
        this.name = name;
        this.season = season;
        ismakeCompession = compressed;
    }

    public string BundleKey => Key(name, season, ismakeCompession);

    public static string Key(string name, GardenSeason season, bool compressed) =>
        name + "_" + season.ToString().ToLowerInvariant() + (compressed ? "_compr" : "");

    private bool HasSprite => currentSprite != null && currentSprite.IsAlive();

    /// <summary>The picture at once; none when its bundle is missing or holds no picture.</summary>
    public Sprite? forceLoad()
    {
        if (HasSprite) return currentSprite;
        if (!TakeOpen() && !OpenNow()) return null;
        currentSprite = BundleUtilsRuntime.FirstAsSprite(bundleData!);
        return currentSprite;
    }

    /// <summary>The picture over frames; <paramref name="spriteAction"/> is not called when there is none.</summary>
    public IEnumerator IELoadAsset(string? unused, Action<Sprite>? spriteAction)
    {
        while (isLoading) yield return null;
        if (HasSprite)
        {
            spriteAction?.Invoke(currentSprite!);
            yield break;
        }
        if (!TakeOpen())
        {
            if (!Present()) yield break;
            isLoading = true;
            var request = BundleUtilsRuntime.OpenAsync(BundleKey);
            Opens++;
            yield return request;
            isLoading = false;
            bundleData = request.assetBundle;
            isLoaded = true;
            if (bundleData == null) yield break;
        }
        if (HasSprite)
        {
            spriteAction?.Invoke(currentSprite!);
            yield break;
        }
        currentSprite = BundleUtilsRuntime.FirstAsSprite(bundleData!);
        if (currentSprite != null) spriteAction?.Invoke(currentSprite);
    }

    /// <summary>Frees the bundle and the picture made from it; the next load opens the file again.</summary>
    public void UnloadData()
    {
        if (bundleData != null && bundleData.IsAlive()) bundleData.Unload(true);
        bundleData = null;
        currentSprite = null;
    }

    private bool TakeOpen()
    {
        if (bundleData != null && bundleData.IsAlive()) return true;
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
        if (!missingTold) Log.Warning("garden art: no background bundle '" + BundleKey + "'; the picture stays as it is");
        missingTold = true;
        return false;
    }
}

/// <summary>The seasonal backgrounds: the garden's on the main screen, the level screen's, and the riddle levels'.</summary>
public class BackgroundLoader : SceneComponent
{
    public List<BackgroundData> LevelScreenBack = new();
    public List<BackgroundData> GameScreenBack = new();
    public BackgroundData RiddleBack = new();

    /// <summary>The entries the game's art holds: one garden and one level picture a season, and the riddle picture.</summary>
    public void FillDefaults()
    {
        LevelScreenBack.Clear();
        GameScreenBack.Clear();
        foreach (var season in Enum.GetValues<GardenSeason>())
        {
            LevelScreenBack.Add(new BackgroundData("garden", season));
            GameScreenBack.Add(new BackgroundData("game", season));
        }
        RiddleBack = new BackgroundData("riddle", GardenSeason.Winter);
    }

    public BackgroundData? GetLevelScreenBackground() => GetLevelScreenBackground(SeasonUtils.Season);

    public BackgroundData? GetLevelScreenBackground(GardenSeason season) => LevelScreenBack.FirstOrDefault(b => b.season == season);

    /// <summary>The level screen's picture: the riddle one on dungeon and riddle levels, else the season's, or none.</summary>
    public BackgroundData? GameBackground(SortedLevelInfoType type, GardenSeason season) =>
        type is SortedLevelInfoType.dung_ or SortedLevelInfoType.riddleMap_ ? RiddleBack : GameScreenBack.FirstOrDefault(b => b.season == season);

    /// <summary>The level's picture on its background; without the art service or its bundle the picture stays.</summary>
    public static void ShowOnLevel(SpriteRenderer? renderer, SortedLevelInfoType type)
    {
        if (renderer == null || !renderer.IsAlive() || BundleJob.Backs is not { } backs) return;
        if (backs.GameBackground(type, SeasonUtils.Season)?.forceLoad() is { } sprite) renderer.sprite = sprite;
    }

    /// <summary>Every picture the level screen took is let go with it.</summary>
    public void UnloadGameScreen()
    {
        foreach (var b in GameScreenBack) b.UnloadData();
        RiddleBack.UnloadData();
    }

    /// <summary>Every garden picture but the one of <paramref name="keep"/> is let go.</summary>
    public void UnloadLevelScreen(GardenSeason? keep = null)
    {
        foreach (var b in LevelScreenBack)
            if (b.season != keep) b.UnloadData();
    }
}
