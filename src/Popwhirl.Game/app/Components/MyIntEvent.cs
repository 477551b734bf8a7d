/// <summary>An event binding whose listeners take one int (the editor's reorderable lists).</summary>
public sealed class MyIntEvent
{
    private readonly List<Action<int>> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action<int> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<int> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(int value)
    {
        // A copy, so a listener may add or remove listeners while it runs.
        foreach (var listener in listeners.ToArray()) listener(value);
    }
}
