using System.Collections;
using System.Globalization;
using System.Numerics;
using Popwhirl.Engine;
using Popwhirl.Game;
using Spherix;

namespace Game.Screens.GameScreen;

/// <summary>
/// The start of a level: set-up of the board and its widgets, then the camera pan down from the top
/// of the board (a pointer release skips it), then the go step: the start banner, the game started,
/// and from then on pause and taps are live.
/// </summary>
public static class GameScreen_Initialize
{
    public static global::GameScreen? screen =>
        global::GameScreen.Instance.IsAlive() ? global::GameScreen.Instance : null;

    public static LevelInfo? levelInfo => screen?.levelInfo;

    public static IEnumerator LoadLevelRoutine()
    {
        var s = screen;
        if (s == null) yield break;
        s.IsInitializeAtAnimation = false;
        BoardView.EnsureCatalogue();
        // A level that cannot be found costs nothing: the player is told and goes back.
        if (LevelUnavailable.LeaveIfMissing(s, LevelProgress.SelectedOr(LevelInfoSaver.actualSort.ToString(), s.LevelNum))) yield break;
        // Starting a level costs a life; a won level gives it back.
        if (s.FreeLivesChecker.IsAlive()) s.FreeLivesChecker!.RemoveLife();
        else LivesSystem.RemoveLife();
        if (PoolController.Instance == null) EngineObject.Instantiate(PoolControllerTemplate.Template);
        // The pools warm up in their own Start, which runs in this frame.
        yield return null;
        if (!GlobalStates.InitData)
        {
            WarmUpPopEffects();
            yield return Wait.Seconds(0.3f);
            GlobalStates.InitData = true;
        }
        yield return null;
        yield return InitializeLevel();
        yield return null;
        s.GameScroll?.PerformScroll(false, static () => { }, false);
        if (s.levelInfo is { } info) LevelProgress.MarkStarted(info.NextLevelKey());
    }

    /// <summary>The first pops of the run use the three commonest pop effects; they are made once, out of sight.</summary>
    private static void WarmUpPopEffects()
    {
        var fx = PoolController.Instance?.fxPool;
        if (fx == null) return;
        foreach (var color in new[] { ColorBubbleType.Blue, ColorBubbleType.Green, ColorBubbleType.Orange })
            if (fx.GetColorBubbleParticlePool(color) is { } pool && pool.IsAlive())
                pool.GetObject().transform.position = Vector3.Zero;
    }

