using Popwhirl.Engine;

/// <summary>A yes/no question. Its buttons run the actions; the template's bindings close it.</summary>
public class ConfirmationPopup : Popup
{
    public RichText? primaryText;
    public RichText? secondaryText;
    public Action? onAcceptAction;
    public Action? notAccept;
    public SceneObject? noButton;
    public SceneObject? yesButton;

    /// <summary>Marks the quit confirmation.</summary>
    public bool isExit;

    public void SetInfo(string primary, string secondary, Action? onAccept)
    {
        if (primaryText.IsAlive()) primaryText.text = primary;
        if (secondaryText.IsAlive()) secondaryText.text = secondary;
        onAcceptAction = onAccept;
    }

    public void SetInfo(string primary, string secondary, Action? onAccept, Action? cancel)
    {
        SetInfo(primary, secondary, onAccept);
        notAccept = cancel;
    }

    public void OnAcceptButtonPressed() => onAcceptAction?.Invoke();

    public void OnDiassept() => notAccept?.Invoke();
}
