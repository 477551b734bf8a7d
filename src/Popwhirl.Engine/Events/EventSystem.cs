using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Turns the pointer into UI events, once per frame before the fixed steps and Update. Events go to
/// the topmost UI raycast target under the pointer (canvas order, then hierarchy order, through canvas
/// groups and masks) and bubble up to the first object with a handler. When no UI target is under the
/// pointer, the <see cref="worldRaycaster"/> may name a world object, which then gets the same events.
/// One per host; <see cref="current"/> is the running host's.
/// </summary>
public sealed class EventSystem : IHostService
{
    private EngineHost host = null!;
    private UiSystem ui = null!;
    private readonly List<UiHit> hits = new(16);
    private PointerEventData pointer = null!;
    private BaseEventData selectData = null!;
    private SceneObject? selected;
    private bool selecting;
    private bool enabledValue = true;
    private bool hasLastPosition;
    private Vector2 lastPosition;
    private Func<Vector2, SceneObject?>? worldRaycast;
    private SceneObject? lastWorldHit;
    private SceneObject? lastPressed;

    public void Attach(EngineHost h)
    {
        host = h;
        ui = h.GetService<UiSystem>();
        pointer = new PointerEventData(this);
        selectData = new BaseEventData(this);
        h.AddSystem(FramePhase.EarlyUpdate, Process);
        worldRaycast = ColliderUnderPointer;
        // Rect objects are tapped at their centre on screen, not through the camera.
        h.GetService<ScreenPointService>().AddRule(RectScreenPoint);
    }

    /// <summary>The default world raycaster: the collider drawn on top at the point, through the main camera.</summary>
    public static SceneObject? ColliderUnderPointer(Vector2 screenPoint)
    {
        var cam = Camera.main;
        if (cam == null) return null;
        var w = cam.ScreenToWorldPoint(new Vector3(screenPoint, 0));
        return Physics2D.OverlapPoint(new Vector2(w.X, w.Y))?.sceneObject;
    }

    /// <summary>The event system of the host running on this thread.</summary>
    public static EventSystem current => EngineHost.Current.GetService<EventSystem>();

