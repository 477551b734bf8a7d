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
        M.Register(new ValueTweener<float, FloatMath>(getter, setter, end, duration));

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        M.Register(new ValueTweener<Vector2, Vector2Math>(getter, setter, end, duration));

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        M.Register(new ValueTweener<Vector3, Vector3Math>(getter, setter, end, duration));

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        M.Register(new ValueTweener<Color, ColorMath>(getter, setter, end, duration));

    /// <summary>An int tweened through the reals and rounded on every set.</summary>
    public static Tweener To(Func<int> getter, Action<int> setter, int end, float duration) =>
        M.Register(new ValueTweener<int, IntMath>(getter, setter, end, duration));

    /// <summary>Only the alpha of a colour; the other channels are read fresh on every set.</summary>
    public static Tweener ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return To(() => getter().a, a => setter(getter().WithAlpha(a)), endAlpha, duration);
    }

    /// <summary>Degrees, the short way round to an absolute target; by exactly the change when relative.</summary>
    public static Tweener ToAngle(Func<float> getter, Action<float> setter, float end, float duration) =>
        M.Register(new ValueTweener<float, AngleMath>(getter, setter, end, duration));

    /// <summary>Euler angles in degrees, per axis as <see cref="ToAngle"/>.</summary>
    public static Tweener ToEuler(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        M.Register(new ValueTweener<Vector3, EulerMath>(getter, setter, end, duration));

    public static Sequence Sequence() => M.Register(new Sequence());

    /// <summary>Kills the top-level tweens with this target or id; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) => M.Kill(targetOrId, complete);

    public static int KillAll(bool complete = false) => M.KillAll(complete);

    /// <summary>Completes the top-level tweens with this target or id; returns how many.</summary>
    public static int Complete(object targetOrId) => M.Complete(targetOrId);

    public static bool IsTweening(object targetOrId) => M.IsTweening(targetOrId);

    public static void SetCapacity(int tweens, int sequences) => M.SetCapacity(tweens, sequences);

    internal static T Register<T>(T tween) where T : TweenBase => M.Register(tween);
}
