using Popwhirl.Engine;

/// <summary>
/// The terms of use, read inside the game: one long localized text in a scrolling view, opened from
/// the consent popup. It opens at the top.
/// </summary>
public class TermsPopup : Popup
{
    public static readonly PopupName TemplateName = new("TermsPopup");
    public const string TextKey = "License_Terms_Text";

    public ScrollRect? scroll;

    protected override void Start()
    {
        base.Start();
        if (scroll.IsAlive()) scroll.verticalNormalizedPosition = 1f;
    }
}
