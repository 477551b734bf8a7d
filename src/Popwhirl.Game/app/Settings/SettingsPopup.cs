using AnalyticsEnums_;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The settings of the welcome and main screens: sound, music, notifications, gun type, version and
/// support id, quitting, the credits, and the wipe of the player's progress.
/// </summary>
public class SettingsPopup : Popup
{
    public const string SupportIdLabelKey = "Settings_SupportId";

    public ClickToggle? soundToggle;
    public ClickToggle? musicToggle;
    public ClickToggle? gunToggle;
    public ClickToggle? gunToggle2;
    public ClickToggle? notifToggle;
    public SceneObject? resetNoda;
    public AnimatedButton? resetProgressButton;
    public Image? resetProgressImage;
    public RichText? IdentifiUnique;
    public RichText? AppVersion;
    public int currentSound;
    public int currentNotifi;
    public int currentMusic;
    public int currentGunType2;
    public SceneObject? ResetPB;
    public InputField? groupField;
    public bool isDisableProgress;
    public SortedLevelInfoType CurrentType_;

    protected override void Start()
    {
        base.Start();
        soundToggle?.SetValue(SettingsState.SoundValue);
        musicToggle?.SetValue(SettingsState.MusicValue);
        UpdateGunTypeValue();
        notifToggle?.SetValue(MobileNotificationhandler.isEnableNotification ? 1 : 0);
        if (AppVersion.IsAlive()) AppVersion.text = "V: " + Application.version;
        ShowSupportId();
        // The language button sits on this popup, so its own labels follow a change at once.
        refreshSupportId = ShowSupportId;
        LocalizationController.AddActionUpdate(refreshSupportId);
        resetNoda?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (refreshSupportId != null) LocalizationController.RemoveAction(refreshSupportId);
        base.OnDestroy();
    }

    private Action? refreshSupportId;

    private void ShowSupportId()
    {
        if (!IdentifiUnique.IsAlive()) return;
        IdentifiUnique.text = LocalizationController.GetString(SupportIdLabelKey).Replace("{0}", SettingsState.SupportIdText, StringComparison.Ordinal);
    }

    public void OnSoundSliderValueChanged()
    {
        if (soundToggle == null) return;
        currentSound = soundToggle.value;
        SettingsState.SwitchSound(currentSound);
    }

    public void OnMusicSliderValueChanged()
    {
        if (musicToggle == null) return;
        currentMusic = musicToggle.value;
        SettingsState.SwitchMusic(currentMusic);
    }

    /// <summary>
    /// Switching notifications off asks first (on the main screen, or this popup's own screen when the
    /// main screen is not up); the toggle always ends showing what is stored.
    /// </summary>
    public void OnNotifiSliderValueChanged()
    {
        if (notifToggle == null) return;
        int value = notifToggle.value;
        if (value == 0 && MobileNotificationhandler.isEnableNotification)
        {
            BaseScreen? screen = LevelScreen.Instance.IsAlive() ? LevelScreen.Instance : ParentScreen;
            screen?.OpenPopup<NotificationPopup>(NotificationPopup.PopupName, p => p.Initialize(
                () =>
                {
                    currentNotifi = 1;
                    MobileNotificationhandler.isEnableNotification = true;
                    ShowNotificationState();
                },
                () =>
                {
                    currentNotifi = 0;
                    MobileNotificationhandler.isEnableNotification = false;
                    ShowNotificationState();
                }));
            return;
        }
        currentNotifi = value;
        MobileNotificationhandler.isEnableNotification = value == 1;
        ShowNotificationState();
    }

    private void ShowNotificationState()
    {
        if (notifToggle.IsAlive()) notifToggle.SetValueVisual(MobileNotificationhandler.isEnableNotification ? 1 : 0);
    }

    public void OnGunType2ValueChange()
    {
        if (gunToggle == null) return;
        StoreGunType(gunToggle.value);
    }

