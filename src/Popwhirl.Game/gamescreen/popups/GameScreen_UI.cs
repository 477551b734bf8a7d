/*
 * Opens the end-of-level popups on the game screen and fills them in the callback passed to
 * OpenPopup. The coroutines add the delays and reactions, then call the matching Open method,
 * which returns at once when no live screen exists. Stars and score come from GameLogic, with 0
 * used when there is none. The win popup also runs a counted step that raises the stored stars,
 * and the out-of-moves popups switch on the screen's top canvas.
 */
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
    /// <summary>
    /// These names are also the keys under which LevelPopupTemplates registers its builders, so
    /// opening and building meet through the same fields.
    /// </summary>
    public static readonly PopupName WinPopupName = new("WinPopup_v2");
    public static readonly PopupName LosePopupName = new("LosePopup");
    public static readonly PopupName OutOfBubblesPopupName = new("OutOfBubblesPopup");
    public static readonly PopupName OutOfBubblesRiddlePopupName = new("OutOfBubbles_Riddle");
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
        // The sad animation starts before the wait, so it has run for half a second when the popup
        // opens.
        screen?.fox?.PlaySadAnimation();
        yield return Wait.Seconds(0.5f);
        OpenLosePopup();
    }

    public static IEnumerator OpenOutOfBubblesPopupAsync(bool SetInGameState_)
    {
        // Two waits make one second in all: the reaction plays at 0.5 s and the popup opens at 1
        // s.
        yield return Wait.Seconds(0.5f);
        HeroineReaction("FAIL_Tirra_Kettra");
        yield return Wait.Seconds(0.5f);
        OpenOutOfBubblesPopup(SetInGameState_);
    }

    /// <summary>The stars the run reached, 0 to 3.</summary>
    public static int StarsCollected => Math.Clamp(GameLogic.Instance?.StarsShown ?? 0, 0, 3);

    /// <summary>
    /// The stars the piggy scene counts: the run's stars when they equal the stored best, else 0.
    /// </summary>
    public static int PiggyStars(int collected, int stored) => collected switch
    {
        >= 3 => 3,
        2 => stored <= 2 ? 2 : 0,
        1 => stored <= 1 ? 1 : 0,
        _ => 0,
    };

    public static void OpenWinPopup(int crystalStars, int old_)
    {
        var s = screen;
        if (s == null) return;
        s.OpenPopup<WinPopup>(WinPopupName, new() { StayOnBackdropTap = true }, popup =>
        {
            // Read once and captured, so later steps show the same star count even if the game
            // logic changes meanwhile.
            int c = StarsCollected;
            var info = levelInfo;
            // The stored stars must be read before the first Step, which may raise them. With 2
            // stars collected, a stored 1 or 2 gives 2, but a stored 3 gives 0.
            popup.SetPigParametrs(PiggyStars(c, info?.GetStarsCount ?? 0), old_, crystalStars);
            popup.SetOpenData(PopupEventType.Open, ScreenType.WinPopup);
            BackgroundMusicController.Instance?.Stop();
            SoundPlayer.PlaySoundFx("SFX_Game_LevelFinished");
            int run = 0;
            void Step()
            {
                // The direct call below is run 1, so the first call made by StartSetStars is run
                // 2, the one on which StarStep sets the stars.
                run++;
                StarStep(popup, c, run);
            }
            Step();
            popup.StartSetStars(Step, crystalStars);
        });
    }

    // Stored stars and best score only ever rise; the level save has normally raised them already.
    private static void StarStep(WinPopup popup, int c, int run)
    {
        var info = levelInfo;
        int shown = Math.Clamp(c, 0, 3);
        if (run == 2) popup.SetStars(shown);
        int score = GameLogic.Instance?.GameState.Score ?? 0;
        // The result is the gain to publish and report. Without level info it is 0, so the score
        // still shows but no stars are booked.
        int d = info != null ? LevelProgress.RaiseShownStars(info, shown, score) : 0;
        if (d > 0)
        {
            CoinsSystem.PublishStars();
            AnalyticsBridge.SendBuy(nameof(AnalyticCurrency.Stars), d, "Reward", "LevelComplete");
        }
        popup.SetScore(score);
    }

    public static void OpenLosePopup()
    {
        var s = screen;
        if (s == null) return;
        if (GameLogic.Instance is { } logic)
        {
            logic._analysis.GLOBAL_SendFailEvent();
            logic._analysis.SetAnalyticsEndLevelLose();
        }
        Log.Trace("Lose openner");
        s.OpenPopup<LosePopup>(LosePopupName, new() { StayOnBackdropTap = true }, popup =>
        {
            popup.SetOpenData(PopupEventType.Open, ScreenType.LosePopup);
            SoundPlayer.PlaySoundFx("SFX_Game_LevelFailed");
            BackgroundMusicController.Instance?.Stop();
            popup.SetScore(GameLogic.Instance?.GameState.Score ?? 0);
        });
    }

    public static void OpenOutOfBubblesPopup(bool SetInGameState_)
    {
        var s = screen;
        if (s == null) return;
        // The riddle popup needs both a riddle level and loaded quest data; if either is missing,
        // the plain popup opens instead.
        if (levelInfo is { isRiddle: true } && GlobalStates.questLevelData != null)
        {
            s.OpenPopup<OutOfBubblesRiddlePopup>(OutOfBubblesRiddlePopupName, new() { StayOnBackdropTap = true }, popup =>
            {
                popup.SetOpenData(PopupEventType.Open, ScreenType.OutOfBubblePopup);
                popup.OnInitialize();
                popup.SetScore(GameLogic.Instance?.GameState.Score ?? 0);
                if (!SetInGameState_) SoundPlayer.PlaySoundFx("SFX_Game_NoBubbles");
                OpenTopCanvas();
            });
            return;
        }
        s.OpenPopup<OutOfBubblesPopup>(OutOfBubblesPopupName, new() { StayOnBackdropTap = true }, popup =>
        {
            // With SetInGameState_ true the popup gets open and close data naming the game screen,
            // and the no-bubbles sound is skipped; with false it gets open data alone.
            if (SetInGameState_) popup.SetOpenCloseData(PopupEventType.All, ScreenType.OutOfBubblePopup, ScreenType.GameScreen);
            else popup.SetOpenData(PopupEventType.Open, ScreenType.OutOfBubblePopup);
            popup.isGame_ = SetInGameState_;
            if (!SetInGameState_) SoundPlayer.PlaySoundFx("SFX_Game_NoBubbles");
            popup.SetInfo(s);
            OpenTopCanvas();
        });
    }

    /// <summary>The heroine's animators play the state when the scene has her.</summary>
    private static void HeroineReaction(string state)
    {
        var s = screen;
        if (s == null) return;
        // Matching is by object name and is case-sensitive, so renaming her objects away from the
        // "Tirra" prefix silently stops the reaction.
        foreach (var animator in s.sceneObject.GetComponentsInChildren<Animator>())
            if (animator.IsAlive() && animator.sceneObject.name.StartsWith("Tirra", StringComparison.Ordinal)) animator.Play(state);
    }

    public static void OpenTopCanvas() => SetTopCanvas(true);

    public static void CloseTopCanvas() => SetTopCanvas(false);

    private static void SetTopCanvas(bool on)
    {
        // The canvas is looked up by name on each call; a scene without it is left unchanged.
        var top = screen?.sceneObject.transform.Find(TopCanvasName);
        if (top.IsAlive()) top!.sceneObject.SetActive(on);
    }
}
