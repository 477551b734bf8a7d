namespace Popwhirl.Engine;

/// <summary>
/// Delivers an event to the components of an object that implement a handler interface, or to the
/// first object up the parent chain that has one (bubbling).
/// </summary>
public static class ExecuteEvents
{
    // Handlers may add components or objects; the component list is copied first (reused, one per depth).
    [ThreadStatic] private static List<List<SceneComponent>>? scratchStack;
    [ThreadStatic] private static int depth;

    /// <summary>Calls the handler on every enabled component of the object that implements it; true if any did.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        if (!target.IsAlive() || !target.activeInHierarchy) return false;
        var stack = scratchStack ??= new List<List<SceneComponent>>();
        if (depth == stack.Count) stack.Add(new List<SceneComponent>(8));
        var list = stack[depth++];
        list.Clear();
        var comps = target.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].isActiveAndEnabled) list.Add(comps[i]);
        bool any = list.Count > 0;
        try
        {
            for (int i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (!c.isActiveAndEnabled) continue;
                try { call((T)(object)c, data); }
                catch (Exception e) { EngineHost.TryCurrent?.ReportException(e, c); }
            }
        }
        finally
        {
            list.Clear();
            depth--;
        }
        return any;
    }

    /// <summary>Executes on the first object from the target up its parents that handles the event; returns it.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? target, BaseEventData data, Action<T, BaseEventData> call) where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(target);
        if (handler == null) return null;
        Execute(handler, data, call);
        return handler;
    }

    /// <summary>The first object from the target up its parents with an enabled component handling the event.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? target) where T : class, IEventSystemHandler
    {
        if (!target.IsAlive()) return null;
        for (var t = target.transform; t != null; t = t.parent)
            if (CanHandleEvent<T>(t.sceneObject)) return t.sceneObject;
        return null;
    }

    public static bool CanHandleEvent<T>(SceneObject? obj) where T : class, IEventSystemHandler
    {
        if (!obj.IsAlive() || !obj.activeInHierarchy) return false;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].isActiveAndEnabled) return true;
        return false;
    }

    // Cached delegates, so delivering an event allocates nothing.
    public static readonly Action<IPointerDownHandler, BaseEventData> pointerDownHandler = static (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> pointerUpHandler = static (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> pointerClickHandler = static (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IPointerEnterHandler, BaseEventData> pointerEnterHandler = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> pointerExitHandler = static (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> initializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> beginDragHandler = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> dragHandler = static (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> endDragHandler = static (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> dropHandler = static (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> scrollHandler = static (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<ISelectHandler, BaseEventData> selectHandler = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> deselectHandler = static (h, d) => h.OnDeselect(d);
}
