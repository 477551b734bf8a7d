using System.Numerics;
using Popwhirl.Engine;

namespace Popwhirl.Game;

/// <summary>
/// A bar fill drawn as a sliced pill whose length follows its image's fill amount, so the rounded ends
/// keep their shape at every value (a horizontally filled pill stretches its left cap into a wedge and
/// cuts the right end square). The image's fill amount stays what loaders write and read.
/// </summary>
public sealed class SlicedBarFill : SceneComponent
{
    public Image? image;

    /// <summary>The shortest drawn fill, in the parent's units, so both ends always fit.</summary>
    public float minLength = 32f;

    protected override void LateUpdate()
    {
        if (image == null || transform is not RectTransform rt || rt.parent is not RectTransform parent) return;
        float amount = Math.Clamp(image.fillAmount, 0f, 1f);
        image.enabled = amount > 0f;
        float full = parent.rect.width;
        float inset = -rt.sizeDelta.X;
        float least = full > 0f ? (minLength + inset) / full : 0f;
        float x = Math.Clamp(Math.Max(amount, least), 0f, 1f);
        if (rt.anchorMax.X != x) rt.anchorMax = new Vector2(x, rt.anchorMax.Y);
    }
}
