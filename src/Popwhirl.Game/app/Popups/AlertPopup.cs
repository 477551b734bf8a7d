using Popwhirl.Engine;

/// <summary>A message with one button; its texts are set from code and shown as given.</summary>
public class AlertPopup : Popup
{
    public static readonly PopupName PopupName = new("AlertPopup");

    public RichText? textLabel;
    public RichText? textButton;

    public void SetText(string text) => Show(textLabel, text);

    public void SetTextButton(string text) => Show(textButton, text);

    private static void Show(RichText? label, string text)
    {
        if (!label.IsAlive()) return;
        var beacon = label.GetComponent<L18nBeacon>();
        if (beacon != null) beacon.enabled = false;
        label.text = text;
    }

    public void OnButtonPressed() => Close();

    public void OnCloseButtonPressed() => Close();
}
