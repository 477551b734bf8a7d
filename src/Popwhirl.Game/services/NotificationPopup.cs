/// <summary>Asks before notifications are switched off: its do button keeps them, its close button lets them go.</summary>
public class NotificationPopup : Popup
{
    public static readonly PopupName PopupName = new("NotificationPopup");

    public Action? succesAction;
    public Action? fialedAction;

    public void Initialize(Action? greateAutorize, Action? failedAutorize)
    {
        succesAction = greateAutorize;
        fialedAction = failedAutorize;
    }

    public void DoPress()
    {
        succesAction?.Invoke();
        Close();
    }

    public void ClosePress()
    {
        fialedAction?.Invoke();
        Close();
    }
}
