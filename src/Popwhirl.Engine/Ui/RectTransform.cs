using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Popwhirl.Engine;

/// <summary>
/// A transform placed inside its parent's rectangle by anchors (fractions of the parent rect), a pivot
/// (fraction of its own rect) and an anchored position (pivot offset from the anchor reference point).
/// Its size is the anchors' span of the parent plus <see cref="sizeDelta"/>. A plain parent counts as a
/// rect of zero size. Units are the canvas's units (design pixels under a scaled canvas).
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 anchorMinV = new(0.5f, 0.5f);
    private Vector2 anchorMaxV = new(0.5f, 0.5f);
    private Vector2 pivotV = new(0.5f, 0.5f);
    private Vector2 anchoredPos;
    private Vector2 sizeDeltaV = new(100f, 100f);
    private Vector2 lastSize = new(float.NaN, float.NaN);
    private int layoutVersion;

    /// <summary>Bumps when the size or place changes; layout and text caches compare it.</summary>
    public int rectVersion => layoutVersion;

    /// <summary>
    /// Asks memory for the rect's own values ahead of the UI's visit: they follow the transform's, past
    /// the first lines <see cref="Prefetch.Lines"/> takes, and every graphic's bounds read them.
    /// </summary>
    internal static void AskForRect(RectTransform? rt)
    {
        if (rt == null) return;
        Prefetch.At(ref rt.anchorMinV);
        Prefetch.At(ref rt.lastSize);
        Prefetch.At(ref rt.layoutVersion);
    }

    public Vector2 anchorMin
    {
        get => anchorMinV;
        set { anchorMinV = value; Relayout(); }
    }

    public Vector2 anchorMax
    {
        get => anchorMaxV;
        set { anchorMaxV = value; Relayout(); }
    }

    public Vector2 pivot
    {
        get => pivotV;
        set { pivotV = value; Relayout(); }
    }

    public Vector2 anchoredPosition
    {
        get => anchoredPos;
        set { anchoredPos = value; Relayout(); }
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaV;
        set { sizeDeltaV = value; Relayout(); }
    }

    /// <summary>Offset of the rect's bottom-left corner from the bottom-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPos - sizeDeltaV * pivotV;
        set
        {
            var delta = value - offsetMin;
            sizeDeltaV -= delta;
            anchoredPos += delta * (Vector2.One - pivotV);
            Relayout();
        }
    }

    /// <summary>Offset of the rect's top-right corner from the top-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPos + sizeDeltaV * (Vector2.One - pivotV);
        set
        {
            var delta = value - offsetMax;
            sizeDeltaV += delta;
            anchoredPos += delta * pivotV;
            Relayout();
        }
    }

    /// <summary>Stretches over the whole parent with no margins.</summary>
    public void Stretch()
    {
        anchorMinV = Vector2.Zero;
        anchorMaxV = Vector2.One;
        sizeDeltaV = Vector2.Zero;
        anchoredPos = Vector2.Zero;
        Relayout();
    }

    /// <summary>Anchors and pivot in one call (fewer relayouts while building).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        anchorMinV = anchorMin;
        anchorMaxV = anchorMax;
        pivotV = pivot;
        anchoredPos = anchoredPosition;
        sizeDeltaV = sizeDelta;
        Relayout();
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().size;
        int i = (int)axis;
        var d = sizeDeltaV;
        float span = (i == 0 ? anchorMaxV.X - anchorMinV.X : anchorMaxV.Y - anchorMinV.Y) * (i == 0 ? parentSize.X : parentSize.Y);
        if (i == 0) d.X = size - span; else d.Y = size - span;
        sizeDelta = d;
    }

    public enum Axis { Horizontal = 0, Vertical = 1 }

    /// <summary>The rect in local space, relative to the pivot.</summary>
    public Rect rect
    {
        get
        {
            // The size Relayout last found: every change of this rect's values, of its parent or of the
            // parent's size relayouts it, so the walk up the parents is not made again for each ask.
            var size = float.IsNaN(lastSize.X) || float.IsNaN(lastSize.Y) ? Size() : lastSize;
            // Made in one register: four stores of its fields read back as one rect stall the UI's run.
            return Unsafe.BitCast<Vector128<float>, Rect>(Vector128.Create(-pivotV.X * size.X, -pivotV.Y * size.Y, size.X, size.Y));
        }
    }

    public override Vector3 localPosition
    {
        get => base.localPosition;
        set
        {
            SetLocalPositionRaw(value);
            anchoredPos = new Vector2(value.X, value.Y) - AnchorReference();
            layoutVersion++;
        }
    }

    /// <summary>Corners in world space: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>Screen-space bounds (pixels, origin bottom left) of this rect as drawn.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        var cam = Canvas.CameraFor(this);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var s = cam == null ? c[i] : cam.WorldToScreenPoint(c[i]);
            x0 = MathF.Min(x0, s.X); y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X); y1 = MathF.Max(y1, s.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    private Vector2 Size()
    {
        var p = ParentRect().size;
        return new Vector2(p.X * (anchorMaxV.X - anchorMinV.X) + sizeDeltaV.X, p.Y * (anchorMaxV.Y - anchorMinV.Y) + sizeDeltaV.Y);
    }

    private Rect ParentRect() => parent is RectTransform pr ? pr.rect : default;

    /// <summary>The point in the parent's space the anchored position is measured from.</summary>
    private Vector2 AnchorReference()
    {
        var pr = ParentRect();
        var aMin = new Vector2(pr.x + pr.width * anchorMinV.X, pr.y + pr.height * anchorMinV.Y);
        var aMax = new Vector2(pr.x + pr.width * anchorMaxV.X, pr.y + pr.height * anchorMaxV.Y);
        return aMin + (aMax - aMin) * pivotV;
    }

    /// <summary>Places this rect from its anchors again, and its children when its size changed.</summary>
    internal void Relayout()
    {
        var pos = AnchorReference() + anchoredPos;
        var z = base.localPosition.Z;
        SetLocalPositionRaw(new Vector3(pos, z));
        layoutVersion++;
        var size = Size();
        if (size == lastSize) return;
        lastSize = size;
        var kids = children;
        for (int i = 0; i < kids.Count; i++)
            if (kids[i] is RectTransform rt) rt.Relayout();
        sizeChanged?.Invoke(this);
    }

    /// <summary>Raised when the rect's size changes (layout groups and texts listen).</summary>
    public event Action<RectTransform>? sizeChanged;

    protected override void OnTransformParentChanged()
    {
        if (parentChangeKeptWorld)
        {
            var lp = base.localPosition;
            anchoredPos = new Vector2(lp.X, lp.Y) - AnchorReference();
            lastSize = new Vector2(float.NaN, float.NaN);
            Relayout();
        }
        else
        {
            lastSize = new Vector2(float.NaN, float.NaN);
            Relayout();
        }
        childrenChanged?.Invoke(this);
    }

    protected override void OnTransformChildrenChanged() => childrenChanged?.Invoke(this);

    // A child switching on or off changes what a layout group above it arranges.
    protected override void OnEnable() => NotifyParentChildren();

    protected override void OnDisable() => NotifyParentChildren();

    private void NotifyParentChildren()
    {
        if (parent is RectTransform p) p.childrenChanged?.Invoke(p);
    }

    /// <summary>Raised when children are added, removed, reordered or switched on or off, or this rect moved to another parent.</summary>
    public event Action<RectTransform>? childrenChanged;

    internal override void TakeOver(Transform old)
    {
        base.TakeOver(old);
        var lp = old.localPosition;
        anchoredPos = new Vector2(lp.X, lp.Y);
        Relayout();
    }

    /// <summary>True when the screen point falls inside this rect as drawn (pixels, origin bottom left).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!ScreenPointToLocalPoint(screenPoint, out var p)) return false;
        var r = rect;
        return p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;
    }

    /// <summary>Converts a screen point into this rect's local space (false if the plane cannot be hit).</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 local)
    {
        var cam = Canvas.CameraFor(this);
        Vector3 world = cam == null ? new Vector3(screenPoint, 0) : cam.ScreenToWorldPoint(new Vector3(screenPoint, 0));
        return WorldPointToLocalPoint(world, out local);
    }

    /// <summary>A world point (of the canvas's plane) in this rect's local space; false if the rect has no inverse.</summary>
    internal bool WorldPointToLocalPoint(Vector3 world, out Vector2 local)
    {
        if (!TryGetWorldToLocal(out var inv))
        {
            local = default;
            return false;
        }
        var l = Vector3.Transform(new Vector3(world.X, world.Y, 0), inv);
        local = new Vector2(l.X, l.Y);
        return true;
    }

    /// <summary>As <see cref="ContainsScreenPoint"/>, for a screen point already taken into the canvas's world.</summary>
    internal bool ContainsWorldPoint(Vector3 world)
    {
        if (!WorldPointToLocalPoint(world, out var p)) return false;
        var r = rect;
        return p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;
    }
}
