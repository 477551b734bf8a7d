namespace Popwhirl.Engine;

/// <summary>The fluent options of tweens and sequences; each returns the tween it was called on.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : struct, ITweenHandle
    {
        if (t.Live is not { } c) return t;
        c.ease = ease;
        c.customEase = null;
        return t;
    }

    /// <summary>A custom curve from progress 0..1 to shaped progress (like an animation curve).</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : struct, ITweenHandle
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (t.Live is { } c) c.customEase = curve;
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return t;
    }

    /// <summary>How many times it plays (-1: forever) and what each loop does at its end.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (t.Live is not { } c) return t;
        c.loops = loops < 0 ? -1 : Math.Max(1, loops);
        c.loopType = loopType;
        return t;
    }

    /// <summary>True: advances by unscaled time, so it runs while Time.timeScale is 0.</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.unscaled = unscaled;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.id = id;
        return t;
    }

    /// <summary>What the tween animates: kill-by-target finds it, and it dies quietly with a destroyed object.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : struct, ITweenHandle
    {
        if (t.Live is not { } c) return t;
        c.target = target;
        c.targetObject = target as EngineObject;
        return t;
    }

    /// <summary>The end value is added to the start value instead of being reached.</summary>
    public static Tweener SetRelative(this Tweener t)
    {
        t.Live?.MakeRelative();
        return t;
    }

    /// <summary>Plays from the given value to the current one; the given value is shown at once.</summary>
    public static Tweener From(this Tweener t)
    {
        t.Live?.MakeFrom();
        return t;
    }

    public static Tweener From(this Tweener t, bool relative)
    {
        if (t.Live is not { } c) return t;
        if (relative) c.relative = true;
        c.MakeFrom();
        return t;
    }

    public static T OnStart<T>(this T t, Action? callback) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.onStart = callback;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action? callback) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.onUpdate = callback;
        return t;
    }

    /// <summary>At the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T t, Action? callback) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.onStepComplete = callback;
        return t;
    }

    public static T OnComplete<T>(this T t, Action? callback) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.onComplete = callback;
        return t;
    }

    public static T OnKill<T>(this T t, Action? callback) where T : struct, ITweenHandle
    {
        if (t.Live is { } c) c.onKill = callback;
        return t;
    }
}
