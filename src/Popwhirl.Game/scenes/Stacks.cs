using System.Numerics;
using Popwhirl.Engine;
using static Popwhirl.Game.UiKit;

namespace Popwhirl.Game;

/// <summary>
/// Columns and rows of a card, on the engine's layout groups: the children keep their own sizes and
/// follow one another in the order they were added, a spacing apart, inside a padding. A child
/// switched off leaves no gap. A stack is placed like <see cref="UiKit.Rect"/> (its anchor is its
/// pivot); <see cref="Fit"/> then gives it the length its children take.
/// </summary>
internal static class Stacks
{
    /// <summary>Children top to bottom, centred across the column's width unless aligned otherwise.</summary>
    public static RectTransform Column(string name, Transform parent, Vector2 anchor, Vector2 position, float width, float spacing,
        RectOffset? padding = null, TextAnchor align = TextAnchor.UpperCenter)
    {
        var rt = Rect(name, parent, anchor, position, new Vector2(width, 0));
        Arrange(rt.sceneObject.AddComponent<VerticalLayoutGroup>(), spacing, padding, align);
        return rt;
    }

    /// <summary>Children left to right, centred across the row's height unless aligned otherwise.</summary>
    public static RectTransform Row(string name, Transform parent, Vector2 anchor, Vector2 position, float height, float spacing,
        RectOffset? padding = null, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = Rect(name, parent, anchor, position, new Vector2(0, height));
        Arrange(rt.sceneObject.AddComponent<HorizontalLayoutGroup>(), spacing, padding, align);
        return rt;
    }

    private static void Arrange(HorizontalOrVerticalLayoutGroup group, float spacing, RectOffset? padding, TextAnchor align)
    {
        group.spacing = spacing;
        if (padding != null) group.padding = padding;
        group.childAlignment = align;
        // Cards are drawn at fixed sizes: the stack places its parts and never resizes them.
        group.childControlWidth = false;
        group.childControlHeight = false;
        group.childForceExpandWidth = false;
        group.childForceExpandHeight = false;
    }

    /// <summary>
    /// Sets the stack's length along its direction (and for a row with no height, its height) to what
    /// its shown children and padding take, nested stacks first; the pivot stays where it was placed.
    /// </summary>
    public static RectTransform Fit(RectTransform stack)
    {
        var group = stack.sceneObject.GetComponent<HorizontalOrVerticalLayoutGroup>()
            ?? throw new InvalidOperationException(stack.sceneObject.name + " is no stack");
        int axis = group is VerticalLayoutGroup ? 1 : 0;
        float along = 0, across = 0;
        int shown = 0;
        for (int i = 0; i < stack.childCount; i++)
        {
            if (stack.GetChild(i) is not RectTransform child || !child.sceneObject.activeSelf) continue;
            var le = child.sceneObject.GetComponent<LayoutElement>();
            if (le != null && le.ignoreLayout) continue;
            if (child.sceneObject.GetComponent<HorizontalOrVerticalLayoutGroup>() != null) Fit(child);
            var size = child.sizeDelta;
            along += axis == 1 ? size.Y : size.X;
            across = MathF.Max(across, axis == 1 ? size.X : size.Y);
            shown++;
        }
        if (shown > 1) along += group.spacing * (shown - 1);
        var pad = group.padding;
        along += axis == 1 ? pad.vertical : pad.horizontal;
        across += axis == 1 ? pad.horizontal : pad.vertical;
        var now = stack.sizeDelta;
        stack.sizeDelta = axis == 1
            ? new Vector2(now.X > 0 ? now.X : across, along)
            : new Vector2(along, now.Y > 0 ? now.Y : across);
        return stack;
    }
}
