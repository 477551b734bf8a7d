using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>Clips its subtree to its rect on screen, shrunk by a padding (left, bottom, right, top in canvas units).</summary>
public sealed class RectMask2D : SceneComponent, IUiClipper
{
    public Vector4 padding { get; set; }

    public RectTransform rectTransform => (RectTransform)transform;

    protected override void Awake()
    {
        if (transform is not RectTransform) sceneObject.AddComponent<RectTransform>();
    }

    public bool TryGetClipRect(out Rect screenRect)
    {
        var r = rectTransform.GetScreenRect();
        if (padding != Vector4.Zero)
        {
            // Padding is in canvas units; the screen rect is in pixels.
            var local = rectTransform.rect;
            float sx = local.width > 0 ? r.width / local.width : 1f, sy = local.height > 0 ? r.height / local.height : 1f;
            float x0 = r.xMin + padding.X * sx, y0 = r.yMin + padding.Y * sy;
            float x1 = MathF.Max(x0, r.xMax - padding.Z * sx), y1 = MathF.Max(y0, r.yMax - padding.W * sy);
            r = Rect.MinMax(x0, y0, x1, y1);
        }
        screenRect = r;
        return true;
    }
}
