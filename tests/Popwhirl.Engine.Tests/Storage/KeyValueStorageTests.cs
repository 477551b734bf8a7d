/*
 * Runs the key-value store through typed reads, deletes, per-frame commits and damaged files. The
 * theories over "memory" and "sqlite" hold both backends to the same results, with Open and Reopen
 * hiding the difference; the transaction and damage tests need a real file and use SQLite alone.
 * There a plain SqliteConnection beside the store plants a trigger or a table, or counts the
 * committed rows. Messages from the store gather in _errors, and the tests assert on what it
 * holds.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Popwhirl.Engine.Tests;

public sealed class KeyValueStorageTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _errors = [];

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.File("save.db");

    /// <summary>
    /// Any name other than "memory" opens the SQLite file. The path is the same throughout a test,
    /// so a second Open sees what the first store left there.
    /// </summary>
    private KeyValueStorage Open(string backend) => backend switch
    {
        "memory" => new MemoryKeyValueStorage(),
        _ => SqliteKeyValueStorage.Open(StorePath, _errors.Add),
    };

    // The memory store has nothing to reopen; the checks still run against it.
    private KeyValueStorage Reopen(string backend, KeyValueStorage store)
    {
        if (backend == "memory")
            return store;
        // Disposed before the second Open, so that what is read next has come through the file.
        // The caller must go on with the returned store, as the one passed in is closed.
        store.Dispose();
        return Open(backend);
    }

    /// <summary>
    /// Edge values of each type: the int limits, floats that ordinary comparison treats oddly (NaN,
    /// negative zero), a string that looks like a number but must not read as one, a null, and an
    /// empty key.
    /// </summary>
    private static readonly (string Key, object? Value)[] Values =
    [
        ("i.zero", 0), ("i.min", int.MinValue), ("i.max", int.MaxValue), ("i.neg", -42),
        ("f.tenth", 0.1f), ("f.negzero", -0f), ("f.nan", float.NaN), ("f.inf", float.NegativeInfinity),
        ("f.tiny", float.Epsilon), ("f.max", float.MaxValue), ("f.third", 1f / 3f),
        ("s.empty", ""), ("s.null", null), ("s.text", "Héllo, мир 'quoted' \"x\" \n\t"), ("s.number", "123"),
        ("", "empty key"), ("with space ' and quote", 7),
    ];

    private static void Write(KeyValueStorage store, string key, object? value)
    {
        // A null matches neither type pattern, so it falls to the default case and is stored
        // through SetString.
        switch (value)
        {
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: store.SetString(key, (string?)value); break;
        }
    }

    // Every getter at once, with defaults that no case stores, so a wrong type shows as a default.
    private static string Read(KeyValueStorage store, string key) =>
        $"{key}: has={store.HasKey(key)} int={store.GetInt(key, -7)} " +
        $"float={BitConverter.SingleToInt32Bits(store.GetFloat(key, -7.5f)):X8} string={store.GetString(key, "<default>")}";

    /// <summary>
    /// Builds the line that Read must give. Only the getter of the stored type shows the value and
    /// the others show their defaults: an int 7 gives int=7, float=C0F00000 (the bits of -7.5) and
    /// string=&lt;default&gt;. A stored null is expected back as an empty string with has=True.
    /// Floats are compared by their bits because 0 equals negative zero as a number.
    /// </summary>
    private static string Expected(string key, object? value) =>
        $"{key}: has=True int={(value is int i ? i : -7)} " +
        $"float={BitConverter.SingleToInt32Bits(value is float f ? f : -7.5f):X8} " +
        $"string={(value is int or float ? "<default>" : (string?)value ?? "")}";

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Values_ReadBackOnlyAsTheirOwnType_AndSurviveReopening(string backend)
    {
        var store = Open(backend);
        foreach (var (key, value) in Values)
            Write(store, key, value);
        // A key holds one type: a set of another type replaces it.
        store.SetInt("retyped", 5);
        store.SetString("retyped", "five");
        store.SetString("retyped.back", "x");
        store.SetFloat("retyped.back", 2.5f);

        // The first pass reads from the store that did the writing. With SQLite the second reads
        // from a store reopened on the file, so a value kept only in memory would fail there.
        for (var pass = 0; pass < 2; pass++)
        {
            foreach (var (key, value) in Values)
                Assert.Equal(Expected(key, value), Read(store, key));
            Assert.Equal(Expected("retyped", "five"), Read(store, "retyped"));
            Assert.Equal(Expected("retyped.back", 2.5f), Read(store, "retyped.back"));
            Assert.Equal("missing: has=False int=-7 float=C0F00000 string=<default>", Read(store, "missing"));
            // Without a default argument a missing key gives 0 or an empty string.
            Assert.Equal(0, store.GetInt("missing"));
            Assert.Equal("", store.GetString("missing"));
            store = Reopen(backend, store); // no EndFrame: Dispose must commit
        }
        store.Dispose();
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void DeleteKey_DeleteAll_AndPendingCount(string backend)
    {
        var store = Open(backend);
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        Assert.Equal(3, store.PendingCount);
        store.EndFrame();
        Assert.Equal(0, store.PendingCount);

        store.SetInt("a", 1); // same value: nothing to write
        // Deleting a key that is not there leaves nothing to write, so the count stays 0.
        store.DeleteKey("missing");
        Assert.Equal(0, store.PendingCount);

        store.DeleteKey("b");
        Assert.False(store.HasKey("b"));
        Assert.Equal(1, store.PendingCount);
        store.EndFrame();
        store = Reopen(backend, store);
        Assert.True(store.HasKey("a"));
        Assert.False(store.HasKey("b"));
        Assert.Equal("3", store.GetString("c"));

        // A key deleted and set again in one frame, and a key set after DeleteAll, are kept.
        store.DeleteKey("c");
        store.SetString("c", "again");
        store.EndFrame();
        store = Reopen(backend, store);
        Assert.Equal("again", store.GetString("c"));

        store.DeleteAll();
        Assert.False(store.HasKey("a"));
        store.SetInt("d", 4);
        // Keys a and c were stored before DeleteAll, yet the count is 2 with the write of d
        // included: the wipe counts as one change, not one per key.
        Assert.Equal(2, store.PendingCount);
        store.Save();
        store = Reopen(backend, store);
        Assert.Equal(["d"], new[] { "a", "b", "c", "d" }.Where(store.HasKey));
        Assert.Equal(4, store.GetInt("d"));
        store.Dispose();

        // Both backends refuse a write after Dispose.
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("late", 1));
        if (backend == "sqlite")
        {
            // Closed for real: the last connection's close removes the WAL, and the file can be moved.
            Assert.False(File.Exists(StorePath + "-wal"));
            File.Move(StorePath, StorePath + ".moved");
        }
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void EndFrameWithoutChanges_AndReads_DoNotAllocate(string backend)
    {
        using var store = Open(backend);
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "text");
        store.EndFrame();
        var sum = 0f;
        for (var n = 0; n < 200; n++) sum += Frame(store); // warm up, past the runtime's first recompiles

        // The least of three runs: a one-off allocation by the runtime must not fail the test, a steady one must.
        var allocated = long.MaxValue;
        for (var run = 0; run < 3; run++)
        {
            // This counter covers the current thread only, so work on other threads does not
            // disturb the result.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var n = 0; n < 1000; n++)
                sum += Frame(store);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, allocated);
        // Each frame yields 1 + 1 + 4 = 6, and 200 warm-up frames plus 3 runs of 1000 make 3200. A
        // failed HasKey would add 100, so the sum also proves that the reads were right.
        Assert.Equal(3200 * 6f, sum);

        // Static, so it can capture nothing and its calls need no closure that would show up in
        // the count.
        static float Frame(KeyValueStorage s)
        {
            var v = s.GetInt("i") + s.GetFloat("f") + s.GetString("s").Length + (s.HasKey("i") ? 0 : 100);
            s.SetInt("i", 1); // unchanged value
            s.EndFrame();
            return v;
        }
    }

    [Fact]
    public void WritesOfOneFrame_AreOneTransaction()
    {
        using var store = SqliteKeyValueStorage.Open(StorePath, _errors.Add);
        store.SetInt("before", 1);
        store.EndFrame();
        // Without pooling, Dispose closes the file instead of leaving the connection open in the
        // pool.
        using var other = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        other.Open();
        // ABORT undoes only the failing statement and leaves the transaction open with its earlier
        // writes. The store itself must therefore roll back for the whole frame to vanish.
        Execute(other, "CREATE TRIGGER refuse BEFORE INSERT ON kv WHEN NEW.key = 'poison' " +
            "BEGIN SELECT RAISE(ABORT, 'refused'); END");

        for (var i = 0; i < 20; i++)
            store.SetInt("k" + i, i);
        store.DeleteKey("before");
        Assert.Equal("1 before", Rows(other)); // nothing visible before the frame ends

        // The frame's last write fails: none of its earlier writes may remain.
        store.SetString("poison", "x");
        store.EndFrame();
        Assert.Equal("1 before", Rows(other));
        Assert.Contains(StorePath, Assert.Single(_errors));
        // 20 sets, one delete and the poison key make 22. A failed frame keeps its changes pending
        // for the next EndFrame, and the getters go on answering with them.
        Assert.Equal(22, store.PendingCount);
        Assert.Equal(7, store.GetInt("k7"));

        Execute(other, "DROP TRIGGER refuse");
        store.EndFrame();
        Assert.Equal(0, store.PendingCount);
        // The retry wrote the 20 k keys and poison and removed "before", which leaves 21 rows.
        Assert.Equal("21 poison", Rows(other));
        Assert.Single(_errors);

        // Gives the row count, then a space and the keys that do not start with k, as in "1
        // before". With no such key group_concat is NULL and would turn the whole text into NULL,
        // hence the coalesce.
        static string Rows(SqliteConnection c) => Scalar(c,
            "SELECT count(*) || coalesce((SELECT ' ' || group_concat(key) FROM kv WHERE key NOT LIKE 'k%'), '') FROM kv");
    }

    public static TheoryData<string> DamagedFiles => ["garbage", "truncated", "foreign table"];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_IsReportedKeptAsideAndReplacedByWhatStillReads(string damage)
    {
        var companions = new Dictionary<string, byte[]>();
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(StorePath, Bytes(8192, seed: 1));
                companions["-wal"] = Bytes(700, seed: 2);
                break;
            case "truncated":
                // The store is closed before the file is read, so that its rows are in the main
                // file and not in a WAL beside it. 400 values of 100 characters fill many pages,
                // so half the file can still hold some of them.
                using (var real = SqliteKeyValueStorage.Open(StorePath, _errors.Add))
                {
                    for (var i = 0; i < 400; i++)
                        real.SetString("s" + i, new string((char)('a' + i % 26), 100));
                }
                var whole = File.ReadAllBytes(StorePath);
                File.WriteAllBytes(StorePath, whole[..(whole.Length / 2)]);
                break;
            // A sound SQLite database whose kv table has other columns: the file opens, and only
            // the table is wrong.
            default:
                using (var c = new SqliteConnection($"Data Source={StorePath};Pooling=False"))
                {
                    c.Open();
                    Execute(c, "CREATE TABLE kv (name TEXT, amount INTEGER); INSERT INTO kv VALUES ('coins', 5)");
                }
                break;
        }
        foreach (var (suffix, bytes) in companions)
            File.WriteAllBytes(StorePath + suffix, bytes);
        // Taken before the store touches the path, to compare byte for byte with the file set
        // aside.
        var original = File.ReadAllBytes(StorePath);

        using (var store = SqliteKeyValueStorage.Open(StorePath, _errors.Add))
        {
            Assert.Contains(StorePath, Assert.Single(_errors));
            // A file cut short keeps the rows of the pages it still has; garbage and a foreign table hold none of ours.
            var held = Enumerable.Range(0, 400).Where(i => store.HasKey("s" + i)).ToList();
            Assert.Equal(damage == "truncated", held.Count > 0);
            // At most 399, because the cut must have cost at least one row; otherwise the case
            // would not test any loss.
            Assert.InRange(held.Count, 0, 399);
            Assert.All(held, i => Assert.Equal(new string((char)('a' + i % 26), 100), store.GetString("s" + i)));
            Assert.False(store.HasKey("coins"));
            store.SetInt("fresh", 1);
        }

        // Companion files are kept under the same damaged name with their suffix added, so they
        // match the pattern too and must be filtered out to find the main file.
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "save.db.damaged-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Matches(@"save\.db\.damaged-\d{14}$", aside);
        Assert.Contains(aside, _errors[0]);
        Assert.Equal(original, File.ReadAllBytes(aside));
        foreach (var (suffix, bytes) in companions)
            Assert.Equal(bytes, File.ReadAllBytes(aside + suffix));

        // The replacement must itself be sound: it keeps a new write and reopens without a second
        // error.
        using (var reopened = SqliteKeyValueStorage.Open(StorePath, _errors.Add))
            Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Single(_errors);
    }

    private static byte[] Bytes(int length, int seed)
    {
        var bytes = new byte[length];
        // The fixed seed makes the bytes the same on each run, so a failure can be repeated.
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static string Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }
}
