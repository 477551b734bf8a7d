namespace Popwhirl.Engine;

/// <summary>
/// Colour and fade shortcuts on anything with a colour (sprite renderers, and UI graphics that
/// implement <see cref="IColorTarget"/>) or an alpha (<see cref="IAlphaTarget"/>); the component is the target.
/// </summary>
public static class ColorTargetTweenExtensions
{
    public static Tweener TweenColor(this IColorTarget c, Color end, float duration) =>
        Tween.To(c, static o => ((IColorTarget)o).color, static (o, v) => ((IColorTarget)o).color = v, end, duration).SetTarget(c);

    /// <summary>Only the alpha; the colour channels stay free for other code.</summary>
    public static Tweener TweenFade(this IColorTarget c, float endAlpha, float duration) =>
        Tween.To(c, static o => ((IColorTarget)o).color.a, static (o, a) => { var c = (IColorTarget)o; c.color = c.color.WithAlpha(a); }, endAlpha, duration).SetTarget(c);

    public static Tweener TweenFade(this IAlphaTarget a, float endAlpha, float duration) =>
        Tween.To(a, static o => ((IAlphaTarget)o).alpha, static (o, v) => ((IAlphaTarget)o).alpha = v, endAlpha, duration).SetTarget(a);
}
