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
        return parent.rect.height - fromTop - bottomRoom;
    }
}
