using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The welcome screen of the first run. Until the main-screen subsystem brings the heroine choice and
/// Play, it shows its picture, the settings and the terms consent.
/// </summary>
public class HomeScreen : BaseScreen
{
    public static HomeScreen? Instance;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        base.Start();
        LoadingGamePanel.FadeOutAndRemove(0.5f);
        if (BackgroundMusicController.Instance.IsAlive()) BackgroundMusicController.Instance.PlayActualSound();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The back key: with no popup it asks whether to quit, else it closes the top popup.</summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (CurrentPopupsP.Count > 0)
        {
            if (CurrentPopupsP.Peek() is not EnterNamePopup) CloseCurrentPopup();
            return;
        }
        OpenPopup<ConfirmationPopup>("ConfirmationPopup", false, p =>
        {
            p.isExit = true;
            p.SetInfo(LocalizationController.GetString("Ask_Exit_Game"), "", Application.Quit);
        });
    }
}
