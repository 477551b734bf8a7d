using Popwhirl.Engine;

namespace Popwhirl.Game.Tests;

/// <summary>
/// What a kill leaves: the store's files of a running SQLite game copied as they are on disk at this
/// moment, and a second game started on the copy (current, and deleted with it). Read it before it
/// steps: its own start-up may change what it found.
/// </summary>
internal sealed class KilledCopy : IDisposable
{
    private readonly string folder;

    private KilledCopy(string folder)
    {
        this.folder = folder;
        Game = GameHarness.Start(new() { MemoryStore = false, DataDirectory = folder });
        Game.Host.MakeCurrent();
    }

    public GameHarness Game { get; }

    public KeyValueStorage Store => Game.Store;

    public static KilledCopy Of(GameHarness game)
    {
        string folder = Path.Combine(Path.GetTempPath(), "popwhirl-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(game.DataDirectory, "saved-state.db*"))
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        return new KilledCopy(folder);
    }

    public void Dispose()
    {
        Game.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
