using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// Stacks the side bar's shown buttons from the top in their child order, so a button whose feature is
/// not there leaves no gap; when a short landscape window cannot hold them all in one column, the rest
/// go on in a second column beside it.
/// </summary>
public sealed class SideButtonColumn : SceneComponent
{
    public float step = 170f;
    public float top = -75f;

    /// <summary>Room kept under the last button, above the window's bottom edge.</summary>
    public float bottomRoom = 40f;

    /// <summary>A control under the column (the map button): where it lies across the column, the column stops above it.</summary>
    public RectTransform? keepClear;

    private ulong shown = ulong.MaxValue;
    private float room = -1f;

    protected override void LateUpdate()
    {
        var t = transform;
        int count = Math.Min(t.childCount, 64);
        ulong now = 0;
        for (int i = 0; i < count; i++)
            if (t.GetChild(i).sceneObject.activeSelf) now |= 1UL << i;
        float height = Room();
        if (now == shown && height == room) return;
        shown = now;
        room = height;
        // Each button takes a step; the first one's middle sits at `top`, its half above it.
        int perColumn = Math.Max(1, (int)((height + top - step / 2) / step) + 1);
        int placed = 0;
        for (int i = 0; i < count; i++)
        {
            if ((now & (1UL << i)) == 0 || t.GetChild(i) is not RectTransform rt) continue;
            int column = placed / perColumn, row = placed % perColumn;
            rt.anchoredPosition = new Vector2(column * step, top - row * step);
            placed++;
        }
    }

    // From the column's top down to the window's bottom edge, less the room kept there.
    private float Room()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return float.MaxValue;
        float fromTop = -rt.anchoredPosition.Y;
        float room = parent.rect.height - fromTop - bottomRoom;
        if (!keepClear.IsAlive() || !keepClear.sceneObject.activeInHierarchy || rt.rect.height <= 0f) return room;
        Span<Vector3> column = stackalloc Vector3[4];
        Span<Vector3> other = stackalloc Vector3[4];
        rt.GetWorldCorners(column);
        keepClear.GetWorldCorners(other);
        // Corners: bottom left, top left, top right, bottom right; only the first column is under the column's rect.
        bool across = other[0].X < column[2].X && other[2].X > column[0].X;
        float perUnit = (column[1].Y - column[0].Y) / rt.rect.height;
        if (!across || perUnit <= 0f) return room;
        return MathF.Min(room, (column[1].Y - other[1].Y) / perUnit - bottomRoom);
    }
}
