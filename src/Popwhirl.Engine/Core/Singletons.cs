namespace Popwhirl.Engine;

/// <summary>
/// The one component of its kind in the current scene of a host. It claims the place when it wakes;
/// once its object is destroyed (its scene unloaded, its host gone) it reads as missing.
/// </summary>
public static class SceneSingleton<T> where T : SceneComponent
{
    private sealed class Slot
    {
        public T? value;
    }

    public static T? Instance
    {
        get
        {
            var slot = HostState<Slot>.TryCurrent;
            return slot != null && slot.value.IsAlive() ? slot.value : null;
        }
    }

    /// <summary>Makes the component the instance; the newest claim wins.</summary>
    public static void Claim(T component) => HostState<Slot>.Current.value = component;

    /// <summary>Clears the instance if it is this component (call from its OnDestroy).</summary>
    public static void Release(T component)
    {
        var slot = HostState<Slot>.TryCurrent;
        if (slot != null && ReferenceEquals(slot.value, component)) slot.value = null;
    }
}

/// <summary>
/// The one component of its kind in a host that lives across scene loads. The first to claim keeps
/// the place and its object survives scene loads; a later copy (a scene built with its own) destroys
/// its object.
/// </summary>
public static class PersistentSingleton<T> where T : SceneComponent
{
    private sealed class Slot
    {
        public T? value;
    }

    public static T? Instance
    {
        get
        {
            var slot = HostState<Slot>.TryCurrent;
            return slot != null && slot.value.IsAlive() ? slot.value : null;
        }
    }

    /// <summary>
    /// True when the component is now (or already was) the instance; false when another one holds the
    /// place, in which case the component's object is destroyed.
    /// </summary>
    public static bool Claim(T component)
    {
        var slot = HostState<Slot>.Current;
        if (slot.value.IsAlive() && !ReferenceEquals(slot.value, component))
        {
            EngineObject.Destroy(component.sceneObject);
            return false;
        }
        slot.value = component;
        EngineObject.KeepAcrossScenes(component.sceneObject);
        return true;
    }

    public static void Release(T component)
    {
        var slot = HostState<Slot>.TryCurrent;
        if (slot != null && ReferenceEquals(slot.value, component)) slot.value = null;
    }
}
