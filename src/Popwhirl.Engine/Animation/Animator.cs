using System.Reflection;

namespace Popwhirl.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. Each frame, after Update and the routines,
/// every layer moves on by the frame time × <see cref="speed"/> × the state's speed: transitions whose
/// conditions hold are taken first; then the clip advances, firing the events it passes in time order
/// (once per pass, loops included) and switching at exit times on the way with the rest of the frame
/// carried into the next state; last the layers' clips are sampled onto the objects. Mistakes (a missing
/// state, parameter or event method) are logged once and change nothing; nothing here throws into game code.
/// </summary>
public sealed class Animator : SceneComponent
{
    private const int MaxTransitionsPerFrame = 16;
    private const int MaxLoopsPerFrame = 1000;
    private const float EmptyStateLength = 1f;
    private const float ShortestClip = 1f / 60f;

    private sealed class LayerState
    {
        public AnimatorState? state;
        public double time;
        public bool fresh;
        public ClipBinding? binding;
        public double stillSpeed;
        public int clipVersion;
    }

    private readonly struct Receiver
    {
        public Receiver(SceneComponent target, Delegate call)
        {
            this.target = target;
            this.call = call;
        }

        public readonly SceneComponent target;
        public readonly Delegate call;
    }

    private AnimatorController? controller;
    private LayerState[] layerStates = Array.Empty<LayerState>();
    private float[] floats = Array.Empty<float>();
    private int[] ints = Array.Empty<int>();
    private bool[] bools = Array.Empty<bool>();
    private int parameterVersion = -1;
    private bool initialized;
    private bool wasDisabled;
    private int epoch;
    private readonly Dictionary<AnimationClip, ClipBinding> bindings = new();
    private readonly Dictionary<string, Receiver[]> receivers = new();
    private int receiverComponentCount = -1;
    private HashSet<string>? logged;
    internal int systemIndex = -1;
    private AnimatorSystem? system;

    // Asleep while every layer rests (a bubble at rest, a button waiting on its parameters): the system then
    // only adds each frame's time to the slept count, and the layers take it (at their states' speeds)
    // before anything reads or changes them.
    internal bool asleep;
    private double slept;
    private int sleepShape;
    private float speedValue = 1f;
    private AnimatorUpdateMode updateModeValue = AnimatorUpdateMode.Normal;

    // While on the system's list the slept time is kept in its slot there.
    private ref double Slept => ref systemIndex >= 0 ? ref system!.sleepers[systemIndex].slept : ref slept;

