using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The terms-of-use consent "LicensePopup" of the welcome screen. It stays until accepted; accepting
/// stores the consent (<see cref="AppStartState.AcceptLicense"/>) and saves at once. Reading the terms
/// opens their text in the game and accepts nothing; closing it quits the game unaccepted.
/// </summary>
public class LicensePopup : Popup
{
    public static readonly PopupName PopupName = new("LicensePopup");

    public AnimatedButton? ConfirmButton;
    public AnimatedButton? CloseButton;
    public AnimatedButton? ReadButton;

    protected override void Start()
    {
        base.Start();
        ConfirmButton?.onClick.AddListener(Accept);
        CloseButton?.onClick.AddListener(Decline);
        ReadButton?.onClick.AddListener(OpenTerms);
    }

    public void Accept()
    {
        AppStartState.AcceptLicense();
        AnaliticsController.LicenceAccepted();
        KeyValueStore.Save();
        Close();
    }

    /// <summary>Without consent there is no game: the app ends, the consent stays as it was.</summary>
    public void Decline()
    {
        Application.Quit();
        Close();
    }

    /// <summary>
    /// Shows the terms over this popup. The address of their web page stays a setting
    /// (<see cref="GlobalParametrs.PPLicenseURL"/>); the game needs no browser to show them.
    /// </summary>
    public void OpenTerms()
    {
        SoundPlayer.PlayNotPlaying("SFX_Popup_Click");
        AnaliticsController.LicenceLookAt();
        var screen = ParentScreen.IsAlive() ? ParentScreen : PopupController.GetScreen();
        if (screen == null)
        {
            Log.Warning("LicensePopup: no screen to show the terms on");
            return;
        }
        screen.OpenPopup<TermsPopup>(TermsPopup.TemplateName);
    }
}
