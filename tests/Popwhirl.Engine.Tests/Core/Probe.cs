/*
 * Turns engine callbacks into strings such as "p.Awake", so that a test can compare their order as
 * a plain list.
 */
using Popwhirl.Engine;

namespace Popwhirl.Engine.Tests.Core;

/// <summary>A component that writes every callback it gets into a shared journal, and can act inside them.</summary>
internal sealed class Probe : SceneComponent
{
    /// <summary>
    /// Each probe starts with its own list; assign one list to several probes to see how their
    /// callbacks interleave.
    /// </summary>
    public List<string> journal = new();
    public string label = "p";
    public Action<Probe>? onStart, onUpdate, onAwake;

    private void Note(string what) => journal.Add($"{label}.{what}");

    public void Park(bool parked) => ParkUpdate(parked);

    /// <summary>
    /// The entry is written before the hook runs, so whatever the hook causes is journaled after
    /// it.
    /// </summary>
    protected override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected override void OnApplicationFocus(bool focused) => Note($"Focus({focused})");
}
