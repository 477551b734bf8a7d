/// <summary>An event binding whose listeners take one list of records (the editor's reorderable lists).</summary>
public sealed class MyTListEvent<T>
{
    private readonly List<Action<List<T>>> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action<List<T>> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    public void RemoveListener(Action<List<T>> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(List<T> value)
    {
        foreach (var listener in listeners.ToArray()) listener(value);
    }
}
