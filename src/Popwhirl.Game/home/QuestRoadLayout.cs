using System.Numerics;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// Lays a quest map's stops (the step buttons, then the chest) along a winding road that fills its
/// rectangle: up the screen in a tall window, across it in a wide one, again whenever the size changes.
/// </summary>
public class QuestRoadLayout : SceneComponent
{
    public List<RectTransform> stops = new();

    /// <summary>Room across the road, and along it for each stop, at which a stop keeps its own size; less shrinks every stop.</summary>
    public float acrossForFull = 500f;
    public float stepForFull = 190f;

    /// <summary>The longest a road runs across a wide window: beyond it the stops would drift apart.</summary>
    public float longestAcross = 1500f;

    private Vector2 laidFor = new(-1, -1);

    protected override void LateUpdate()
    {
        if (transform is not RectTransform rt) return;
        var size = rt.rect.size;
        if (size == laidFor || size.X <= 0 || size.Y <= 0) return;
        laidFor = size;
        bool wide = size.X > size.Y;
        int n = stops.Count;
        float along = wide ? Math.Min(size.X, longestAcross) : size.Y, across = wide ? size.Y : size.X;
        float k = Math.Clamp(Math.Min(across / acrossForFull, along / Math.Max(1, n) / stepForFull), 0.35f, 1f);
        var scale = new Vector3(k, k, 1f);
        float margin = 150 * k;
        for (int i = 0; i < n; i++)
        {
            var stop = stops[i];
            if (!stop.IsAlive()) continue;
            float t = n > 1 ? (float)i / (n - 1) : 0.5f;
            float a = -along / 2 + margin + t * (along - 2 * margin);
            float b = MathF.Sin(i * 1.3f) * (across / 2 - margin) * 0.75f;
            // The last stop (the chest) sits on the road's middle line.
            if (i == n - 1) b = 0;
            stop.anchoredPosition = wide ? new Vector2(a, b) : new Vector2(b, a);
            stop.localScale = scale;
        }
    }
}
