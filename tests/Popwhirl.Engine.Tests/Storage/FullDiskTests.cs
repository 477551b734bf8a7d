using Microsoft.Data.Sqlite;
using Popwhirl.Engine.Testing;

namespace Popwhirl.Engine.Tests;

public sealed class FullDiskTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _errors = [];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_full_disk_never_stops_the_frame_says_since_when_and_everything_is_saved_once_there_is_room()
    {
        var path = _folder.File("save.db");
        using var runner = new HeadlessRunner(dataDirectory: _folder.Path);
        var store = SqliteKeyValueStorage.Open(path, _errors.Add);
        runner.Host.UseStore(store);
        store.SetInt("stars", 1);
        runner.Step();
        Assert.Null(store.SaveFailingSince);

        // SQLite's size cap fails a growing write with SQLITE_FULL, as a full disk does.
        Execute(store.Connection!, $"PRAGMA max_page_count = {Scalar(store.Connection!, "PRAGMA page_count")}");
        var big = new string('x', 2000);
        for (var i = 0; i < 50; i++)
            store.SetString("big" + i, big);
        store.SetInt("stars", 2);
        runner.Step(); // throws if anything escaped the frame
        var since = runner.Clock.UtcNow;
        Assert.Equal(since, store.SaveFailingSince);
        Assert.Contains("full", Assert.Single(_errors));
        Assert.Equal(51, store.PendingCount);

        // Still full a while later: still failing since the first failure, reported once.
        store.SetInt("stars", 3);
        runner.Step(30);
        Assert.Equal(since, store.SaveFailingSince);
        Assert.Single(_errors);
        Assert.Empty(runner.Host.UnhandledExceptions);

        Execute(store.Connection!, "PRAGMA max_page_count = 1073741823");
        runner.Step();
        Assert.Null(store.SaveFailingSince);
        Assert.Equal(0, store.PendingCount);
        store.Dispose();

        using var reopened = SqliteKeyValueStorage.Open(path, _errors.Add);
        Assert.Equal((3, big), (reopened.GetInt("stars"), reopened.GetString("big49")));
        Assert.Single(_errors);
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }
}
