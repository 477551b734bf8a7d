using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Level;

/// <summary>
/// A booted empty scene over an in-memory store, for the level model. With <c>resources</c> the host
/// reads a folder of the test's own instead of the shipped resources.
/// </summary>
internal sealed class LevelStage : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "popwhirl-level-" + Guid.NewGuid().ToString("N"));

    public LevelStage(string? resources = null)
    {
        Host = new EngineHost(new HeadlessBackend(1080, 1920), new EngineOptions
        {
            dataDirectory = dataDirectory,
            resourcesDirectory = resources,
            memoryStore = true,
            echoLogToStderr = false,
            logToFile = false,
            seed = 7,
        }, new ManualWallClock(new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc)));
        Host.RegisterScene("Stage", () => { });
        Host.Boot("Stage");
    }

    public EngineHost Host { get; }

    public IReadOnlyList<string> Errors => Host.Log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList();

    /// <summary>A catalogue object that has not loaded yet (as start-up makes it).</summary>
    public LevelInfoSaver Catalogue()
    {
        var obj = new SceneObject("LevelInfoSaver");
        obj.SetActive(false);
        var saver = obj.AddComponent<LevelInfoSaver>();
        saver.needInit = false;
        obj.SetActive(true);
        return saver;
    }

    /// <summary>A catalogue holding exactly these levels, grouped and sorted as a load would leave them.</summary>
    public LevelInfoSaver CatalogueOf(params LevelInfo[] levels)
    {
        // A catalogue made again stands in for the one before it.
        if (LevelInfoSaver.Instance is { } old) EngineObject.DestroyImmediate(old.sceneObject);
        var saver = Catalogue();
        PersistentSingleton<LevelInfoSaver>.Claim(saver);
        foreach (var group in levels.GroupBy(l => l.Levelkey))
            LevelInfoSaver.LevelsData[group.Key] = group.OrderBy(l => l, new LevelInfoNumComparer()).ToList();
        saver.Set28Levels(LevelInfoSaver.LevelsData.GetValueOrDefault(SortedLevelInfoType.mainMap_));
        saver.IsInitialize = true;
        return saver;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(1f / 60f);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(dataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public static LevelInfo MakeLevel(int number, int group = 1, string easing = "0", SortedLevelInfoType track = SortedLevelInfoType.mainMap_,
        string name = "") => new()
        {
            name = name.Length > 0 ? name : $"{track}{number}_g{group}_e{easing}",
            Number = number,
            LevelGroup = group,
            Uproshenie = easing,
            Levelkey = track,
            Rows = 2,
            Columns = 2,
        };
}
