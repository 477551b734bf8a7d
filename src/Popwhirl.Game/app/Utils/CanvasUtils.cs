using System.Numerics;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>World positions of UI rectangles, to place board and stack objects under UI anchors.</summary>
public static class CanvasUtils
{
    /// <summary>The world centre of the rectangle, from its four world corners.</summary>
    public static Vector2 CanvasToWorldPoint(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        // Corners: bottom left, top left, top right, bottom right.
        return new Vector2(c[0].X + (c[3].X - c[0].X) / 2f, c[0].Y + (c[2].Y - c[3].Y) / 2f);
    }

    public static Vector2 CanvasToWorldPointSlow(RectTransform rect) => CanvasToWorldPoint(rect);
}
