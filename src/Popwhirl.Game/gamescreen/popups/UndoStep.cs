using Game.Screens.GameScreen;

/// <summary>
/// The recorded actions of one move, newest first, between two input-lock actions: replaying adds
/// the lock, runs the actions from the newest back, and removes the lock.
/// </summary>
public sealed class UndoStep
{
    public readonly List<UndoAction> actions = new();

    public UndoStep() => actions.Add(new UndoAction(() => GameScreen_LockInput.RemoveLockType(InputBlockStateInternal.UndoAction)));

    public void AddAction(Action? action)
    {
        if (action == null) return;
        actions.Insert(0, new UndoAction(action));
    }

    public void CloseStep() => actions.Insert(0, new UndoAction(() => GameScreen_LockInput.AddLockType(InputBlockStateInternal.UndoAction)));

    public void InvokeStep()
    {
        foreach (var a in actions.ToList()) a.InvokeUndo();
    }
}
