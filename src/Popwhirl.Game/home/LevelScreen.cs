using Popwhirl.Engine;

namespace Spherix;

/// <summary>The main screen. Its garden, heroine and buttons arrive with the main-screen subsystem.</summary>
public class LevelScreen : BaseScreen
{
    /// <summary>The garden's music volume until the garden settings exist.</summary>
    public const float GardenMusicVolume = 0.25f;

    public static LevelScreen? Instance;

    /// <summary>True while a tutorial moves the camera or the avatar; buttons that respect it ignore clicks.</summary>
    public bool IsLocked;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        base.Start();
        LoadingGamePanel.FadeOutAndRemove(0.5f);
        if (BackgroundMusicController.Instance.IsAlive()) BackgroundMusicController.Instance.PlayActualSound(GardenMusicVolume);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Has the currency system publish the crystal balance again to the main screen's counters.</summary>
    public void UpdateCoins() => CoinsSystem.PublishCoins();

    /// <summary>
    /// The back key: with no popup it opens the settings; on top, the settings turn into the quit
    /// question, a confirmation closes every popup at once, and any other popup but the name entry closes.
    /// </summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (CurrentPopupsP.Count == 0)
        {
            OnSettingsButtonPressed();
            return;
        }
        switch (CurrentPopupsP.Peek())
        {
            case SettingsPopup settings:
                settings.QuitApp();
                break;
            case ConfirmationPopup:
                while (CurrentPopupsP.Count > 0) CloseCurrentFast();
                break;
            case EnterNamePopup:
                break;
            default:
                CloseCurrentPopup();
                break;
        }
    }
}
