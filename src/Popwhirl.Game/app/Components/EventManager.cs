/// <summary>
/// A static message bus keyed by text. Only the handlers without arguments are invoked; the tap
/// detector raises "OnDown" and "OnUp" through it.
/// </summary>
public static class EventManager
{
    public delegate void EventHandler();

    public delegate void EventHandlerArg(object arg);

    public delegate void EventHandlerArgs(object[] args);

    public static readonly Dictionary<string, EventHandler> eventHandlers = new();

    public static readonly Dictionary<string, EventHandlerArg> eventHandlersArg = new();

    public static readonly Dictionary<string, EventHandlerArgs> eventHandlersArgs = new();

    /// <summary>Calls the handler registered under the message; nothing when there is none.</summary>
    public static void Invoke(string message)
    {
        if (message != null && eventHandlers.TryGetValue(message, out var handler)) handler?.Invoke();
    }
}
