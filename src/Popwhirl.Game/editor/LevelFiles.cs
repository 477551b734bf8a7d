using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Popwhirl.Engine;
using Spherix;

namespace LevelEditor;

/// <summary>
/// The editor's files: where they live, how they are named, and writes that never lose the file they replace.
/// </summary>
public static class LevelFiles
{
    /// <summary>The editor's own folder inside the data folder: its work folder and recovery copies live there.</summary>
    public static string EditorFolder(string dataFolder) => Path.Combine(dataFolder, "editor");

    public static string DefaultWorkFolder(string dataFolder) => Path.Combine(EditorFolder(dataFolder), "MyMaps");

    public static string RecoveryFolder(string dataFolder) => Path.Combine(EditorFolder(dataFolder), "RECOVERY");

    public const string Extension = "json";
    public const string FilterName = "Map files";

    /// <summary>Recovery copies kept per level name; older ones are deleted.</summary>
    public const int RecoveryKept = 20;

    private const string TimeFormat = "MM/dd/yyyy HH:mm:ss";

    /// <summary>A name safe to put in a folder: any folder part and every character a file name may not hold are dropped.</summary>
    public static string SafeName(string name)
    {
        var last = name.Replace('\\', '/');
        return StripName(last[(last.LastIndexOf('/') + 1)..]);
    }

    /// <summary>The name without the characters a file name may not hold (folder separators among them).</summary>
    public static string StripName(string last)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var sb = new StringBuilder(last.Length);
        foreach (char ch in last)
            if (Array.IndexOf(invalid, ch) < 0 && ch != '/' && ch != '\\' && ch != ':' && ch != '*' && ch != '?' && ch != '"' && ch != '<' && ch != '>' && ch != '|') sb.Append(ch);
        var safe = sb.ToString().Trim();
        return safe is "." or ".." ? "" : safe;
    }

    /// <summary>"LEVEL" + number + "_V" + version + "_" + the time, as a default name for a level never saved.</summary>
    public static string GeneratedName(LevelInfo level, DateTime now)
    {
        var time = now.ToString(TimeFormat, CultureInfo.InvariantCulture).Replace(".", "").Replace(" ", "_").Replace(":", "I").Replace("/", "");
        return StripName($"LEVEL{level.Number.ToString(CultureInfo.InvariantCulture)}_V{level.Version}_{time}");
    }

    /// <summary>A recovery copy's name without extension: the level's name and the time with its separators dropped.</summary>
    public static string RecoveryName(string tempName, DateTime now) =>
        SafeName(tempName) + now.ToString(TimeFormat, CultureInfo.InvariantCulture).Replace("/", "").Replace(" ", "").Replace(":", "");

    /// <summary>
    /// Writes the text beside the target first and then puts it in the target's place, so a write that fails
    /// (a full disk, a kill) leaves the old file whole.
    /// </summary>
    public static void WriteReplacing(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, "." + Path.GetFileName(path) + ".writing");
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (IOException) { }
            throw;
        }
    }

    /// <summary>
    /// Writes a recovery copy of the level into the folder and keeps the newest copies of that name; two copies
    /// in the same second get a suffix. Returns the copy's path.
    /// </summary>
    public static string WriteRecovery(string folder, string tempName, DateTime now, string json)
    {
        Directory.CreateDirectory(folder);
        var name = SafeName(tempName);
        var stem = RecoveryName(name, now);
        var mine = new Regex("^" + Regex.Escape(name) + @"(?<stamp>\d{14})(_(?<n>\d+))?\." + Extension + "$", RegexOptions.CultureInvariant);
        // A copy in a second that already has one takes the next suffix after the highest, never a freed one,
        // so the newest copy always sorts last.
        int last = Directory.GetFiles(folder, stem + "*." + Extension)
            .Select(f => mine.Match(Path.GetFileName(f)))
            .Where(m => m.Success && m.Groups["stamp"].Value == stem[^14..])
            .Select(m => Order(m).suffix)
            .DefaultIfEmpty(0).Max();
        var path = Path.Combine(folder, last == 0 ? $"{stem}.{Extension}" : $"{stem}_{last + 1}.{Extension}");
        WriteReplacing(path, json);
        var copies = Directory.GetFiles(folder)
            .Select(f => (path: f, match: mine.Match(Path.GetFileName(f))))
            .Where(c => c.match.Success)
            .Select(c => (c.path, order: Order(c.match)))
            .OrderByDescending(c => c.order.time).ThenByDescending(c => c.order.suffix)
            .Select(c => c.path)
            .ToList();
        foreach (var old in copies.Skip(RecoveryKept)) File.Delete(old);
        return path;
    }

    // The stamp reads month first, so copies are ordered by the time it names, then by their suffix.
    private static (DateTime time, int suffix) Order(Match match)
    {
        DateTime.TryParseExact(match.Groups["stamp"].Value, "MMddyyyyHHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out var time);
        int suffix = match.Groups["n"].Success ? int.Parse(match.Groups["n"].Value, CultureInfo.InvariantCulture) : 1;
        return (time, suffix);
    }

    public static string ToJson(LevelInfo level) => Json.ToJson(level);

    /// <summary>Reads a level file: the JSON, the kinds' ranges and the grid's shape are checked; the reason says what failed.</summary>
    public static bool TryRead(string path, out LevelInfo level, out string reason)
    {
        level = new LevelInfo();
        try
        {
            if (!File.Exists(path)) { reason = "the file does not exist"; return false; }
            if (new FileInfo(path).Length > LevelFileCheck.MaxFileBytes) { reason = "the file is too large for a level"; return false; }
            var text = File.ReadAllText(path);
            var read = new LevelInfo();
            Json.FromJsonOverwrite(text, read);
            if (!LevelFileCheck.TryCheck(read, out var fault, needPlayable: false)) { reason = fault; return false; }
            level = read;
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            reason = e is System.Text.Json.JsonException ? "the file is not a level's JSON: " + e.Message : e.Message;
            return false;
        }
    }
}
