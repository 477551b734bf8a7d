/*
 * Measures and places children in a row or a column, with one pair of methods serving both axes.
 * CalcAlongAxis turns the children's sizes into the group's own totals, and SetChildrenAlongAxis
 * reads those totals back to divide the real size, so it needs the measuring pass for that axis
 * first. Both take sizes from ChildSizes with the same flags, which keeps totals and slots in
 * agreement. Axis 0 is horizontal and 1 vertical; isVertical says which one the children run
 * along.
 */
namespace Popwhirl.Engine;

/// <summary>
/// Places children one after another along one axis and across the whole inner size on the other.
/// Controlled sizes run from the children's minimum to preferred sizes as room allows, and share what
/// is left by flexible size; uncontrolled children keep their size and are aligned inside their slot.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float spacingValue;
    private bool forceExpandWidth = true, forceExpandHeight = true;
    private bool controlWidth = true, controlHeight = true;
    private bool scaleWidth, scaleHeight;
    private bool reverse;

    public float spacing { get => spacingValue; set { spacingValue = value; SetDirty(); } }

    /// <summary>Children share spare width even when they ask for no flexible width.</summary>
    public bool childForceExpandWidth { get => forceExpandWidth; set { forceExpandWidth = value; SetDirty(); } }

    public bool childForceExpandHeight { get => forceExpandHeight; set { forceExpandHeight = value; SetDirty(); } }

    /// <summary>The group sets children's widths from their layout sizes (else their own width stays).</summary>
    public bool childControlWidth { get => controlWidth; set { controlWidth = value; SetDirty(); } }

    public bool childControlHeight { get => controlHeight; set { controlHeight = value; SetDirty(); } }

    /// <summary>Children's scale counts in the space they take.</summary>
    public bool childScaleWidth { get => scaleWidth; set { scaleWidth = value; SetDirty(); } }

    public bool childScaleHeight { get => scaleHeight; set { scaleHeight = value; SetDirty(); } }

    /// <summary>Places the last child first.</summary>
    public bool reverseArrangement { get => reverse; set { reverse = value; SetDirty(); } }

    /// <summary>
    /// Measures one axis. Padding seeds the totals, so a group without children still asks for its
    /// padding.
    /// </summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool control = axis == 0 ? controlWidth : controlHeight;
        bool useScale = axis == 0 ? scaleWidth : scaleHeight;
        bool forceExpand = axis == 0 ? forceExpandWidth : forceExpandHeight;

        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when the axis lies across the run: a horizontal group gives false for axis 0 and
        // true for axis 1, a vertical group the opposite.
        bool across = isVertical ^ (axis == 1);
        for (int i = 0; i < rectChildren.Count; i++)
        {
            var child = rectChildren[i];
            ChildSizes(child, axis, control, forceExpand, out float min, out float preferred, out float flexible);
            if (useScale)
            {
                float s = Scale(child, axis);
                // Flexible is scaled too, because placing multiplies each slot by the scale again:
                // with flexible 1 each and scales 2 and 1 the total is 3, and a surplus of 90
                // splits into 60 and 30.
                min *= s; preferred *= s; flexible *= s;
            }
            if (across)
            {
                // Across the run children share the same space, so the neediest one decides and
                // spacing plays no part.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacingValue;
                totalPreferred += preferred + spacingValue;
                totalFlexible += flexible;
            }
        }
        if (!across && rectChildren.Count > 0)
        {
            // The loop added a spacing after each child, one more than there are gaps: padding 10,
            // children 30 and 50 and spacing 5 give 10 + 35 + 55 - 5 = 95.
            totalMin -= spacingValue;
            totalPreferred -= spacingValue;
        }
        // Keeps preferred from falling below minimum, which the interpolation in
        // SetChildrenAlongAxis relies on.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = Get(rectTransform.rect.size, axis);
        bool control = axis == 0 ? controlWidth : controlHeight;
        bool useScale = axis == 0 ? scaleWidth : scaleHeight;
        bool forceExpand = axis == 0 ? forceExpandWidth : forceExpandHeight;
        float alignmentOnAxis = GetAlignmentOnAxis(axis);
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool across = isVertical ^ (axis == 1);
        int count = rectChildren.Count;

        if (across)
        {
            float inner = size - combinedPadding;
            for (int i = 0; i < count; i++)
            {
                var child = rectChildren[i];
                ChildSizes(child, axis, control, forceExpand, out float min, out float preferred, out float flexible);
                float scale = useScale ? Scale(child, axis) : 1f;
                // A flexible child fills the inner size, others stop at preferred, and a smaller
                // inner size still yields the minimum. With inner 80, minimum 20 and preferred 50
                // the slot is 50, or 80 when flexible.
                float space = Mathf.Clamp(inner, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, space * scale);
                if (control) SetChildAlongAxisWithScale(child, axis, start, space, scale);
                else
                {
                    float offsetInCell = (space - Get(child.sizeDelta, axis)) * alignmentOnAxis;
                    SetChildAlongAxisWithScale(child, axis, start + offsetInCell, scale);
                }
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float flexibleMultiplier = 0;
        float totalMin = GetTotalMinSize(axis), totalPreferred = GetTotalPreferredSize(axis), totalFlexible = GetTotalFlexibleSize(axis);
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // With no flexible size to absorb the surplus, the whole run shifts by the alignment;
            // GetStartOffset is given the content size without padding. Otherwise the surplus is
            // divided per unit of flexible size.
            if (totalFlexible == 0) pos = GetStartOffset(axis, totalPreferred - combinedPadding);
            else if (totalFlexible > 0) flexibleMultiplier = surplus / totalFlexible;
        }
        // How far children grow from minimum to preferred: minimum 100, preferred 200 and size 150
        // give 0.5. Equal totals skip a division by zero. Below the minimum the clamp holds 0, so
        // children overflow instead of shrinking further.
        float minMaxLerp = totalMin != totalPreferred ? Mathf.Clamp01((size - totalMin) / (totalPreferred - totalMin)) : 0f;
        for (int n = 0; n < count; n++)
        {
            var child = rectChildren[reverse ? count - 1 - n : n];
            ChildSizes(child, axis, control, forceExpand, out float min, out float preferred, out float flexible);
            float scale = useScale ? Scale(child, axis) : 1f;
            float childSize = Mathf.LerpUnclamped(min, preferred, minMaxLerp) + flexible * flexibleMultiplier;
            if (control) SetChildAlongAxisWithScale(child, axis, pos, childSize, scale);
            else
            {
                float offsetInCell = (childSize - Get(child.sizeDelta, axis)) * alignmentOnAxis;
                SetChildAlongAxisWithScale(child, axis, pos + offsetInCell, scale);
            }
            pos += childSize * scale + spacingValue;
        }
    }

    private static void ChildSizes(RectTransform child, int axis, bool control, bool forceExpand,
        out float min, out float preferred, out float flexible)
    {
        // An uncontrolled child has one size, so interpolation leaves it alone; force expand below
        // can still widen its slot, but not the child.
        if (!control)
        {
            min = Get(child.sizeDelta, axis);
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }
}
