namespace Popwhirl.Engine;

/// <summary>
/// A list of listeners a control calls (a button's click). Listeners added or removed while it is
/// being raised take effect from the next raise; a listener that throws is reported and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[] snapshot = Array.Empty<Action>();
    private bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke()
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        var now = snapshot;
        for (int i = 0; i < now.Length; i++)
        {
            try { now[i](); }
            catch (Exception e) { EngineHost.TryCurrent?.ReportException(e, null); }
        }
    }
}