    /// <summary>The same id for the same text; states and parameters can be addressed by it.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char ch in name ?? "")
            {
                h ^= ch;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    public AnimatorController? runtimeAnimatorController
    {
        get => controller;
        set
        {
            if (ReferenceEquals(controller, value)) return;
            Settle();
            controller = value;
            initialized = false;
            epoch++;
            EnsureInitialized();
        }
    }

    public float speed
    {
        get => speedValue;
        set
        {
            speedValue = value;
            MirrorSleep();
        }
    }

    public AnimatorUpdateMode updateMode
    {
        get => updateModeValue;
        set
        {
            updateModeValue = value;
            MirrorSleep();
        }
    }

    /// <summary>On (the default), an animator enabled again goes on where it stopped; off, it starts over from its default states.</summary>
    public bool keepAnimatorStateOnDisable { get; set; } = true;

    public bool isInitialized => initialized;

    public int layerCount => layerStates.Length;

    public int parameterCount => controller?.parameters.Count ?? 0;

    public IReadOnlyList<AnimatorControllerParameter> parameters =>
        controller?.parameters ?? Array.Empty<AnimatorControllerParameter>();

    /// <summary>Name of the state the base layer is in ("" with none).</summary>
    public string currentStateName => GetCurrentStateName(0);

    public string GetCurrentStateName(int layer) =>
        (uint)layer < (uint)layerStates.Length ? layerStates[layer].state?.name ?? "" : "";

    public string GetLayerName(int layer) => controller != null && (uint)layer < (uint)controller.layers.Count ? controller.layers[layer].name : "";

    public int GetLayerIndex(string layerName)
    {
        if (controller == null) return -1;
        for (int i = 0; i < controller.layers.Count; i++)
            if (controller.layers[i].name == layerName) return i;
        return -1;
    }

    protected override void OnEnable()
    {
        sceneObject.host.GetService<AnimatorSystem>().Add(this);
        if (wasDisabled && !keepAnimatorStateOnDisable) Rebind();
        EnsureInitialized();
    }

    protected override void OnDisable()
    {
        wasDisabled = true;
        sceneObject.host.GetService<AnimatorSystem>().Remove(this);
    }

    // ---------- playing ----------

    /// <summary>
    /// Switches a layer (-1: the first that has the state) to the state at a normalised time; with the
    /// default of negative infinity the state keeps its time when it is already playing, else starts at 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        PlayCore(StringToHash(stateName), stateName, layer, normalizedTime);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = float.NegativeInfinity) =>
        PlayCore(stateNameHash, null, layer, normalizedTime);

    /// <summary>As <see cref="Play(string, int, float)"/>: transitions are instant here.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        PlayCore(StringToHash(stateName), stateName, layer, normalizedTimeOffset);

    public void CrossFade(int stateNameHash, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity) =>
        PlayCore(stateNameHash, null, layer, normalizedTimeOffset);

    public bool HasState(int layer, int stateHash) =>
        controller != null && (uint)layer < (uint)controller.layers.Count && controller.layers[layer].FindState(stateHash) != null;

    /// <summary>Whether any layer has the state (short name or "Layer.State").</summary>
    public bool HasState(string stateName) => FindLayerOf(StringToHash(stateName)) >= 0;

    /// <summary>Length in seconds of the controller's clip of that name, or 0.</summary>
    public float GetClipLength(string clipName)
    {
        if (controller == null) return 0f;
        foreach (var l in controller.layers)
            foreach (var s in l.states)
                if (s.clip != null && s.clip.name == clipName) return s.clip.length;
        return 0f;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        Settle();
        EnsureInitialized();
        if ((uint)layer >= (uint)layerStates.Length || layerStates[layer].state is not { } s) return default;
        float len = EffectiveLength(s);
        return new AnimatorStateInfo(s, (float)(layerStates[layer].time / len), len, s.speed, SpeedMultiplier(s), IsLooping(s));
    }

    /// <summary>Always false: transitions are instant.</summary>
    public bool IsInTransition(int layer) => false;

    /// <summary>
    /// Resolves every clip of the controller against this object now, so a first play finds its targets
    /// ready: a pool's warm-up at level start, so the first move binds nothing.
    /// </summary>
    public void BindClips()
    {
        if (controller == null) return;
        foreach (var layer in controller.layers)
            foreach (var state in layer.states)
                if (state.clip is { } clip && (!bindings.TryGetValue(clip, out var b) || b.version != clip.version))
                    bindings[clip] = new ClipBinding(clip, transform);
    }

    /// <summary>Back to the default states at their start, parameters at their defaults; targets are looked up again.</summary>
    public void Rebind()
    {
        asleep = false;
        Slept = 0;
        MirrorSleep();
        epoch++;
        bindings.Clear();
        receivers.Clear();
        receiverComponentCount = -1;
        if (controller == null)
        {
            layerStates = Array.Empty<LayerState>();
            return;
        }
        initialized = true;
        parameterVersion = -1;
        ResetParameters();
        var layers = controller.layers;
        layerStates = new LayerState[layers.Count];
        for (int i = 0; i < layers.Count; i++)
            layerStates[i] = new LayerState { state = layers[i].defaultState, time = 0, fresh = true };
    }

    /// <summary>Moves the animator on by this many seconds now (times <see cref="speed"/>), as a frame would.</summary>
    public void Update(float deltaTime)
    {
        try { Tick(deltaTime); }
        catch (Exception e) { sceneObject.host.ReportException(e, this); }
    }

    internal void Tick(float deltaTime)
    {
        if (controller == null) return;
        Settle();
        EnsureInitialized();
        double dt = (double)deltaTime * speed;
        for (int i = 0; i < layerStates.Length; i++)
        {
            StepLayer(layerStates[i], dt);
            if (destroyed || controller == null) return;
        }
        for (int i = 0; i < layerStates.Length; i++) ApplyPose(layerStates[i]);
        TrySleep();
    }

    /// <summary>A frame of the system for a sleeping animator: false when it must wake and take the frame in full.</summary>
    internal bool SleepThrough(float deltaTime)
    {
        if (controller == null || sleepShape != controller.shapeVersion || speed < 0 || layerStates.Length != controller.layerCount
            || parameterVersion != controller.parameterVersion)
            return false;
        for (int i = 0; i < layerStates.Length; i++)
        {
            var L = layerStates[i];
            if (L.state!.clip is { } clip && clip.version != L.clipVersion) return false;
        }
        Slept += (double)deltaTime * speed;
        return true;
    }

    private void TrySleep()
    {
        if (speed < 0 || controller == null) return;
        for (int i = 0; i < layerStates.Length; i++)
            if (!Rests(layerStates[i])) return;
        for (int i = 0; i < layerStates.Length; i++)
        {
            var L = layerStates[i];
            var s = L.state!;
            L.stillSpeed = s.speed * SpeedMultiplier(s);
            L.clipVersion = s.clip?.version ?? 0;
        }
        sleepShape = controller.shapeVersion;
        Slept = 0;
        asleep = true;
        MirrorSleep();
    }

    internal void JoinSystem(AnimatorSystem s, int index)
    {
        system = s;
        systemIndex = index;
        s.sleepers[index].slept = slept;
        MirrorSleep();
    }

    internal void LeaveSystem(double sleptThere)
    {
        slept = sleptThere;
        systemIndex = -1;
    }

    /// <summary>Copies what a sleeping frame checks into the system's slot, after anything it checks has changed.</summary>
    private void MirrorSleep()
    {
        if (systemIndex < 0) return;
        ref var s = ref system!.sleepers[systemIndex];
        s.on = false;
        // A layer is added only with the shape's version, so the count need not be checked again while it holds.
        if (!asleep || controller == null || layerStates.Length != controller.layerCount) return;
        AnimationClip? c0 = null, c1 = null;
        int v0 = 0, v1 = 0;
        for (int i = 0; i < layerStates.Length; i++)
        {
            var L = layerStates[i];
            if (L.state!.clip is not { } clip) continue;
            if (c0 == null) { c0 = clip; v0 = L.clipVersion; }
            else if (c1 == null) { c1 = clip; v1 = L.clipVersion; }
            else return; // more clips than the slot holds: the animator checks itself
        }
        s.unscaled = updateModeValue == AnimatorUpdateMode.UnscaledTime;
        s.speed = speedValue;
        s.controller = controller;
        s.shape = sleepShape;
        s.parameters = parameterVersion;
        s.clip0 = c0;
        s.clip1 = c1;
        s.version0 = v0;
        s.version1 = v1;
        s.on = true;
    }

    /// <summary>
    /// Whether a transition may take the layer out of <paramref name="s"/> at all: one from any state back
    /// to the same state needs leave to, and one with neither a condition nor an exit time never fires.
    /// </summary>
    private static bool MayLeave(AnimatorStateTransition tr, AnimatorState s, bool fromAny) =>
        !(fromAny && ReferenceEquals(tr.destinationState, s) && !tr.canTransitionToSelf) && (tr.conditionList.Count > 0 || tr.hasExitTime);

    /// <summary>
    /// Whether the layer has nothing to do but count time until a parameter, a play or the controller
    /// changes: its clip changes nothing, it runs forwards, and no transition out can fire as things stand.
    /// </summary>
    private bool Rests(LayerState L)
    {
        if (L.state is not { } s || s.clip is { isInert: false }) return false;
        if (s.speed * SpeedMultiplier(s) < 0) return false;
        var any = s.layer.anyStateList;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? any : s.transitionList;
            for (int i = 0; i < list.Count; i++)
            {
                var tr = list[i];
                if (!MayLeave(tr, s, fromAny: pass == 0)) continue;
                // Conditions that fail now fail until a parameter is set; one that holds, or an exit time
                // with nothing else to wait on, fires sooner or later.
                if (tr.conditionList.Count == 0 || ConditionsHold(tr, logMissing: false)) return false;
            }
        }
        return true;
    }

