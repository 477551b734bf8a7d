using System.Collections;
using Popwhirl.Engine;

/// <summary>
/// Releases queued falls one every rain interval, so a big drop pours down as a stream. An object
/// that goes back to its pool stops being waited for.
/// </summary>
public class FilingWaiter : SceneComponent
{
    /// <summary>The one of the level scene; none outside it.</summary>
    public static FilingWaiter? Instance => SceneSingleton<FilingWaiter>.Instance;

    public readonly List<ActionListItemFalling> ActionList = new();
    private Routine? loop;

    protected override void Awake() => SceneSingleton<FilingWaiter>.Claim(this);

    protected override void OnDestroy()
    {
        if (loop != null) StopRoutine(loop);
        loop = null;
        SceneSingleton<FilingWaiter>.Release(this);
    }

    /// <summary>Queues the object's action; an object already queued keeps its first action.</summary>
    public void AddFilingAction(SceneObject obj, Action action)
    {
        if (ActionList.Any(i => i.object_ == obj)) return;
        ActionList.Add(new ActionListItemFalling(obj, action));
        loop ??= StartRoutine(WaitLoop());
    }

    /// <summary>Removes every pending entry of the object.</summary>
    // Every returned bubble asks: a loop, so the common answer (nothing waiting) makes no closure.
    public void RemoveWaiter(SceneObject obj)
    {
        int kept = 0;
        for (int i = 0; i < ActionList.Count; i++)
            if (ActionList[i].object_ != obj) ActionList[kept++] = ActionList[i];
        if (kept < ActionList.Count) ActionList.RemoveRange(kept, ActionList.Count - kept);
    }

    private IEnumerator WaitLoop()
    {
        yield return Wait.EndOfFrame;
        while (ActionList.Count > 0)
        {
            var first = ActionList[0];
            ActionList.RemoveAt(0);
            first.action();
            yield return Wait.Seconds(GlobalParametrs.Instance?.RainInterval ?? 0.02f);
        }
        loop = null;
    }
}
