using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Opens the analytics' data-privacy page. The analytics are kept locally, so their page is the
/// privacy policy's section on them; a failure only leaves a warning in the log.
/// </summary>
public sealed class GDPRButton : SceneComponent
{
    public void OpenDataURL()
    {
        SoundPlayer.PlayNotPlaying("SFX_Popup_Click");
        string url = GlobalParametrs.Instance is { } p && p.IsAlive() ? p.PPPrivacyURL + "#analytics" : "";
        if (url.Length > 0) OnURLReceived(url);
        else OnFailure("no settings object holds the privacy address");
    }

    private static void OnURLReceived(string url)
    {
        if (!Application.OpenUrl(url)) OnFailure("the address was refused");
    }

    private static void OnFailure(string reason) => Log.Warning($"Failed to get data privacy page URL: {reason}");
}

/// <summary>A text that opens the privacy policy when clicked.</summary>
public sealed class TextHIper
{
    public sealed class Text_Hipertext : SceneComponent, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => OpenDataURL();

        public void OpenDataURL()
        {
            SoundPlayer.PlayNotPlaying("SFX_Popup_Click");
            if (GlobalParametrs.Instance is { } p && p.IsAlive()) Application.OpenUrl(p.PPPrivacyURL);
            else Log.Warning("no settings object holds the privacy address");
        }
    }
}
