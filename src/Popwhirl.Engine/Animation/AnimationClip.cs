using System.Numerics;

namespace Popwhirl.Engine;

/// <summary>
/// Keyframed changes over time to an object and its children, plus events. Curves are keyed by a path
/// of child names relative to the animated object ("" for the object itself) and a property.
/// </summary>
public sealed class AnimationClip
{
    internal readonly struct FloatCurve
    {
        public FloatCurve(string path, AnimatedProperty property, AnimationCurve curve)
        {
            this.path = path;
            this.property = property;
            this.curve = curve;
        }

        public readonly string path;
        public readonly AnimatedProperty property;
        public readonly AnimationCurve curve;
    }

    internal readonly struct SpriteCurve
    {
        public SpriteCurve(string path, SpriteKeyframe[] keys)
        {
            this.path = path;
            this.keys = keys;
        }

        public readonly string path;
        public readonly SpriteKeyframe[] keys;
    }

    private float? explicitLength;
    // The curves' end, kept: animators ask for the length every tick. Events are few and their time
    // is a public field, so they are looked at each time.
    private float curvesEnd;
    private bool curvesEndStale = true;
    private AnimationEvent[] clipEvents = Array.Empty<AnimationEvent>();
    internal readonly List<FloatCurve> floatCurves = new();
    internal readonly List<SpriteCurve> spriteCurves = new();

    /// <summary>Grows with every change, so animators know to bind again.</summary>
    internal int version;

    /// <summary>No curves and no events: playing it changes nothing, at any time.</summary>
    internal bool isInert => floatCurves.Count == 0 && spriteCurves.Count == 0 && clipEvents.Length == 0;

    public AnimationClip(string name = "Clip")
    {
        this.name = name;
    }

    public string name { get; set; }

    /// <summary>Seconds; unless set, the time of the last key or event.</summary>
    public float length
    {
        get => explicitLength ?? KeyedLength();
        set { explicitLength = MathF.Max(0f, value); version++; }
    }

    public WrapMode wrapMode { get; set; } = WrapMode.Once;

    public bool loop
    {
        get => wrapMode is WrapMode.Loop or WrapMode.PingPong;
        set => wrapMode = value ? WrapMode.Loop : WrapMode.Once;
    }

    public bool isLooping => loop;

    /// <summary>Events in time order; a copy. Setting replaces them.</summary>
    public AnimationEvent[] events
    {
        get => (AnimationEvent[])clipEvents.Clone();
        set
        {
            clipEvents = value == null ? Array.Empty<AnimationEvent>() : (AnimationEvent[])value.Clone();
            SortEvents();
        }
    }

    internal AnimationEvent[] sortedEvents => clipEvents;

    public void AddEvent(AnimationEvent e)
    {
        Array.Resize(ref clipEvents, clipEvents.Length + 1);
        clipEvents[^1] = e;
        SortEvents();
    }

    public AnimationEvent AddEvent(float time, string functionName)
    {
        var e = new AnimationEvent(time, functionName);
        AddEvent(e);
        return e;
    }

    /// <summary>Sets (or with null removes) the curve of one property of one target.</summary>
    public void SetCurve(string relativePath, AnimatedProperty property, AnimationCurve? curve)
    {
        relativePath ??= "";
        for (int i = floatCurves.Count - 1; i >= 0; i--)
        {
            var c = floatCurves[i];
            if (c.path != relativePath || c.property != property) continue;
            c.curve.Detach(this);
            floatCurves.RemoveAt(i);
        }
        if (curve != null && curve.length > 0)
        {
            floatCurves.Add(new FloatCurve(relativePath, property, curve));
            curve.Attach(this);
        }
        CurvesChanged();
    }

    public AnimationCurve? GetCurve(string relativePath, AnimatedProperty property)
    {
        foreach (var c in floatCurves)
            if (c.path == relativePath && c.property == property) return c.curve;
        return null;
    }

