using System.Numerics;

namespace Popwhirl.Engine;

public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>Scales a root canvas so a design resolution fits the window, matching width, height or between.</summary>
public sealed class CanvasScaler : SceneComponent
{
    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;

    public Vector2 referenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 matches the width, 1 the height; between blends them logarithmically.</summary>
    public float matchWidthOrHeight { get; set; }

    public float scaleFactor { get; set; } = 1f;

    public float ComputeScale(int screenW, int screenH)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize) return scaleFactor;
        float lw = MathF.Log2(screenW / referenceResolution.X);
        float lh = MathF.Log2(screenH / referenceResolution.Y);
        return MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(matchWidthOrHeight));
    }
}
