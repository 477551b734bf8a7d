/*
 * Ties a name, tag, layer and active flag to a list of components that holds a transform from
 * construction on. The host captured at creation is told of the new object, of added components
 * and of changes to the active flag, each after the state here is set. Component searches read the
 * list in order and leave out destroyed entries; the tree searches follow the transform's children
 * or parents. The static finders ask the current host instead.
 */
namespace Popwhirl.Engine;

/// <summary>An object in a scene: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class SceneObject : EngineObject
{
    private string objectName;
    private bool activeSelfFlag = true;
    internal bool activeInHierarchyFlag;
    internal readonly List<SceneComponent> components = new(4);
    internal Scene? scene;
    internal bool persistent;
    internal readonly EngineHost host;

    public SceneObject(string name = "New Object")
    {
        objectName = name;
        host = EngineHost.Current;
        transform = new Transform();
        // The transform is attached and listed before the host hears of the object, so transform
        // and GetComponent already work inside that call.
        transform.Attach(this);
        components.Add(transform);
        host.OnObjectCreated(this);
    }

    public SceneObject(string name, Transform? parent) : this(name)
    {
        // Passing false keeps the fresh local values, which places the object at its parent's
        // origin and not at the world's.
        if (parent != null) transform.SetParent(parent, false);
    }

    public override string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public string tag { get; set; } = "Untagged";

    public bool CompareTag(string t) => tag == t;

    /// <summary>Layer index 0..31.</summary>
    public int layer
    {
        get => layerValue;
        set
        {
            if (layerValue == value) return;
            layerValue = value;
            // The draw culls by the renderers' own copy, so it need not visit the object.
            var list = components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Renderer r) r.drawLayer = value;
        }
    }

    private int layerValue;

    public Transform transform { get; private set; }

    /// <summary>The template this object was built from, if any; copying a live object rebuilds it from here.</summary>
    public Template? sourceTemplate { get; internal set; }

    public bool activeSelf => activeSelfFlag;

    public bool activeInHierarchy => activeInHierarchyFlag && !destroyed;

    public Scene? Scene => scene;

    public bool keptAcrossScenes => persistent;

    public void SetActive(bool value)
    {
        // Setting the flag to the value it already has returns early, so the host is told only of
        // real changes.
        if (destroyed || activeSelfFlag == value) return;
        activeSelfFlag = value;
        host.OnActiveSelfChanged(this);
    }

    /// <summary>
    /// A root has no parent to switch it off, so it reads as true.
    /// </summary>
    internal bool ParentActiveInHierarchy => transform.parent == null || transform.parent.sceneObject.activeInHierarchyFlag;

    public T AddComponent<T>() where T : SceneComponent, new() => (T)AddComponent(new T());

    public SceneComponent AddComponent(Type type)
    {
        if (!typeof(SceneComponent).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a scene component", nameof(type));
        return AddComponent((SceneComponent)Activator.CreateInstance(type)!);
    }

    private SceneComponent AddComponent(SceneComponent component)
    {
        if (destroyed) throw new InvalidOperationException($"object '{name}' is destroyed");
        if (component is Transform t)
        {
            // A transform of another kind (a UI rect) takes the place of the plain one.
            ReplaceTransform(t);
            return t;
        }
        // The owner must be set before the host is told, because sceneObject and transform throw
        // on an unattached component.
        component.Attach(this);
        components.Add(component);
        host.OnComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Swaps the transform in place: the replacement takes over the parent link, children and local
    /// values, then the old one's index in the list, so the order of components holds. The old
    /// transform is left without children or parent and flagged destroyed, so a reference kept to
    /// it from before the swap is of no further use.
    /// </summary>
    private void ReplaceTransform(Transform replacement)
    {
        var old = transform;
        replacement.Attach(this);
        replacement.TakeOver(old);
        components[components.IndexOf(old)] = replacement;
        transform = replacement;
        old.destroyed = true;
        Canvas.MarkWalksStale(replacement);
        host.OnComponentAdded(replacement);
    }

    internal void RemoveComponent(SceneComponent component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        // The first match in list order wins; T can be an interface, since the constraint asks
        // only for a reference type.
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public SceneComponent? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null although its type says otherwise, so read it only after
        // a true result.
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        // Adds to the list without clearing it, which the walk over children relies on to gather a
        // whole tree in one list.
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, as nothing below it can be
        // active in the hierarchy.
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = transform.children;
        // Depth first: a match deep under the first child comes before one directly on the second.
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        GetComponentsInChildren(includeInactive, result);
        return result.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        foreach (var child in transform.children)
            child.sceneObject.GetComponentsInChildren(includeInactive, results);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and climbs without an active check, so a component on an inactive
        // ancestor is found too.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>First object with this name in the loaded scenes (active only).</summary>
    public static SceneObject? Find(string name) => EngineHost.Current.FindObject(name, includeInactive: false);

    /// <summary>First object with this name, inactive ones included.</summary>
    public static SceneObject? Find(string name, bool includeInactive) => EngineHost.Current.FindObject(name, includeInactive);

    public static SceneObject? FindWithTag(string tag) => EngineHost.Current.FindWithTag(tag);

    public static SceneObject[] FindAllWithTag(string tag) => EngineHost.Current.FindAllWithTag(tag);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineHost.Current.FindObjectOfType<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineHost.Current.FindObjectsOfType<T>(includeInactive);
}
