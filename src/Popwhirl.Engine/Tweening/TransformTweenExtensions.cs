/*
 * Animates a transform's position, rotation and scale by building a tweener, registering it with
 * the current host and returning its handle. Plain value changes go through Tween.To, ToEuler or
 * ToAngle, which hand the transform to the getter and setter as their state object; paths rent a
 * PathTweener, and punches and shakes share two private helpers around OscillationTweener.
 * Registration happens before the handle returns, so the tween starts playing without a further
 * call. The target set last is what lets Tween.Kill(transform) find it, unless it has been added
 * to a sequence, which then owns it.
 */
using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>Tween shortcuts on transforms; each has the transform as its target and makes no closure.</summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// The start is read when the delay is over, not at this call, so the tween leaves from
    /// wherever the transform is by then. It writes x, y and z together, so a TweenMoveX running
    /// alongside competes with it for x.
    /// </summary>
    public static Tweener TweenMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(t, static o => ((Transform)o).position, static (o, v) => ((Transform)o).position = v, end, duration).SetTarget(t);

    /// <summary>
    /// Works in the parent's space, so a moving parent carries the tweened transform along.
    /// </summary>
    public static Tweener TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(t, static o => ((Transform)o).localPosition, static (o, v) => ((Transform)o).localPosition = v, end, duration).SetTarget(t);

    /// <summary>
    /// The setter reads the position afresh, changes X in the copy and writes the whole vector
    /// back. Y and Z therefore keep what other code gave them, and a TweenMoveY can run at the same
    /// time.
    /// </summary>
    public static Tweener TweenMoveX(this Transform t, float end, float duration) =>
        Tween.To(t, static o => ((Transform)o).position.X, static (o, x) => { var t = (Transform)o; var p = t.position; p.X = x; t.position = p; }, end, duration).SetTarget(t);

    public static Tweener TweenMoveY(this Transform t, float end, float duration) =>
        Tween.To(t, static o => ((Transform)o).position.Y, static (o, y) => { var t = (Transform)o; var p = t.position; p.Y = y; t.position = p; }, end, duration).SetTarget(t);

    /// <summary>
    /// Only local X is replaced on each set; the getter and setter must use the same space, or the
    /// tween would jump at its start.
    /// </summary>
    public static Tweener TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tween.To(t, static o => ((Transform)o).localPosition.X, static (o, x) => { var t = (Transform)o; var p = t.localPosition; p.X = x; t.localPosition = p; }, end, duration).SetTarget(t);

    public static Tweener TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tween.To(t, static o => ((Transform)o).localPosition.Y, static (o, y) => { var t = (Transform)o; var p = t.localPosition; p.Y = y; t.localPosition = p; }, end, duration).SetTarget(t);

    public static Tweener TweenScale(this Transform t, Vector3 end, float duration) =>
        Tween.To(t, static o => ((Transform)o).localScale, static (o, v) => ((Transform)o).localScale = v, end, duration).SetTarget(t);

    /// <summary>
    /// One number for all three axes: 2 becomes (2, 2, 2), so a non-uniform scale ends uniform.
    /// </summary>
    public static Tweener TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end, end, end), duration);

    /// <summary>World euler angles; an absolute target is reached the short way round, a relative one turns by exactly that much.</summary>
    public static Tweener TweenRotate(this Transform t, Vector3 euler, float duration) =>
        Tween.ToEuler(t, static o => ((Transform)o).eulerAngles, static (o, v) => ((Transform)o).eulerAngles = v, euler, duration).SetTarget(t);

    /// <summary>
    /// Each axis takes its own short way to an absolute target: from 350 to 10 it turns 20 degrees
    /// forward, not 340 back.
    /// </summary>
    public static Tweener TweenLocalRotate(this Transform t, Vector3 euler, float duration) =>
        Tween.ToEuler(t, static o => ((Transform)o).localEulerAngles, static (o, v) => ((Transform)o).localEulerAngles = v, euler, duration).SetTarget(t);

    /// <summary>Turns about z only (the 2D case), keeping x and y as they are.</summary>
    public static Tweener TweenRotate(this Transform t, float z, float duration) =>
        Tween.ToAngle(t, static o => ((Transform)o).eulerAngles.Z, static (o, v) => { var t = (Transform)o; var e = t.eulerAngles; e.Z = v; t.eulerAngles = e; }, z, duration).SetTarget(t);

    /// <summary>
    /// Local x and y angles are read back on every set, so only z is driven by this tween.
    /// </summary>
    public static Tweener TweenLocalRotate(this Transform t, float z, float duration) =>
        Tween.ToAngle(t, static o => ((Transform)o).localEulerAngles.Z, static (o, v) => { var t = (Transform)o; var e = t.localEulerAngles; e.Z = v; t.localEulerAngles = e; }, z, duration).SetTarget(t);

    /// <summary>From the current position through the waypoints (world space); each leg gets the time its length says.</summary>
    public static Tweener TweenPath(this Transform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear) =>
        Tween.Register(Tween.Rent<PathTweener>(duration).Set(t, waypoints, type, local: false)).SetTarget(t);

    /// <summary>
    /// Waypoints are taken as local positions. Set fills the rented object before Register hands it
    /// to the manager.
    /// </summary>
    public static Tweener TweenLocalPath(this Transform t, Vector3[] waypoints, float duration, PathType type = PathType.Linear) =>
        Tween.Register(Tween.Rent<PathTweener>(duration).Set(t, waypoints, type, local: true)).SetTarget(t);

    /// <summary>Kicks the local position toward punch and wobbles back vibrato times; elasticity 0..1 is how far past the start it swings.</summary>
    public static Tweener TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, OscillationTweener.Channel.Position, punch, duration, vibrato, elasticity);

    public static Tweener TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, OscillationTweener.Channel.Scale, punch, duration, vibrato, elasticity);

    /// <summary>Punch in euler degrees, applied on top of the local rotation.</summary>
    public static Tweener TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(t, OscillationTweener.Channel.Rotation, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local position through vibrato random offsets within strength (x, y).</summary>
    public static Tweener TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, fadeOut);

    /// <summary>
    /// Takes a strength per axis, so z can shake too. A call with only a duration binds to the
    /// float overload, since strength has no default here.
    /// </summary>
    public static Tweener TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        Shake(t, OscillationTweener.Channel.Position, strength, duration, vibrato, fadeOut);

    /// <summary>
    /// A strength of 0.5 becomes (0.5, 0.5, 0), which leaves z without any shake.
    /// </summary>
    public static Tweener TweenShakeScale(this Transform t, float duration, float strength = 1f, int vibrato = 10, bool fadeOut = true) =>
        t.TweenShakeScale(duration, new Vector3(strength, strength, 0f), vibrato, fadeOut);

    public static Tweener TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        Shake(t, OscillationTweener.Channel.Scale, strength, duration, vibrato, fadeOut);

    /// <summary>Shakes the rotation about z by up to strength degrees.</summary>
    public static Tweener TweenShakeRotation(this Transform t, float duration, float strength = 90f, int vibrato = 10, bool fadeOut = true) =>
        t.TweenShakeRotation(duration, new Vector3(0f, 0f, strength), vibrato, fadeOut);

    /// <summary>
    /// Strength is in degrees per axis; the float overload fills only z, so its default gives (0,
    /// 0, 90).
    /// </summary>
    public static Tweener TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, bool fadeOut = true) =>
        Shake(t, OscillationTweener.Channel.Rotation, strength, duration, vibrato, fadeOut);

    /// <summary>
    /// The float elasticity as last argument picks the punch constructor. SetEase comes after
    /// Register and replaces the host's default ease with linear, so progress through the wobble
    /// follows time evenly.
    /// </summary>
    private static Tweener Punch(Transform t, OscillationTweener.Channel channel, Vector3 punch, float duration, int vibrato, float elasticity) =>
        Tween.Register(new OscillationTweener(t, channel, punch, duration, vibrato, elasticity)).SetTarget(t).SetEase(Ease.Linear);

    /// <summary>
    /// The bool fadeOut picks the shake constructor here, so changing that parameter's type could
    /// silently turn a shake into a punch.
    /// </summary>
    private static Tweener Shake(Transform t, OscillationTweener.Channel channel, Vector3 strength, float duration, int vibrato, bool fadeOut) =>
        Tween.Register(new OscillationTweener(t, channel, strength, duration, vibrato, fadeOut)).SetTarget(t).SetEase(Ease.Linear);
}
