using Spherix;

/// <summary>Asks before notifications are switched off: its do button keeps them, its close button lets them go.</summary>
public class NotificationPopup : Popup
{
    public static readonly PopupName PopupName = new("NotificationPopup");

    public Action? succesAction;
    public Action? fialedAction;
    public AnimatedButton? DoButton;
    public AnimatedButton? CloseButton;

    public void Initialize(Action? greateAutorize, Action? failedAutorize)
    {
        succesAction = greateAutorize;
        fialedAction = failedAutorize;
    }

    protected override void Start()
    {
        base.Start();
        DoButton?.onClick.AddListener(OnPress);
        CloseButton?.onClick.AddListener(ClosePress);
    }

    public void OnPress()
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
