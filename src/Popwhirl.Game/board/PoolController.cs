using System.Collections;
using Popwhirl.Engine;

/// <summary>
/// The persistent owner of the pools and of the registry that finds the pool of any pooled object,
/// keyed by the instance id of its scene object as decimal text.
/// </summary>
public class PoolController : SceneComponent
{
    private static PoolController? instance;

    internal static void ResetStatics() => instance = null;

    /// <summary>The shared controller; missing once its object is destroyed.</summary>
    public static PoolController? Instance => instance.IsAlive() ? instance : null;

    public readonly Dictionary<string, PooledObject> pooledObjects = new();

    /// <summary>Pooled effect players, taken by the sound system once the controller exists.</summary>
    public ObjectPool? soundPool;

    /// <summary>Becomes the shared controller and survives scene loads.</summary>
    public void SoftLoad()
    {
        instance = this;
        KeepAcrossScenes(sceneObject);
    }

    /// <summary>The staged warm-up that start-up waits for; of the pools only the sound pool exists yet.</summary>
    public IEnumerator SoftLoadFunctional()
    {
        yield return null;
        if (soundPool.IsAlive()) yield return soundPool.StartRoutine(soundPool.SoftCreate());
    }

    /// <summary>Registers a pooled object; an entry under the same id is replaced.</summary>
    public void AddObject(PooledObject record)
    {
        ArgumentNullException.ThrowIfNull(record);
        pooledObjects[Key(record.sceneObject)] = record;
    }

    public PooledObject? GetPooledObject(SceneObject? obj)
    {
        if (obj == null) return null;
        return pooledObjects.TryGetValue(Key(obj), out var record) && record.IsAlive() ? record : null;
    }

    private static string Key(SceneObject obj) => obj.GetInstanceID().ToString(System.Globalization.CultureInfo.InvariantCulture);
}
