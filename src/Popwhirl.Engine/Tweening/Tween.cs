using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Makes and controls the tweens of the current host. UI and other shortcuts are built on
/// <see cref="To(Func{float}, Action{float}, float, float)"/> with SetTarget, so kill-by-target finds them.
/// </summary>
public static class Tween
{
    private static TweenManager M => EngineHost.Current.GetService<TweenManager>();

    /// <summary>The ease new tweeners get on this host (out-quad unless changed).</summary>
    public static Ease defaultEase
    {
        get => M.defaultEase;
        set => M.defaultEase = value;
    }

    public static Tweener To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value<float, FloatMath>(duration).Set(getter, setter, end).Handle();

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Value<Vector2, Vector2Math>(duration).Set(getter, setter, end).Handle();

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Value<Vector3, Vector3Math>(duration).Set(getter, setter, end).Handle();

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Value<Color, ColorMath>(duration).Set(getter, setter, end).Handle();

    /// <summary>An int tweened through the reals and rounded on every set.</summary>
    public static Tweener To(Func<int> getter, Action<int> setter, int end, float duration) =>
        Value<int, IntMath>(duration).Set(getter, setter, end).Handle();

    /// <summary>Only the alpha of a colour; the other channels are read fresh on every set.</summary>
    public static Tweener ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().a, a => setter(getter().WithAlpha(a)), endAlpha, duration);
    }

    /// <summary>Degrees, the short way round to an absolute target; by exactly the change when relative.</summary>
    public static Tweener ToAngle(Func<float> getter, Action<float> setter, float end, float duration) =>
        Value<float, AngleMath>(duration).Set(getter, setter, end).Handle();

    /// <summary>Euler angles in degrees, per axis as <see cref="ToAngle"/>.</summary>
    public static Tweener ToEuler(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Value<Vector3, EulerMath>(duration).Set(getter, setter, end).Handle();

    /// <summary>A float read and written through static functions of a state object: no closure per tween.</summary>
    public static Tweener To(object state, Func<object, float> getter, Action<object, float> setter, float end, float duration) =>
        Value<float, FloatMath>(duration).Set(state, getter, setter, end).Handle();

    public static Tweener To(object state, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 end, float duration) =>
        Value<Vector3, Vector3Math>(duration).Set(state, getter, setter, end).Handle();

    public static Tweener To(object state, Func<object, Color> getter, Action<object, Color> setter, Color end, float duration) =>
        Value<Color, ColorMath>(duration).Set(state, getter, setter, end).Handle();

    internal static Tweener ToAngle(object state, Func<object, float> getter, Action<object, float> setter, float end, float duration) =>
        Value<float, AngleMath>(duration).Set(state, getter, setter, end).Handle();

    internal static Tweener ToEuler(object state, Func<object, Vector3> getter, Action<object, Vector3> setter, Vector3 end, float duration) =>
        Value<Vector3, EulerMath>(duration).Set(state, getter, setter, end).Handle();

    public static Sequence Sequence() => new(M.Register(M.Rent<SequenceCore>(0f)));

    /// <summary>Kills the top-level tweens with this target or id; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => M.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => M.KillAll(complete);

    /// <summary>Completes the top-level tweens with this target or id; returns how many.</summary>
    public static int Complete(object targetOrId) => M.Complete(targetOrId);

    public static bool IsTweening(object targetOrId) => M.IsTweening(targetOrId);

    public static void SetCapacity(int tweens, int sequences) => M.SetCapacity(tweens, sequences);

    internal static Tweener Register(TweenerCore tween) => new(M.Register(tween));

    /// <summary>A pooled tween object of the kind, ready to be set and registered.</summary>
    internal static T Rent<T>(float duration) where T : TweenBase, new() => M.Rent<T>(duration);

    private static ValueTweener<T, TMath> Value<T, TMath>(float duration)
        where T : struct
        where TMath : struct, ITweenMath<T> => M.Rent<ValueTweener<T, TMath>>(duration);

    private static Tweener Handle<T, TMath>(this ValueTweener<T, TMath> core)
        where T : struct
        where TMath : struct, ITweenMath<T> => new(M.Register(core));
}
