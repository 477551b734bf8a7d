namespace Popwhirl.Engine;

/// <summary>
/// Colour and fade shortcuts on anything with a colour (sprite renderers, and UI graphics that
/// implement <see cref="IColorTarget"/>) or an alpha (<see cref="IAlphaTarget"/>); the component is the target.
/// </summary>
public static class ColorTargetTweenExtensions
{
    public static Tweener TweenColor(this IColorTarget c, Color end, float duration) =>
        Tween.To(() => c.color, v => c.color = v, end, duration).SetTarget(c);

    /// <summary>Only the alpha; the colour channels stay free for other code.</summary>
    public static Tweener TweenFade(this IColorTarget c, float endAlpha, float duration) =>
        Tween.ToAlpha(() => c.color, v => c.color = v, endAlpha, duration).SetTarget(c);

    public static Tweener TweenFade(this IAlphaTarget a, float endAlpha, float duration) =>
        Tween.To(() => a.alpha, v => a.alpha = v, endAlpha, duration).SetTarget(a);
}
