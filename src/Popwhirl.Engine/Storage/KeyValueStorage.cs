namespace Popwhirl.Engine;

/// <summary>
/// Saved state: typed values by key. Reads and writes go to an in-memory copy at once; the changes
/// are written out together by <see cref="EndFrame"/> (once a frame) or <see cref="Save"/>, so what one
/// frame writes is kept all or nothing.
/// </summary>
public abstract class KeyValueStorage : IDisposable
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    // Keys set or deleted since the last commit; their current state is read from _values.
    private readonly HashSet<string> _changed = new(StringComparer.Ordinal);
    private bool _clearPending;
    private bool _disposed;

    private protected KeyValueStorage()
    {
    }

    /// <summary>Changes not yet written: keys set or deleted, plus one for a pending <see cref="DeleteAll"/>.</summary>
    public int PendingCount => _changed.Count + (_clearPending ? 1 : 0);

    /// <summary>
    /// When saving started failing (UTC, the host's clock), or null while it works. The changes are kept
    /// and tried again at later commits; the game may tell the player.
    /// </summary>
    public DateTime? SaveFailingSince { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Type == StoredValueType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Type == StoredValueType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Type == StoredValueType.String ? v.Text : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.OfFloat(value));

    public void SetString(string key, string? value) => Set(key, StoredValue.OfString(value));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_values.Remove(key))
            _changed.Add(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values.Clear();
        _changed.Clear();
        _clearPending = true;
    }

    /// <summary>Writes the pending changes now (pause, focus loss, quit, or when a caller must be sure).</summary>
    public void Save() => Commit(everyFrame: false);

    /// <summary>
    /// Writes the pending changes, then folds the journal into the file so the store at rest is one
    /// file (pause, quit): a copy of it alone holds everything, and a damaged journal costs nothing.
    /// </summary>
    public void SaveAndCheckpoint()
    {
        Commit(everyFrame: false);
        if (!_disposed)
            Checkpoint();
    }

    /// <summary>Writes this frame's changes in one transaction; does nothing when nothing changed.</summary>
    public void EndFrame() => Commit(everyFrame: true);

    /// <summary>Writes what is pending, then closes the store.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        Commit(everyFrame: false);
        _disposed = true;
        Close();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Writes <paramref name="changedKeys"/> as they now stand (present: upsert, absent: delete), after
    /// removing everything when <paramref name="clearFirst"/>; all in one transaction. False when the
    /// write failed and nothing was kept, so the same changes are offered again later.
    /// </summary>
    private protected abstract bool Persist(bool clearFirst, HashSet<string> changedKeys);

    private protected abstract void Close();

    private protected virtual void Checkpoint()
    {
    }

    private protected bool TryGetStored(string key, out StoredValue value) => _values.TryGetValue(key, out value);

    /// <summary>The whole in-memory copy, for writing it into a new file.</summary>
    private protected Dictionary<string, StoredValue> Stored => _values;

    /// <summary>Whether the running commit is the end of a frame, not a save someone asked for (pause, quit, a batch).</summary>
    private protected bool InFrameCommit { get; private set; }

    /// <summary>Saving cannot work for now though nothing is pending; commits keep trying until one succeeds.</summary>
    private protected void MarkSaveFailing() => SaveFailingSince ??= Now();

    private protected static DateTime Now() => EngineHost.TryCurrent?.WallClock.UtcNow ?? DateTime.UtcNow;

    /// <summary>Counts every key as changed, so the copy is written (and retried) until it is in.</summary>
    private protected void MarkAllChanged()
    {
        _changed.UnionWith(_values.Keys);
        _clearPending = true;
    }

    /// <summary>Fills the in-memory copy while loading; not a change.</summary>
    private protected void Load(string key, in StoredValue value) => _values[key] = value;

    private void Set(string key, in StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Games write the same value every frame; that must not cost a commit.
        if (_values.TryGetValue(key, out var old) && old.SameAs(value))
            return;
        _values[key] = value;
        _changed.Add(key);
    }

    private void Commit(bool everyFrame)
    {
        // While failing, a commit with nothing pending still tries, so the failure clears once saving works.
        if (_disposed || (_changed.Count == 0 && !_clearPending && SaveFailingSince is null))
            return;
        bool saved;
        InFrameCommit = everyFrame;
        try
        {
            saved = Persist(_clearPending, _changed);
        }
        finally
        {
            InFrameCommit = false;
        }
        if (!saved)
        {
            MarkSaveFailing();
            return;
        }
        SaveFailingSince = null;
        _changed.Clear();
        _clearPending = false;
    }
}
