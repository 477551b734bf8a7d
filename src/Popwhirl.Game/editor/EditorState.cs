using Popwhirl.Engine;
using Spherix;

namespace LevelEditor;

/// <summary>
/// What the editor keeps in its own store: the copy of the level it restarts from and the work folder.
/// The store itself is the editor's (the data folder's "editor" folder), never the player's profile.
/// </summary>
public static class EditorState
{
    /// <summary>The level being edited, as JSON: written by the autosave, before a level is replaced and when the editor closes.</summary>
    internal static readonly SavedString Backup = new("LEVELINFO_BACKUP_PREFS");

    internal static readonly SavedString WorkDirectory = new("WorkDirectoryPath");

    public static bool HasBackup => Backup.Has;

    /// <summary>The stored copy, or none when there is none or it no longer reads as a level.</summary>
    public static LevelInfo? ReadBackup()
    {
        if (!Backup.Has) return null;
        var level = new LevelInfo();
        try
        {
            Json.FromJsonOverwrite(Backup.Get(), level);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Log.Warning($"editor: the stored level does not read ({e.Message}); a new level is shown");
            return null;
        }
        if (!LevelFileCheck.TryCheck(level, out var fault, needPlayable: false))
        {
            Log.Warning($"editor: the stored level is refused ({fault}); a new level is shown");
            return null;
        }
        return level;
    }

    /// <summary>Stores the level's copy and saves the store at once, so a kill right after loses nothing.</summary>
    public static void WriteBackup(LevelInfo level)
    {
        Backup.Set(LevelFiles.ToJson(level));
        KeyValueStore.Save();
    }

    /// <summary>The work folder the maker chose last, or none.</summary>
    public static string? StoredWorkFolder => WorkDirectory.Has ? WorkDirectory.Get() : null;

    public static void StoreWorkFolder(string? folder)
    {
        if (folder == null) WorkDirectory.Delete();
        else WorkDirectory.Set(folder);
        KeyValueStore.Save();
    }
}
