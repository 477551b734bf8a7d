namespace Popwhirl.Engine;

/// <summary>
/// Writes that belong together: they are held here, read back through the batch, and reach the store
/// only on <see cref="Commit"/>, all at once and written out in one transaction. A batch dropped
/// without a commit (say, after an exception half-way through the caller's work) changes nothing.
/// </summary>
public sealed class KeyValueBatch
{
    private readonly KeyValueStorage _store;
    // Insertion order is kept so the store sees the writes in the order they were made; a removed key is a delete.
    private readonly List<string> _order = new();
    private readonly Dictionary<string, StoredValue?> _pending = new(StringComparer.Ordinal);
    private bool _committed;

    /// <summary>A batch on the current host's store.</summary>
    public KeyValueBatch() : this(EngineHost.Current.Store)
    {
    }

    public KeyValueBatch(KeyValueStorage store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    /// <summary>Writes held and not yet committed.</summary>
    public int Count => _committed ? 0 : _pending.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        TryPending(key, out var v) ? v is { Type: StoredValueType.Int } i ? i.Int : defaultValue : _store.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryPending(key, out var v) ? v is { Type: StoredValueType.Float } f ? f.Float : defaultValue : _store.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        TryPending(key, out var v) ? v is { Type: StoredValueType.String } s ? s.Text : defaultValue : _store.GetString(key, defaultValue);

    public bool HasKey(string key) => TryPending(key, out var v) ? v.HasValue : _store.HasKey(key);

    public void SetInt(string key, int value) => Hold(key, StoredValue.OfInt(value));

    public void SetFloat(string key, float value) => Hold(key, StoredValue.OfFloat(value));

    public void SetString(string key, string? value) => Hold(key, StoredValue.OfString(value));

    public void DeleteKey(string key) => Hold(key, null);

    /// <summary>Hands every held write to the store and saves it now; a batch commits once.</summary>
    public void Commit()
    {
        if (_committed) throw new InvalidOperationException("this batch is already committed");
        _committed = true;
        foreach (var key in _order)
        {
            var v = _pending[key];
            if (v is not { } value) _store.DeleteKey(key);
            else if (value.Type == StoredValueType.Int) _store.SetInt(key, value.Int);
            else if (value.Type == StoredValueType.Float) _store.SetFloat(key, value.Float);
            else _store.SetString(key, value.Text);
        }
        _store.Save();
    }

    private bool TryPending(string key, out StoredValue? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value = null;
        return !_committed && _pending.TryGetValue(key, out value);
    }

    private void Hold(string key, StoredValue? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_committed) throw new InvalidOperationException("this batch is already committed");
        if (!_pending.ContainsKey(key)) _order.Add(key);
        _pending[key] = value;
    }
}
