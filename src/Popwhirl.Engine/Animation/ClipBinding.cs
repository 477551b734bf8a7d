/*
 * Resolves a clip's curves to transforms once, then writes the clip's values at a given time to
 * them. The constructor groups float and sprite curves by path into one target each, with flags
 * for the property groups that have curves, and drops paths that lead to no transform. Apply walks
 * those targets and touches only flagged groups. Color, alpha and sprite components are looked up
 * on first use and cached in the target, so applying a binding also changes its own state.
 */
namespace Popwhirl.Engine;

/// <summary>A clip's curves resolved against one animated object tree, so that sampling finds its targets without searching.</summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// Sizes an array indexed by the enum's values, so Active has to stay the highest of them.
    /// </summary>
    private const int PropertyCount = (int)AnimatedProperty.Active + 1;

    private sealed class Target
    {
        public Transform? transform;
        public readonly AnimationCurve?[] curves = new AnimationCurve?[PropertyCount];
        public SpriteKeyframe[]? sprites;
        public bool position, localPosition, scale, rotation, color, alpha, active;
        public IColorTarget? colorTarget;
        public IAlphaTarget? alphaTarget;
        public ISpriteTarget? spriteTarget;
    }

    private readonly Target[] targets;

    public ClipBinding(AnimationClip clip, Transform root)
    {
        this.clip = clip;
        version = clip.version;
        var byPath = new Dictionary<string, Target>();
        Target For(string path)
        {
            if (!byPath.TryGetValue(path, out var t))
            {
                // An empty path means the root itself. A failed search is stored too, so further
                // curves on that path don't search again.
                t = new Target { transform = path.Length == 0 ? root : root.Find(path) };
                byPath[path] = t;
            }
            return t;
        }
        foreach (var c in clip.floatCurves)
        {
            var t = For(c.path);
            // A second curve for the same path and property replaces the first.
            t.curves[(int)c.property] = c.curve;
            // The ranges are tested from the top and rely on the enum's order: LocalPositionY
            // fails the first test and is caught by the second. A new property must go inside its
            // group's range.
            switch (c.property)
            {
                case <= AnimatedProperty.PositionZ: t.position = true; break;
                case <= AnimatedProperty.LocalPositionZ: t.localPosition = true; break;
                case <= AnimatedProperty.LocalScaleZ: t.scale = true; break;
                case AnimatedProperty.LocalRotationZ: t.rotation = true; break;
                case <= AnimatedProperty.ColorA: t.color = true; break;
                case AnimatedProperty.Alpha: t.alpha = true; break;
                default: t.active = true; break;
            }
        }
        foreach (var s in clip.spriteCurves) For(s.path).sprites = s.keys;
        var list = new List<Target>();
        foreach (var t in byPath.Values)
            if (t.transform != null) list.Add(t);
        targets = list.ToArray();
    }

    public AnimationClip clip { get; }

    public int version { get; }

    public void Apply(float time)
    {
        for (int i = 0; i < targets.Length; i++) Apply(targets[i], time);
    }

    private static void Apply(Target t, float time)
    {
        var tr = t.transform;
        if (tr == null || tr.destroyed) return;
        var c = t.curves;
        if (t.position)
        {
            // Reading the current value first lets axes without a curve keep what they have. World
            // position goes before local, so where a clip animates both, the local curves have the
            // last word.
            var p = tr.position;
            tr.position = new(Eval(c, AnimatedProperty.PositionX, time, p.X), Eval(c, AnimatedProperty.PositionY, time, p.Y),
                Eval(c, AnimatedProperty.PositionZ, time, p.Z));
        }
        if (t.localPosition)
        {
            var p = tr.localPosition;
            tr.localPosition = new(Eval(c, AnimatedProperty.LocalPositionX, time, p.X), Eval(c, AnimatedProperty.LocalPositionY, time, p.Y),
                Eval(c, AnimatedProperty.LocalPositionZ, time, p.Z));
        }
        if (t.scale)
        {
            var s = tr.localScale;
            tr.localScale = new(Eval(c, AnimatedProperty.LocalScaleX, time, s.X), Eval(c, AnimatedProperty.LocalScaleY, time, s.Y),
                Eval(c, AnimatedProperty.LocalScaleZ, time, s.Z));
        }
        if (t.rotation)
        {
            var e = tr.localEulerAngles;
            // The flag is set only where this curve was stored, hence no fallback value.
            e.Z = c[(int)AnimatedProperty.LocalRotationZ]!.Evaluate(time);
            tr.localEulerAngles = e;
        }
        var obj = tr.sceneObject;
        if (t.color && Resolve(obj, ref t.colorTarget) is { } ct)
        {
            var col = ct.color;
            ct.color = new Color(Eval(c, AnimatedProperty.ColorR, time, col.r), Eval(c, AnimatedProperty.ColorG, time, col.g),
                Eval(c, AnimatedProperty.ColorB, time, col.b), Eval(c, AnimatedProperty.ColorA, time, col.a));
        }
        if (t.alpha && Resolve(obj, ref t.alphaTarget) is { } at) at.alpha = c[(int)AnimatedProperty.Alpha]!.Evaluate(time);
        if (t.sprites != null && Resolve(obj, ref t.spriteTarget) is { } st)
        {
            var s = SpriteAt(t.sprites, time);
            if (!ReferenceEquals(st.sprite, s)) st.sprite = s;
        }
        // Last, so switching an object off comes after its other values are set.
        if (t.active) obj.SetActive(c[(int)AnimatedProperty.Active]!.Evaluate(time) > 0.5f);
    }

    private static float Eval(AnimationCurve?[] curves, AnimatedProperty p, float time, float current) =>
        curves[(int)p] is { } curve ? curve.Evaluate(time) : current;

    /// <summary>The cached target, found again when it is missing or was destroyed.</summary>
    private static T? Resolve<T>(SceneObject obj, ref T? cached) where T : class
    {
        // The target is typed as an interface, so the cast is needed to see whether the object was
        // destroyed. A component that was not found is searched for again at each call.
        if (cached is EngineObject { destroyed: false }) return cached;
        cached = obj.GetComponent<T>();
        return cached;
    }

    private static Sprite? SpriteAt(SpriteKeyframe[] keys, float time)
    {
        // Needs at least one key, in rising time order. With keys at 0, 0.5 and 1, time 0.7 stops
        // at the second; a time before the first key still gives the first sprite.
        int i = 0;
        while (i + 1 < keys.Length && keys[i + 1].time <= time) i++;
        return keys[i].sprite;
    }
}
