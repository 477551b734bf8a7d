using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Base of the components that place their children (active ones without <see cref="LayoutElement.ignoreLayout"/>).
/// A placed child is anchored at the group's top left; positions are measured from there, rightwards
/// and downwards. The group itself answers min, preferred and flexible sizes from its children.
/// </summary>
public abstract class LayoutGroup : SceneComponent, ILayoutSize
{
    private RectOffset paddingValue = new();
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private Vector2 totalMin, totalPreferred, totalFlexible;
    private Action<RectTransform>? onChange;

    protected readonly List<RectTransform> rectChildren = new();

    public RectOffset padding
    {
        get => paddingValue;
        set { paddingValue = value ?? new RectOffset(); SetDirty(); }
    }

    public TextAnchor childAlignment
    {
        get => alignment;
        set { if (alignment != value) { alignment = value; SetDirty(); } }
    }

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The children placed by the last layout, in order.</summary>
    public IReadOnlyList<RectTransform> placedChildren => rectChildren;

    public float minWidth => totalMin.X;
    public float preferredWidth => totalPreferred.X;
    public float flexibleWidth => totalFlexible.X;
    public float minHeight => totalMin.Y;
    public float preferredHeight => totalPreferred.Y;
    public float flexibleHeight => totalFlexible.Y;

    protected override void Awake()
    {
        if (transform is not RectTransform) sceneObject.AddComponent<RectTransform>();
    }

    protected override void OnEnable()
    {
        onChange ??= _ => SetDirty();
        rectTransform.childrenChanged += onChange;
        rectTransform.sizeChanged += onChange;
        SetDirty();
    }

    protected override void OnDisable()
    {
        if (onChange != null && transform is RectTransform rt)
        {
            rt.childrenChanged -= onChange;
            rt.sizeChanged -= onChange;
        }
        SetDirty();
    }

    /// <summary>Lays the group out again before the next drawing (after changing padding fields in place).</summary>
    public void SetDirty()
    {
        if (transform is RectTransform rt) LayoutRebuilder.MarkLayoutForRebuild(rt);
    }

    /// <summary>Collects the children to place; derived groups then add their horizontal sizes.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        rectChildren.Clear();
        var kids = rectTransform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform child || !child.sceneObject.activeInHierarchy) continue;
            var le = child.sceneObject.GetComponent<LayoutElement>();
            if (le != null && le.isActiveAndEnabled && le.ignoreLayout) continue;
            rectChildren.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => Get(totalMin, axis);
    protected float GetTotalPreferredSize(int axis) => Get(totalPreferred, axis);
    protected float GetTotalFlexibleSize(int axis) => Get(totalFlexible, axis);

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        totalMin = With(totalMin, axis, min);
        totalPreferred = With(totalPreferred, axis, preferred);
        totalFlexible = With(totalFlexible, axis, flexible);
    }

    /// <summary>0 at the left (or top), 0.5 centred, 1 at the right (or bottom).</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)alignment % 3) * 0.5f : ((int)alignment / 3) * 0.5f;

    /// <summary>Where content of the given size starts inside the padding, by the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? paddingValue.horizontal : paddingValue.vertical);
        float available = Get(rectTransform.rect.size, axis);
        float surplus = available - required;
        return (axis == 0 ? paddingValue.left : paddingValue.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis keeping its own size.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos) =>
        SetChildAlongAxisWithScale(rect, axis, pos, Get(rect.sizeDelta, axis), 1f);

    /// <summary>Places and sizes a child along an axis: pos is from the top left edge inward.</summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) =>
        SetChildAlongAxisWithScale(rect, axis, pos, size, 1f);

    /// <summary>Places a child keeping its own size, which takes scaleFactor times as much room.</summary>
    protected static void SetChildAlongAxisWithScale(RectTransform rect, int axis, float pos, float scaleFactor) =>
        SetChildAlongAxisWithScale(rect, axis, pos, Get(rect.sizeDelta, axis), scaleFactor);

    protected static void SetChildAlongAxisWithScale(RectTransform rect, int axis, float pos, float size, float scaleFactor)
    {
        var topLeft = new Vector2(0, 1);
        var sd = With(rect.sizeDelta, axis, size);
        var pivot = rect.pivot;
        float p = axis == 0 ? pos + size * pivot.X * scaleFactor : -pos - size * (1f - pivot.Y) * scaleFactor;
        var ap = With(rect.anchoredPosition, axis, p);
        if (rect.anchorMin == topLeft && rect.anchorMax == topLeft && rect.sizeDelta == sd && rect.anchoredPosition == ap) return;
        rect.Set(topLeft, topLeft, pivot, ap, sd);
    }

    protected static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    protected static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    protected static float Scale(RectTransform rect, int axis) => axis == 0 ? rect.localScale.X : rect.localScale.Y;
}
