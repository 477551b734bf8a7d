using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.Level;

/// <summary>
/// A booted empty scene over an in-memory store, for the level model. With <c>resources</c> the host
/// reads a folder of the test's own instead of the shipped resources, which the headless runner
/// cannot do, so that host is made here.
/// </summary>
internal sealed class LevelStage : IDisposable
{
    private readonly GameHarness? game;
    private readonly string? ownDataDirectory;

    public LevelStage(string? resources = null)
    {
        if (resources == null)
        {
            game = GameHarness.Bare("Stage", options: new() { Seed = 7 });
            Host = game.Host;
            return;
        }
        ownDataDirectory = Path.Combine(Path.GetTempPath(), "popwhirl-level-" + Guid.NewGuid().ToString("N"));
        Host = new EngineHost(new HeadlessBackend(1080, 1920), new EngineOptions
        {
            dataDirectory = ownDataDirectory,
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
        if (game != null) game.Step(frames);
        else for (int i = 0; i < frames; i++) Host.RunFrame(HeadlessRunner.FrameSeconds);
    }

    public void Dispose()
    {
        if (game != null)
        {
            game.Dispose();
            return;
        }
        Host.Dispose();
        try { Directory.Delete(ownDataDirectory!, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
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
