using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object stays a valid reference but reads
/// as missing through <see cref="EngineObjectExtensions.IsAlive"/>.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId;

    protected EngineObject()
    {
        instanceId = Interlocked.Increment(ref nextInstanceId);
    }

    public int instanceId { get; }

    public int GetInstanceID() => instanceId;

    public abstract string name { get; set; }

    internal bool destroyed;
    internal bool destroyQueued;

    public static void Destroy(EngineObject? obj) => Destroy(obj, 0f);

    /// <summary>Destroys at the end of the frame, or after the given delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay)
    {
        if (!obj.IsAlive()) return;
        EngineHost.Current.QueueDestroy(obj, delay);
    }

    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj.IsAlive()) return;
        EngineHost.Current.DestroyNow(obj);
    }

    /// <summary>Marks a root object (or the root of a component's object) to survive scene loads.</summary>
    public static void KeepAcrossScenes(EngineObject obj)
    {
        var so = obj as SceneObject ?? (obj as SceneComponent)?.sceneObject;
        if (so.IsAlive()) EngineHost.Current.MarkPersistent(so);
    }

    public static SceneObject Instantiate(Template template, Transform? parent = null, bool worldPositionStays = false)
        => EngineHost.Current.InstantiateTemplate(template, parent, worldPositionStays, null, null);

    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => EngineHost.Current.InstantiateTemplate(template, parent, true, position, rotation);

    /// <summary>Copies a live object by rebuilding it from the template it was made from.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false)
        => Instantiate(TemplateOf(original), parent, worldPositionStays);

    public static T Instantiate<T>(T original, Transform? parent = null, bool worldPositionStays = false) where T : SceneComponent
    {
        var copy = Instantiate(TemplateOf(original.sceneObject), parent, worldPositionStays);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException(
            $"template '{copy.name}' has no {typeof(T).Name}");
    }

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : SceneComponent
    {
        var copy = Instantiate(TemplateOf(original.sceneObject), position, rotation, parent);
        return copy.GetComponent<T>() ?? throw new InvalidOperationException(
            $"template '{copy.name}' has no {typeof(T).Name}");
    }

    private static Template TemplateOf(SceneObject obj) =>
        obj.sourceTemplate ?? throw new InvalidOperationException(
            $"object '{obj.name}' was not made from a template and cannot be copied");

    public override string ToString() => $"{name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.destroyed;
}
