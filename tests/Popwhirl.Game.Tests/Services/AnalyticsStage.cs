/*
 * Starts a bare host in a temporary folder of its own, so analytics tests get known values in
 * their lines and files that no other test shares. The constructor writes the device id and,
 * before boot, the version, session and group. The static helpers then build levels and read or
 * split the engine lines. Disposing the stage closes the host and deletes the folder.
 */
using System.Text.Json;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Services;

/// <summary>A host without the game for the analytics record: a known device id, version, session and player group.</summary>
internal sealed class AnalyticsStage : IDisposable
{
    public const string DeviceId = "00000000000000000000000000000abc";

    private readonly GameHarness game;

    public AnalyticsStage(bool counter = false, int session = 7, string version = "1.2.3", PlayerGroup group = PlayerGroup.group2)
    {
        string folder = Path.Combine(Path.GetTempPath(), "popwhirl-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // Must be written before the host starts, so that the host finds this id in its data
        // folder.
        File.WriteAllText(Path.Combine(folder, "device-id"), DeviceId);
        game = GameHarness.Bare("Analytics", options: new GameHarness.Options
        {
            DataDirectory = folder,
            BeforeBoot = h =>
            {
                h.Options.version = version;
                // Starting up counts the session on by one, so 6 is stored to run as session 7.
                h.Store.SetInt(DeviceInfoParams.Session.Key, session - 1);
                h.Store.SetString(GlobalParametrs.Group.Key, group.ToString());
            },
        });
        if (counter) Counter = new SceneObject("Counter").AddComponent<AnalyticCounter>();
        // Without the counter option this stays null, and events are then sent uncounted.
        Counter?.Initialize();
    }

    public AnalyticCounter? Counter { get; }

    public GameHarness Game => game;

    public static LevelInfo Level(int number, SortedLevelInfoType type = SortedLevelInfoType.mainMap_) =>
        new() { Number = number, Levelkey = type, Version = "3", Uproshenie = "1" };

    public static List<JsonElement> Engine => AnalyticsLog.ReadLines(AnalyticsChannel.Engine);

    /// <summary>The parts of an engine line's Data: device, session, context, trail, then the fields.</summary>
    public static string[] Parts(JsonElement line) => line.GetProperty("Data").GetString()!.Split('[');

    public static string Name(JsonElement line) => line.GetProperty("name").GetString()!;

    public void Dispose()
    {
        string folder = game.DataDirectory;
        // The host goes first because it still holds the channel files open; only then can the
        // folder be deleted.
        game.Dispose();
        Directory.Delete(folder, true);
    }
}
