using System.Collections;
using System.Reflection;

namespace Popwhirl.Engine;

/// <summary>
/// Base of every behaviour on a <see cref="SceneObject"/>.
///
/// Lifecycle, in this order:
///   Awake      once, when the component exists on an object that is active in the hierarchy
///              (components of an inactive object wake when it is first activated; inside a template
///              or scene build, after the whole tree is built).
///   OnEnable   each time the component becomes enabled and its object active in the hierarchy.
///   Start      once, before the component's first Update, only while enabled.
///   FixedUpdate, Update, LateUpdate   each frame (fixed step, then frame), only while enabled.
///   OnDisable  each time it stops being enabled or its object leaves the active hierarchy.
///   OnDestroy  once, when destroyed (only if it woke).
///   OnApplicationPause(bool), OnApplicationFocus(bool)   when the window is minimised or loses focus.
/// Routines run while the object is active, even if this component is disabled; deactivating or
/// destroying the object stops them.
/// </summary>
public abstract class SceneComponent : EngineObject
{
    private bool enabledSelf = true;
    private SceneObject? owner;

    internal bool awoken;
    internal bool isEnabledNow;
    internal bool started;
    internal bool startQueued;
    internal List<RoutineRun>? routines;
    internal readonly ComponentHooks hooks;

    /// <summary>Where the component sits in the host's list of each <see cref="FrameHook"/> (-1: not in it).</summary>
    internal int updateSlot = -1, lateUpdateSlot = -1, fixedUpdateSlot = -1;

    /// <summary>The hooks parked by the component itself, one bit per <see cref="FrameHook"/>.</summary>
    internal byte parkedHooks;

    protected SceneComponent()
    {
        hooks = ComponentHooks.For(GetType());
    }

    public SceneObject sceneObject => owner ?? throw new InvalidOperationException("component is not attached");

    internal void Attach(SceneObject obj) => owner = obj;

    internal bool isAttached => owner != null;

    public Transform transform => sceneObject.transform;

    public override string name
    {
        get => owner?.name ?? GetType().Name;
        set { if (owner != null) owner.name = value; }
    }

    public string tag
    {
        get => sceneObject.tag;
        set => sceneObject.tag = value;
    }

    public bool CompareTag(string t) => sceneObject.CompareTag(t);

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            if (owner != null && !destroyed) EngineHost.Current.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool isActiveAndEnabled => isEnabledNow;

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => sceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => sceneObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();

    /// <summary>
    /// Parks this component's Update (or wakes it): a parked hook is skipped by the frame without a look
    /// at the component, for a hook that has nothing to do until something hands it work. Woken during a
    /// frame's pass, it runs in that pass if its place comes later, as an enabled one would.
    /// </summary>
    protected void ParkUpdate(bool parked) => Park(FrameHook.Update, parked);

    /// <summary>Parks this component's FixedUpdate (or wakes it), as <see cref="ParkUpdate"/> does Update.</summary>
    protected void ParkFixedUpdate(bool parked) => Park(FrameHook.FixedUpdate, parked);

    private void Park(FrameHook hook, bool parked)
    {
        int bit = 1 << (int)hook;
        byte next = (byte)(parked ? parkedHooks | bit : parkedHooks & ~bit);
        if (next == parkedHooks) return;
        parkedHooks = next;
        if (owner != null && !destroyed) owner.host.RefreshHooks(this);
    }

    protected virtual void Awake() { }
    internal void CallAwake() => Awake();
    protected virtual void OnEnable() { }
    internal void CallOnEnable() => OnEnable();
    protected virtual void Start() { }
    internal void CallStart() => Start();
    protected virtual void FixedUpdate() { }
    internal void CallFixedUpdate() => FixedUpdate();
    protected virtual void Update() { }
    internal void CallUpdate() => Update();
    protected virtual void LateUpdate() { }
    internal void CallLateUpdate() => LateUpdate();
    protected virtual void OnDisable() { }
    internal void CallOnDisable() => OnDisable();
    protected virtual void OnDestroy() { }
    internal void CallOnDestroy() => OnDestroy();
    protected virtual void OnApplicationPause(bool paused) { }
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    protected virtual void OnApplicationFocus(bool focused) { }
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);

    /// <summary>
    /// Runs the routine at once, inside this call, up to its first wait; the rest runs over frames.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => EngineHost.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is { } r && r.owner == this) r.Stop();
    }

    public void StopAllRoutines()
    {
        if (routines == null) return;
        for (int i = routines.Count - 1; i >= 0; i--) routines[i].Stop();
        routines.Clear();
    }

    /// <summary>Calls the named parameterless method of this component after a delay (scaled seconds).</summary>
    public void Invoke(string methodName, float delay) => EngineHost.Current.Invokes.Add(this, methodName, delay, -1f);

    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        EngineHost.Current.Invokes.Add(this, methodName, delay, repeatRate);

    public void CancelInvoke(string methodName) => EngineHost.Current.Invokes.Cancel(this, methodName);

    public void CancelInvoke() => EngineHost.Current.Invokes.Cancel(this, null);

    public bool IsInvoking(string methodName) => EngineHost.Current.Invokes.IsInvoking(this, methodName);
}

/// <summary>Which callbacks a component type overrides, found once per type, so idle components cost nothing per frame.</summary>
internal sealed class ComponentHooks
{
    private static readonly Dictionary<Type, ComponentHooks> cache = new();

    public bool update, lateUpdate, fixedUpdate, pause, focus;

    public static ComponentHooks For(Type type)
    {
        lock (cache)
        {
            if (cache.TryGetValue(type, out var hooks)) return hooks;
            hooks = new ComponentHooks
            {
                update = Overrides(type, "Update"),
                lateUpdate = Overrides(type, "LateUpdate"),
                fixedUpdate = Overrides(type, "FixedUpdate"),
                pause = Overrides(type, "OnApplicationPause"),
                focus = Overrides(type, "OnApplicationFocus"),
            };
            cache[type] = hooks;
            return hooks;
        }
    }

    private static readonly Type[] BoolArgument = { typeof(bool) };

    private static bool Overrides(Type type, string method)
    {
        for (var t = type; t != null && t != typeof(SceneComponent); t = t.BaseType)
        {
            // The hook's own signature only: an Update(float) of another meaning (the animator's) is no frame hook.
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null,
                method.StartsWith("OnApplication", StringComparison.Ordinal) ? BoolArgument : Type.EmptyTypes, null);
            if (m != null) return true;
        }
        return false;
    }
}
