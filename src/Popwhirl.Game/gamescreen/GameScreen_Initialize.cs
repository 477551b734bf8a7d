using System.Collections;
using System.Globalization;
using Popwhirl.Engine;
using Popwhirl.Game;
using Spherix;

namespace Game.Screens.GameScreen;

/// <summary>
/// The start of a level: set-up of the board, then the camera pan down from the top of the board,
/// which a pointer release skips, then the go step after which pause and taps are live.
/// </summary>
public static class GameScreen_Initialize
{
    public const string LastSelectedLevelKey = "last_selected_level_";
    public const string CompletedLevelKey = "Complited_Level_";

    /// <summary>Stored under the completed-level key while a level is started and not completed.</summary>
    public const int StartedNotCompleted = -150;

    public static global::GameScreen? screen =>
        global::GameScreen.Instance.IsAlive() ? global::GameScreen.Instance : null;

    public static LevelInfo? levelInfo => screen?.levelInfo;

    public static IEnumerator LoadLevelRoutine()
    {
        var s = screen;
        if (s == null) yield break;
        s.IsInitializeAtAnimation = false;
        BoardView.EnsureCatalogue();
        if (PoolController.Instance == null) EngineObject.Instantiate(PoolControllerTemplate.Template);
        // The pools warm up in their own Start, which runs in this frame.
        yield return null;
        yield return InitializeLevel();
        yield return null;
        if (s.levelInfo is { } info) KeyValueStore.SetInt(CompletedLevelKey + info.NextLevelKey(), StartedNotCompleted);
    }

    public static IEnumerator InitializeLevel()
    {
        var s = screen;
        if (s == null) yield break;
        GlobalStates.isQuest = false;
        s.isZonesQuest = false;

        string key = LastSelectedLevelKey + LevelInfoSaver.actualSort;
        int number = KeyValueStore.GetInt(key, 0);
        if (number == 0) number = s.LevelNum;
        KeyValueStore.SetInt(key, number);
        bool loaded = GameScreen_Level.LoadLevel(number);
        yield return null;
        if (!loaded)
        {
            // Nothing to play: the screen stays visible rather than behind the loading panel.
            LoadingGamePanel.FadeOutAndRemove(0.2f);
            yield break;
        }

        GameScreen_Level.CreateLevel();
        s.UpdateColliders();
        GameScreen_Level.FitTallScreen();
        var info = s.levelInfo!;
        s.PlayerBubbles?.SetTextValue(info);
        s.PlayerBubbles?.Initialize(info);
        s.IsInitializeAtAnimation = false;
        s.StartRoutine(MoveMap());
    }

    /// <summary>The pan: the camera starts with the topmost bubble at its centre and glides down to its resting place.</summary>
    public static IEnumerator MoveMap()
    {
        var s = screen;
        var cam = s?.gmaeCamera;
        if (s == null || cam == null) yield break;
        yield return null;

        var rest = cam.transform.position;
        float maxY = rest.Y;
        if (PoolController.Instance?.bubblePool is { } pool && pool.IsAlive())
            foreach (var t in pool.GetComponentsInChildren<Transform>())
                if (t != pool.transform && t.sceneObject.activeInHierarchy) maxY = MathF.Max(maxY, t.position.Y);
        float rise = maxY - rest.Y;
        var config = LevelInfoSaver.GetSingleton()?.Configuration;
        float speed = s.levelInfo is { isRiddle: true } ? config?.GameScrollSpeedRiddle ?? 4f : config?.GameScrollSpeed ?? 40f;
        float duration = speed > 0f ? rise / speed * 1.5f : 0f;
        s.restCameraY = rest.Y;
        s.isLevelGo = false;
        cam.transform.position = rest with { Y = rest.Y + rise };

        LoadingGamePanel.FadeOutAndRemove(0.2f);
        yield return Wait.Seconds(0.22f);

        s.cameraTween = cam.transform.TweenMoveY(rest.Y, duration).SetEase(Ease.Linear).OnComplete(OnEndGameAnimation);
        s.pointerWait = s.StartRoutine(WaitPointerDownPlugin());
    }

    /// <summary>A pointer release while the pan plays ends it one frame later.</summary>
    public static IEnumerator WaitPointerDownPlugin()
    {
        while (true)
        {
            var tween = screen?.cameraTween;
            if (tween == null || !tween.IsActive()) yield break;
            if (Input.GetMouseButtonUp(0))
            {
                if (!tween.IsPlaying()) yield break;
                yield return null;
                if (!tween.IsActive() || tween.IsComplete()) yield break;
                tween.Kill(false);
                OnEndGameAnimation();
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>The go step, once per level start: camera at rest, the level reported as started, the game live.</summary>
    public static void OnEndGameAnimation()
    {
        var s = screen;
        if (s == null || s.isLevelGo) return;
        s.isLevelGo = true;
        s.cameraTween = null;
        if (s.gmaeCamera != null) s.gmaeCamera.transform.position = s.gmaeCamera.transform.position with { Y = s.restCameraY };
        SoundPlayer.PlaySoundFx("SFX_Game_StartLevel");
        var logic = GameLogic.Instance;
        logic?.EnemyCrossAction();
        GlobalStates.startGameTime = Clock.Now;
        if (s.levelInfo is { } info) info.ScoreCountOld = info.ScoreCount;
        GlobalStates.isPlayInGameScreen = true;
        logic?.StartGame();
        s.IsInitializeAtAnimation = true;
    }
}
