using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Popwhirl.Engine.Tests;

/// <summary>Damaged files, at open and under an open store: set aside, and nothing the game holds is lost.</summary>
public sealed class DamagedStoreTests : IDisposable
{
    private const int Keys = 100;
    private readonly TempFolder _folder = new();
    private readonly List<string> _errors = [];

    public void Dispose() => _folder.Dispose();

    private string StorePath => _folder.File("save.db");

    private SqliteKeyValueStorage Open() => SqliteKeyValueStorage.Open(StorePath, _errors.Add);

    private static string Key(int i) => "level_stars_" + i.ToString("D3", CultureInfo.InvariantCulture);

    private string[] AsideFiles() =>
        Directory.GetFiles(_folder.Path, "save.db.damaged-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToArray();

    public static TheoryData<string, bool> DamageAtOpen => new()
    {
        // quick_check passes these; every write touching the key index failed before.
        { "index entry changed", true },
        { "read-only header", true },
        // The rows are read page by page when SQLite refuses the file.
        { "unsupported format", true },
        { "0 bytes", false },
        { "1 byte", false },
    };

    [Theory]
    [MemberData(nameof(DamageAtOpen))]
    public void A_file_damaged_at_open_is_set_aside_and_what_it_still_holds_goes_to_a_new_file(string damage, bool rowsReadable)
    {
        WriteKeys(value: i => i);
        var bytes = File.ReadAllBytes(StorePath);
        switch (damage)
        {
            case "index entry changed":
                BreakIndexEntry(bytes, IndexRoot(), Key(42));
                break;
            case "read-only header":
                bytes[18] = 3;
                break;
            case "unsupported format":
                bytes[47] = 9;
                break;
            case "0 bytes":
                bytes = [];
                break;
            default:
                bytes = bytes[..1];
                break;
        }
        File.WriteAllBytes(StorePath, bytes);
        if (damage == "index entry changed")
            Assert.Equal("ok", Pragma("quick_check"));

        using (var store = Open())
        {
            var aside = Assert.Single(AsideFiles());
            Assert.Contains(aside, Assert.Single(_errors));
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            Assert.Equal(rowsReadable ? Keys : 0, Enumerable.Range(0, Keys).Count(i => store.GetInt(Key(i), -1) == i));
            // Every key written again, over the rows the new file was given.
            for (var i = 0; i < Keys; i++)
                store.SetInt(Key(i), i + 1000);
            store.SetString("after", "x");
            store.EndFrame();
            Assert.Equal(0, store.PendingCount);
        }

        using (var reopened = Open())
        {
            Assert.Equal(Keys, Enumerable.Range(0, Keys).Count(i => reopened.GetInt(Key(i)) == i + 1000));
            Assert.Equal("x", reopened.GetString("after"));
        }
        Assert.Single(_errors);
        Assert.Equal("ok", Pragma("integrity_check"));
    }

    [Fact]
    public void Rows_carried_over_from_a_damaged_file_stay_pending_until_a_new_file_takes_them()
    {
        WriteKeys(value: i => i);
        var bytes = File.ReadAllBytes(StorePath);
        bytes[18] = 3; // read-only
        bytes[19] = 1; // and read without a WAL, so only the new file needs one
        File.WriteAllBytes(StorePath, bytes);
        // The new file cannot get its WAL index while a folder stands in the way.
        Directory.CreateDirectory(StorePath + "-shm");

        var store = Open();
        Assert.True(_errors.Count == 2, string.Join(" / ", _errors)); // damaged and set aside; the new file could not be written
        Assert.NotNull(store.SaveFailingSince);
        Assert.Equal(Keys, Enumerable.Range(0, Keys).Count(i => store.GetInt(Key(i), -1) == i));

        Directory.Delete(StorePath + "-shm");
        store.Dispose(); // the game changed nothing more: the carried-over rows must still go out

        using var reopened = Open();
        Assert.Equal(Keys, Enumerable.Range(0, Keys).Count(i => reopened.GetInt(Key(i), -1) == i));
        Assert.Equal(2, _errors.Count);
    }

    [Fact]
    public void A_file_damaged_under_an_open_store_is_set_aside_and_gets_everything_the_game_holds()
    {
        var store = Open();
        for (var i = 0; i < Keys; i++)
            store.SetInt(Key(i), i);
        store.Save();
        using (var other = Connection())
        {
            // The pages must be in the file itself, where the damage is done.
            Execute(other, "PRAGMA wal_checkpoint(TRUNCATE)");
            var bytes = File.ReadAllBytes(StorePath);
            BreakIndexEntry(bytes, Root(other, "sqlite_autoindex_kv_1"), Key(42));
            File.WriteAllBytes(StorePath, bytes);
            // A change through the WAL makes the store drop the pages it has cached.
            Execute(other, "PRAGMA user_version = 7");
        }

        // This frame's changes, and the keys written in earlier frames, must all be kept.
        store.DeleteKey(Key(7));
        for (var i = 0; i < Keys; i += 2)
            store.SetInt(Key(i), i + 1000);
        store.SetString("late", "x");
        store.EndFrame();

        Assert.Equal(0, store.PendingCount);
        Assert.Contains("damaged", Assert.Single(_errors));
        Assert.Single(AsideFiles());
        store.Dispose();
        using (var reopened = Open())
        {
            var expected = Enumerable.Range(0, Keys).Where(i => i != 7).Select(i => $"{Key(i)}={(i % 2 == 0 ? i + 1000 : i)}");
            Assert.Equal(expected, Enumerable.Range(0, Keys).Where(i => reopened.HasKey(Key(i))).Select(i => $"{Key(i)}={reopened.GetInt(Key(i))}"));
            Assert.Equal("x", reopened.GetString("late"));
        }
        Assert.Single(_errors);
    }

    public static TheoryData<string, bool> PageDamage => new()
    {
        { "a leaf page in the middle", false },
        { "a leaf page in the middle", true },
        { "the table's inner page", false },
        { "the file header", false },
        { "bytes across two pages", false },
    };

    /// <summary>
    /// Ints, floats and texts of every length, a text that runs over three overflow pages, and the edge values:
    /// the rows after the damage are read by a page reader of our own, and must come back exactly.
    /// </summary>
    private static Dictionary<string, object> MixedRows(int rows)
    {
        var all = new Dictionary<string, object>();
        for (var i = 0; i < rows; i++)
        {
            all[Key(i)] = (i % 3) switch
            {
                0 => i * 7919 - 1_000_000,
                1 => i / 3f,
                _ => $"tirra ünï ✓ {i} " + new string('x', i % 40),
            };
        }
        all["edge_long"] = string.Concat(Enumerable.Range(0, 1500).Select(i => i.ToString("D5", CultureInfo.InvariantCulture) + ";"));
        all["edge_min"] = int.MinValue;
        all["edge_max"] = int.MaxValue;
        all["edge_nan"] = float.NaN;
        all["edge_negzero"] = -0f;
        all["edge_empty"] = "";
        return all;
    }

    private static void Put(KeyValueStorage store, string key, object value)
    {
        switch (value)
        {
            case int i:
                store.SetInt(key, i);
                break;
            case float f:
                store.SetFloat(key, f);
                break;
            default:
                store.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>Each key the store holds, with its value as the type the fixture wrote.</summary>
    private static Dictionary<string, string> Held(KeyValueStorage store, Dictionary<string, object> written) =>
        written.Where(w => store.HasKey(w.Key)).ToDictionary(w => w.Key, w => w.Value switch
        {
            int => "int " + store.GetInt(w.Key, 12345),
            float => "float " + BitConverter.SingleToInt32Bits(store.GetFloat(w.Key, 0.5f)),
            _ => "text " + store.GetString(w.Key, "<none>"),
        });

    private static Dictionary<string, string> Expected(Dictionary<string, object> written) =>
        written.ToDictionary(w => w.Key, w => w.Value switch
        {
            int i => "int " + i,
            float f => "float " + BitConverter.SingleToInt32Bits(f),
            _ => "text " + w.Value,
        });

    [Theory]
    [MemberData(nameof(PageDamage))]
    public void Every_row_on_a_page_the_damage_missed_is_recovered_into_the_new_file(string damage, bool walHoldsNewest)
    {
        const int rows = 400;
        var written = MixedRows(rows);
        using (var store = Open())
        {
            foreach (var (key, value) in written)
                Put(store, key, value);
        }
        var (tableRoot, indexRoot) = (Root("kv"), Root("sqlite_autoindex_kv_1"));
        if (walHoldsNewest)
        {
            // A kill after a frame's commit: the newest values are in the -wal only, on the first and last pages.
            var store = Open();
            foreach (var i in Enumerable.Range(0, 10).Concat(Enumerable.Range(rows - 10, 10)))
                Put(store, Key(i), written[Key(i)] = i + 5000);
            store.Save();
            var copy = _folder.File("killed.db");
            File.Copy(StorePath, copy);
            File.Copy(StorePath + "-wal", copy + "-wal");
            store.Dispose();
            File.Move(copy, StorePath, overwrite: true);
            File.Move(copy + "-wal", StorePath + "-wal", overwrite: true);
        }

        var bytes = File.ReadAllBytes(StorePath);
        var leaves = TableLeaves(bytes, indexRoot, written.Keys);
        var middle = leaves.Keys.Order().ElementAt(leaves.Count / 2);
        var (from, length) = damage switch
        {
            "a leaf page in the middle" => Page(middle).GetOffsetAndLength(bytes.Length),
            "the table's inner page" => Page(tableRoot).GetOffsetAndLength(bytes.Length),
            "the file header" => (0, 100),
            _ => (Page(middle).GetOffsetAndLength(bytes.Length).Offset + 2048, 4096),
        };
        bytes.AsSpan(from, length).Fill(0xAB);
        File.WriteAllBytes(StorePath, bytes);
        var touched = leaves.Where(l => Page(l.Key).Start.Value < from + length && Page(l.Key).End.Value > from).SelectMany(l => l.Value).ToHashSet();
        var warnings = new List<string>();
        Dictionary<string, string> recovered;

        using (var store = SqliteKeyValueStorage.Open(StorePath, _errors.Add, warnings.Add))
        {
            var aside = Assert.Single(AsideFiles());
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            Assert.Contains(aside, Assert.Single(_errors));
            var held = recovered = Held(store, written);
            var expected = Expected(written);
            // Nothing comes back wrong, and only rows of the pages the damage touched may be missing.
            Assert.All(held, h => Assert.Equal(expected[h.Key], h.Value));
            Assert.Empty(expected.Keys.Except(held.Keys).Except(touched));
            if (damage == "a leaf page in the middle")
                Assert.Equal(touched.Order(), expected.Keys.Except(held.Keys).Order());
            Assert.Contains($"recovered {held.Count} rows", Assert.Single(warnings));
            Assert.Equal(0, store.PendingCount);
        }

        using (var reopened = Open())
            Assert.Equal(recovered, Held(reopened, written));
        Assert.Single(_errors);
        Assert.Equal("ok", Pragma("integrity_check"));
    }

    /// <summary>The table's leaf pages (their type byte is 13) and the keys written in each.</summary>
    private static Dictionary<int, List<string>> TableLeaves(byte[] bytes, int index, IEnumerable<string> keys)
    {
        var leaves = new Dictionary<int, List<string>>();
        for (var n = 2; n * 4096 <= bytes.Length; n++)
        {
            var page = bytes[Page(n)];
            if (page[0] != 13 || n == index)
                continue;
            leaves[n] = keys.Where(k => page.AsSpan().IndexOf(Encoding.UTF8.GetBytes(k)) >= 0).ToList();
        }
        return leaves;
    }

    private int Root(string name)
    {
        using var c = Connection();
        return Root(c, name);
    }

    private void WriteKeys(Func<int, int> value)
    {
        using var store = Open();
        for (var i = 0; i < Keys; i++)
            store.SetInt(Key(i), value(i));
    }

    private SqliteConnection Connection()
    {
        var c = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        c.Open();
        return c;
    }

    private string Pragma(string pragma)
    {
        using var c = Connection();
        using var command = c.CreateCommand();
        command.CommandText = "PRAGMA " + pragma;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? "";
    }

    private int IndexRoot()
    {
        using var c = Connection();
        return Root(c, "sqlite_autoindex_kv_1");
    }

    private static int Root(SqliteConnection c, string name)
    {
        using var command = c.CreateCommand();
        command.CommandText = $"SELECT rootpage FROM sqlite_schema WHERE name = '{name}'";
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    // The fixture's table and index fit one page each, of the default 4096 bytes.
    private static Range Page(int number) => ((number - 1) * 4096)..(number * 4096);

    /// <summary>Points the index entry of <paramref name="key"/> at a row that does not exist; quick_check does not look there.</summary>
    private static void BreakIndexEntry(byte[] bytes, int indexPage, string key)
    {
        var (offset, length) = Page(indexPage).GetOffsetAndLength(bytes.Length);
        var at = bytes.AsSpan(offset, length).IndexOf(Encoding.UTF8.GetBytes(key));
        Assert.True(at >= 0, $"{key} not found in the index");
        // The entry is the key, then the rowid in one byte (a small integer).
        bytes[offset + at + key.Length] = 0x7F;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
