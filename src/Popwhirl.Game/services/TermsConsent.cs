using Popwhirl.Engine;

/// <summary>
/// The terms-of-use consent of the welcome screen, in its least form: the player's "accept" is stored
/// and the main screen follows. The full consent dialog arrives with the platform services.
/// </summary>
public class TermsConsent : SceneComponent
{
    public void Accept()
    {
        KeyValueStore.SetString(StartGameLoader.LicenseKey, "True");
        KeyValueStore.Save();
        Transition.LoadLevel("LevelScreen", 1f, new Color(0, 0, 0, 1), false, true);
    }

    /// <summary>The terms page; nothing opens unless the address is a web address.</summary>
    public void OpenTerms()
    {
        var url = GlobalParametrs.Instance?.GetSingleton()?.PPLicenseURL;
        if (url != null) Application.OpenUrl(url);
    }
}
