using Popwhirl.Engine;

/// <summary>A yes/no question. Its buttons run the actions; the template's bindings close it.</summary>
public class ConfirmationPopup : Popup
{
    public static readonly PopupName PopupName = new("ConfirmationPopup");

    /// <summary>The same question with an orange accept button.</summary>
    public static readonly PopupName NegativePopupName = new("ConfirmationPopup_Negative_New");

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
