using System.Globalization;
using Garden.Data;
using Popwhirl.Engine;
using Spherix;

public enum GardenSeason { Winter = 0, Spring = 1, Summer = 2, Autumn = 3 }

/// <summary>
/// The garden's hub, kept across scene loads: the garden asset, the star and crystal counters the garden
/// spends and the two process flags that let one object be poured into and one timer run at a time.
/// Everything it holds is in the key-value store.
/// </summary>
public class GardenController : SceneComponent
{
    public const string DataName = "GardenData";
    public const string MissionCountKey = "garden_MissionCollected_Count";
    public const string SeasonCountKey = "SeasonSwap_LevelCount";
    public const string FirstSwapKey = "SeasonSwap_FirstState";
    public const string BuildProcessKey = "GardenState_Star_BuildProcess";
    public const string TimeProcessKey = "GardenState_Star_TimeProcess";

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

    /// <summary>Collected day-mission badges not yet spent on upgrades; kept as invariant text, an unreadable one reads 0.</summary>
    public double MissionCollected_Count
    {
        get
        {
            string text = KeyValueStore.GetString(MissionCountKey, "");
            if (text.Length == 0) return 0;
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v)
                || double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out v)) return v;
            Log.Warning("garden: unreadable mission count '" + text + "' reads 0");
            return 0;
        }
        set => KeyValueStore.SetString(MissionCountKey, value.ToString("R", CultureInfo.InvariantCulture));
    }

    public int LeveleCompletedCounts_season { get => KeyValueStore.GetInt(SeasonCountKey, 0); set => KeyValueStore.SetInt(SeasonCountKey, value); }

    public bool isFirstSwap { get => GardenStore.GetBool(FirstSwapKey); set => GardenStore.SetBool(FirstSwapKey, value); }

    public bool isBuildProcess { get => GardenStore.GetBool(BuildProcessKey); set => GardenStore.SetBool(BuildProcessKey, value); }

    public bool isTimeProcess { get => GardenStore.GetBool(TimeProcessKey); set => GardenStore.SetBool(TimeProcessKey, value); }

    /// <summary>Whether the staged element's button may show: past the first story level, or once its tutorial step is done.</summary>
    public bool tutorialShowButton
    {
        get
        {
            int n = GlobalStates.NextLevelNorrative;
            if (n > 1) return true;
            return TutorialState.IsStepDone(Math.Max(1, n));
        }
    }

    /// <summary>True once the wins counted this season reach its length.</summary>
    public bool isNextSeason() => LeveleCompletedCounts_season >= GardenParameters.Current.GetActualSeason();

    public ZoneContainer? GetZone(int zoneNumber) => data?.zones.zones.FirstOrDefault(z => z.ZoneNumber == zoneNumber);
}

/// <summary>The garden's current season, kept under "GardenSeason_SeasonValue" by its name.</summary>
public static class SeasonUtils
{
    public const string SeasonKey = "GardenSeason_SeasonValue";

    /// <summary>A stored text that is no season's name reads as the start season; a number past the last one reads as winter.</summary>
    public static GardenSeason Season
    {
        get
        {
            var start = GardenParameters.Current.StartSeason;
            if (!KeyValueStore.HasKey(SeasonKey)) return start;
            string text = KeyValueStore.GetString(SeasonKey, "");
            if (Enum.TryParse<GardenSeason>(text, false, out var season)) return Enum.IsDefined(season) ? season : GardenSeason.Winter;
            Log.Warning("garden: unreadable season '" + text + "' reads as " + start);
            return start;
        }
        set => KeyValueStore.SetString(SeasonKey, value.ToString());
    }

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