    /// <summary>Off: no pointer events at all (a press in progress is released and hovers end).</summary>
    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            if (!value) CancelPointer();
        }
    }

    /// <summary>Screen pixels a pressed pointer must move before a drag starts.</summary>
    public int pixelDragThreshold { get; set; } = 10;

    /// <summary>Two presses closer than this (unscaled seconds) count as a double tap.</summary>
    public float multiClickTime { get; set; } = 0.3f;

    /// <summary>
    /// Finds the world object under a screen point when no UI target took the pointer (a 2D physics
    /// query through the main camera). Null means world objects get no pointer events.
    /// </summary>
    public static Func<Vector2, SceneObject?>? worldRaycaster
    {
        get => current.worldRaycast;
        set => current.worldRaycast = value;
    }

    /// <summary>The pointer as of this frame's processing.</summary>
    public PointerEventData pointerEventData => pointer;

    public SceneObject? currentSelectedGameObject => selected.IsAlive() ? selected : null;

    /// <summary>Selects an object: the old one gets deselect, the new one select.</summary>
    public void SetSelectedGameObject(SceneObject? obj)
    {
        if (selecting) return; // a select handler selecting again
        if (!obj.IsAlive()) obj = null;
        if (obj == currentSelectedGameObject) return;
        selecting = true;
        try
        {
            var old = currentSelectedGameObject;
            selectData.Reset();
            ExecuteEvents.Execute(old, selectData, ExecuteEvents.deselectHandler);
            selected = obj;
            selectData.Reset();
            ExecuteEvents.Execute(obj, selectData, ExecuteEvents.selectHandler);
        }
        finally { selecting = false; }
    }

    /// <summary>Whether a UI raycast target is under the pointer now (world objects do not count).</summary>
    public static bool IsPointerOverGameObject() => current.IsOverUi(EngineHost.Current.Input.pointerPosition);

    public static bool IsPointerOverGameObject(int pointerId) => pointerId is 0 or -1 && IsPointerOverGameObject();

    /// <summary>The topmost UI target at a screen point, else the world raycaster's object, else null.</summary>
    public static SceneObject? RaycastTopmost(Vector2 screenPoint)
    {
        var es = current;
        if (es.IsOverUi(screenPoint)) return es.hits[0].sceneObject;
        var world = es.AskWorld(screenPoint);
        return world.IsAlive() && world.activeInHierarchy ? world : null;
    }

    /// <summary>UI targets at a screen point, topmost first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<UiHit> results) => current.ui.RaycastAll(screenPoint, results);

    private bool IsOverUi(Vector2 screenPoint)
    {
        ui.RaycastAll(screenPoint, hits);
        return hits.Count > 0;
    }

    private RaycastResult RaycastAt(Vector2 screenPoint, bool callWorld)
    {
        var r = new RaycastResult { screenPosition = screenPoint };
        ui.RaycastAll(screenPoint, hits);
        if (hits.Count > 0)
        {
            r.sceneObject = hits[0].sceneObject;
            r.graphic = hits[0].graphic;
            r.isUi = true;
            return r;
        }
        var world = callWorld ? AskWorld(screenPoint) : lastWorldHit;
        if (callWorld) lastWorldHit = world;
        if (world.IsAlive() && world.activeInHierarchy) r.sceneObject = world;
        return r;
    }

    private SceneObject? AskWorld(Vector2 screenPoint)
    {
        if (worldRaycast == null) return null;
        try { return worldRaycast(screenPoint); }
        catch (Exception e)
        {
            host.ReportException(e, null);
            return null;
        }
    }

    // ---------- the frame ----------

    private void Process()
    {
        if (!enabledValue) return;
        var input = host.Input;
        var p = pointer;
        var pos = input.pointerPosition;
        bool down = input.GetButtonDown(0), up = input.GetButtonUp(0), held = input.GetButton(0);
        var scroll = input.scrollDelta;

        p.Reset();
        p.pointerId = 0;
        p.button = PointerEventData.InputButton.Left;
        p.delta = hasLastPosition ? pos - lastPosition : Vector2.Zero;
        p.position = pos;
        p.scrollDelta = scroll;
        lastPosition = pos;
        hasLastPosition = true;

        if (input.pointerPresent)
        {
            // The world query may allocate (physics results), so it runs only when something happens.
            bool worldNeeded = down || up || p.delta != Vector2.Zero || scroll != Vector2.Zero || (held && p.pointerDrag != null);
            p.pointerCurrentRaycast = RaycastAt(pos, worldNeeded);
        }
        else p.pointerCurrentRaycast = new RaycastResult { screenPosition = pos };
        var over = p.pointerCurrentRaycast.sceneObject;

        if (down) Press(p, over);
        if (!down && !up) HandleEnterExit(p, over);
        // The release frame's move counts too: a quick flick moves and lets go in one frame, and
        // is a drag all the same, not a tap on what it started on.
        if (held || down || up) Drag(p);
        if (up) Release(p, over);
        if (scroll != Vector2.Zero && over != null)
        {
            p.Reset();
            ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.scrollHandler);
        }
    }

    private void Press(PointerEventData p, SceneObject? over)
    {
        p.eligibleForClick = true;
        p.delta = Vector2.Zero;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.pointerPressRaycast = p.pointerCurrentRaycast;

        // Pressing outside the selected control (a text field) deselects it.
        if (ExecuteEvents.GetEventHandler<ISelectHandler>(over) != currentSelectedGameObject) SetSelectedGameObject(null);

        HandleEnterExit(p, over);

        p.Reset();
        var pressed = ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.pointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);

        float now = (float)host.FrameTime.unscaledTime;
        if (pressed != null && pressed == lastPressed && now - p.clickTime < multiClickTime) p.clickCount++;
        else p.clickCount = 1;
        p.clickTime = now;
        lastPressed = pressed;

        p.pointerPress = pressed;
        p.rawPointerPress = over;
        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (p.pointerDrag != null)
        {
            p.Reset();
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.initializePotentialDrag);
        }
    }

    private void Drag(PointerEventData p)
    {
        if (p.pointerDrag == null) return;
        if (!p.pointerDrag.IsAlive() || !p.pointerDrag.activeInHierarchy)
        {
            p.pointerDrag = null;
            p.dragging = false;
            return;
        }
        // Drags start and go on only as the pointer moves.
        if (!p.IsPointerMoving()) return;
        if (!p.dragging)
        {
            float threshold = pixelDragThreshold * DpiScale();
            if (p.useDragThreshold && (p.position - p.pressPosition).LengthSquared() < threshold * threshold) return;
            p.Reset();
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.beginDragHandler);
            p.dragging = true;
            // A drag is not a tap: the pressed control lets go and no click follows.
            if (p.pointerPress != null && p.pointerPress != p.pointerDrag)
            {
                p.Reset();
                ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
                p.pointerPress = null;
                p.rawPointerPress = null;
            }
            p.eligibleForClick = false;
        }
        if (p.dragging)
        {
            p.Reset();
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
        }
    }

    private void Release(PointerEventData p, SceneObject? over)
    {
        if (p.pointerPress != null)
        {
            p.Reset();
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
        }
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (p.pointerPress != null && p.pointerPress == clickHandler && p.eligibleForClick)
        {
            p.Reset();
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerClickHandler);
        }
        else if (p.pointerDrag != null && p.dragging)
        {
            p.Reset();
            ExecuteEvents.ExecuteHierarchy(over, p, ExecuteEvents.dropHandler);
        }
        p.eligibleForClick = false;
        p.pointerPress = null;
        p.rawPointerPress = null;
        if (p.pointerDrag != null && p.dragging)
        {
            p.Reset();
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        }
        p.dragging = false;
        p.pointerDrag = null;
        HandleEnterExit(p, over);
    }

    private float DpiScale()
    {
        float dpi = host.Backend.dpi;
        return dpi > 0 ? MathF.Max(1f, dpi / 160f) : 1f;
    }

    /// <summary>Exit for the objects the pointer left, enter for those it reached, below their common parent.</summary>
    private void HandleEnterExit(PointerEventData p, SceneObject? newEnter)
    {
        if (newEnter != null && !newEnter.IsAlive()) newEnter = null;
        if (newEnter == p.pointerEnter) { PruneDeadHovered(p); return; }

        // The nearest object that stays hovered: an ancestor of the new target already in the list.
        Transform? common = null;
        if (newEnter != null)
            for (var t = newEnter.transform; t != null && common == null; t = t.parent)
                if (p.hovered.Contains(t.sceneObject)) common = t;

        for (int i = 0; i < p.hovered.Count;)
        {
            var h = p.hovered[i];
            if (common != null && h.IsAlive() && common.IsChildOf(h.transform)) { i++; continue; }
            p.hovered.RemoveAt(i);
            p.Reset();
            ExecuteEvents.Execute(h, p, ExecuteEvents.pointerExitHandler);
        }

        p.pointerEnter = newEnter;
        if (newEnter == null) return;
        int insertAt = 0;
        for (var t = newEnter.transform; t != null && t != common; t = t.parent)
        {
            var o = t.sceneObject;
            p.hovered.Insert(insertAt++, o);
        }
        // Enter runs outermost first, as the pointer crosses into the parent before the child.
        for (int i = insertAt - 1; i >= 0; i--)
        {
            p.Reset();
            ExecuteEvents.Execute(p.hovered[i], p, ExecuteEvents.pointerEnterHandler);
        }
    }

    private static void PruneDeadHovered(PointerEventData p)
    {
        for (int i = p.hovered.Count - 1; i >= 0; i--)
            if (!p.hovered[i].IsAlive()) p.hovered.RemoveAt(i);
    }

    /// <summary>Ends a press, a drag and the hovers, as if the pointer went away.</summary>
    private void CancelPointer()
    {
        var p = pointer;
        if (p.pointerPress != null)
        {
            p.Reset();
            ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
        }
        if (p.pointerDrag != null && p.dragging)
        {
            p.Reset();
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        }
        p.pointerPress = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
        p.eligibleForClick = false;
        HandleEnterExit(p, null);
        hasLastPosition = false;
    }

    private static Vector2? RectScreenPoint(SceneObject obj)
    {
        if (obj.transform is not RectTransform rt || obj.GetComponentInParent<Canvas>() == null) return null;
        return rt.GetScreenRect().center;
    }
}
