/*
 * Fits its own rect, one axis at a time, to the minimum or preferred size that LayoutUtility
 * reports. A changed fit mode, enabling, disabling or a resize of the rect marks it for a rebuild,
 * and SetLayout then applies the size.
 */
namespace Popwhirl.Engine;

/// <summary>Sizes its own rect to what its content asks for (a layout group's children, a text).</summary>
public sealed class ContentSizeFitter : SceneComponent, ILayoutSelfController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    private FitMode horizontal, vertical;
    private Action<RectTransform>? onChange;

    public FitMode horizontalFit { get => horizontal; set { horizontal = value; SetDirty(); } }

    public FitMode verticalFit { get => vertical; set { vertical = value; SetDirty(); } }

    public RectTransform rectTransform => (RectTransform)transform;

    protected override void Awake()
    {
        if (transform is not RectTransform) sceneObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable removes the very delegate added here; a fresh lambda
        // there would not match and the handler would stay subscribed.
        onChange ??= _ => SetDirty();
        rectTransform.sizeChanged += onChange;
        SetDirty();
    }

    protected override void OnDisable()
    {
        if (onChange != null && transform is RectTransform rt) rt.sizeChanged -= onChange;
        SetDirty();
    }

    public void SetDirty()
    {
        if (EngineHost.TryCurrent != null && transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    void ILayoutSelfController.SetLayout(int axis)
    {
        var fit = axis == 0 ? horizontal : vertical;
        if (fit == FitMode.Unconstrained) return;
        var rt = rectTransform;
        float size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        float now = axis == 0 ? rt.rect.width : rt.rect.height;
        // An equal size is not written, so a rect that already fits cannot mark itself for another
        // rebuild through sizeChanged.
        if (now != size) rt.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }
}
