using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// What a graphic is drawn with this frame: the alpha of its canvas groups and its matrix. The matrix is
/// held by reference, where the UI keeps it, so a draw that finds its quads unchanged never copies it.
/// </summary>
public readonly ref struct UiDrawArgs
{
    public UiDrawArgs(float alpha, ref readonly Matrix4x4 world, Color tint)
    {
        this.alpha = alpha;
        this.world = ref world;
        this.tint = tint;
    }

    /// <summary>Product of the canvas groups' alphas above the graphic.</summary>
    public readonly float alpha;

    /// <summary>Local rect space to the canvas's world space (pixels for overlay canvases).</summary>
    public readonly ref readonly Matrix4x4 world;

    /// <summary>The graphic's <see cref="Graphic.tintColor"/> (control state tints), multiplied in by <see cref="Pack"/>.</summary>
    public readonly Color tint;

    public uint Pack(Color c) => new Color(c.r * tint.r, c.g * tint.g, c.b * tint.b, c.a * tint.a * alpha).ToPackedPremultiplied();
}

/// <summary>Base of everything drawn on a canvas (images, raw images, texts). Drawn in hierarchy order.</summary>
public abstract class Graphic : SceneComponent, IColorTarget
{
    private Color colorValue = Color.white;

    public virtual Color color
    {
        get => colorValue;
        set
        {
            if (colorValue == value) return;
            colorValue = value;
            SetVerticesDirty();
        }
    }

    /// <summary>
    /// Multiplied into the colour when drawn. Controls tint their target graphic through this (pressed,
    /// disabled, a toggle's check mark), so it never fights tweens and animations that drive <see cref="color"/>.
    /// </summary>
    public Color tintColor { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget
    {
        get => raycastTargetValue;
        set
        {
            if (raycastTargetValue == value) return;
            raycastTargetValue = value;
            // The canvases keep the walk's pointer targets.
            if (isAttached) Canvas.MarkWalksStale(transform);
        }
    }

    private bool raycastTargetValue = true;

    public Material? material { get; set; }

    public RectTransform rectTransform
    {
        get
        {
            // Held, as the UI asks for it several times a graphic a frame; a destroyed one was replaced or is gone.
            var held = heldRect;
            if (held != null && !held.destroyed) return held;
            return heldRect = transform as RectTransform ?? sceneObject.AddComponent<RectTransform>();
        }
    }

    private RectTransform? heldRect;

    /// <summary>The rect transform held, or null, without taking one: for asking memory for it ahead of the draw.</summary>
    internal RectTransform? heldRectTransform => heldRect;

    /// <summary>The canvas this graphic is drawn on.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    protected override void Awake()
    {
        if (transform is not RectTransform) sceneObject.AddComponent<RectTransform>();
    }

    /// <summary>
    /// The texture this graphic draws with, so graphics that do not overlap can be drawn in batches;
    /// null means the white texture. A graphic that cannot say returns itself and is never merged.
    /// </summary>
    protected internal virtual object? batchTexture => this;

    /// <summary>Where the drawing lands, in local units: the rect, unless a graphic draws beyond it (outlines, overflowing text).</summary>
    protected internal virtual Rect drawBounds => rectTransform.rect;

    // The world bounds the UI's draw order last worked out, and the matrix and local extent they came from.
    internal bool boundsKnown;
    internal Matrix4x4 boundsMatrix;
    internal Rect boundsLocal, boundsWorld;
    internal Transform? boundsTransform;
    internal int boundsVersion;

    /// <summary>True while the graphic would add no triangles (an empty text), so it cannot cover anything.</summary>
    protected internal virtual bool drawsNothing => false;

    /// <summary>Adds the graphic's triangles in canvas world space.</summary>
    protected abstract void Draw(DrawList list, in UiDrawArgs args);

    internal void CallDraw(DrawList list, in UiDrawArgs args) => Draw(list, args);

    /// <summary>Finer hit test after the rect test (images use their alpha threshold).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>Tells caches the look changed.</summary>
    public virtual void SetVerticesDirty() { }

    /// <summary>Tells layout the preferred size may have changed.</summary>
    public virtual void SetLayoutDirty() => UiSystem.MarkLayoutDirty(rectTransform);

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>Local rect corners helper for subclasses.</summary>
    protected static Vertex V(in UiDrawArgs a, float x, float y, uint color, float u, float v) =>
        new(Vector3.Transform(new Vector3(x, y, 0), a.world), color, new Vector2(u, v));
}

/// <summary>A component that limits what its subtree draws and receives to a screen rectangle (rect masks).</summary>
public interface IUiClipper
{
    /// <summary>The clip in screen pixels (origin bottom left); false to clip nothing.</summary>
    bool TryGetClipRect(out Rect screenRect);
}
