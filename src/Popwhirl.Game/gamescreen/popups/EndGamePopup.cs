using System.Collections;
using System.Globalization;
using AnalyticsEnums_;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Base of the win, lose and riddle out-of-moves popups: the score counted up on screen, and the two
/// end buttons, close (back to the main screen, or into level 2 after the first win) and replay.
/// </summary>
public class EndGamePopup : Popup
{
    public float ScoreSpeedTime = 3f;
    public RichText? scoreText;
    public int scoreCount;
    public bool isStarted_;

    /// <summary>Starts the count-up unless one runs.</summary>
    public void SetScore(int score)
    {
        if (isStarted_) return;
        scoreCount = score;
        isStarted_ = true;
        StartRoutine(CoroAdScoreText(score));
    }

    private IEnumerator CoroAdScoreText(int score)
    {
        ShowScore(0);
        float shown = 0f;
        while (shown < score)
        {
            shown = MathF.Min(score, shown + score * Time.deltaTime / MathF.Max(ScoreSpeedTime, 0.001f));
            ShowScore((int)shown);
            if ((int)shown >= score) break;
            yield return Wait.EndOfFrame;
        }
        ShowScore(score);
        isStarted_ = false;
    }

    private void ShowScore(int value)
    {
        if (scoreText.IsAlive()) scoreText!.text = LocalizationController.FormatNumber(value);
    }

    public void OnCloseButtonPressedPopup() => OnCloseButtonPressed();

    public void OnCloseButtonPressed()
    {
        SoundPlayer.PlayNotPlaying("SFX_Popup_OpenButton");
        BackgroundMusicController.Instance?.Stop();
        var transition = GetComponent<ScreenTransition>();
        if (this is WinPopup && !LevelEditor.EditorTestPlay.IsActive && GlobalStates.NextLevelNumber == 2 && LevelInfoSaver.GetLevel(SortedLevelInfoType.mainMap_, 2) is { } next)
        {
            // The very first win goes straight on to level 2.
            GlobalStates.startGameTime = Clock.Now;
            LevelProgress.SelectLevel(next.NextLevelKey(), 2);
            LevelInfoSaver.actualSort = next.Levelkey;
            GlobalStates.levelData = next;
            GlobalStates.questLevelData = null;
            GlobalStates.isQuest = false;
            bool firstEnter = !AppStartState.EnteredBefore;
            if (transition != null) transition.LoadScene(SceneNames.Game, firstEnter, false);
            else Transition.LoadLevel(SceneNames.Game, 1f, new Color(0, 0, 0, 1), firstEnter, false);
            BackgroundMusicController.Instance?.Stop();
            return;
        }
        if (transition != null) transition.PerformTransition(false, false);
        else Transition.LoadLevel(SceneNames.Level, 1f, new Color(0, 0, 0, 1), false, false);
    }

    public void OnReplayButtonPressed()
    {
        if (LivesSystem.LifeCount() < 1)
        {
            var close = this is LosePopup ? ScreenType.LosePopup : ScreenType.WinPopup;
            var parent = ParentScreen.IsAlive() ? ParentScreen : PopupController.GetScreen();
            parent?.OpenPopup<Popup>(BuyLivesWidget.PopupName, p => p.SetOpenCloseData(PopupEventType.All, ScreenType.BuyLivesPopup, close));
            return;
        }
        var screen = GameScreen.Instance;
        if (!screen.IsAlive() || ParentScreen != screen) return;
        bool won = screen!.GameLogic is { GameWon: true };
        ADS.GlobalADS.CheckADSOnRestartLevel(screen.levelInfo, () =>
        {
            GlobalStates.isRestart = true;
            SoundPlayer.PlayNotPlaying("SFX_Popup_OpenButton");
            BackgroundMusicController.Instance?.Stop();
            GlobalStates.startGameTime = Clock.Now;
            GameScreen_UI.CloseTopCanvas();
            GameScreen_LockInput.UnlockInput(null, true);
            // A level not won reloads its scene; restarting it in place as well would start it twice
            // (two lives, two starts), so only one of the two runs.
            if (won) screen.RestartGame();
            else
            {
                var transition = GetComponent<ScreenTransition>();
                if (transition != null) transition.LoadPT(SceneNames.Game, 1f, new Color(0, 0, 0, 1), false, false);
                else Transition.LoadLevel(SceneNames.Game, 1f, new Color(0, 0, 0, 1), false, false);
            }
        });
    }
}
