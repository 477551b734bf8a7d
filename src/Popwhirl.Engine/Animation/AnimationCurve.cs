/*
 * Holds time-ordered keys and works out the value between them. Each edit builds a new sorted
 * array and swaps it in, then tells the attached clips, which mark their stored end time stale and
 * measure it again when next asked for their length. Evaluate relies on the time order for its
 * binary search, and keys may share a time to make a jump.
 */
namespace Popwhirl.Engine;

/// <summary>A float over time from sorted keys; before the first key and after the last it holds their values.</summary>
public sealed class AnimationCurve
{
    /// <summary>
    /// Not edited in place once assigned, and the keys property hands out clones, so callers cannot
    /// break the order.
    /// </summary>
    private Keyframe[] sorted;
    // The clips holding this curve, told when its keys change (a clip keeps its length).
    private List<AnimationClip>? clips;

    public AnimationCurve(params Keyframe[] keys)
    {
        sorted = Sorted(keys);
    }

    /// <summary>A copy of the keys in time order; setting replaces them.</summary>
    public Keyframe[] keys
    {
        get => (Keyframe[])sorted.Clone();
        set
        {
            // Null or an empty array leaves no keys, yet the curve stays attached to its clips.
            sorted = Sorted(value);
            KeysChanged();
        }
    }

    public int length => sorted.Length;

    public Keyframe this[int index] => sorted[index];

    /// <summary>
    /// Inserts after keys of equal time and returns the index: with times 0, 1, 1, 2, a new key at
    /// 1 lands at index 3.
    /// </summary>
    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < sorted.Length && sorted[i].time <= key.time) i++;
        var next = new Keyframe[sorted.Length + 1];
        Array.Copy(sorted, next, i);
        next[i] = key;
        Array.Copy(sorted, i, next, i + 1, sorted.Length - i);
        sorted = next;
        KeysChanged();
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>
    /// A curve set on two properties of one clip is listed twice, and Detach removes one entry, so
    /// the other use still gets told.
    /// </summary>
    internal void Attach(AnimationClip clip) => (clips ??= new()).Add(clip);

    internal void Detach(AnimationClip clip) => clips?.Remove(clip);

    private void KeysChanged()
    {
        if (clips == null) return;
        foreach (var clip in clips) clip.CurveKeysChanged();
    }

    public float firstTime => sorted.Length == 0 ? 0f : sorted[0].time;

    public float lastTime => sorted.Length == 0 ? 0f : sorted[^1].time;

    public float Evaluate(float time)
    {
        var k = sorted;
        if (k.Length == 0) return 0f;
        if (time <= k[0].time) return k[0].value;
        if (time >= k[^1].time) return k[^1].value;
        int lo = 0, hi = k.Length - 1;
        // Keeps k[lo].time <= time < k[hi].time. At a jump the later key wins: for times 0, 1, 1,
        // 3 and time 1, lo ends at 2.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time) lo = mid;
            else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        float span = b.time - a.time;
        // The left key's interpolation decides the whole segment; the right key gives only its
        // value and inTangent.
        if (span <= 0f || a.interpolation == KeyInterpolation.Step) return a.value;
        float s = (time - a.time) / span;
        if (a.interpolation == KeyInterpolation.Linear) return a.value + (b.value - a.value) * s;
        // An infinite tangent would turn the cubic into infinity or NaN, so the segment holds its
        // left value like a step.
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float s2 = s * s, s3 = s2 * s;
        // Cubic Hermite; tangents are slopes per unit of time, hence the factor span. With values
        // 0 and 10, zero tangents and s = 0.25, the result is 1.5625, where linear gives 2.5.
        return (2 * s3 - 3 * s2 + 1) * a.value + (s3 - 2 * s2 + s) * a.outTangent * span
            + (-2 * s3 + 3 * s2) * b.value + (s3 - s2) * b.inTangent * span;
    }

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Starts and ends at rest.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart, 0, 0), new Keyframe(timeEnd, valueEnd, 0, 0));

    /// <summary>Each value holds until the next key.</summary>
    public static AnimationCurve Step(params (float time, float value)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = Keyframe.Step(keys[i].time, keys[i].value);
        return new AnimationCurve(k);
    }

    private static Keyframe[] Sorted(Keyframe[]? keys)
    {
        if (keys == null || keys.Length == 0) return Array.Empty<Keyframe>();
        var copy = (Keyframe[])keys.Clone();
        // Stable: keys sharing a time keep their order (a jump).
        var order = new int[copy.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        // Array.Sort is not stable, so indices are sorted with the index as tie-break: times 1, 0,
        // 1 give the order 1, 0, 2.
        Array.Sort(order, (x, y) => copy[x].time != copy[y].time ? copy[x].time.CompareTo(copy[y].time) : x.CompareTo(y));
        var result = new Keyframe[copy.Length];
        for (int i = 0; i < order.Length; i++) result[i] = copy[order[i]];
        return result;
    }
}
