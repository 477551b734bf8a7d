using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Popwhirl.Engine;

/// <summary>
/// The desktop store: one SQLite file (one table, WAL, synchronous=FULL), loaded whole at open and
/// written through in one transaction per commit. A damaged file is reported and set aside, never
/// overwritten.
/// </summary>
public sealed class SqliteKeyValueStorage : KeyValueStorage
{
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)";

    private readonly Action<string> _logError;
    private SqliteConnection? _connection; // null: the file could not be used; nothing is written
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _clear;
    private bool _failing;

    private SqliteKeyValueStorage(string filePath, Action<string> logError)
    {
        FilePath = filePath;
        _logError = logError;
    }

    public string FilePath { get; }

    /// <summary>Whether changes reach the file; false when it could not be opened (the error was reported).</summary>
    public bool IsPersistent => _connection is not null;

    public static SqliteKeyValueStorage Open(string filePath, Action<string> logError)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(logError);
        var path = Path.GetFullPath(filePath);
        var store = new SqliteKeyValueStorage(path, logError);
        var rows = new List<KeyValuePair<string, StoredValue>>();
        int unreadable;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var damage = Inspect(path);
            if (damage is not null)
            {
                string asideAs;
                try
                {
                    asideAs = SetAside(path);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    logError($"Saved state '{path}' is damaged ({damage}) and could not be set aside ({e.Message}); " +
                        "this session's progress will not be kept.");
                    return store;
                }
                logError($"Saved state '{path}' is damaged ({damage}); kept it as '{asideAs}' and started empty.");
            }
            store.Attach(Connect(path, rows, out unreadable));
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            store.Close();
            logError($"Saved state '{path}' cannot be used ({e.Message}); this session's progress will not be kept.");
            return store;
        }
        // Rows of a type we do not know (a newer build's?) stay in the file untouched unless their key is set.
        if (unreadable > 0)
            logError($"Saved state '{path}': skipped {unreadable} unreadable rows.");
        foreach (var row in rows)
            store.Load(row.Key, row.Value);
        return store;
    }

    private protected override bool Persist(bool clearFirst, HashSet<string> changedKeys)
    {
        if (_connection is null)
            return true;
        try
        {
            using var tx = _connection.BeginTransaction();
            _upsert!.Transaction = tx;
            _delete!.Transaction = tx;
            _clear!.Transaction = tx;
            if (clearFirst)
                _clear.ExecuteNonQuery();
            foreach (var key in changedKeys)
            {
                if (TryGetStored(key, out var v))
                {
                    _upsert.Parameters[0].Value = key;
                    _upsert.Parameters[1].Value = (int)v.Type;
                    _upsert.Parameters[2].Value = v.Type switch
                    {
                        StoredValueType.Int => v.Int,
                        // "R" text keeps every float exactly, NaN and -0 included (a REAL NaN would read back as NULL).
                        StoredValueType.Float => v.Float.ToString("R", CultureInfo.InvariantCulture),
                        _ => v.Text,
                    };
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _delete.Parameters[0].Value = key;
                    _delete.ExecuteNonQuery();
                }
            }
            tx.Commit();
            _failing = false;
            return true;
        }
        catch (SqliteException e)
        {
            // Pending changes stay and are retried next commit; report once per run of failures.
            if (!_failing)
                _logError($"Saved state '{FilePath}' could not be written ({e.Message}); will retry.");
            _failing = true;
            return false;
        }
    }

    private protected override void Close()
    {
        if (_connection is not null && PendingCount > 0)
            _logError($"Saved state '{FilePath}' closed with {PendingCount} changes that could not be written.");
        _upsert?.Dispose();
        _delete?.Dispose();
        _clear?.Dispose();
        if (_connection is not null)
            CloseConnection(_connection);
        _connection = null;
    }

    private void Attach(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = Prepare(connection,
            "INSERT INTO kv (key, type, value) VALUES ($k, $t, $v) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value",
            "$k", "$t", "$v");
        _delete = Prepare(connection, "DELETE FROM kv WHERE key = $k", "$k");
        _clear = Prepare(connection, "DELETE FROM kv");
    }

    private static SqliteCommand Prepare(SqliteConnection connection, string sql, params string[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
            command.Parameters.Add(new SqliteParameter { ParameterName = name, Value = DBNull.Value });
        command.Prepare();
        return command;
    }

    /// <summary>
    /// Says why an existing file cannot be used as a store, or null. Read-only, so a damaged file and its
    /// -wal are set aside as they were found (a writable close would checkpoint or delete the -wal).
    /// Failures that say nothing about the contents (locked, no permission) throw.
    /// </summary>
    private static string? Inspect(string path)
    {
        if (!File.Exists(path))
            return null;
        var connection = NewConnection(path, SqliteOpenMode.ReadOnly);
        try
        {
            connection.Open();
            return QuickCheck(connection) ?? CheckLayout(connection);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return e.Message;
        }
        finally
        {
            CloseConnection(connection);
        }
    }

    private static SqliteConnection Connect(string path, List<KeyValuePair<string, StoredValue>> rows, out int unreadable)
    {
        var connection = NewConnection(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, CreateTable);
            unreadable = ReadAll(connection, rows);
            return connection;
        }
        catch
        {
            CloseConnection(connection);
            throw;
        }
    }

    private static SqliteConnection NewConnection(string path, SqliteOpenMode mode) =>
        new(new SqliteConnectionStringBuilder { DataSource = path, Mode = mode }.ToString());

    private static bool IsDamage(SqliteException e) =>
        e.SqliteErrorCode is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_FORMAT;

    private static string? QuickCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check(3)";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read())
            problems.Add(reader.GetString(0));
        return problems is ["ok"] ? null : "integrity check: " + string.Join("; ", problems);
    }

    private static string? CheckLayout(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('kv')";
        using var reader = command.ExecuteReader();
        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        while (reader.Read())
            columns[reader.GetString(0)] = reader.GetInt64(1);
        if (columns.Count == 0)
            return null;
        var usable = columns.Count == 3 && columns.TryGetValue("key", out var pk) && pk == 1
            && columns.ContainsKey("type") && columns.ContainsKey("value");
        return usable ? null : "table kv has columns " + string.Join(", ", columns.Keys);
    }

    private static int ReadAll(SqliteConnection connection, List<KeyValuePair<string, StoredValue>> rows)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM kv";
        using var reader = command.ExecuteReader();
        var unreadable = 0;
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || !TryRead(reader.GetValue(1), reader.GetValue(2), out var value))
            {
                unreadable++;
                continue;
            }
            rows.Add(new(reader.GetString(0), value));
        }
        return unreadable;
    }

    private static bool TryRead(object type, object raw, out StoredValue value)
    {
        value = default;
        switch (type is long t and >= 1 and <= 3 ? (StoredValueType)t : 0, raw)
        {
            case (StoredValueType.Int, long l) when l is >= int.MinValue and <= int.MaxValue:
                value = StoredValue.OfInt((int)l);
                return true;
            case (StoredValueType.Float, string s) when float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                value = StoredValue.OfFloat(f);
                return true;
            case (StoredValueType.Float, double d):
                value = StoredValue.OfFloat((float)d);
                return true;
            case (StoredValueType.String, string s):
                value = StoredValue.OfString(s);
                return true;
            default:
                return false;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void CloseConnection(SqliteConnection connection)
    {
        connection.Close();
        // A pooled connection keeps the file open; the file must be free to move or delete.
        SqliteConnection.ClearPool(connection);
        connection.Dispose();
    }

    /// <summary>Renames the file and its -wal/-shm companions to &lt;name&gt;.damaged-&lt;time&gt;; returns the new name.</summary>
    private static string SetAside(string path)
    {
        var stamp = (EngineHost.TryCurrent != null ? Clock.Now : DateTime.Now).ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm"); n++)
            target = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, target);
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        return target;
    }
}
