using Garden.Data;
using Popwhirl.Engine;
using Spherix;

public enum GardenSeason { Winter = 0, Spring = 1, Summer = 2, Autumn = 3 }

/// <summary>
/// The garden's hub, kept across scene loads: the garden asset, and views of the star and crystal
/// counters the garden spends and of <see cref="GardenState"/>'s flags and counts.
/// </summary>
public class GardenController : SceneComponent
{
    public const string DataName = "GardenData";

    public static GardenController? Instance => PersistentSingleton<GardenController>.Instance;

    public GardenData? data;

    protected override void Awake()
    {
        if (!PersistentSingleton<GardenController>.Claim(this)) return;
        if (data == null)
        {
            data = Resources.Load<GardenData>(DataName)?.Link();
            if (data == null) Log.Error("garden: the garden asset '" + DataName + "' is missing");
        }
    }

    public int StarCount_Collected { get => (int)CoinsSystem.StarCount; set => CoinsSystem.StarCount = value; }

    public int StarCount_BUFFER { get => (int)CoinsSystem.StarCountBuffer; set => CoinsSystem.StarCountBuffer = value; }

    public int StarCount_Spanded { get => (int)CoinsSystem.StarCount_Spanded; set => CoinsSystem.StarCount_Spanded = value; }

    public int CrystalCount_BUFFER { get => CoinsSystem.CrystalBuffer; set => CoinsSystem.CrystalBuffer = value; }

    /// <summary>Collected day-mission badges not yet spent on upgrades.</summary>
    public double MissionCollected_Count => GardenState.MissionCollectedCount;

    public int LeveleCompletedCounts_season => GardenState.SeasonWinCount;

    public bool isFirstSwap => GardenState.FirstSwapDone;

    public bool isBuildProcess => GardenState.BuildRunning;

    public bool isTimeProcess => GardenState.TimeRunning;

    /// <summary>
    /// Whether the staged element's button may show: past the first story level or the first level,
    /// or once its tutorial step is done. The first level comes before any building.
    /// </summary>
    public bool tutorialShowButton
    {
        get
        {
            int n = GlobalStates.NextLevelNorrative;
            if (n > 1 || LevelProgress.StoredNext(SortedLevelInfoType.mainMap_) > 1) return true;
            return TutorialState.IsStepDone(Math.Max(1, n));
        }
    }

    /// <summary>True once the wins counted this season reach its length.</summary>
    public bool isNextSeason() => GardenState.IsNextSeason();

    public ZoneContainer? GetZone(int zoneNumber) => data?.zones.zones.FirstOrDefault(z => z.ZoneNumber == zoneNumber);
}

/// <summary>The seasons' order and names; the current one is saved by <see cref="GardenState"/>.</summary>
public static class SeasonUtils
{
    public static GardenSeason Season => GardenState.Season;

    public static GardenSeason Next(GardenSeason season) => (int)season >= 3 ? GardenSeason.Winter : season + 1;

    public static string SeasonToKey(GardenSeason season) => season switch
    {
        GardenSeason.Spring => "Spring",
        GardenSeason.Summer => "Summer",
        GardenSeason.Autumn => "Autumn",
        _ => "Winter",
    };

    public static string GetBundleName(GardenSeason season) => SeasonToKey(season).ToLowerInvariant();

    public static string FormatObject(GardenBundleType type) => type.ToString();

    public static string FormatLower(GardenBundleType type) => FormatObject(type).ToLowerInvariant();
}
