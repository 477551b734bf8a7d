using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// Stacks the side bar's shown buttons from the top in their child order, so a button whose feature is
/// not there leaves no gap and the ones below it stay inside a short landscape window.
/// </summary>
public sealed class SideButtonColumn : SceneComponent
{
    public float step = 170f;
    public float top = -75f;

    private ulong shown = ulong.MaxValue;

    protected override void LateUpdate()
    {
        var t = transform;
        int count = Math.Min(t.childCount, 64);
        ulong now = 0;
        for (int i = 0; i < count; i++)
            if (t.GetChild(i).sceneObject.activeSelf) now |= 1UL << i;
        if (now == shown) return;
        shown = now;
        float y = top;
        for (int i = 0; i < count; i++)
        {
            if ((now & (1UL << i)) == 0 || t.GetChild(i) is not RectTransform rt) continue;
            rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
            y -= step;
        }
    }
}
