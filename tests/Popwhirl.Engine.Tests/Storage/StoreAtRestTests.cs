/*
 * Checks that pausing and quitting leave the store's main file complete without its WAL. A
 * headless runner steps frames so that writes reach the WAL; after each transition the WAL must be
 * empty and a lone copy of the file must hold the values. The runner stays open during these
 * checks, so closing the store cannot be what folded the WAL.
 */
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests;

public sealed class StoreAtRestTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Pause_and_quit_fold_the_WAL_into_the_file_so_the_file_alone_holds_everything()
    {
        var runner = new HeadlessRunner(dataDirectory: _folder.Path, memoryStore: false);
        var path = runner.Host.StoreFilePath;
        var store = runner.Host.Store;
        store.SetInt("stars", 3);
        runner.Step();
        Assert.True(WalLength(path) > 0, "the frame's commit went to the WAL");

        runner.Host.SetPaused(true);
        Assert.Equal(0, WalLength(path));
        Assert.Equal(3, FromFileAlone(path, s => s.GetInt("stars")));

        runner.Host.SetPaused(false);
        store.SetString("best", "5400");
        runner.Step();
        runner.Host.RequestQuit();
        Assert.Equal(0, WalLength(path));
        Assert.Equal("5400", FromFileAlone(path, s => s.GetString("best")));

        runner.Dispose();
        Assert.False(File.Exists(path + "-wal"));
        Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(_folder.Path, "popwhirl.log")));
    }

    /// <summary>
    /// Throws if the -wal file is missing, so a result of 0 means that it is there and empty.
    /// </summary>
    private static long WalLength(string path) => new FileInfo(path + "-wal").Length;

    // A copy of the file without its -wal, as a backup or a copy to another machine would take it.
    private T FromFileAlone<T>(string path, Func<KeyValueStorage, T> read)
    {
        // The new name has no -wal beside it, so SQLite can read nothing but the copied file.
        var copy = _folder.File(Guid.NewGuid().ToString("N") + ".db");
        File.Copy(path, copy);
        var errors = new List<string>();
        using var store = SqliteKeyValueStorage.Open(copy, errors.Add);
        Assert.Empty(errors);
        return read(store);
    }
}
