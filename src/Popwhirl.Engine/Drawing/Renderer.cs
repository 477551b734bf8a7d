using System.Runtime.CompilerServices;

namespace Popwhirl.Engine;

/// <summary>
/// Base of everything drawn in world space. Renderers are drawn per camera, sorted by sorting layer,
/// then order in layer, then creation order.
/// </summary>
public abstract class Renderer : SceneComponent
{
    private string layerName = "Default";

    public string sortingLayerName
    {
        get => layerName;
        set
        {
            layerName = string.IsNullOrEmpty(value) ? "Default" : value;
            sortLayerVersion = -1;
            OrderChanged();
        }
    }

    public int sortingOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            OrderChanged();
        }
    }

    private int order;

    // The host sorts its renderers again only after one of them changed its place in the order.
    private void OrderChanged()
    {
        if (hostSlot >= 0 && isAttached) sceneObject.host.renderersUnsorted = true;
    }

    /// <summary>Renderers hidden by this flag stay enabled (their component callbacks still run).</summary>
    public bool visible { get; set; } = true;

    public Material? material { get; set; }

    /// <summary>Adds this renderer's triangles to the frame, in world space.</summary>
    protected abstract void Draw(DrawList list, Camera camera);

    internal void CallDraw(DrawList list, Camera camera)
    {
        if (clipSource == null)
        {
            Draw(list, camera);
            return;
        }
        var outer = list.clip;
        list.clip = clipSource(camera);
        try { Draw(list, camera); }
        finally { list.clip = outer; }
    }

    /// <summary>The screen clip a world mask above this renderer gives it for a camera (set by <c>SpriteMask</c>).</summary>
    internal Func<Camera, Rect?>? clipSource;

    internal int sortLayerValue;

    /// <summary>The <see cref="SortingLayers"/> order <see cref="sortLayerValue"/> was read from (-1: read it again).</summary>
    internal int sortLayerVersion = -1;

    /// <summary>The object's layer, kept here by the object and set when the renderer is enabled.</summary>
    internal int drawLayer;

    /// <summary>
    /// The transform drawn at, held so a draw need not ask the object for it each frame; a transform
    /// another kind replaced is marked destroyed, and the object's current one is taken then.
    /// </summary>
    internal Transform drawTransform
    {
        get
        {
            var t = heldTransform;
            if (t == null || t.destroyed) heldTransform = t = transform;
            return t;
        }
    }

    private Transform? heldTransform;

    /// <summary>The transform held for drawing, or null, without taking one: for asking memory for it ahead of the draw.</summary>
    internal Transform? heldDrawTransform => heldTransform;

    /// <summary>Where the host's list of enabled renderers holds this one (-1: not in it).</summary>
    internal int hostSlot = -1;

    // Where the kept drawing's check reads past the lines the draw loop asks for first, in bytes from the
    // renderer's first field (0: nothing there), for a kind whose kept values lie that far in.
    private protected int keptFirst, keptLast;

    /// <summary>Asks memory for the far part of the renderer's kept check, a few draws ahead; the renderer itself is in by then.</summary>
    internal static void AskForKept(Renderer r)
    {
        if (r.keptLast == 0) return;
        Prefetch.At(r, r.keptFirst);
        Prefetch.At(r, r.keptLast);
    }

    /// <summary>Bytes from this object's first field to a field of its own.</summary>
    private protected int OffsetOf<T>(ref T field) =>
        (int)Unsafe.ByteOffset(ref Unsafe.As<StrongBox<byte>>(this).Value, ref Unsafe.As<T, byte>(ref field));
}
