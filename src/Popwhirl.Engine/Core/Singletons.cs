namespace Popwhirl.Engine;

/// <summary>
/// The one component of its kind in the current scene of a host. It claims the place when it wakes;
/// once its object is destroyed (its scene unloaded, its host gone) it reads as missing.
/// </summary>
public static class SceneSingleton<T> where T : SceneComponent
{
    public static T? Instance => SingletonSlot<T>.Read();

    /// <summary>Makes the component the instance; the newest claim wins.</summary>
    public static void Claim(T component) => HostState<SingletonSlot<T>>.Current.value = component;

    /// <summary>Clears the instance if it is this component (call from its OnDestroy).</summary>
    public static void Release(T component) => SingletonSlot<T>.Release(component);
}

/// <summary>
/// The one component of its kind in a host that lives across scene loads. The first to claim keeps
/// the place and its object survives scene loads; a later copy (a scene built with its own) destroys
/// its object.
/// </summary>
public static class PersistentSingleton<T> where T : SceneComponent
{
    public static T? Instance => SingletonSlot<T>.Read();

    /// <summary>
    /// True when the component is now (or already was) the instance; false when another one holds the
    /// place, in which case the component's object is destroyed.
    /// </summary>
    public static bool Claim(T component)
    {
        var slot = HostState<SingletonSlot<T>>.Current;
        if (slot.value.IsAlive() && !ReferenceEquals(slot.value, component))
        {
            EngineObject.Destroy(component.sceneObject);
            return false;
        }
        slot.value = component;
        EngineObject.KeepAcrossScenes(component.sceneObject);
        return true;
    }

    public static void Release(T component) => SingletonSlot<T>.Release(component);
}

/// <summary>Where a host keeps its one component of a kind (a kind is a scene or a persistent singleton, not both).</summary>
internal sealed class SingletonSlot<T> where T : SceneComponent
{
    public T? value;

    internal static T? Read()
    {
        var slot = HostState<SingletonSlot<T>>.TryCurrent;
        return slot != null && slot.value.IsAlive() ? slot.value : null;
    }

    internal static void Release(T component)
    {
        var slot = HostState<SingletonSlot<T>>.TryCurrent;
        if (slot != null && ReferenceEquals(slot.value, component)) slot.value = null;
    }
}
