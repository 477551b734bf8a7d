using Popwhirl.Engine;

/// <summary>
/// The terms-of-use consent "LicensePopup" of the welcome screen. It stays until accepted; accepting
/// stores "LicenseConfirmed_state_user" = "True". The terms page opens only for a web address.
/// </summary>
public class LicensePopup : Popup
{
    public void Accept()
    {
        KeyValueStore.SetString(StartGameLoader.LicenseKey, SavedText.WriteBool(true));
        KeyValueStore.Save();
        Close();
    }

    public void OpenTerms()
    {
        var url = GlobalParametrs.Instance?.PPLicenseURL;
        if (url != null) Application.OpenUrl(url);
    }
}
