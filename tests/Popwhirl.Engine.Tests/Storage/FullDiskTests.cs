/*
 * Checks what the SQLite key-value store does when it cannot write: frames go on, the failure is
 * reported once with its starting time, and pending changes reach the file when there is room. The
 * lack of room comes from a page cap, from a connect function that throws, or from a small tmpfs
 * filled to the end. Most tests hand a store to a headless runner, step frames during the failure,
 * remove its cause, then reopen the file to see what was really saved. Error messages from each
 * store opened in a test collect in one list.
 */
using Microsoft.Data.Sqlite;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests;

public sealed class FullDiskTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Shared by the stores a test opens, so a last Assert.Single also shows that reopening the
    /// file reported nothing new. xUnit makes a new instance for each test case, so the list starts
    /// empty.
    /// </summary>
    private readonly List<string> _errors = [];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_full_disk_never_stops_the_frame_says_since_when_and_everything_is_saved_once_there_is_room()
    {
        var path = _folder.File("save.db");
        using var runner = new HeadlessRunner(dataDirectory: _folder.Path);
        var store = SqliteKeyValueStorage.Open(path, _errors.Add);
        // From here on the runner's frames save the store, so the tests need no Save call after a
        // Step.
        runner.Host.UseStore(store);
        store.SetInt("stars", 1);
        runner.Step();
        Assert.Null(store.SaveFailingSince);

        // SQLite's size cap fails a growing write with SQLITE_FULL, as a full disk does.
        Execute(store.Connection!, $"PRAGMA max_page_count = {Scalar(store.Connection!, "PRAGMA page_count")}");
        // 50 texts of 2000 characters need at least 25 pages of 4096 bytes, so they cannot fit in
        // the space left under the cap.
        var big = new string('x', 2000);
        for (var i = 0; i < 50; i++)
            store.SetString("big" + i, big);
        store.SetInt("stars", 2);
        runner.Step(); // throws if anything escaped the frame
        var since = runner.Clock.UtcNow;
        Assert.Equal(since, store.SaveFailingSince);
        Assert.Contains("full", Assert.Single(_errors));
        // The 50 texts and stars: the frame's changes stay pending together, even the small
        // overwrite.
        Assert.Equal(51, store.PendingCount);

        // Still full a while later: still failing since the first failure, reported once.
        store.SetInt("stars", 3);
        runner.Step(30);
        Assert.Equal(since, store.SaveFailingSince);
        Assert.Single(_errors);
        Assert.Empty(runner.Host.UnhandledExceptions);

        // The cap belongs to the connection, not to the file, so it has to be lifted on the
        // store's own connection.
        Execute(store.Connection!, "PRAGMA max_page_count = 1073741823");
        runner.Step();
        Assert.Null(store.SaveFailingSince);
        Assert.Equal(0, store.PendingCount);
        store.Dispose();

        using var reopened = SqliteKeyValueStorage.Open(path, _errors.Add);
        Assert.Equal((3, big), (reopened.GetInt("stars"), reopened.GetString("big49")));
        Assert.Single(_errors);
    }

    // What SQLite says when it cannot make the -wal and -shm on a full disk.
    private static SqliteException DiskIoError() => new("SQLite Error 10: 'disk I/O error'.", SQLitePCL.raw.SQLITE_IOERR);

    /// <summary>
    /// The cases cross a file with saved rows or no file at all with two ways out of the failure: a
    /// save at quit, or a retry while frames run.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_store_that_cannot_be_opened_for_writing_shows_its_rows_retries_and_writes_everything_once_there_is_room(
        bool fileExists, bool roomAtQuit)
    {
        var path = _folder.File("save.db");
        if (fileExists)
        {
            using var before = SqliteKeyValueStorage.Open(path, _errors.Add);
            before.SetInt("stars", 5);
            before.SetString("name", "ann");
        }
        using var runner = new HeadlessRunner(dataDirectory: _folder.Path);
        // The connect function below captures both variables, so clearing full later lets the
        // store's next attempt through, and tries counts the attempts, including the first one
        // inside Open.
        var full = true;
        var tries = 0;
        var store = SqliteKeyValueStorage.Open(path, _errors.Add, p =>
        {
            tries++;
            return full ? throw DiskIoError() : SqliteKeyValueStorage.Connect(p);
        });
        runner.Host.UseStore(store);
        var since = runner.Clock.UtcNow;
        Assert.Equal(since, store.SaveFailingSince);
        Assert.Contains("disk I/O error", Assert.Single(_errors));
        Assert.True(store.IsPersistent);
        // The saved rows must be readable although no writable connection could be made; without a
        // file the getters give their defaults.
        Assert.Equal(fileExists ? (5, "ann") : (0, ""), (store.GetInt("stars"), store.GetString("name")));

        // Frames go on while it stays full; a try a second at most, with or without changes, reported once.
        runner.Step(90);
        // One try at open and one retry: 90 steps last longer than the one-second wait, but not
        // twice as long.
        Assert.Equal(2, tries);
        store.SetInt("stars", 6);
        store.SetString("new", "x");
        runner.Step(90); // throws if anything escaped the frame
        Assert.InRange(tries, 2, 4);
        Assert.Equal(since, store.SaveFailingSince);
        Assert.Single(_errors);
        Assert.Empty(runner.Host.UnhandledExceptions);
        // Only stars and new were changed. The row for name was merely read, so it is not pending.
        Assert.Equal(2, store.PendingCount);

        full = false;
        if (roomAtQuit)
        {
            // The save at quit does not wait for the next retry.
            store.Dispose();
        }
        else
        {
            // Just enough steps to outlast the wait between retries, so one more attempt falls
            // within them.
            runner.Step(61);
            Assert.Null(store.SaveFailingSince);
            Assert.Equal(0, store.PendingCount);
            store.Dispose();
        }

        using var reopened = SqliteKeyValueStorage.Open(path, _errors.Add);
        // Besides the two changes, name must still be there: the late write adds to the old rows
        // and does not replace them.
        Assert.Equal((6, fileExists ? "ann" : "", "x"), (reopened.GetInt("stars"), reopened.GetString("name"), reopened.GetString("new")));
        Assert.Single(_errors);
    }

    /// <summary>
    /// A busy error is treated differently from the disk I/O error above: the store gives up on
    /// persistence, so it has no failing-since time, and the one message says that changes will not
    /// be kept.
    /// </summary>
    [Fact]
    public void A_store_locked_by_another_connection_at_open_is_not_kept_as_failing()
    {
        var path = _folder.File("save.db");
        using (var before = SqliteKeyValueStorage.Open(path, _errors.Add))
            before.SetInt("stars", 5);
        using var store = SqliteKeyValueStorage.Open(path, _errors.Add,
            _ => throw new SqliteException("SQLite Error 5: 'database is locked'.", SQLitePCL.raw.SQLITE_BUSY));
        Assert.False(store.IsPersistent);
        Assert.Null(store.SaveFailingSince);
        Assert.Contains("will not be kept", Assert.Single(_errors));
    }

    [TmpfsTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void On_a_real_full_filesystem_the_saved_rows_show_and_reach_the_file_once_there_is_room(bool fileExists)
    {
        var mount = _folder.File("fs");
        Directory.CreateDirectory(mount);
        Assert.True(TmpfsTheoryAttribute.Mount(mount, "400k"), "mounting a tmpfs worked when probed, not now");
        try
        {
            var path = Path.Combine(mount, "saved-state.db");
            if (fileExists)
            {
                using var before = SqliteKeyValueStorage.Open(path, _errors.Add);
                before.SetInt("stars", 5);
                before.SetString("name", "ann");
            }
            var filler = Path.Combine(mount, "filler");
            // The disk is filled only after the first store has closed, so its rows are safely in
            // the file before room runs out.
            Fill(filler);

            // The runner's data directory lies outside the small mount, so only the store meets
            // the full filesystem.
            using var runner = new HeadlessRunner(dataDirectory: _folder.Path);
            var store = SqliteKeyValueStorage.Open(path, _errors.Add);
            runner.Host.UseStore(store);
            Assert.Equal(fileExists ? (5, "ann") : (0, ""), (store.GetInt("stars"), store.GetString("name")));
            Assert.NotNull(store.SaveFailingSince);
            Assert.Single(_errors);
            store.SetInt("stars", 6);
            runner.Step(120);
            Assert.Empty(runner.Host.UnhandledExceptions);
            Assert.Single(_errors);
            // A brand-new store leaves no empty file behind, which a later start would take for damage.
            Assert.Equal(fileExists, File.Exists(path));

            // Deleting the filler frees the room, and the steps after it give the store time for a
            // retry.
            File.Delete(filler);
            runner.Step(61);
            Assert.Null(store.SaveFailingSince);
            store.Dispose();
            using var reopened = SqliteKeyValueStorage.Open(path, _errors.Add);
            Assert.Equal((6, fileExists ? "ann" : ""), (reopened.GetInt("stars"), reopened.GetString("name")));
            Assert.Single(_errors);
        }
        finally
        {
            // Pooled connections may keep files on the mount open, which would make umount fail.
            // The unmount must also come before the temp folder is disposed, as the mount point
            // lies inside it.
            SqliteConnection.ClearAllPools();
            TmpfsTheoryAttribute.Run("umount", mount);
        }
    }

    /// <summary>A store killed after a frame's commit: the file holds the older rows, the -wal the newest commit.</summary>
    private string KilledWithWal(string folder, bool keepShm)
    {
        // Built in the roomy temp folder and then copied, so the caller must fill the target only
        // afterwards.
        var path = _folder.File("before.db");
        using (var before = SqliteKeyValueStorage.Open(path, _errors.Add))
        {
            before.SetInt("stars", 5);
            before.SetString("name", "ann");
            for (var i = 0; i < 40; i++)
                before.SetString("k" + i, new string('k', 100));
        }
        // Closing the first store moved its rows into the main file. This second store changes,
        // adds and deletes one row each, and those commits stay in the -wal while it is open.
        var store = SqliteKeyValueStorage.Open(path, _errors.Add);
        store.SetInt("stars", 6);
        store.SetString("late", "x");
        store.DeleteKey("name");
        store.Save();
        var killed = Path.Combine(folder, "saved-state.db");
        // Copied before Dispose, because a clean close would move the WAL into the main file and
        // remove it. Without the -shm, SQLite has to rebuild the WAL index from the -wal.
        foreach (var suffix in keepShm ? new[] { "", "-wal", "-shm" } : ["", "-wal"])
            File.Copy(path + suffix, killed + suffix);
        store.Dispose();
        return killed;
    }

    /// <summary>
    /// One line shows an updated, an added and a deleted row from the WAL, and k39 from the main
    /// file. HasKey is used for name because GetString gives an empty text for a missing key.
    /// </summary>
    private static string Rows(KeyValueStorage store) =>
        $"stars={store.GetInt("stars")} late={store.GetString("late")} name={store.HasKey("name")} k39={store.GetString("k39").Length}";

    [TmpfsTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_a_real_full_filesystem_commits_a_crash_left_in_the_wal_show_and_are_kept(bool shmLeft)
    {
        var mount = _folder.File("fs");
        Directory.CreateDirectory(mount);
        Assert.True(TmpfsTheoryAttribute.Mount(mount, "1m"), "mounting a tmpfs worked when probed, not now");
        try
        {
            var path = KilledWithWal(mount, shmLeft);
            var filler = Path.Combine(mount, "filler");
            Fill(filler);

            using var runner = new HeadlessRunner(dataDirectory: _folder.Path);
            var store = SqliteKeyValueStorage.Open(path, _errors.Add);
            runner.Host.UseStore(store);
            Assert.Equal("stars=6 late=x name=False k39=100", Rows(store));
            // This change never finds room and is lost at quit, so the next open must show 6
            // again, the newest value in the WAL.
            store.SetInt("stars", 7);
            runner.Step(120);
            Assert.Empty(runner.Host.UnhandledExceptions);
            // A quit while still full keeps the WAL's commits for the next start.
            store.Dispose();
            using (var still = SqliteKeyValueStorage.Open(path, _errors.Add))
                Assert.Equal("stars=6 late=x name=False k39=100", Rows(still));

            File.Delete(filler);
            // With room again, a new commit must go on top of the recovered ones: stars becomes 8,
            // while late and the deletion of name survive.
            using (var again = SqliteKeyValueStorage.Open(path, _errors.Add))
            {
                again.SetInt("stars", 8);
                again.Save();
                Assert.Null(again.SaveFailingSince);
            }
            using var reopened = SqliteKeyValueStorage.Open(path, _errors.Add);
            Assert.Equal("stars=8 late=x name=False k39=100", Rows(reopened));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            TmpfsTheoryAttribute.Run("umount", mount);
        }
    }

    /// <summary>
    /// Writes until the filesystem refuses, so it must only be pointed at a small mount: an
    /// IOException is the way out of the loop. Flushing after each block makes the error appear
    /// inside the try and not when the file is closed. The file stays behind to hold the space
    /// until the caller deletes it.
    /// </summary>
    private static void Fill(string path)
    {
        using var file = new FileStream(path, FileMode.Create);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                file.Write(block);
                file.Flush();
            }
        }
        catch (IOException)
        {
            // No space left: the filesystem is full.
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The query must give an integer, which SQLite returns as a long; a null or another type makes
    /// the cast throw.
    /// </summary>
    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }
}
