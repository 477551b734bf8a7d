/*
 * Routes the pause menu's buttons into the running level. Restart and quit first consult
 * AsksFirst: on false they act at once, otherwise Ask opens a confirmation popup that holds the
 * work as a callback. Both restart routes end in Restart, which differs only in the analytics
 * event sent, whereas quit ends in a scene change without the question and in the lose popup with
 * it. The state of the level lives in GameLogic, GameScreen_UI and GlobalStates, so the order of
 * writes to them before a restart or the lose popup matters.
 */
using AnalyticsEnums_;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The in-level pause: continue, restart, quit, and the music and sound toggles. Restart and quit ask
/// first once a move was made, since the life taken at the level's start stays spent.
/// </summary>
public class PausePopup : Popup
{
    public static PausePopup? instance => SceneSingleton<PausePopup>.Instance;

    public ClickToggle? musicButton;
    public ClickToggle? soundButton;

    protected override void Awake()
    {
        SceneSingleton<PausePopup>.Claim(this);
        base.Awake();
    }

    protected override void Start()
    {
        base.Start();
        // Each toggle starts from the SettingsState value that its handler below later switches;
        // an unassigned toggle is skipped here and counts as On there.
        soundButton?.SetValueVisual(SettingsState.SoundValue);
        musicButton?.SetValueVisual(SettingsState.MusicValue);
    }

    protected override void OnDestroy()
    {
        SceneSingleton<PausePopup>.Release(this);
    }

    public void OnMusicSliderValueChanged()
    {
        SettingsState.SwitchMusic(musicButton?.value ?? SettingsState.On);
    }

    public void OnSoundSliderValueChanged()
    {
        SettingsState.SwitchSound(soundButton?.value ?? SettingsState.On);
    }

    public void OnContinueButtonPressed()
    {
        if (ParentScreen is GameScreen) GameScreen_LockInput.UnlockInput(null, true);
        Close();
    }

    /// <summary>
    /// False when there is no GameLogic or no move yet, on a riddle level, or while
    /// InfinityLiveController is running. A missing levelInfo does not count as a riddle, so the
    /// lives check still decides.
    /// </summary>
    private static bool AsksFirst()
    {
        if (GameLogic.Instance is not { IsFirstShotBubble: true }) return false;
        if (GameScreen_UI.levelInfo is { isRiddle: true }) return false;
        return !InfinityLiveController.Running;
    }

    public void OnRestartButtonPressed()
    {
        if (!AsksFirst())
        {
            Restart(failed: false);
            return;
        }
        Ask("popup_restart_description", () =>
        {
            // Lives are counted on acceptance, not when the question opens: with 1 left the level
            // restarts as failed, with 0 the lives shop opens and nothing restarts.
            if (LivesSystem.LifeCount() > 0) Restart(failed: true);
            else GameScreen_UI.screen?.OpenPopup<Popup>(BuyLivesWidget.PopupName,
                p => p.SetOpenCloseData(PopupEventType.All, ScreenType.BuyLivesPopup, ScreenType.ConfirmationPopup_exitLevel));
        });
    }

    private void Restart(bool failed)
    {
        var screen = GameScreen_UI.screen;
        // All the work sits in the callback, so nothing is reported or reset until the ad check
        // invokes it.
        ADS.GlobalADS.CheckADSOnRestartLevel(screen?.levelInfo, () =>
        {
            GlobalStates.isRestart = true;
            if (GameLogic.Instance is { } logic)
            {
                // Sent before RestartGame below, while the run being left is still the current
                // one.
                if (failed) logic._analysis.GLOBAL_SendFailEvent();
                else logic._analysis.GLOBAL_SendQuitEvent();
            }
            GlobalStates.startGameTime = Clock.Now;
            BackgroundMusicController.Instance?.Stop();
            GameScreen_UI.CloseTopCanvas();
            GameScreen_LockInput.UnlockInput(null, true);
            if (screen != null)
            {
                screen.PenalizePlayer();
                screen.RestartGame();
            }
            SoundPlayer.PlayNotPlaying("SFX_Popup_OpenButton");
        });
    }

    public void OnQuitButtonPressed()
    {
        if (!AsksFirst())
        {
            GameLogic.Instance?._analysis.GLOBAL_SendQuitEvent();
            BackgroundMusicController.Instance?.Stop();
            if (ParentScreen is GameScreen gs) gs.PenalizePlayer();
            SoundPlayer.PlayNotPlaying("SFX_Popup_OpenButton");
            var transition = GetComponent<ScreenTransition>();
            // A ScreenTransition on this object takes precedence; without one the Level scene is
            // loaded directly.
            if (transition != null) transition.PerformTransition(false, false);
            else Transition.LoadLevel(SceneNames.Level, 1f, new Color(0, 0, 0, 1), false, false);
            return;
        }
        Ask("popup_exit_description", () =>
        {
            BackgroundMusicController.Instance?.Stop();
            if (ParentScreen is GameScreen gs) gs.PenalizePlayer();
            SoundPlayer.PlayNotPlaying("SFX_Popup_OpenButton");
            // The lose popup this opens reports the failed level.
            if (GameLogic.Instance is { } logic)
            {
                logic.GameStarted = false;
                logic.GameLost = true;
            }
            GameScreen_UI.OpenLosePopup();
        });
    }

    private void Ask(string questionKey, Action onAccept)
    {
        // With neither a live parent nor a current screen no question opens, and onAccept never
        // runs.
        var parent = ParentScreen.IsAlive() ? ParentScreen : PopupController.GetScreen();
        parent?.OpenPopup<ConfirmationPopup>(ConfirmationPopup.PopupName, p =>
        {
            p.SetOpenData(PopupEventType.Open, ScreenType.ConfirmationPopup_exitLevel);
            p.SetInfo(LocalizationController.GetString(questionKey), LocalizationController.GetString("popup_loseOneLife"), onAccept,
                () => ScreenStackHandler.GetInstance().AddElement(ScreenType.PausePopup));
        });
    }
}
