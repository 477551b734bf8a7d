using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game;

/// <summary>Scales a fixed-size rect down so it fits its parent's height, for screens wider than tall.</summary>
public sealed class FitToHeight : SceneComponent
{
    protected override void LateUpdate()
    {
        if (transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        float design = rt.sizeDelta.Y;
        float room = parent.rect.height;
        float s = design > 0 && room > 0 ? MathF.Min(1f, room / design) : 1f;
        var scale = new Vector3(s, s, 1f);
        if (rt.localScale != scale) rt.localScale = scale;
    }
}
