namespace Popwhirl.Engine;

/// <summary>
/// A piece of run state that belongs to one host: made fresh the first time a host asks for it and
/// gone with that host. Game state lives here instead of in static fields, so a new host is a new
/// run by construction and hosts can run side by side.
/// </summary>
public static class HostState<T> where T : class, new()
{
    private static readonly int slot = HostStateSlots.Allocate();

    /// <summary>The current host's instance; throws when no host runs on this thread.</summary>
    public static T Current => Of(EngineHost.Current);

    /// <summary>The current host's instance, or null when no host runs on this thread.</summary>
    public static T? TryCurrent => EngineHost.TryCurrent is { } host ? Of(host) : null;

    public static T Of(EngineHost host) => host.GetStateSlot(slot) as T ?? host.SetStateSlot(slot, new T());
}

/// <summary>Hands out the slot numbers of <see cref="HostState{T}"/>: one per type, for the whole process.</summary>
internal static class HostStateSlots
{
    private static int next = -1;

    internal static int Allocate() => Interlocked.Increment(ref next);
}

public sealed partial class EngineHost
{
    private object?[] stateSlots = new object?[128];

    internal object? GetStateSlot(int slot) => slot < stateSlots.Length ? stateSlots[slot] : null;

    internal T SetStateSlot<T>(int slot, T value) where T : class
    {
        if (slot >= stateSlots.Length) Array.Resize(ref stateSlots, Math.Max(slot + 1, stateSlots.Length * 2));
        stateSlots[slot] = value;
        return value;
    }
}
