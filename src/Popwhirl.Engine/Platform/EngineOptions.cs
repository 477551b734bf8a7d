namespace Popwhirl.Engine;

/// <summary>How a host is started: where saved data lives, the random seed, the makers' tools.</summary>
public sealed class EngineOptions
{
    /// <summary>The data folder; the user's data folder when not given.</summary>
    public string? dataDirectory { get; set; }

    public int? seed { get; set; }

    /// <summary>
    /// How much of a frame, from its start, loading work may fill before it waits for the next one
    /// (<see cref="Time.loadBudgetSpent"/>). Infinite: loading never waits for a frame, so a headless
    /// run takes the same frames on any machine.
    /// </summary>
    public float loadBudgetMilliseconds { get; set; } = 12f;

    /// <summary>
    /// Loading a window would wait for begins on worker threads: the sprite index is parsed from the
    /// resource service's start, and folders of records asked for ahead (<see cref="Resources.ReadAhead"/>)
    /// before they are loaded. The window sets it; headless hosts do everything in the frame that
    /// needs it, on one thread.
    /// </summary>
    public bool loadAhead { get; set; }

    /// <summary>The makers' tools (debug overlays, hot keys, cheat chords, the editor).</summary>
    public bool dev { get; set; }

    public bool editor { get; set; }

    /// <summary>With <see cref="dev"/>: the shooting mode in place of the tap game.</summary>
    public bool shooting { get; set; }

    /// <summary>With <see cref="dev"/>: the scene to start in.</summary>
    public string? startScene { get; set; }

    /// <summary>Folder of the game's resources; beside the executable by default.</summary>
    public string? resourcesDirectory { get; set; }

    public string? streamingAssetsDirectory { get; set; }

    /// <summary>Use an in-memory key-value store instead of the SQLite file.</summary>
    public bool memoryStore { get; set; }

    /// <summary>Write the log file in the data folder.</summary>
    public bool logToFile { get; set; } = true;

    public bool echoLogToStderr { get; set; } = true;

    /// <summary>Keep trace lines (the file and memory); off, a trace costs one check and builds no text.</summary>
    public bool traces { get; set; } = true;

    public string version { get; set; } = "";

    /// <summary>Whether OpenUrl may start the user's browser or mail program (off in tests).</summary>
    public bool allowExternalProcesses { get; set; } = true;

    public static string DefaultDataDirectory()
    {
        var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "Popwhirl");
    }
}
