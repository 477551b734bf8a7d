using System.Collections;
using Game.Screens.GameScreen;
using Popwhirl.Engine;

/// <summary>
/// Base of the covers laid over a bubble or a cell; every cover object comes from a pool. The covers
/// that leave on their own (gum, counter covers) run their exit here: queued at the fall waiter, each
/// holds its own input-lock entries from the start of its exit to its end, and a 2.5 s safety clean-up
/// that gives back exactly those entries if the exit never finished.
/// </summary>
public class BubbleCover : SceneComponent
{
    public const float SafetySeconds = 2.5f;

    public SortingGroup? sorter;

    public Action? DestroyAction;
    public bool AutoDestroyStarted;
    public Routine? autoDestroyRoutine_;

    // The lock entries this cover added and has not yet given back.
    private readonly List<InputBlockStateInternal> heldLocks = new();

    // The arrival action, until it has run once.
    private Action? pendingArrival;

    /// <summary>The lock entries this cover holds now.</summary>
    public IReadOnlyList<InputBlockStateInternal> HeldLocks => heldLocks;

    protected void TakeLock(InputBlockStateInternal state)
    {
        GameScreen_LockInput.AddLockType(state);
        heldLocks.Add(state);
    }

    /// <summary>Gives back every entry this cover still holds, once each.</summary>
    protected void ReleaseLocks()
    {
        foreach (var state in heldLocks) GameScreen_LockInput.RemoveLockTypeOne(state);
        heldLocks.Clear();
    }

    /// <summary>Detaches the cover and queues its exit at the fall waiter; without one it starts at once.</summary>
    protected void QueueExit(Action start)
    {
        transform.SetParent(null, true);
        var waiter = FilingWaiter.Instance;
        if (waiter != null) waiter.AddFilingAction(sceneObject, start);
        else start();
    }

    /// <summary>Runs the arrival action once, whichever of the exit's end and the safety clean-up comes first.</summary>
    protected void Arrive()
    {
        var action = pendingArrival;
        pendingArrival = null;
        action?.Invoke();
    }

    /// <summary>The action to run on arrival, remembered until it has run.</summary>
    protected void ExpectArrival(Action? arrival) => pendingArrival = arrival;

    /// <summary>The exit starts, and the safety clean-up is armed while the cover is active.</summary>
    protected void BeginExit(IEnumerator exit)
    {
        StartRoutine(exit);
        RestartAutoDestroy(true);
    }

    protected void RestartAutoDestroy(bool needWait)
    {
        if (!sceneObject.activeInHierarchy) return;
        if (autoDestroyRoutine_ != null) StopRoutine(autoDestroyRoutine_);
        autoDestroyRoutine_ = StartRoutine(AutoDestroy(needWait));
    }

    /// <summary>
    /// Back to the pool. With <paramref name="needWait"/> it is the safety net: the exit did not end in
    /// time, so its arrival runs now and its lock entries are given back before the move may end.
    /// </summary>
    public IEnumerator AutoDestroy(bool needWait)
    {
        AutoDestroyStarted = true;
        if (needWait) yield return Wait.Seconds(SafetySeconds);
        Tween.Kill(transform);
        Arrive();
        ReleaseLocks();
        autoDestroyRoutine_ = null;
        AutoDestroyStarted = false;
        if (PoolController.Instance?.GetPooledObject(sceneObject) != null) PoolController.ReturnPooled(sceneObject);
        GameScreen_LockInput.UnlockInput(null, true);
    }

    protected override void OnEnable()
    {
        // A burst or melted cover handed out again by its pool starts whole.
        var animator = GetComponent<Animator>();
        if (animator != null && animator.HasState("idle")) animator.Play("idle", 0, 0f);
    }

    protected override void OnDisable()
    {
        // A cover taken back mid-exit (pool, scene end) must not keep the move locked.
        ReleaseLocks();
        pendingArrival = null;
        autoDestroyRoutine_ = null;
        AutoDestroyStarted = false;
    }
}
