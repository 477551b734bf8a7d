using Popwhirl.Engine;

/// <summary>The garden's tuning: season lengths in first wins, the map's zoom, the opening camera move, the music.</summary>
public class GardenParameters : DataAsset
{
    public int SeasonLength_Winter = 10;
    public int SeasonLength_Spring = 10;
    public int SeasonLength_Summer = 10;
    public int SeasonLength_Autumn = 10;
    public GardenSeason StartSeason = GardenSeason.Winter;
    public float SwapSeasonTime = 2f;
    public float cloudSpawnFactor = 3f;
    public int MaxMultCloud = 6;
    public float MinMapScale = 0.6f;
    public float MaxMapScale = 1.3f;
    public float StartScale = 0.9f;
    public float GardenIntorScrollTime = 3f;
    public float GardenBackgroundMusic_volume = 0.25f;

    /// <summary>How many chapters past the next level's own the start popup's strip shows.</summary>
    public int SGP_ChaptersCount = 1;

    /// <summary>The current season's length in main-map first wins.</summary>
    public int GetActualSeason() => SeasonUtils.Season switch
    {
        GardenSeason.Winter => SeasonLength_Winter,
        GardenSeason.Spring => SeasonLength_Spring,
        GardenSeason.Summer => SeasonLength_Summer,
        GardenSeason.Autumn => SeasonLength_Autumn,
        var s => throw new ArgumentOutOfRangeException(nameof(SeasonUtils.Season), s, "no such season"),
    };

    /// <summary>The parameters in use, or the defaults where the catalogue has none.</summary>
    public static GardenParameters Current => LevelInfoSaver.GardenParams ?? HostState<Defaults>.Current.value;

    private sealed class Defaults
    {
        public readonly GardenParameters value = new();
    }
}
