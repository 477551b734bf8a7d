using System.Collections;
using Popwhirl.Engine;

/// <summary>
/// A scene component with delayed actions and condition waits kept by key: a new request under a
/// key replaces the pending one. Pending waits end when the component is disabled or its object
/// deactivated; a subclass that overrides OnDisable calls base.OnDisable().
/// </summary>
public class ExtendedComponent : SceneComponent
{
    // Boxes the routine so its body can tell whether the key still belongs to it.
    private sealed class WaitHandle
    {
        public Routine? routine;
    }

    private readonly Dictionary<string, WaitHandle> waitDots = new();

    /// <summary>Runs the action after the given scaled seconds, replacing a wait pending under the key.</summary>
    public void WaitAction(float time, Action? action, string key)
    {
        StopWaitAction(key);
        var handle = new WaitHandle();
        handle.routine = StartRoutine(WaitActionRoutine(time, action, key, handle));
        Keep(key, handle);
    }

    /// <summary>
    /// Runs the action once condition(true) holds, testing it now and then every frame; replaces a wait
    /// pending under the key. A condition that holds at once runs the action inside this call.
    /// </summary>
    public void WaitCondition(Func<bool, bool> condition, Action? action, string key)
    {
        ArgumentNullException.ThrowIfNull(condition);
        StopWaitAction(key);
        var handle = new WaitHandle();
        handle.routine = StartRoutine(WaitConditionRoutine(condition, action, key, handle));
        Keep(key, handle);
    }

    /// <summary>Stops and forgets the wait under the key; nothing when none is pending.</summary>
    public void StopWaitAction(string key)
    {
        if (waitDots.Remove(key, out var handle)) handle.routine?.Stop();
    }

    /// <summary>Whether a wait is pending under the key.</summary>
    public bool IsWaiting(string key) =>
        waitDots.TryGetValue(key, out var handle) && handle.routine is { isRunning: true };

    protected override void OnDisable() => StopAllWaits();

    private void StopAllWaits()
    {
        if (waitDots.Count == 0) return;
        foreach (var handle in waitDots.Values) handle.routine?.Stop();
        waitDots.Clear();
    }

    private void Keep(string key, WaitHandle handle)
    {
        // A wait that already ended inside the call (a condition that held at once, an inactive
        // object) is not pending; an action that asked for the same key again keeps its own wait.
        if (handle.routine is not { isRunning: true }) return;
        if (waitDots.ContainsKey(key)) return;
        waitDots[key] = handle;
    }

    private void Release(string key, WaitHandle handle)
    {
        if (waitDots.TryGetValue(key, out var current) && current == handle) waitDots.Remove(key);
    }

    // The key is released before the action runs, so an action may ask for the same key again and
    // an action that throws leaves no stale key behind.
    private IEnumerator WaitActionRoutine(float time, Action? action, string key, WaitHandle handle)
    {
        yield return Wait.Seconds(time);
        Release(key, handle);
        action?.Invoke();
    }

    private IEnumerator WaitConditionRoutine(Func<bool, bool> condition, Action? action, string key, WaitHandle handle)
    {
        while (!condition(true)) yield return null;
        Release(key, handle);
        action?.Invoke();
    }
}
