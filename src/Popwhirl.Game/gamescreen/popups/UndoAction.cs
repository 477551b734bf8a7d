/// <summary>One recorded reversible effect of a move.</summary>
public sealed class UndoAction
{
    public Action? undoActivateAction;

    public UndoAction(Action? goBackAction) => undoActivateAction = goBackAction;

    public void InvokeUndo() => undoActivateAction?.Invoke();
}
