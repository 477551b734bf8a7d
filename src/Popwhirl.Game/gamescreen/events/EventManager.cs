using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The run's bus of goal records: per record type an ordered list of listeners, each raise
/// calling one handler on every listener in registration order.
/// </summary>
public static class EventManager
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public readonly Dictionary<Type, List<IBaseEventListener>> RegisteredListeners = new();
        // Raises under way: while any runs, a change goes to a fresh copy of the list, so the
        // raise keeps walking the list as it was when it began.
        public int raising;
    }

    private static RunState run => HostState<RunState>.Current;

    public static Dictionary<Type, List<IBaseEventListener>> RegisteredListeners => run.RegisteredListeners;

    /// <summary>Appends the listener; registering twice means being called twice.</summary>
    public static void RegisterListener<T>(IEventListener<T> listener) where T : struct
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (!RegisteredListeners.TryGetValue(typeof(T), out var list))
        {
            list = new List<IBaseEventListener>();
            RegisteredListeners.Add(typeof(T), list);
        }
        Writable(typeof(T), list).Add(listener);
    }

    /// <summary>Removes the first registration of the listener; one that is not there changes nothing.</summary>
    public static void UnregisterListener<T>(IEventListener<T> listener) where T : struct
    {
        if (!RegisteredListeners.TryGetValue(typeof(T), out var list))
            throw new InvalidOperationException("No listener was ever registered for " + typeof(T).Name);
        Writable(typeof(T), list).Remove(listener);
    }

    /// <summary>Removes the listener wherever it is registered for the type, without failing on a type never used.</summary>
    public static void UnregisterAll<T>(IEventListener<T> listener) where T : struct
    {
        if (RegisteredListeners.TryGetValue(typeof(T), out var list)) Writable(typeof(T), list).RemoveAll(l => ReferenceEquals(l, listener));
    }

    /// <summary>How many times the listener is registered for the type.</summary>
    public static int CountOf<T>(IEventListener<T> listener) where T : struct =>
        RegisteredListeners.TryGetValue(typeof(T), out var list) ? list.Count(l => ReferenceEquals(l, listener)) : 0;

    public static void RaiseEvent<T>(T evt) where T : struct => Raise(evt, static (l, e) => l.HandleEvent(e));

    public static void RaiseEventAll<T>(T evt) where T : struct => Raise(evt, static (l, e) => l.HandleEventAll(e));

    /// <summary>Covers: reaches <see cref="IEventListener{T}.HandleEventCover"/>.</summary>
    public static void RaiseEventThermos<T>(T evt) where T : struct => Raise(evt, static (l, e) => l.HandleEventCover(e));

    public static void RaiseEventPet<T>(T evt) where T : struct => Raise(evt, static (l, e) => l.HandleEventPet(e));

    public static void RaiseEventBooster<T>(T evt) where T : struct => Raise(evt, static (l, e) => l.HandleEventBooster(e));

    /// <summary>Blockers: reaches <see cref="IEventListener{T}.HandleEventBlocker"/>.</summary>
    public static void RaiseEventStone<T>(T evt) where T : struct => Raise(evt, static (l, e) => l.HandleEventBlocker(e));

    public static void RaiseEventClear<T>(T evt) where T : struct => Raise(evt, static (l, e) => l.ClearEvent(e));

    // The list a change may touch: during a raise a copy takes the list's place.
    private static List<IBaseEventListener> Writable(Type type, List<IBaseEventListener> list)
    {
        var state = run;
        if (state.raising == 0) return list;
        var copy = new List<IBaseEventListener>(list);
        state.RegisteredListeners[type] = copy;
        return copy;
    }

    private static void Raise<T>(T evt, Action<IEventListener<T>, T> call) where T : struct
    {
        var state = run;
        if (!state.RegisteredListeners.TryGetValue(typeof(T), out var list) || list.Count == 0) return;
        // Pops raise records many times a move: no copy here, a listener that joins or leaves during
        // the raise changes a copy instead (see Writable), so every listener present at the start is
        // called once and one that joins waits for the next raise.
        state.raising++;
        try
        {
            for (int i = 0; i < list.Count; i++)
                if (list[i] is IEventListener<T> typed) call(typed, evt);
        }
        finally
        {
            state.raising--;
        }
    }

}
