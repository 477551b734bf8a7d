using System.Numerics;

namespace Popwhirl.Engine;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// Root of a UI tree. An overlay canvas covers the window in pixels; a camera canvas is placed in front
/// of its camera and fills its view; a world canvas is placed by its transform. Root canvases size their
/// rect from the screen and their <see cref="CanvasScaler"/>; nested canvases may override sorting.
/// </summary>
public sealed class Canvas : SceneComponent
{
    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public Camera? worldCamera { get; set; }

    public float planeDistance { get; set; } = 100f;

    public int sortingOrder { get; set; }

    public string sortingLayerName { get; set; } = "Default";

    /// <summary>A nested canvas with this set sorts on its own instead of with its parent canvas.</summary>
    public bool overrideSorting
    {
        get => overrideSortingValue;
        set
        {
            if (overrideSortingValue == value) return;
            overrideSortingValue = value;
            if (isAttached) MarkWalksStale(transform);
        }
    }

    private bool overrideSortingValue;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Design units per screen pixel inverse: screen pixels per canvas unit.</summary>
    public float scaleFactor { get; internal set; } = 1f;

    public bool isRootCanvas => ParentCanvas() == null;

    /// <summary>The canvas that sorts this one: itself unless nested without override.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            while (!c.overrideSorting && c.ParentCanvas() is { } p) c = p;
            return c;
        }
    }

    internal Canvas? ParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var c = t.sceneObject.GetComponent<Canvas>();
            if (c != null && c.enabled) return c;
        }
        return null;
    }

    protected override void Awake()
    {
        if (transform is not RectTransform) sceneObject.AddComponent<RectTransform>();
    }

    // The canvas's graphics as of the last walk; kept while it is hidden, so showing it again makes no new list.
    internal readonly List<UiItem> items = new(64);

    // The items whose graphic took the pointer at the walk, for the pointer's raycast, most items being
    // pictures and texts that do not: a graphic that changes raycastTarget marks the walk stale, and a
    // stale canvas is raycast over all its items until the next walk.
    internal readonly List<int> targets = new(16);

    // The objects of the walk that hold canvas groups or clippers, and those components in walk order.
    internal readonly List<UiNode> nodes = new(8);
    internal readonly List<SceneComponent> modifiers = new(8);

    // Set when something under the canvas changed what its walk finds; the next prepare walks it again.
    internal bool walkStale = true;

    // The UI's prepare count when this canvas was last prepared on its own.
    internal int preparedStamp;

    // Its slot in the UI system's list while registered (-1 when not), so leaving it takes no search.
    internal int uiSlot = -1;

    /// <summary>
    /// Tells every canvas at or above a transform that its walk is out of date: a graphic, group,
    /// clipper or canvas there switched on or off, or children moved.
    /// </summary>
    internal static void MarkWalksStale(Transform? t)
    {
        for (; t != null; t = t.parent)
        {
            var comps = t.sceneObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Canvas c) c.walkStale = true;
        }
    }

    protected override void OnEnable() => EngineHost.Current.GetService<UiSystem>().Register(this);

    protected override void OnDisable() => EngineHost.Current.GetService<UiSystem>().Unregister(this);

    /// <summary>The camera that shows the canvas a rect belongs to, or null for overlay (world units are pixels).</summary>
    public static Camera? CameraFor(Transform t)
    {
        Canvas? top = null;
        for (var p = t; p != null; p = p.parent)
        {
            var c = p.sceneObject.GetComponent<Canvas>();
            if (c != null) top = c;
        }
        if (top == null) return Camera.main;
        return top.renderMode switch
        {
            RenderMode.ScreenSpaceOverlay => null,
            RenderMode.ScreenSpaceCamera => top.worldCamera ?? Camera.main,
            _ => top.worldCamera ?? Camera.main,
        };
    }

    /// <summary>Sizes and places a root canvas for this frame's screen; the caller tells whether it is one.</summary>
    internal void FitToScreen(int screenW, int screenH, bool isRoot)
    {
        if (!isRoot || renderMode == RenderMode.WorldSpace) return;
        var scaler = GetComponent<CanvasScaler>();
        float scale = scaler != null ? scaler.ComputeScale(screenW, screenH) : 1f;
        scaleFactor = scale;
        var rt = rectTransform;
        var size = new Vector2(screenW / scale, screenH / scale);
        if (rt.sizeDelta != size || rt.anchorMin != Vector2.Zero || rt.anchorMax != Vector2.Zero)
            rt.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), rt.anchoredPosition, size);
        if (renderMode == RenderMode.ScreenSpaceOverlay)
        {
            var want = new Vector3(screenW * 0.5f, screenH * 0.5f, 0);
            if (rt.localPosition != want) rt.localPosition = want;
            var ws = new Vector3(scale, scale, 1);
            if (rt.localScale != ws) rt.localScale = ws;
            if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
        }
        else
        {
            var cam = worldCamera ?? Camera.main;
            if (cam == null) return;
            float worldPerPixel = 2f * cam.orthographicSize / screenH;
            var cp = cam.transform.position;
            var want = new Vector3(cp.X, cp.Y, cp.Z + planeDistance);
            if (rt.position != want) rt.position = want;
            float s = worldPerPixel * scale;
            var ws = new Vector3(s, s, 1);
            if (rt.localScale != ws) rt.localScale = ws;
        }
    }
}
