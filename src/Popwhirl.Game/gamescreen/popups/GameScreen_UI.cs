using System.Collections;
using AnalyticsEnums_;
using Popwhirl.Engine;
using Spherix;

namespace Game.Screens.GameScreen;

/// <summary>
/// Turns the end of a level into its popup: won, lost, or out of moves. The routines wait out the
/// heroine's reaction and are started on the game screen, so they end with it.
/// </summary>
public static class GameScreen_UI
{
    public const string WinPopupName = "WinPopup_v2";
    public const string LosePopupName = "LosePopup";
    public const string OutOfBubblesPopupName = "OutOfBubblesPopup";
    public const string OutOfBubblesRiddlePopupName = "OutOfBubbles_Riddle";
    public const string TopCanvasName = "TopCanvas";

    public static global::GameScreen? screen =>
        global::GameScreen.Instance.IsAlive() ? global::GameScreen.Instance : null;

    public static LevelInfo? levelInfo => screen?.levelInfo;

    public static IEnumerator OpenWinPopupAsync(int crystalAddCount, int old_)
    {
        yield return Wait.Seconds(0.5f);
        OpenWinPopup(crystalAddCount, old_);
    }

    public static IEnumerator OpenLosePopupAsync()
    {
        yield return Wait.Seconds(0.5f);
        OpenLosePopup();
    }

    public static IEnumerator OpenOutOfBubblesPopupAsync(bool SetInGameState_)
    {
        yield return Wait.Seconds(0.5f);
        yield return Wait.Seconds(0.5f);
        OpenOutOfBubblesPopup(SetInGameState_);
    }

    public static void OpenWinPopup(int crystalStars, int old_)
    {
        var s = screen;
        if (s == null) return;
        s.OpenPopup<WinPopup>(WinPopupName, true, popup =>
        {
            popup.SetOpenData(PopupEventType.Open, ScreenType.WinPopup);
            BackgroundMusicController.Instance?.Stop();
            SoundPlayer.PlaySoundFx("SFX_Game_LevelFinished");
            popup.SetScore(s.GameLogic?.GameState.Score ?? 0);
        });
    }

    public static void OpenLosePopup()
    {
        var s = screen;
        if (s == null) return;
        Log.Error("Lose openner");
        s.OpenPopup<LosePopup>(LosePopupName, true, popup =>
        {
            popup.SetOpenData(PopupEventType.Open, ScreenType.LosePopup);
            SoundPlayer.PlaySoundFx("SFX_Game_LevelFailed");
            BackgroundMusicController.Instance?.Stop();
            popup.SetScore(s.GameLogic?.GameState.Score ?? 0);
        });
    }

    public static void OpenOutOfBubblesPopup(bool SetInGameState_)
    {
        var s = screen;
        if (s == null) return;
        s.OpenPopup<OutOfBubblesPopup>(OutOfBubblesPopupName, true, popup =>
        {
            if (SetInGameState_) popup.SetOpenCloseData(PopupEventType.All, ScreenType.OutOfBubblePopup, ScreenType.GameScreen);
            else popup.SetOpenData(PopupEventType.Open, ScreenType.OutOfBubblePopup);
            popup.isGame_ = SetInGameState_;
            if (!SetInGameState_) SoundPlayer.PlaySoundFx("SFX_Game_NoBubbles");
            OpenTopCanvas();
        });
    }

    public static void OpenTopCanvas() => SetTopCanvas(true);

    public static void CloseTopCanvas() => SetTopCanvas(false);

    private static void SetTopCanvas(bool on)
    {
        var top = screen?.sceneObject.transform.Find(TopCanvasName);
        if (top.IsAlive()) top!.sceneObject.SetActive(on);
    }
}
