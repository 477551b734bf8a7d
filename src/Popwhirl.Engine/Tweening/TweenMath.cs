/*
 * Supplies the arithmetic that ValueTweener takes as its TMath type argument. When a tween reads
 * its value, the end comes from Add for a relative target or from ResolveEnd for an absolute one,
 * and Sub turns it into a change. Each update then calls Lerp with the start and that change,
 * while Add and Scale move the start along for incremental loops. The structs hold no state and
 * are used through their type alone.
 */
using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>The arithmetic a value tweener needs, resolved at compile time so updates never box.</summary>
internal interface ITweenMath<T>
{
    static abstract T Add(T a, T b);
    static abstract T Sub(T a, T b);
    static abstract T Scale(T a, int n);
    /// <summary>
    /// Takes the whole change, not the end: e = 0 gives the start and e = 1 gives start + change.
    /// The implementations do not clamp e, so a curve that rises above 1 overshoots the end.
    /// </summary>
    static abstract T Lerp(T start, T change, float e);
    /// <summary>The end an absolute target means, seen from the current value (angles take the short way).</summary>
    static abstract T ResolveEnd(T current, T given);
}

internal struct FloatMath : ITweenMath<float>
{
    public static float Add(float a, float b) => a + b;
    public static float Sub(float a, float b) => a - b;
    public static float Scale(float a, int n) => a * n;
    public static float Lerp(float start, float change, float e) => start + change * e;
    public static float ResolveEnd(float current, float given) => given;
}

/// <summary>Degrees: an absolute target is reached the short way round; a relative one turns by exactly that much.</summary>
internal struct AngleMath : ITweenMath<float>
{
    public static float Add(float a, float b) => a + b;
    public static float Sub(float a, float b) => a - b;
    public static float Scale(float a, int n) => a * n;
    public static float Lerp(float start, float change, float e) => start + change * e;
    /// <summary>
    /// The end is left outside 0..360 so that a straight Lerp turns the short way: from 350 to a
    /// given 10 the delta is 20 and the end 370, where a plain 10 would turn back by 340.
    /// </summary>
    public static float ResolveEnd(float current, float given) => current + Mathf.DeltaAngle(current, given);
}

internal struct IntMath : ITweenMath<int>
{
    public static int Add(int a, int b) => a + b;
    public static int Sub(int a, int b) => a - b;
    public static int Scale(int a, int n) => a * n;
    /// <summary>
    /// Rounds the change covered so far, not the sum: start 5, change 10 and e = 0.26 give 5 + 3 =
    /// 8.
    /// </summary>
    public static int Lerp(int start, int change, float e) => start + Mathf.RoundToInt(change * e);
    public static int ResolveEnd(int current, int given) => given;
}

internal struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Sub(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Scale(Vector2 a, int n) => a * n;
    public static Vector2 Lerp(Vector2 start, Vector2 change, float e) => start + change * e;
    public static Vector2 ResolveEnd(Vector2 current, Vector2 given) => given;
}

internal struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Sub(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, int n) => a * n;
    public static Vector3 Lerp(Vector3 start, Vector3 change, float e) => start + change * e;
    public static Vector3 ResolveEnd(Vector3 current, Vector3 given) => given;
}

internal struct EulerMath : ITweenMath<Vector3>
{
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Sub(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, int n) => a * n;
    public static Vector3 Lerp(Vector3 start, Vector3 change, float e) => start + change * e;
    /// <summary>
    /// Each axis takes its own short way, so an end can be negative: X from 10 to a given 350 ends
    /// at -10.
    /// </summary>
    public static Vector3 ResolveEnd(Vector3 current, Vector3 given) => new(
        current.X + Mathf.DeltaAngle(current.X, given.X),
        current.Y + Mathf.DeltaAngle(current.Y, given.Y),
        current.Z + Mathf.DeltaAngle(current.Z, given.Z));
}

internal struct ColorMath : ITweenMath<Color>
{
    public static Color Add(Color a, Color b) => a + b;
    public static Color Sub(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    public static Color Scale(Color a, int n) => a * n;
    public static Color Lerp(Color start, Color change, float e) => start + change * e;
    public static Color ResolveEnd(Color current, Color given) => given;
}