    /// <summary>Wakes a sleeping animator: each layer takes the time it slept, as its frames would have given it.</summary>
    private void Settle()
    {
        if (!asleep) return;
        asleep = false;
        double took = Slept;
        for (int i = 0; i < layerStates.Length; i++)
        {
            var L = layerStates[i];
            L.time += took * L.stillSpeed;
            L.fresh = false;
        }
        Slept = 0;
        MirrorSleep();
    }

    private void PlayCore(int hash, string? nameForLog, int layer, float normalizedTime)
    {
        Settle();
        if (controller == null)
        {
            LogOnce("nocontroller", $"Animator on '{name}': Play('{nameForLog ?? hash.ToString()}') without a controller");
            return;
        }
        EnsureInitialized();
        int li = layer;
        AnimatorState? target = null;
        if (layer < 0)
        {
            li = FindLayerOf(hash);
            if (li >= 0) target = controller.layers[li].FindState(hash);
        }
        else if (layer < layerStates.Length) target = controller.layers[layer].FindState(hash);
        if (target == null)
        {
            string what = nameForLog ?? $"#{hash}";
            LogOnce("state:" + what + ":" + layer, $"Animator on '{name}': controller '{controller.name}' has no state '{what}'"
                + (layer >= 0 ? $" in layer {layer}" : "") + "; the current state goes on");
            return;
        }
        var L = layerStates[li];
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (ReferenceEquals(L.state, target)) return;
            Enter(L, target, 0);
            return;
        }
        Enter(L, target, (double)normalizedTime * EffectiveLength(target));
    }

    private int FindLayerOf(int hash)
    {
        if (controller == null) return -1;
        for (int i = 0; i < controller.layers.Count; i++)
            if (controller.layers[i].FindState(hash) != null) return i;
        return -1;
    }

    private void EnsureInitialized()
    {
        if (controller == null) return;
        if (!initialized) Rebind();
        if (layerStates.Length < controller.layers.Count)
        {
            int old = layerStates.Length;
            Array.Resize(ref layerStates, controller.layers.Count);
            for (int i = old; i < layerStates.Length; i++)
                layerStates[i] = new LayerState { state = controller.layers[i].defaultState, fresh = true };
        }
        if (parameterVersion != controller.parameterVersion) GrowParameters();
        if (asleep) MirrorSleep();
    }

    private void Enter(LayerState L, AnimatorState state, double time)
    {
        Settle();
        L.state = state;
        L.time = time;
        L.fresh = true;
        L.binding = null;
        epoch++;
    }

    // ---------- one layer's frame ----------

    private void StepLayer(LayerState L, double dt)
    {
        if (L.state is { clip: null } still && still.transitionList.Count == 0 && still.layer.anyStateList.Count == 0)
        {
            // An empty state nothing leaves (a bubble's idle layers, most of the board): only its time moves.
            double spd = still.speed * SpeedMultiplier(still);
            L.time = spd < 0 ? Math.Max(0, L.time + dt * spd) : L.time + dt * spd;
            L.fresh = false;
            return;
        }
        for (int guard = 0; guard < MaxTransitionsPerFrame; guard++)
        {
            var s = L.state;
            if (s == null) return;
            float len = EffectiveLength(s);
            double t0 = L.time;

            var now = FindTransition(s, t0 / len, t0 / len, len, out _);
            if (now != null)
            {
                Take(L, now);
                continue;
            }

            double spd = s.speed * SpeedMultiplier(s);
            if (spd < 0)
            {
                // Backwards: the pose follows, events and exit times do not.
                double back = t0 + dt * spd;
                L.time = IsLooping(s) ? back : Math.Max(0, back);
                L.fresh = false;
                return;
            }
            double t1 = t0 + dt * spd;
            double exitAt = 0;
            var exit = dt > 0 && spd > 0 ? FindTransition(s, t0 / len, t1 / len, len, out exitAt) : null;
            double end = exit != null ? exitAt : t1;
            if (end > t0 || L.fresh)
            {
                int before = epoch;
                if (!FireEvents(L, s, t0, end, len) || epoch != before || destroyed) return;
            }
            L.time = end;
            L.fresh = false;
            if (exit == null) return;
            // The state being left shows its last frame, so values the next one leaves alone end where it ended.
            ApplyPose(L);
            Take(L, exit);
            dt = (t1 - end) / spd;
        }
    }

    /// <summary>
    /// With equal previous and current times, a transition that can be taken now. With a stretch of play,
    /// the transition whose exit time comes first inside it (its time in <paramref name="at"/>).
    /// Transitions from any state come first.
    /// </summary>
    private AnimatorStateTransition? FindTransition(AnimatorState s, double prevNorm, double curNorm, float len, out double at)
    {
        at = 0;
        bool moving = curNorm > prevNorm;
        AnimatorStateTransition? best = null;
        double bestAt = double.PositiveInfinity;
        var any = s.layer.anyStateList;
        for (int pass = 0; pass < 2; pass++)
        {
            var list = pass == 0 ? any : s.transitionList;
            for (int i = 0; i < list.Count; i++)
            {
                var tr = list[i];
                if (!MayLeave(tr, s, fromAny: pass == 0)) continue;
                if (!moving)
                {
                    if (tr.hasExitTime && !ExitReachedAt(tr, s, curNorm)) continue;
                    if (ConditionsHold(tr)) return tr;
                    continue;
                }
                if (!tr.hasExitTime) continue;
                double cross = FirstExitCrossing(tr, s, prevNorm, curNorm);
                if (cross >= bestAt || double.IsPositiveInfinity(cross) || !ConditionsHold(tr)) continue;
                best = tr;
                bestAt = cross;
            }
        }
        if (best != null) at = bestAt * len;
        return best;
    }

    /// <summary>Whether the exit time holds at this moment without moving: a clip that does not loop stays past it.</summary>
    private static bool ExitReachedAt(AnimatorStateTransition tr, AnimatorState s, double norm) =>
        !IsLooping(s) && norm >= tr.exitTime;

    /// <summary>The first normalised time in (prev, cur] at which the exit time comes round, or infinity.</summary>
    private static double FirstExitCrossing(AnimatorStateTransition tr, AnimatorState s, double prev, double cur)
    {
        double e = tr.exitTime;
        if (IsLooping(s) && e < 1)
        {
            double next = Math.Floor(prev - e) + 1 + e;
            return next <= cur ? next : double.PositiveInfinity;
        }
        return prev < e && e <= cur ? e : double.PositiveInfinity;
    }

    private void Take(LayerState L, AnimatorStateTransition tr)
    {
        ConsumeTriggers(tr);
        var dest = tr.destinationState;
        Enter(L, dest, (double)tr.offset * EffectiveLength(dest));
    }

    private static float EffectiveLength(AnimatorState s)
    {
        if (s.clip == null) return EmptyStateLength;
        float len = s.clip.length;
        return len > ShortestClip ? len : ShortestClip;
    }

    private static bool IsLooping(AnimatorState s) => s.clip?.loop ?? false;

    private float SpeedMultiplier(AnimatorState s)
    {
        if (string.IsNullOrEmpty(s.speedParameter)) return 1f;
        int i = ParameterIndex(StringToHash(s.speedParameter), s.speedParameter, AnimatorControllerParameterType.Float);
        return i < 0 ? 1f : floats[i];
    }

    // ---------- events ----------

    /// <summary>Fires the clip's events in [from, to] (from included only on a fresh start); false when one replaced the state.</summary>
    private bool FireEvents(LayerState L, AnimatorState s, double from, double to, float len)
    {
        var clip = s.clip;
        if (clip == null) return true;
        var evs = clip.sortedEvents;
        if (evs.Length == 0) return true;
        bool inclusive = L.fresh;
        L.fresh = false;
        int before = epoch;

        switch (clip.wrapMode)
        {
            case WrapMode.Loop:
            {
                long k0 = (long)Math.Floor(from / len), k1 = (long)Math.Floor(to / len);
                if (k1 - k0 > MaxLoopsPerFrame) k0 = k1 - MaxLoopsPerFrame;
                for (long k = k0; k <= k1; k++)
                {
                    double start = k * (double)len;
                    for (int i = 0; i < evs.Length; i++)
                        if (!FireIfInside(evs[i], start + evs[i].time, from, to, inclusive, before)) return false;
                }
                return true;
            }
            case WrapMode.PingPong:
            {
                double cycle = 2.0 * len;
                long k0 = (long)Math.Floor(from / cycle), k1 = (long)Math.Floor(to / cycle);
                if (k1 - k0 > MaxLoopsPerFrame) k0 = k1 - MaxLoopsPerFrame;
                for (long k = k0; k <= k1; k++)
                {
                    double start = k * cycle;
                    for (int i = 0; i < evs.Length; i++)
                        if (!FireIfInside(evs[i], start + evs[i].time, from, to, inclusive, before)) return false;
                    for (int i = evs.Length - 1; i >= 0; i--)
                    {
                        float et = evs[i].time;
                        if (et <= 0 || et >= len) continue; // the turning points were met on the way out
                        if (!FireIfInside(evs[i], start + cycle - et, from, to, inclusive, before)) return false;
                    }
                }
                return true;
            }
            default:
                for (int i = 0; i < evs.Length; i++)
                {
                    if (evs[i].time > len) break;
                    if (!FireIfInside(evs[i], evs[i].time, from, to, inclusive, before)) return false;
                }
                return true;
        }
    }

    private bool FireIfInside(AnimationEvent e, double at, double from, double to, bool inclusive, int epochBefore)
    {
        if (at > to || (inclusive ? at < from : at <= from)) return true;
        Fire(e);
        return epoch == epochBefore && !destroyed;
    }

    private void Fire(AnimationEvent e)
    {
        var list = ReceiversOf(e.functionName);
        if (list.Length == 0)
        {
            LogOnce("event:" + e.functionName,
                $"Animator on '{name}': no component on the object has a method '{e.functionName}' for an animation event");
            return;
        }
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            if (r.target.destroyed) continue;
            try
            {
                switch (r.call)
                {
                    case Action a: a(); break;
                    case Action<string> s: s(e.stringParameter); break;
                    case Action<int> n: n(e.intParameter); break;
                    case Action<float> f: f(e.floatParameter); break;
                    case Action<AnimationEvent> w: w(e); break;
                }
            }
            catch (Exception ex) { sceneObject.host.ReportException(ex, r.target); }
        }
    }

    private Receiver[] ReceiversOf(string functionName)
    {
        var comps = sceneObject.components;
        if (comps.Count != receiverComponentCount)
        {
            receivers.Clear();
            receiverComponentCount = comps.Count;
        }
        if (receivers.TryGetValue(functionName, out var found)) return found;
        var list = new List<Receiver>();
        foreach (var c in comps)
        {
            if (c.destroyed) continue;
            var m = EventMethod(c.GetType(), functionName);
            if (m == null) continue;
            var p = m.GetParameters();
            Type kind = p.Length == 0 ? typeof(Action) : typeof(Action<>).MakeGenericType(p[0].ParameterType);
            list.Add(new Receiver(c, m.CreateDelegate(kind, c)));
        }
        found = list.ToArray();
        receivers[functionName] = found;
        return found;
    }

    private static readonly Dictionary<(Type, string), MethodInfo?> methodCache = new();
    private static readonly Type[] EventArgumentTypes = { typeof(string), typeof(int), typeof(float), typeof(AnimationEvent) };

    /// <summary>The method an event of this name calls on a component type: one taking a supported argument, else one taking none.</summary>
    private static MethodInfo? EventMethod(Type type, string functionName)
    {
        lock (methodCache)
        {
            if (methodCache.TryGetValue((type, functionName), out var cached)) return cached;
            MethodInfo? withArg = null, plain = null;
            for (var t = type; t != null && t != typeof(object) && withArg == null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name != functionName || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
                    var p = m.GetParameters();
                    if (p.Length == 1 && Array.IndexOf(EventArgumentTypes, p[0].ParameterType) >= 0) { withArg = m; break; }
                    if (p.Length == 0) plain ??= m;
                }
            }
            var chosen = withArg ?? plain;
            methodCache[(type, functionName)] = chosen;
            return chosen;
        }
    }

    // ---------- pose ----------

    private void ApplyPose(LayerState L)
    {
        var s = L.state;
        var clip = s?.clip;
        if (clip == null) return;
        var b = L.binding;
        if (b == null || !ReferenceEquals(b.clip, clip) || b.version != clip.version)
        {
            if (!bindings.TryGetValue(clip, out b) || b.version != clip.version)
            {
                b = new ClipBinding(clip, transform);
                bindings[clip] = b;
            }
            L.binding = b;
        }
        float len = EffectiveLength(s!);
        double t = L.time;
        float local = clip.wrapMode switch
        {
            WrapMode.Loop => (float)(t - Math.Floor(t / len) * len),
            WrapMode.PingPong => Mathf.PingPong((float)t, len),
            _ => (float)Math.Clamp(t, 0, len),
        };
        b.Apply(local);
    }

    // ---------- parameters ----------

    public void SetTrigger(string parameterName) => SetBoolish(StringToHash(parameterName), parameterName, true, AnimatorControllerParameterType.Trigger);
    public void SetTrigger(int id) => SetBoolish(id, null, true, AnimatorControllerParameterType.Trigger);
    public void ResetTrigger(string parameterName) => SetBoolish(StringToHash(parameterName), parameterName, false, AnimatorControllerParameterType.Trigger);
    public void ResetTrigger(int id) => SetBoolish(id, null, false, AnimatorControllerParameterType.Trigger);

    public void SetBool(string parameterName, bool value) => SetBoolish(StringToHash(parameterName), parameterName, value, AnimatorControllerParameterType.Bool);
    public void SetBool(int id, bool value) => SetBoolish(id, null, value, AnimatorControllerParameterType.Bool);
    public bool GetBool(string parameterName) => GetBoolish(StringToHash(parameterName), parameterName);
    public bool GetBool(int id) => GetBoolish(id, null);

    public void SetInteger(string parameterName, int value) => SetInt(StringToHash(parameterName), parameterName, value);
    public void SetInteger(int id, int value) => SetInt(id, null, value);
    public int GetInteger(string parameterName) => GetInt(StringToHash(parameterName), parameterName);
    public int GetInteger(int id) => GetInt(id, null);

    public void SetFloat(string parameterName, float value) => SetFloatCore(StringToHash(parameterName), parameterName, value);
    public void SetFloat(int id, float value) => SetFloatCore(id, null, value);
    public float GetFloat(string parameterName) => GetFloatCore(StringToHash(parameterName), parameterName);
    public float GetFloat(int id) => GetFloatCore(id, null);

    private void SetBoolish(int hash, string? nameForLog, bool value, AnimatorControllerParameterType type)
    {
        int i = ParameterIndex(hash, nameForLog, type);
        if (i < 0) return;
        // A parameter may open a transition a sleeping animator was waiting on.
        Settle();
        bools[i] = value;
    }

    private bool GetBoolish(int hash, string? nameForLog)
    {
        int i = ParameterIndex(hash, nameForLog, null);
        return i >= 0 && bools[i];
    }

    private void SetInt(int hash, string? nameForLog, int value)
    {
        int i = ParameterIndex(hash, nameForLog, AnimatorControllerParameterType.Int);
        if (i < 0) return;
        // A parameter may open a transition a sleeping animator was waiting on.
        Settle();
        ints[i] = value;
    }

    private int GetInt(int hash, string? nameForLog)
    {
        int i = ParameterIndex(hash, nameForLog, AnimatorControllerParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    private void SetFloatCore(int hash, string? nameForLog, float value)
    {
        int i = ParameterIndex(hash, nameForLog, AnimatorControllerParameterType.Float);
        if (i < 0) return;
        // A parameter may open a transition a sleeping animator was waiting on.
        Settle();
        floats[i] = value;
    }

    private float GetFloatCore(int hash, string? nameForLog)
    {
        int i = ParameterIndex(hash, nameForLog, AnimatorControllerParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    /// <summary>Index of the parameter, or -1 (logged once) when it is missing or of another type; null type: trigger or bool.</summary>
    private int ParameterIndex(int hash, string? nameForLog, AnimatorControllerParameterType? type)
    {
        if (controller == null) return -1;
        EnsureInitialized();
        int i = controller.IndexOfParameter(hash);
        if (i < 0)
        {
            string what = nameForLog ?? $"#{hash}";
            LogOnce("param:" + what, $"Animator on '{name}': controller '{controller.name}' has no parameter '{what}'");
            return -1;
        }
        var actual = controller.parameters[i].type;
        bool fits = type == null
            ? actual is AnimatorControllerParameterType.Bool or AnimatorControllerParameterType.Trigger
            : actual == type;
        if (!fits)
        {
            string what = nameForLog ?? controller.parameters[i].name;
            LogOnce("type:" + what, $"Animator on '{name}': parameter '{what}' is a {actual}, not a {type?.ToString() ?? "Bool"}");
            return -1;
        }
        return i;
    }

    private bool ConditionsHold(AnimatorStateTransition tr, bool logMissing = true)
    {
        var conds = tr.conditionList;
        for (int c = 0; c < conds.Count; c++)
        {
            var cond = conds[c];
            int i = controller!.IndexOfParameter(cond.parameterHash);
            if (i < 0)
            {
                if (logMissing) LogOnce("param:" + cond.parameter, $"Animator on '{name}': a transition tests a missing parameter '{cond.parameter}'");
                return false;
            }
            var type = controller.parameters[i].type;
            float v = type switch
            {
                AnimatorControllerParameterType.Float => floats[i],
                AnimatorControllerParameterType.Int => ints[i],
                _ => bools[i] ? 1f : 0f,
            };
            bool ok = cond.mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > cond.threshold,
                AnimatorConditionMode.Less => v < cond.threshold,
                AnimatorConditionMode.Equals => type == AnimatorControllerParameterType.Int ? ints[i] == (int)MathF.Round(cond.threshold) : v == cond.threshold,
                AnimatorConditionMode.NotEqual => type == AnimatorControllerParameterType.Int ? ints[i] != (int)MathF.Round(cond.threshold) : v != cond.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorStateTransition tr)
    {
        var conds = tr.conditionList;
        for (int c = 0; c < conds.Count; c++)
        {
            int i = controller!.IndexOfParameter(conds[c].parameterHash);
            if (i >= 0 && controller.parameters[i].type == AnimatorControllerParameterType.Trigger) bools[i] = false;
        }
    }

    private void ResetParameters()
    {
        var ps = controller!.parameters;
        floats = new float[ps.Count];
        ints = new int[ps.Count];
        bools = new bool[ps.Count];
        for (int i = 0; i < ps.Count; i++) SetDefault(i, ps[i]);
        parameterVersion = controller.parameterVersion;
    }

    private void GrowParameters()
    {
        var ps = controller!.parameters;
        int old = floats.Length;
        Array.Resize(ref floats, ps.Count);
        Array.Resize(ref ints, ps.Count);
        Array.Resize(ref bools, ps.Count);
        for (int i = old; i < ps.Count; i++) SetDefault(i, ps[i]);
        parameterVersion = controller.parameterVersion;
    }

    private void SetDefault(int i, AnimatorControllerParameter p)
    {
        floats[i] = p.defaultFloat;
        ints[i] = p.defaultInt;
        bools[i] = p.type == AnimatorControllerParameterType.Bool && p.defaultBool;
    }

    private void LogOnce(string key, string message)
    {
        logged ??= new HashSet<string>();
        if (logged.Add(key)) sceneObject.host.Log.Error(message);
    }
}
