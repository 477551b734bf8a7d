/*
 * Shows one localized text in up to two labels, and one of two objects depending on the lock flag.
 * SetText fills the popup and stores both callbacks; each button then runs its own callback and
 * closes the popup.
 */
using Popwhirl.Engine;

/// <summary>A notice: one localized text, an action button and a close button.</summary>
public class NotisPopup : Popup
{
    public RichText? text;
    public RichText? text2;
    public Action? doAction;
    public Action? CloseAction;
    public SceneObject? LockedObject;
    public SceneObject? OpennedObject;

    public void SetText(string LocalizationKey, bool isLocked, Action? do_, Action? close)
    {
        var body = LocalizationController.GetString(LocalizationKey);
        if (text.IsAlive()) text.text = body;
        if (text2.IsAlive()) text2.text = body;
        doAction = do_;
        CloseAction = close;
        LockedObject?.SetActive(isLocked);
        OpennedObject?.SetActive(!isLocked);
    }

    public void DoPress()
    {
        // The callback runs before Close; when it is null, the press only closes.
        doAction?.Invoke();
        Close();
    }

    public void ClosePress()
    {
        CloseAction?.Invoke();
        Close();
    }
}
