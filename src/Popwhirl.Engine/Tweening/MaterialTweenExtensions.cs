using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>Shortcuts on a material's named values; the material is the target.</summary>
public static class MaterialTweenExtensions
{
    /// <summary>The main colour ("_Color").</summary>
    public static Tweener TweenColor(this Material m, Color end, float duration) => m.TweenColor(end, "_Color", duration);

    public static Tweener TweenColor(this Material m, Color end, string name, float duration) =>
        Tween.To(() => m.GetColor(name), v => m.SetColor(name, v), end, duration).SetTarget(m);

    public static Tweener TweenFloat(this Material m, float end, string name, float duration) =>
        Tween.To(() => m.GetFloat(name), v => m.SetFloat(name, v), end, duration).SetTarget(m);

    /// <summary>A texture offset, e.g. "_MainTex" to scroll a line's texture.</summary>
    public static Tweener TweenOffset(this Material m, Vector2 end, string name, float duration) =>
        Tween.To(() => m.GetTextureOffset(name), v => m.SetTextureOffset(name, v), end, duration).SetTarget(m);
}
