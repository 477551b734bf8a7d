using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Reads the records that start-up loads once on worker threads and throws the results away: the
/// serializer's contracts for these types are then built and its code compiled, so the start-up scene,
/// the loader's steps and the first screen read them in a fraction of the time. The start-up scene's
/// own few are read while the window opens; the rest while the loader's opening wait runs, not sooner:
/// workers busy with them while the scene is built hold contracts the scene reads, and it waits on
/// their locks. Only files are read (and one analytics line written to nowhere); no host, store or scene
/// is touched, and the game's own loads are unchanged (they still read and check every file themselves).
/// </summary>
public static class StartupWarmUp
{
    // What the start-up scene's controllers read as they wake.
    private static readonly (Type type, string path)[] SceneRecords =
    {
        (typeof(AllDayReward), "AllDayReward"),
        (typeof(GardenData), "GardenData"),
        (typeof(SoundCollection), "Sounds/Collections/Effects"),
        (typeof(GlobalRewardSOContainer), "DayChests/DailyChest_Start1"),
        (typeof(LoginRewardSO), "LoginRewardData"),
    };

    // In the order start-up first needs them: the loader's steps, then the levels.
    private static readonly (Type type, string path)[] Records =
    {
        (typeof(GameConfiguration), "GameConfiguration"),
        (typeof(GlobalMatchParameters), "GlobalMatchParameters"),
        (typeof(GardenParameters), "GardenParameters"),
        (typeof(PMTutorialData), "Tutorial/Progression_Main"),
        (typeof(PMTutorialData), "Tutorial/Progression_Story"),
        (typeof(TutorChestPacks), "Chests/TutorChest"),
        (typeof(LevelInfo), "Levels/RandomParts/part_down_1"),
    };

    /// <summary>Starts the reads of the start-up scene's records, for the time the window takes to open.</summary>
    public static Task BeginStartScene(string resourcesDirectory, LogSink log) =>
        Task.WhenAll(SceneRecords.Select(r => Task.Run(() => Read(resourcesDirectory, r.type, r.path, log)))
            .Append(Task.Run(WriteAnalyticsLine)));

    // The analytics lines of start-up (the loader's first, the social service's, the opening's) are maps
    // of plain values and nested maps: the serializer's first line of each kind made its contracts on the
    // host's thread, 5 to 15 ms each. Written here once and dropped.
    private static void WriteAnalyticsLine()
    {
        var line = new Dictionary<string, object?>
        {
            ["text"] = "",
            ["int"] = 0,
            ["long"] = 0L,
            ["float"] = 0f,
            ["double"] = 0d,
            ["bool"] = false,
            ["map"] = new Dictionary<string, object?> { ["text"] = "", ["int"] = 0 },
        };
        _ = System.Text.Json.JsonSerializer.Serialize(line);
    }

    /// <summary>Starts the other reads; what fails is written to the log as a trace, since the real load reports its own faults.</summary>
    public static Task Begin(string resourcesDirectory, LogSink log) =>
        Task.WhenAll(Records.Select(r => Task.Run(() => Read(resourcesDirectory, r.type, r.path, log)))
            .Append(Task.Run(() => ReadTexts(resourcesDirectory, log)))
            .Append(Task.Run(BuildCheckTables)));

    // The checks of the configuration and the level files build their tables once, on first use.
    private static void BuildCheckTables()
    {
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(ConfigurationCheck).TypeHandle);
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(LevelFileCheck).TypeHandle);
    }

    // The loading screen's hint is the first text; the table's parser is warm when it asks.
    private static void ReadTexts(string resourcesDirectory, LogSink log)
    {
        string file = Path.Combine(resourcesDirectory, LocalizationController.ResourceName + ".csv");
        try
        {
            if (File.Exists(file) && LocalizationCsv.Parse(File.ReadAllText(file), out string error) == null)
                log.Trace($"start-up warm-up: the text table did not read: {error}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Trace($"start-up warm-up: the text table: {e.Message}");
        }
    }

    private static void Read(string resourcesDirectory, Type type, string path, LogSink log)
    {
        string file = Path.Combine(resourcesDirectory, path + ".json");
        try
        {
            if (!File.Exists(file))
            {
                log.Trace($"start-up warm-up: '{path}' is not there");
                return;
            }
            if (!Json.TryFromJson(new TextAsset(path, File.ReadAllBytes(file)).text, type, out var record, out string error, NoAssets.Instance))
                log.Trace($"start-up warm-up: '{path}' did not read as {type.Name}: {error}");
            // Written back too: the catalogue copies quest levels through their stored form.
            else if (type == typeof(LevelInfo)) _ = Json.ToJson(record);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Trace($"start-up warm-up: '{path}': {e.Message}");
        }
    }

    // The warm-up keeps nothing it reads, so asset names resolve to nothing.
    private sealed class NoAssets : IAssetResolver
    {
        public static readonly NoAssets Instance = new();

        public object? Resolve(Type type, string name) => null;
    }
}
