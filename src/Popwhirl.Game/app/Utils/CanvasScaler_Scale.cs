using System.Numerics;
using Popwhirl.Engine;

/// <summary>
/// On screens wider than 9:16 leans the canvas scaler towards matching the height (fully at 3:4) and
/// shrinks an optional rect to keep it on screen.
/// </summary>
public class CanvasScaler_Scale : SceneComponent
{
    public const float NarrowAspect = 0.5625f;
    public const float AspectSpan = 0.1875f;

    public bool needMid;
    public RectTransform? scalerTransform;

    protected override void Start() => Apply(Screen.width, Screen.height);

    /// <summary>Applies the rule for a screen of the given size.</summary>
    public void Apply(float width, float height)
    {
        if (height <= 0f) return;
        float a = width / height;
        if (a <= NarrowAspect) return;
        float d = a - NarrowAspect;
        float match = d / AspectSpan;
        if (needMid) match = 0.5f + 0.5f * match;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null) scaler.matchWidthOrHeight = match;
        if (scalerTransform != null) scalerTransform.localScale = new Vector3(1f - d, 1f - d, 1f);
    }
}
