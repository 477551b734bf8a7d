using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game;

/// <summary>
/// Keeps a page laid out for 1080×1920 whole in any window: the canvas matches the width on tall
/// windows and the height on wide ones, and the backdrop sprite grows to cover the camera's view.
/// </summary>
public sealed class DesignPageFit : SceneComponent
{
    public CanvasScaler? scaler;
    public SpriteRenderer? backdrop;
    public Camera? worldCamera;

    protected override void LateUpdate()
    {
        if (Screen.width <= 0 || Screen.height <= 0) return;
        if (scaler != null)
        {
            var design = scaler.referenceResolution;
            float match = Screen.width / (float)Screen.height > design.X / design.Y ? 1f : 0f;
            if (scaler.matchWidthOrHeight != match) scaler.matchWidthOrHeight = match;
        }
        var cam = worldCamera ?? Camera.main;
        if (backdrop?.sprite == null || cam == null) return;
        var view = cam.worldRect.size;
        var art = backdrop.sprite.size;
        float cover = MathF.Max(view.X / art.X, view.Y / art.Y);
        var want = new Vector3(cover, cover, 1f);
        if (backdrop.transform.localScale != want) backdrop.transform.localScale = want;
    }
}
