using System.Text.Json;
using Popwhirl.Engine;

/// <summary>
/// The local stand-in for the analytics services: every event is one JSON line in
/// "analytics.jsonl" in the data folder. Nothing leaves the machine.
/// </summary>
public static class AnalyticsLog
{
    public const string FileName = "analytics.jsonl";

    public static string FilePath => Path.Combine(Application.persistentDataPath, FileName);

    public static void Write(string eventName, IReadOnlyDictionary<string, object?>? data = null)
    {
        var line = JsonSerializer.Serialize(new Dictionary<string, object?>
        {
            ["time"] = SavedText.WriteDate(Clock.Now),
            ["event"] = eventName,
            ["data"] = data ?? new Dictionary<string, object?>(),
        });
        try { File.AppendAllText(FilePath, line + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"analytics event '{eventName}' could not be recorded: {e.Message}");
        }
    }

    /// <summary>The event names recorded so far, oldest first (for tests and the dev overlay).</summary>
    public static List<string> ReadEventNames()
    {
        var names = new List<string>();
        if (!File.Exists(FilePath)) return names;
        foreach (var line in File.ReadAllLines(FilePath))
        {
            if (line.Length == 0) continue;
            using var doc = JsonDocument.Parse(line);
            names.Add(doc.RootElement.GetProperty("event").GetString() ?? "");
        }
        return names;
    }
}