    public static IEnumerator InitializeLevel()
    {
        var s = screen;
        if (s == null) yield break;
        GlobalStates.isQuest = false;
        s.isZonesQuest = false;
        PreLevelBoosters.ApplyEaseLevel(s.levelInfo);

        int number = LevelProgress.SelectedOr(LevelInfoSaver.actualSort.ToString(), s.LevelNum);
        bool loaded = GameScreen_Level.LoadLevel(number);
        // A quest step started from its quest: the quest's own paths (the ease booster) answer for it.
        GlobalStates.isQuest = loaded && GlobalStates.questLevelData != null && s.levelInfo?.LIQuestData is { isQuest: true };
        yield return null;
        if (!loaded)
        {
            // Nothing to play: the screen stays visible rather than behind the loading panel.
            LoadingGamePanel.FadeOutAndRemove(0.2f);
            yield break;
        }

        AnimalZonesController.Instance?.Initialize();
        s.fox?.Dress();
        BackgroundLoader.ShowOnLevel(s.background, s.levelInfo!.Levelkey);
        GameScreen_Level.CreateLevel();
        GameScreen_Level.FitTallScreen();
        s.UpdateColliders();
        var info = s.levelInfo!;
        GameUi.Instance?.ScoreWidget?.Fill(info.Star1Score, info.Star2Score, info.Star3Score);
        (s.LevelGoalsWidget ?? LevelGoalsWidget.Instance)?.Initialize(info.matchGoals);
        s.PlayerBubbles?.SetTextValue(info);
        s.PlayerBubbles?.Initialize(info);
        QuestEnemylogic.Instance?.Initialize();
        PreLevelBoosters.ApplyAimBoosters(s);
        s.inGameBoostersWidget?.Initialize(null, info);
        if (info.Levelkey == SortedLevelInfoType.mainMap_) s.inGameBoostersWidget?.ShowDaily();
        PremialBoostersController.Instance?.UpdateBoosterVisual();
        s.IsInitializeAtAnimation = false;
        var board = s.CurrentLevel;
        if (s.RubyInGame.IsAlive() && s.RubyInGame!.GetComponent<RubyInGameWidget>() is { } ruby && board != null) ruby.Initialize(info, board);
        s.AvaliableColorInGrid.Clear();
        if (board != null) s.AvaliableColorInGrid.AddRange(board.Tiles.GetColorType());
        if (board != null) PoolWarmUp.ForBoard(board, s.AvaliableColorInGrid, info.GetAvailableColors());
        AnimalZonesController.Instance?.SetPet();
        if (s.isZonesQuest && s.QuestLevels != null)
        {
            if (s.scoreText.IsAlive()) s.scoreText!.sceneObject.SetActive(false);
            int total = s.QuestLevels.levelData.Count;
            int left = total - Math.Max(0, s.QuestLevels.ActualLevelNumber);
            if (s.zonesText.IsAlive())
            {
                s.zonesText!.sceneObject.SetActive(true);
                s.zonesText.text = string.Format(CultureInfo.InvariantCulture, LocalizationController.GetString("text_GS_Stage_Count"),
                    left.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture));
            }
        }
        // Last, once the colour list and the pets are set: the bought boosters take the place of bubbles.
        PreLevelBoosters.PlaceFieldBoosters(s);
        s.StartRoutine(MoveMap());
    }

    /// <summary>
    /// The pan: the camera starts with the topmost bubble at its centre and glides down to its resting
    /// place; the top bar rides along with the board and the loading panel fades out.
    /// </summary>
    public static IEnumerator MoveMap()
    {
        var s = screen;
        var cam = s?.gmaeCamera;
        if (s == null || cam == null) yield break;
        s.fox?.stateMachine?.ForceIdle();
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

        // The UI starts as far below its place as the board is, in canvas units, and arrives with it.
        float pixelsPerUnit = cam.orthographicSize > 0f ? Screen.height / (2f * cam.orthographicSize) : 0f;
        s.canvasSlides.Clear();
        s.worldSlides.Clear();
        foreach (var t in s.canvasObjects)
        {
            if (!t.IsAlive()) continue;
            var slide = new LogicUtils.TweenSaver { currentObject = t.sceneObject };
            slide.SetPosition(new Vector3(0f, -rise * pixelsPerUnit, 0f));
            s.canvasSlides.Add(slide);
        }
        foreach (var t in s.worldObjects)
        {
            if (!t.IsAlive()) continue;
            var slide = new LogicUtils.TweenSaver { currentObject = t.sceneObject };
            slide.SetPosition(new Vector3(0f, -rise, 0f));
            s.worldSlides.Add(slide);
        }

        BackgroundMusicController.Instance?.PlayGameBackground();
        LoadingGamePanel.FadeOutAndRemove(0.2f);
        yield return Wait.Seconds(0.22f);
        AppStartState.RecordFirstLoad(GlobalStates.loadTime_, Clock.Now);

        s.cameraTween = cam.transform.TweenMoveY(rest.Y, duration).SetEase(Ease.Linear).OnComplete(OnEndGameAnimation);
        foreach (var slide in s.canvasSlides) slide.SetPositionsAndMoveTween(duration);
        foreach (var slide in s.worldSlides) slide.SetPositionsAndMoveTween(duration);
        s.pointerWait = s.StartRoutine(WaitPointerDownPlugin());
    }

    /// <summary>A pointer release while the pan plays ends it one frame later.</summary>
    public static IEnumerator WaitPointerDownPlugin()
    {
        while (true)
        {
            if (screen?.cameraTween is not { } tween || !tween.IsActive()) yield break;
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

    /// <summary>
    /// The go step, once per level start: camera and UI at rest, the level reported as started, the
    /// start banner; when it ends the game starts and taps play.
    /// </summary>
    public static void OnEndGameAnimation()
    {
        var s = screen;
        if (s == null || s.isLevelGo) return;
        s.isLevelGo = true;
        s.cameraTween = null;
        s.Timer?.StopTimer();
        s.TimerNoda?.SetActive(false);
        var logic = GameLogic.Instance;
        logic?.SetGameInfo(logic.leaves);
        if (s.gmaeCamera != null) s.gmaeCamera.transform.position = s.gmaeCamera.transform.position with { Y = s.restCameraY };
        foreach (var slide in s.canvasSlides) slide.SetZeroPosition();
        foreach (var slide in s.worldSlides) slide.SetZeroPosition();
        // The walls follow the resting camera, whatever the pan or the first scroll did meanwhile.
        s.UpdateColliders();
        SoundPlayer.PlaySoundFx("SFX_Game_StartLevel");
        logic?.EnemyCrossAction();
        AnaliticsController.LevelStart(s.levelInfo, LevelAttempt.Current.preinitBoostersData.ToString(), GlobalStates.startGameTime);
        GlobalStates.startGameTime = Clock.Now;
        s.CurrentLevel?.SetEnemyParams();

        var overlay = BigTextOnAllScreen.Instance;
        if (overlay != null) overlay.ShowStartGame(s.levelInfo, AfterBanner);
        else AfterBanner();
    }

    /// <summary>The banner has gone: the game starts, the enemy enters, then pause and taps are live.</summary>
    private static void AfterBanner()
    {
        var s = screen;
        if (s == null) return;
        if (s.levelInfo is { } info) info.ScoreCountOld = info.ScoreCount;
        s.inGameBoostersWidget?.ShowBoosters();
        GlobalStates.isPlayInGameScreen = true;
        s.CurrentLevel?.ObservBasketballCollider();
        if (s.BubbleFactory != null)
            foreach (var cloud in s.BubbleFactory.clouds)
                if (cloud.IsAlive()) cloud.OnEnterGame();
        GameScreen_Boosters.InitFreeBooster(static () =>
        {
            GameLogic.Instance?.StartGame();
            if (QuestEnemylogic.Instance is { } enemy) enemy.DraxelEnterEpisod(OnEnemyEntered);
            else OnEnemyEntered();
        });
    }

    /// <summary>A countdown as a clock reads, minutes and two-digit seconds: 72 s is "1:12".</summary>
    public static string CountdownText(double seconds)
    {
        int whole = (int)Math.Ceiling(Math.Max(seconds, 0));
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", whole / 60, whole % 60);
    }

    private static void OnEnemyEntered()
    {
        var s = screen;
        if (s == null) return;
        s.IsInitializeAtAnimation = true;
        // The shooting mode's hand is dealt once the camera has come to rest over the board.
        if (!MatchParameters.isMatch && s.PlayerBubbles != null) s.PlayerBubbles.StartRoutine(s.PlayerBubbles.SpawnInitialBubbles(false));
        var info = s.levelInfo;
        if (info is { IsNeedTime: true })
        {
            s.Timer?.StopTimer();
            s.Timer = new TimerToEndGame(s, info.TimeToLevel, () => GameLogic.Instance?.SetGameLoseAtTime(),
                left =>
                {
                    if (s.TimeText.IsAlive()) s.TimeText!.text = CountdownText(left);
                });
            s.Timer.StartTimer();
            s.TimerNoda?.SetActive(true);
        }
        if (info?.tutorialInfo is { isNeedTutorial: true }) TutorialController.Instance?.EnableTutorial(info);
        if (GameLogic.Instance is { disableAnimationsForMarketing: true }) s.handMoveMarketing.StartMove(s);
    }
}