    public void OnGunTypeValueChange(int value)
    {
        StoreGunType(value);
        UpdateGunTypeValue();
    }

    private void StoreGunType(int value)
    {
        currentGunType2 = value;
        BoardState.SetSecondGun(value);
    }

    public void UpdateGunTypeValue()
    {
        int stored = BoardState.SecondGunSetting;
        gunToggle?.SetValueNotUpdate(stored);
        gunToggle2?.SetValueNotUpdate(stored);
    }

    public void QuitApp()
    {
        var screen = ParentScreen.IsAlive() ? ParentScreen : PopupController.GetScreen();
        screen?.OpenPopup<ConfirmationPopup>(ConfirmationPopup.PopupName, p =>
        {
            p.isExit = true;
            p.SetOpenData(PopupEventType.Open, ScreenType.ConfirmationPopup_exitGame);
            p.SetInfo(LocalizationController.GetString("popup_exit_description"), "", OnQuit,
                () => ScreenStackHandler.GetInstance().AddElement(ScreenType.SettingsPopup));
        });
    }

    public void OnQuit()
    {
        AnaliticsController.CloseApp();
        Application.Quit();
    }

    public void OpenDevTeamPopup()
    {
        BaseScreen? screen = LevelScreen.Instance.IsAlive() ? LevelScreen.Instance : ParentScreen;
        screen?.OpenPopup<RewardPopup>(CreditsPopupName,
            p => p.SetOpenCloseData(PopupEventType.All, ScreenType.DevTeamPopup, _openType));
    }

    public void DisableProgress()
    {
        isDisableProgress = true;
        ResetPB?.SetActive(false);
    }

    /// <summary>Wipes the player's progress and keeps only the test group (<see cref="SettingsState.WipeKeepingGroup"/>).</summary>
    public void OnResetProgressButtonPressed()
    {
        if (isDisableProgress) return;
        SettingsState.WipeKeepingGroup();
        var catalogue = LevelInfoSaver.GetSingleton();
        LevelProgress.ResetTracks(catalogue);
        DayRewardState.Clear(Resources.Load<DayRewardMainData>("DayRewardData")?.Days);
        // The catalogue outlives the scene change with the old outfits read in; a fresh state replaces them.
        if (catalogue != null)
        {
            catalogue.clothingSavedData = new ClothingBundleSaver();
            // The wipe took every lock key, so each entry reads its authored lock again; nothing is written back.
            catalogue.GetClothingData()?.ResetCurrent();
            catalogue.clothingSavedData.ConvertToDress();
        }
        BoosterUtils.PurchaseBoosterNames.ClearCounts();
        CoinsSystem.ClearCoins();
        CoinsSystem.StarCount = 0;
        if (resetProgressButton.IsAlive()) resetProgressButton.Interactable = false;
        GlobalStates.ResetAction.Value += "_";
        SoundPlayer.PlayNotPlaying("SFX_Popup_Click");
        // The start-up scene runs again only as a return, so what a first start sets up is set up here:
        // the version seen and the newcomer's infinite lives.
        AppStartState.CheckVersion(DeviceInfo.data.AppVersion);
        catalogue?.infinityController?.Initialize();
        GlobalLeaderboardController.Instance?.StartOver();
        var transition = GetComponent<ScreenTransition>();
        if (transition != null) Transition.LoadLevel(transition.Scene, transition.Duration, transition.Color, false, false);
    }

    /// <summary>Five digits for analytics: gun type, music, notifications, sound, language.</summary>
    public static string GetSettingsString() =>
        (BoardState.IsSecondGunOn ? "0" : "1")
        + SettingsState.MusicValue.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + (MobileNotificationhandler.isEnableNotification ? "1" : "0")
        + SettingsState.SoundValue.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + (LocalizationController.Getlang() == LocalizationLang.English ? "1" : "0");

    /// <summary>The credits, a reward card of the team, opened from the settings.</summary>
    public static readonly PopupName CreditsPopupName = new("DevTeamPopup");
}
