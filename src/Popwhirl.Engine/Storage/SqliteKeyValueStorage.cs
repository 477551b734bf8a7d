using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Popwhirl.Engine;

/// <summary>
/// The desktop store: one SQLite file (one table, WAL, synchronous=FULL), loaded whole at open and
/// written through in one transaction per commit. A damaged file is reported and set aside, never
/// overwritten; a new file then gets everything the in-memory copy holds.
/// </summary>
public sealed class SqliteKeyValueStorage : KeyValueStorage
{
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS kv (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value)";

    // Problems integrity_check may list; at the limit we cannot tell what else is wrong.
    private const int CheckLimit = 100;

    // How often frames try again to open a file that could not be opened for writing.
    private static readonly TimeSpan AttachRetry = TimeSpan.FromSeconds(1);

    private readonly Action<string> _logError;
    private readonly Func<string, SqliteConnection> _connect;
    // Null while persistent: the file was set aside (or is about to be) and the next write makes a new one.
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteCommand? _delete;
    private SqliteCommand? _clear;
    private string? _damage; // why the file at FilePath must be set aside before the next write
    private bool _failing;
    // Set while the file is sound but could not be opened for writing (full disk, I/O): when that last failed.
    private DateTime? _attachFailedAt;

    private SqliteKeyValueStorage(string filePath, Action<string> logError, Func<string, SqliteConnection> connect)
    {
        FilePath = filePath;
        _logError = logError;
        _connect = connect;
    }

    public string FilePath { get; }

    /// <summary>The open connection, for tests that make the file fail (a size cap stands in for a full disk).</summary>
    internal SqliteConnection? Connection => _connection;

    /// <summary>Whether changes are meant to reach the file; false when it could not be opened (the error was reported).</summary>
    public bool IsPersistent { get; private set; }

    /// <summary>Opens the store; <paramref name="logWarning"/> hears what was done about a damaged file (the rows recovered from it).</summary>
    public static SqliteKeyValueStorage Open(string filePath, Action<string> logError, Action<string>? logWarning = null) =>
        Open(filePath, logError, Connect, logWarning);

