/*
 * Settles on one minimum, preferred or flexible size for a rect when several components on its
 * object each offer their own. The public methods pick a property and fall back to 0, and the
 * private Get scans the object's components again on each call. Nothing is cached here, so a
 * layout group's answer is only as fresh as its last calculation for that axis.
 */
namespace Popwhirl.Engine;

/// <summary>Reads the sizes a rect asks for from its <see cref="ILayoutSize"/> components.</summary>
public static class LayoutUtility
{
    private enum Property { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0f);

    /// <summary>
    /// Minimum and preferred are resolved separately and may come from different components, so the
    /// minimum acts as a floor: minimum 80 with preferred 50 gives 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(GetMinWidth(rect), Get(rect, Property.PreferredWidth, 0f));

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(GetMinHeight(rect), Get(rect, Property.PreferredHeight, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0f);

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0f);

    /// <summary>Axis 0 is horizontal, 1 vertical.</summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    /// <summary>The answer of the highest-priority component with an opinion (the largest among equals).</summary>
    private static float Get(RectTransform rect, Property property, float defaultValue)
    {
        float value = defaultValue;
        int best = int.MinValue;
        var comps = rect.sceneObject.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutSize e || !comps[i].isActiveAndEnabled) continue;
            float v = property switch
            {
                Property.MinWidth => e.minWidth,
                Property.PreferredWidth => e.preferredWidth,
                Property.FlexibleWidth => e.flexibleWidth,
                Property.MinHeight => e.minHeight,
                Property.PreferredHeight => e.preferredHeight,
                _ => e.flexibleHeight,
            };
            // Negative means no opinion and is dropped before priorities are compared, so it
            // cannot hide a lower-priority answer; zero does count.
            if (v < 0) continue;
            int priority = e.layoutPriority;
            // A higher priority wins even with a smaller size: 200 at priority 0, then 50 at
            // priority 1, gives 50.
            if (priority > best)
            {
                best = priority;
                value = v;
            }
            else if (priority == best && v > value) value = v;
        }
        return value;
    }
}