    /// <summary>Sprite frames of the target's <see cref="ISpriteTarget"/>, each held until the next.</summary>
    public void SetSpriteCurve(string relativePath, params SpriteKeyframe[] keys)
    {
        relativePath ??= "";
        spriteCurves.RemoveAll(c => c.path == relativePath);
        if (keys is { Length: > 0 })
        {
            var copy = (SpriteKeyframe[])keys.Clone();
            Array.Sort(copy, static (a, b) => a.time.CompareTo(b.time));
            spriteCurves.Add(new SpriteCurve(relativePath, copy));
        }
        CurvesChanged();
    }

    public void SetPosition(string relativePath, params (float time, Vector3 value)[] keys) =>
        SetVector(relativePath, AnimatedProperty.PositionX, keys);

    public void SetLocalPosition(string relativePath, params (float time, Vector3 value)[] keys) =>
        SetVector(relativePath, AnimatedProperty.LocalPositionX, keys);

    public void SetLocalScale(string relativePath, params (float time, Vector3 value)[] keys) =>
        SetVector(relativePath, AnimatedProperty.LocalScaleX, keys);

    /// <summary>Local rotation about z in degrees.</summary>
    public void SetLocalRotation(string relativePath, params (float time, float degrees)[] keys) =>
        SetCurve(relativePath, AnimatedProperty.LocalRotationZ, Linear(keys));

    /// <summary>The whole colour (alpha included) of the target's <see cref="IColorTarget"/>.</summary>
    public void SetColor(string relativePath, params (float time, Color value)[] keys)
    {
        for (int ch = 0; ch < 4; ch++)
        {
            var k = new Keyframe[keys.Length];
            for (int i = 0; i < keys.Length; i++)
            {
                var c = keys[i].value;
                k[i] = new Keyframe(keys[i].time, ch switch { 0 => c.r, 1 => c.g, 2 => c.b, _ => c.a });
            }
            SetCurve(relativePath, AnimatedProperty.ColorR + ch, new AnimationCurve(k));
        }
    }

    /// <summary>The alpha of the target's <see cref="IAlphaTarget"/> (a fade group).</summary>
    public void SetAlpha(string relativePath, params (float time, float alpha)[] keys) =>
        SetCurve(relativePath, AnimatedProperty.Alpha, Linear(keys));

    /// <summary>Switches the target object on and off.</summary>
    public void SetActive(string relativePath, params (float time, bool active)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = Keyframe.Step(keys[i].time, keys[i].active ? 1f : 0f);
        SetCurve(relativePath, AnimatedProperty.Active, new AnimationCurve(k));
    }

    private void SetVector(string relativePath, AnimatedProperty x, (float time, Vector3 value)[] keys)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            var k = new Keyframe[keys.Length];
            for (int i = 0; i < keys.Length; i++)
            {
                var v = keys[i].value;
                k[i] = new Keyframe(keys[i].time, axis == 0 ? v.X : axis == 1 ? v.Y : v.Z);
            }
            SetCurve(relativePath, x + axis, new AnimationCurve(k));
        }
    }

    private static AnimationCurve Linear((float time, float value)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].time, keys[i].value);
        return new AnimationCurve(k);
    }

    private void SortEvents()
    {
        // Stable, so events sharing a time fire in the order they were added.
        var indexed = new (AnimationEvent e, int i)[clipEvents.Length];
        for (int i = 0; i < clipEvents.Length; i++) indexed[i] = (clipEvents[i], i);
        Array.Sort(indexed, static (a, b) => a.e.time != b.e.time ? a.e.time.CompareTo(b.e.time) : a.i.CompareTo(b.i));
        for (int i = 0; i < indexed.Length; i++) clipEvents[i] = indexed[i].e;
        version++;
    }

    private void CurvesChanged()
    {
        curvesEndStale = true;
        version++;
    }

    /// <summary>A curve of this clip had its keys changed: the bindings still hold, the end may not.</summary>
    internal void CurveKeysChanged() => curvesEndStale = true;

    private float KeyedLength()
    {
        if (curvesEndStale)
        {
            float last = 0f;
            foreach (var c in floatCurves) last = MathF.Max(last, c.curve.lastTime);
            foreach (var s in spriteCurves) last = MathF.Max(last, s.keys[^1].time);
            curvesEnd = last;
            curvesEndStale = false;
        }
        float end = curvesEnd;
        foreach (var e in clipEvents) end = MathF.Max(end, e.time);
        return end;
    }

    public override string ToString() => name;
}
