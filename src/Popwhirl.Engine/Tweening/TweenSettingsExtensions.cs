namespace Popwhirl.Engine;

/// <summary>The fluent options of tweens and sequences; each returns the tween it was called on.</summary>
public static class TweenSettingsExtensions
{
    public static T SetEase<T>(this T t, Ease ease) where T : TweenBase
    {
        t.ease = ease;
        t.customEase = null;
        return t;
    }

    /// <summary>A custom curve from progress 0..1 to shaped progress (like an animation curve).</summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : TweenBase
    {
        t.customEase = curve ?? throw new ArgumentNullException(nameof(curve));
        return t;
    }

    public static T SetDelay<T>(this T t, float seconds) where T : TweenBase
    {
        t.delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return t;
    }

    /// <summary>How many times it plays (-1: forever) and what each loop does at its end.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : TweenBase
    {
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = loopType;
        return t;
    }

    /// <summary>True: advances by unscaled time, so it runs while Time.timeScale is 0.</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : TweenBase
    {
        t.unscaled = unscaled;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : TweenBase
    {
        t.id = id;
        return t;
    }

    /// <summary>What the tween animates: kill-by-target finds it, and it dies quietly with a destroyed object.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : TweenBase
    {
        t.target = target;
        t.targetObject = target as EngineObject;
        return t;
    }

    /// <summary>The end value is added to the start value instead of being reached.</summary>
    public static T SetRelative<T>(this T t) where T : Tweener
    {
        t.MakeRelative();
        return t;
    }

    /// <summary>Plays from the given value to the current one; the given value is shown at once.</summary>
    public static T From<T>(this T t) where T : Tweener
    {
        t.MakeFrom();
        return t;
    }

    public static T From<T>(this T t, bool relative) where T : Tweener
    {
        if (relative) t.relative = true;
        t.MakeFrom();
        return t;
    }

    public static T OnStart<T>(this T t, Action? callback) where T : TweenBase
    {
        t.onStart = callback;
        return t;
    }

    public static T OnUpdate<T>(this T t, Action? callback) where T : TweenBase
    {
        t.onUpdate = callback;
        return t;
    }

    /// <summary>At the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T t, Action? callback) where T : TweenBase
    {
        t.onStepComplete = callback;
        return t;
    }

    public static T OnComplete<T>(this T t, Action? callback) where T : TweenBase
    {
        t.onComplete = callback;
        return t;
    }

    public static T OnKill<T>(this T t, Action? callback) where T : TweenBase
    {
        t.onKill = callback;
        return t;
    }
}
