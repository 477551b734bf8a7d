using Popwhirl.Engine;

/// <summary>
/// The run's message bus keyed by text. Only the handlers without arguments are invoked; the tap
/// detector raises "OnDown" and "OnUp" through it.
/// </summary>
public static class EventManager
{
    // One run's values: each host starts with its own.
    private sealed class RunState
    {
        public readonly Dictionary<string, EventHandler> eventHandlers = new();
        public readonly Dictionary<string, EventHandlerArg> eventHandlersArg = new();
        public readonly Dictionary<string, EventHandlerArgs> eventHandlersArgs = new();
    }

    private static RunState run => HostState<RunState>.Current;

    public delegate void EventHandler();

    public delegate void EventHandlerArg(object arg);

    public delegate void EventHandlerArgs(object[] args);

    public static Dictionary<string, EventHandler> eventHandlers => run.eventHandlers;

    public static Dictionary<string, EventHandlerArg> eventHandlersArg => run.eventHandlersArg;

    public static Dictionary<string, EventHandlerArgs> eventHandlersArgs => run.eventHandlersArgs;

    /// <summary>Calls the handler registered under the message; nothing when there is none.</summary>
    public static void Invoke(string message)
    {
        if (message != null && eventHandlers.TryGetValue(message, out var handler)) handler?.Invoke();
    }
}
