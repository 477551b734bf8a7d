/*
 * Calls its listeners in the order they were added, from an array copied out of the list and
 * rebuilt only when the list has changed, so repeated raises make no new copy.
 */
namespace Popwhirl.Engine;

/// <summary>A list of listeners taking the control's new value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[] snapshot = Array.Empty<Action<T>>();
    private bool changed;

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        listeners.Add(listener);
        changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener)) changed = true;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        changed = true;
    }

    public void Invoke(T value)
    {
        if (changed)
        {
            snapshot = listeners.ToArray();
            changed = false;
        }
        // A listener may raise this event again and replace the field, so the loop keeps the array
        // it started with.
        var now = snapshot;
        for (int i = 0; i < now.Length; i++)
        {
            try { now[i](value); }
            catch (Exception e) { EngineHost.TryCurrent?.ReportException(e, null); }
        }
    }
}
