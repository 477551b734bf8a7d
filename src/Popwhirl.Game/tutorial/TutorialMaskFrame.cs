using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// The tutorial's dark mask: four strips around the shown windows (all of them, for a cell-list step),
/// so the windows stay clear; with no window shown, the first strip covers everything.
/// </summary>
public class TutorialMaskFrame : SceneComponent
{
    /// <summary>Top, bottom, left and right.</summary>
    public RectTransform[] strips = [];
    public List<RectTransform> windows = new();

    protected override void LateUpdate()
    {
        if (transform is not RectTransform me || strips.Length < 4) return;
        var full = me.rect;
        bool any = false;
        float x0 = 0, y0 = 0, x1 = 0, y1 = 0;
        foreach (var w in windows)
        {
            if (!w.IsAlive() || !w.sceneObject.activeInHierarchy) continue;
            var r = w.GetScreenRect();
            if (!me.ScreenPointToLocalPoint(r.min, out var a) || !me.ScreenPointToLocalPoint(r.max, out var b)) continue;
            if (!any)
            {
                (x0, y0, x1, y1) = (a.X, a.Y, b.X, b.Y);
                any = true;
            }
            else
            {
                x0 = MathF.Min(x0, a.X);
                y0 = MathF.Min(y0, a.Y);
                x1 = MathF.Max(x1, b.X);
                y1 = MathF.Max(y1, b.Y);
            }
        }
        if (!any)
        {
            Place(strips[0], full.xMin, full.yMin, full.xMax, full.yMax);
            for (int i = 1; i < 4; i++) Place(strips[i], full.xMin, full.yMin, full.xMin, full.yMin);
            return;
        }
        Place(strips[0], full.xMin, y1, full.xMax, full.yMax);
        Place(strips[1], full.xMin, full.yMin, full.xMax, y0);
        Place(strips[2], full.xMin, y0, x0, y1);
        Place(strips[3], x1, y0, full.xMax, y1);
    }

    // A strip never shrinks to nothing: the canvas leaves an empty graphic out of its list until it is
    // switched off and on, so one that grew again would not be drawn.
    private static void Place(RectTransform strip, float xMin, float yMin, float xMax, float yMax)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var position = new Vector2((xMin + xMax) * 0.5f, (yMin + yMax) * 0.5f);
        var size = new Vector2(MathF.Max(1f, xMax - xMin), MathF.Max(1f, yMax - yMin));
        if (strip.anchoredPosition == position && strip.sizeDelta == size) return;
        strip.Set(centre, centre, centre, position, size);
    }
}
