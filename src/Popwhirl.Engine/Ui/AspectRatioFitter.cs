/*
 * Derives one side of a rect from the other, or both from the parent, and writes them when the
 * layout system calls SetLayout. While enabled it listens to its own rect and to the parent's
 * size; a change there, or a new mode or ratio, only marks the layout for rebuild. The parent
 * subscription is moved whenever the rect turns out to have another parent.
 */
using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>Keeps its rect at an aspect ratio (width / height): from its width, its height, or inside or around its parent.</summary>
public sealed class AspectRatioFitter : SceneComponent, ILayoutSelfController
{
    public enum AspectMode { None, WidthControlsHeight, HeightControlsWidth, FitInParent, EnvelopeParent }

    private AspectMode mode;
    private float ratio = 1f;
    private Action<RectTransform>? onChange;
    private RectTransform? watchedParent;

    public AspectMode aspectMode { get => mode; set { mode = value; SetDirty(); } }

    /// <summary>
    /// The floor keeps the ratio above zero, since SetLayout divides by it.
    /// </summary>
    public float aspectRatio { get => ratio; set { ratio = MathF.Max(0.001f, value); SetDirty(); } }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>
    /// The rectTransform property casts without a check, so the object must have a RectTransform
    /// before OnEnable uses it.
    /// </summary>
    protected override void Awake()
    {
        if (transform is not RectTransform) sceneObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        // One delegate is kept for all subscriptions, so OnDisable removes the same one that was
        // added and enabling again allocates none.
        onChange ??= OnRectChanged;
        rectTransform.sizeChanged += onChange;
        rectTransform.childrenChanged += onChange; // also raised when this rect moves to another parent
        WatchParent();
        SetDirty();
    }

    protected override void OnDisable()
    {
        if (onChange != null && transform is RectTransform rt)
        {
            rt.sizeChanged -= onChange;
            rt.childrenChanged -= onChange;
        }
        if (watchedParent != null && onChange != null) watchedParent.sizeChanged -= onChange;
        // Must be cleared along with the subscription: otherwise WatchParent would find the same
        // parent on the next enable and return without subscribing.
        watchedParent = null;
    }

    private void OnRectChanged(RectTransform _)
    {
        WatchParent();
        SetDirty();
    }

    private void WatchParent()
    {
        // A parent that is no RectTransform counts as null, which ends the old subscription and
        // starts none.
        var p = transform.parent as RectTransform;
        if (p == watchedParent || onChange == null) return;
        if (watchedParent != null) watchedParent.sizeChanged -= onChange;
        watchedParent = p;
        if (p != null) p.sizeChanged += onChange;
    }

    public void SetDirty()
    {
        if (EngineHost.TryCurrent != null && transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    void ILayoutSelfController.SetLayout(int axis)
    {
        var rt = rectTransform;
        switch (mode)
        {
            // Each of these two modes acts only on the axis it writes, reading the other side as
            // it stands: height 200 at ratio 1.5 gives width 300.
            case AspectMode.HeightControlsWidth when axis == 0:
                SetSize(rt, RectTransform.Axis.Horizontal, rt.rect.height * ratio);
                break;
            case AspectMode.WidthControlsHeight when axis == 1:
                SetSize(rt, RectTransform.Axis.Vertical, rt.rect.width / ratio);
                break;
            // Both sides are settled in the pass for axis 0; the pass for axis 1 does nothing in
            // these modes.
            case AspectMode.FitInParent or AspectMode.EnvelopeParent when axis == 0:
            {
                var parentSize = rt.parent is RectTransform p ? p.rect.size : Vector2.Zero;
                var sd = Vector2.Zero;
                // Fit: the side that would overflow the parent is shrunk; envelope: the short side grows.
                bool parentWider = parentSize.Y * ratio < parentSize.X;
                // The anchors stretch over the parent, so sd is the difference from the parent's
                // size. For a 400 x 200 parent at ratio 1, fitting gives sd.X = -200 (200 x 200)
                // and enveloping gives sd.Y = 200 (400 x 400).
                if (parentWider ^ (mode == AspectMode.FitInParent)) sd.Y = parentSize.X / ratio - parentSize.Y;
                else sd.X = parentSize.Y * ratio - parentSize.X;
                // Writes only on a difference, because a size change comes back through
                // OnRectChanged and asks for another rebuild.
                if (rt.anchorMin != Vector2.Zero || rt.anchorMax != Vector2.One || rt.anchoredPosition != Vector2.Zero || rt.sizeDelta != sd)
                    rt.Set(Vector2.Zero, Vector2.One, rt.pivot, Vector2.Zero, sd);
                break;
            }
        }
    }

    private static void SetSize(RectTransform rt, RectTransform.Axis axis, float size)
    {
        float now = axis == RectTransform.Axis.Horizontal ? rt.rect.width : rt.rect.height;
        // The tolerance keeps float rounding from causing a write, and with it a new rebuild, on
        // every pass.
        if (MathF.Abs(now - size) > 1e-4f) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