    /// <summary>Opens with <paramref name="connect"/> making the writable connection; tests hand in one that fails like a full disk.</summary>
    internal static SqliteKeyValueStorage Open(string filePath, Action<string> logError, Func<string, SqliteConnection> connect, Action<string>? logWarning = null)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(logError);
        ArgumentNullException.ThrowIfNull(connect);
        var path = Path.GetFullPath(filePath);
        var store = new SqliteKeyValueStorage(path, logError, connect);
        var rows = new List<KeyValuePair<string, StoredValue>>();
        int unreadable;
        string? damage;
        string? recovered = null;
        SqliteException? unwritable = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            damage = Inspect(path, rows, out unreadable);
            if (damage is not null && rows.Count == 0)
                recovered = Salvage(path, rows, ref unreadable);
            if (damage is null)
            {
                try
                {
                    store.Attach(store.ConnectNew());
                }
                catch (SqliteException e) when (Damage(e) is { } refused)
                {
                    // Readable but not writable as it is: set aside like any damage, with its rows.
                    damage = refused;
                }
                catch (SqliteException e) when (!Locked(e))
                {
                    // Sound but not writable for now (full disk, I/O): keep what it holds and try again later.
                    unwritable = e;
                }
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            store.Detach();
            logError($"Saved state '{path}' cannot be used ({e.Message}); this session's progress will not be kept.");
            return store;
        }
        store.IsPersistent = true;
        // Rows of a type we do not know (a newer build's?) stay in the file untouched unless their key is set.
        if (unreadable > 0)
            logError($"Saved state '{path}': skipped {unreadable} unreadable rows.");
        foreach (var row in rows)
            store.Load(row.Key, row.Value);
        if (unwritable is not null)
        {
            store._attachFailedAt = Now();
            store._failing = true;
            store.MarkSaveFailing();
            logError($"Saved state '{path}' cannot be written ({unwritable.Message}); " +
                (rows.Count == 0 ? "" : $"kept the {rows.Count} keys it holds in memory and ") + "will retry.");
        }
        if (damage is not null)
        {
            // Pending until a new file holds it all, even if the player changes nothing more.
            store._damage = damage;
            store.MarkAllChanged();
            store.Save();
        }
        // After the damage itself is reported.
        if (recovered is not null)
            logWarning?.Invoke($"Saved state '{path}': {recovered}.");
        return store;
    }

    private protected override bool Persist(bool clearFirst, HashSet<string> changedKeys)
    {
        if (!IsPersistent)
            return true;
        try
        {
            if (_connection is null && _attachFailedAt is not null && !TryReattach())
                return false;
            if (_connection is null)
            {
                Rebuild();
            }
            else
            {
                try
                {
                    Write(clearFirst, changedKeys);
                }
                catch (SqliteException e) when (Damage(e) is not null)
                {
                    // Once more, then set aside: damage does not clear by waiting.
                    try
                    {
                        Write(clearFirst, changedKeys);
                    }
                    catch (SqliteException again) when (Damage(again) is { } damage)
                    {
                        Detach();
                        _damage = damage;
                        Rebuild();
                    }
                }
            }
            _failing = false;
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Pending changes stay and are retried next commit; report once per run of failures.
            if (!_failing)
                _logError($"Saved state '{FilePath}' could not be written ({e.Message}); will retry.");
            _failing = true;
            return false;
        }
    }

    /// <summary>
    /// Opens the sound file that could not be opened for writing before; false when a frame comes too soon
    /// after the last failure, so a disk that stays full costs a try a second, not one a frame.
    /// </summary>
    private bool TryReattach()
    {
        var now = Now();
        // A clock set back does not hold the retries off.
        if (InFrameCommit && now >= _attachFailedAt && now - _attachFailedAt < AttachRetry)
            return false;
        try
        {
            Attach(ConnectNew());
        }
        catch (SqliteException e) when (Damage(e) is { } damage)
        {
            // Damaged since: set aside, and the new file gets the whole copy.
            _damage = damage;
        }
        catch
        {
            _attachFailedAt = now;
            throw;
        }
        _attachFailedAt = null;
        return true;
    }

    /// <summary>
    /// Connects to the sound file, or makes it. A full disk can fail that after the file is made: it must
    /// not be left empty, or the next start takes it for damage.
    /// </summary>
    private SqliteConnection ConnectNew()
    {
        var existed = File.Exists(FilePath);
        try
        {
            return _connect(FilePath);
        }
        catch (SqliteException) when (!existed)
        {
            foreach (var file in new[] { FilePath, FilePath + "-wal", FilePath + "-shm" })
            {
                if (new FileInfo(file) is { Exists: true, Length: 0 })
                    File.Delete(file);
            }
            throw;
        }
    }

    /// <summary>Sets a damaged file aside, then writes the whole in-memory copy into a new one.</summary>
    private void Rebuild()
    {
        if (_damage is { } damage)
        {
            string? aside = null;
            try
            {
                // Gone already (deleted or moved away while open): nothing to keep.
                if (File.Exists(FilePath))
                    aside = SetAside(FilePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"it is damaged ({damage}) and could not be set aside: {e.Message}", e);
            }
            _damage = null;
            _logError($"Saved state '{FilePath}' is damaged ({damage}); " + (aside is null ? "it is gone" : $"kept it as '{aside}'") +
                " and " + (Stored.Count == 0 ? "started empty." : $"wrote the {Stored.Count} keys the game holds to a new file."));
        }
        Attach(Connect(FilePath));
        try
        {
            Write(clearFirst: true, changedKeys: null);
        }
        catch
        {
            // Until one whole copy is in, the next try starts over.
            Detach();
            throw;
        }
    }

    private void Write(bool clearFirst, HashSet<string>? changedKeys)
    {
        using var tx = _connection!.BeginTransaction();
        _upsert!.Transaction = tx;
        _delete!.Transaction = tx;
        _clear!.Transaction = tx;
        if (clearFirst || changedKeys is null)
            _clear.ExecuteNonQuery();
        foreach (var key in changedKeys ?? (IEnumerable<string>)Stored.Keys)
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
    }

    private protected override void Checkpoint()
    {
        if (_connection is null)
            return;
        try
        {
            // Busy readers make it copy less and say so in its row, not fail; that is fine at rest.
            Execute(_connection, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException e)
        {
            // Nothing is lost: the WAL keeps what the file lacks, and the next open reads it.
            _logError($"Saved state '{FilePath}': could not fold the WAL into the file ({e.Message}).");
        }
    }

    private protected override void Close()
    {
        if (IsPersistent && PendingCount > 0)
            _logError($"Saved state '{FilePath}' closed with {PendingCount} changes that could not be written.");
        // The last close folds and deletes the WAL too; this leaves it empty should the delete fail.
        Checkpoint();
        Detach();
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

    private void Detach()
    {
        _upsert?.Dispose();
        _delete?.Dispose();
        _clear?.Dispose();
        _upsert = _delete = _clear = null;
        if (_connection is not null)
            CloseConnection(_connection);
        _connection = null;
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
    /// Reads the rows of an existing file, or says why it cannot be used as a store. When only an index
    /// or the header is bad, the rows still read whole and are returned with the damage, for the new file.
    /// Read-only, so a damaged file and its -wal are set aside as they were found (a writable close would
    /// checkpoint or delete the -wal). Failures that say nothing about the contents (locked, no permission) throw.
    /// </summary>
    private static string? Inspect(string path, List<KeyValuePair<string, StoredValue>> rows, out int unreadable)
    {
        unreadable = 0;
        if (!File.Exists(path))
            return null;
        var header = new byte[100];
        int length;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            length = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        // SQLite would take a 0-byte file for a new store; our store is never that short once written.
        if (length < header.Length)
            return $"only {length} bytes long";
        try
        {
            try
            {
                return ReadFile(NewConnection(path, SqliteOpenMode.ReadOnly), header, rows, out unreadable);
            }
            catch (SqliteException e) when (Damage(e) is null && !Locked(e))
            {
                // A full disk fails even a read-only open of a WAL file (it must make the -shm). With no
                // WAL to replay the file alone is the store, and an immutable open reads it without one;
                // commits a crash left in the WAL are read with the WAL index in memory.
                rows.Clear();
                if (HasWal(path))
                    return ReadFile(NewConnection(path, SqliteOpenMode.ReadWrite), header, rows, out unreadable, WithoutShm);
                var uri = new Uri(path).AbsoluteUri + "?immutable=1";
                return ReadFile(NewConnection(uri, SqliteOpenMode.ReadOnly), header, rows, out unreadable);
            }
        }
        catch (SqliteException e) when (Damage(e) is { } damage)
        {
            rows.Clear();
            unreadable = 0;
            return damage;
        }
    }

    /// <summary>
    /// What SQLite could not read of a damaged file, read page by page: every row on a page that is still
    /// whole. Says how many rows came back and how many pages were lost.
    /// </summary>
    private static string Salvage(string path, List<KeyValuePair<string, StoredValue>> rows, ref int unreadable)
    {
        List<StoreSalvage.Row> found;
        int lost;
        try
        {
            found = StoreSalvage.Read(path, "kv", out lost);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"no rows could be recovered from the damaged file ({e.Message})";
        }
        foreach (var row in found)
        {
            if (TryRead(row.Type ?? DBNull.Value, row.Value ?? DBNull.Value, out var value))
                rows.Add(new(row.Key, value));
            else
                unreadable++;
        }
        return $"recovered {rows.Count} rows from the damaged file" + (lost > 0 ? $"; {lost} damaged {(lost == 1 ? "page" : "pages")} of it could not be read" : "");
    }

    /// <summary>
    /// Reads a WAL file without its -shm: SQLite keeps the WAL index in memory under an exclusive lock, and
    /// does not fold the WAL into the file at close, so the file and its -wal stay as they were.
    /// </summary>
    private static void WithoutShm(SqliteConnection connection)
    {
        SQLitePCL.raw.sqlite3_db_config(connection.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, 1, out _);
        Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
    }

    private static string? ReadFile(SqliteConnection connection, byte[] header, List<KeyValuePair<string, StoredValue>> rows, out int unreadable,
        Action<SqliteConnection>? prepare = null)
    {
        unreadable = 0;
        try
        {
            connection.Open();
            prepare?.Invoke(connection);
            if (CheckLayout(connection, out var hasTable) is { } layout)
                return layout;
            var problems = IntegrityCheck(connection);
            if (problems is not null && !IndexOnly(connection, problems))
                return Describe(problems);
            if (hasTable)
                unreadable = ReadAll(connection, rows);
            // A write version above 2 makes SQLite refuse every write.
            var readOnly = header[18] > 2 ? $"the header's write version is {header[18]}" : null;
            return problems is null ? readOnly : Describe(problems) + (readOnly is null ? "" : "; " + readOnly);
        }
        finally
        {
            CloseConnection(connection);
        }
    }

    /// <summary>Whether a -wal holds commits the file alone lacks.</summary>
    private static bool HasWal(string path)
    {
        var wal = new FileInfo(path + "-wal");
        return wal.Exists && wal.Length > 0;
    }

    /// <summary>Makes the writable connection: WAL, synchronous=FULL, the table made if missing.</summary>
    internal static SqliteConnection Connect(string path)
    {
        var connection = NewConnection(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, CreateTable);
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

    /// <summary>What an error says about the file when it means the file is not a usable store; null for other failures (full, locked, I/O).</summary>
    private static string? Damage(SqliteException e) => e.SqliteErrorCode switch
    {
        SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB or SQLitePCL.raw.SQLITE_FORMAT => e.Message,
        // A read-only header, or the file gone from under us; not a read-only medium, which no new file would fix.
        SQLitePCL.raw.SQLITE_READONLY when e.SqliteExtendedErrorCode is SQLitePCL.raw.SQLITE_READONLY
            or SQLitePCL.raw.SQLITE_READONLY_DBMOVED => e.Message,
        // A schema format newer than this SQLite reads.
        SQLitePCL.raw.SQLITE_ERROR when e.Message.Contains("unsupported file format", StringComparison.Ordinal) => e.Message,
        _ => null,
    };

    /// <summary>Another connection holds the file; Inspect treats that as a file this session must not use.</summary>
    private static bool Locked(SqliteException e) =>
        e.SqliteErrorCode is SQLitePCL.raw.SQLITE_BUSY or SQLitePCL.raw.SQLITE_LOCKED;

    /// <summary>The problems integrity_check finds (quick_check misses index damage), or null when none.</summary>
    private static List<string>? IntegrityCheck(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = $"PRAGMA integrity_check({CheckLimit})";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read())
        {
            foreach (var line in reader.GetString(0).Split('\n'))
            {
                if (line.Length > 0 && !line.StartsWith("*** in database", StringComparison.Ordinal))
                    problems.Add(line);
            }
        }
        return problems is ["ok"] ? null : problems;
    }

    /// <summary>Whether every problem lies in an index, so the table itself reads whole.</summary>
    private static bool IndexOnly(SqliteConnection connection, List<string> problems)
    {
        if (problems.Count >= CheckLimit)
            return false;
        var roots = new HashSet<string>(StringComparer.Ordinal);
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT rootpage FROM sqlite_schema WHERE type = 'index'";
            using var reader = command.ExecuteReader();
            while (reader.Read())
                roots.Add(Convert.ToString(reader.GetValue(0), CultureInfo.InvariantCulture)!);
        }
        return problems.TrueForAll(p =>
            p.Contains(" index ", StringComparison.Ordinal)
            || (p.StartsWith("Tree ", StringComparison.Ordinal) && roots.Contains(p.Split(' ')[1])));
    }

    private static string Describe(List<string> problems) => "integrity check: " + string.Join("; ", problems.Take(3));

    private static string? CheckLayout(SqliteConnection connection, out bool hasTable)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, pk FROM pragma_table_info('kv')";
        using var reader = command.ExecuteReader();
        var columns = new Dictionary<string, long>(StringComparer.OrdinalIgnoreCase);
        while (reader.Read())
            columns[reader.GetString(0)] = reader.GetInt64(1);
        hasTable = columns.Count > 0;
        if (!hasTable)
            return null;
        var usable = columns.Count == 3 && columns.TryGetValue("key", out var pk) && pk == 1
            && columns.ContainsKey("type") && columns.ContainsKey("value");
        return usable ? null : "table kv has columns " + string.Join(", ", columns.Keys);
    }

    private static int ReadAll(SqliteConnection connection, List<KeyValuePair<string, StoredValue>> rows)
    {
        using var command = connection.CreateCommand();
        // The table itself, never the key index: the index may be the damaged part.
        command.CommandText = "SELECT key, type, value FROM kv NOT INDEXED";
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
