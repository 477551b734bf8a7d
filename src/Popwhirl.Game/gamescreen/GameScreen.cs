using System.Numerics;
using AnalyticsEnums_;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Popwhirl.Game;
using Spherix;

/// <summary>The screen of one level: loads the run's level onto the board, fits it to the screen and lets taps play.</summary>
public class GameScreen : BaseScreen
{
    public static GameScreen? Instance => SceneSingleton<GameScreen>.Instance;

    /// <summary>The level's own board; on a zone level the zones' boards are in <see cref="QuestLevels"/>.</summary>
    public Level? level;

    public BubbleFactory? BubbleFactory;

    public bool isZonesQuest;

    public QuestGSHandler? QuestLevels;

    /// <summary>The level being played.</summary>
    public LevelInfo? levelInfo;

    /// <summary>World size of one cell, measured when the level loads.</summary>
    public float tileWidth = 1f;

    public float tileHeight = 1f;

    /// <summary>The laid-out board's size.</summary>
    public float totalWidth;

    public float totalHeight;

    public Camera? gmaeCamera;

    public Camera? canvasGameCamera;

    /// <summary>The side walls of the board.</summary>
    public List<ScaleBoardAtScreenSize> Boards = new();

    public GameScroll? GameScroll;

    public PlayerBubbles? PlayerBubbles;

    public Shooter? Shooter;

    /// <summary>The landing circle of falling bubbles: its rim point and its centre.</summary>
    public SceneObject? destroyBubblePoint;

    public SceneObject? destroyBubblePointCentr;

    /// <summary>Taps are ignored while set.</summary>
    public bool IsInputLocked;

    /// <summary>The level's opening animation has ended; until then a press never becomes a move.</summary>
    public bool IsInitializeAtAnimation;

    /// <summary>Moves spent in the level.</summary>
    public int StepsCount;

    /// <summary>The level's crystal widget; shown when the snitch comes.</summary>
    public SceneObject? RubyInGame;

    /// <summary>The board every board query reads: the current zone's on a zone level, else the level's own.</summary>
    public Level? CurrentLevel
    {
        get => isZonesQuest && QuestLevels != null ? QuestLevels.GetActualLevel() : level;
        set => level = value;
    }

    /// <summary>The board outline of the level.</summary>
    public ShapeGeneration? shapes;

    /// <summary>The world picture behind the board, scaled to cover the camera's view.</summary>
    public SpriteRenderer? background;

    /// <summary>Set by the level scene: the run's level is loaded when the screen starts.</summary>
    public bool loadLevelOnStart;

    /// <summary>The all-done praise has been shown in this level.</summary>
    public bool isShowedFlyTextEndGame;

    /// <summary>The line above the top row, where the side walls end.</summary>
    public SceneObject? topLine;

    /// <summary>Puts the side walls against the play area, up to the top line.</summary>
    public void UpdateColliders()
    {
        foreach (var side in Boards)
            if (side.IsAlive()) side.UpdateColliders();
    }

    /// <summary>UI rectangles held to a 16:9-high band on taller screens, from the bottom and from the top.</summary>
    public List<RectTransform> rectsCalculatePercent = new();
    public List<RectTransform> rectsCalculatePercentReverse = new();

    /// <summary>The level loaded when no level was chosen.</summary>
    public int LevelNum = 1;

    /// <summary>The intro pan: the camera's resting height, its tween and the tap-to-skip wait.</summary>
    public float restCameraY;
    public Tweener? cameraTween;
    public Routine? pointerWait;

    /// <summary>The go step of this level start has run.</summary>
    public bool isLevelGo;

    /// <summary>The view the board was last fitted to: camera pixels and the band between the bars.</summary>
    public Vector4 fittedFrame;

    public static readonly PopupName PausePopupName = new("PausePopup");

    /// <summary>The countdown of a timed level, or none.</summary>
    public TimerToEndGame? Timer;

    public GameLogic? GameLogic => GameLogic.Instance;

    /// <summary>The countdown to the next life.</summary>
    public CheckForFreeLives? FreeLivesChecker;

    /// <summary>The heroine on the game screen.</summary>
    public Fox? fox;

    public LevelGoalsWidget? LevelGoalsWidget;

    /// <summary>Canvas points framing the board: the bottom of the top bar and the top of the bottom bar.</summary>
    public RectTransform? UpPoint;
    public RectTransform? DownPoint;

    /// <summary>The level's bar of bought boosters.</summary>
    public InGameBoostersWidget? inGameBoostersWidget;

    /// <summary>World and UI objects that slide in with the intro pan.</summary>
    public List<Transform> worldObjects = new();
    public List<Transform> canvasObjects = new();
    public List<LogicUtils.TweenSaver> worldSlides = new();
    public List<LogicUtils.TweenSaver> canvasSlides = new();

    public RichText? scoreText;
    public RichText? zonesText;
    public RichText? TimeText;
    public SceneObject? TimerNoda;
    public Clouds_Outro? clouds_outro;
    public Camera? canvasCamera;

    /// <summary>The level has an enemy cell.</summary>
    public bool isDraxel;

    /// <summary>The colours on the board once it is built.</summary>
    public List<ColorBubbleType> AvaliableColorInGrid = new();

    /// <summary>The finger of a marketing recording.</summary>
    public HandMoveMarketing handMoveMarketing = new();

    public void PlayHappyAnimation() => fox?.PlayWinAnimation();

    public void PlayCloudAnimation() => clouds_outro?.PlayCloudOutroAnimation();

    public LevelInfo? GetLevelInfo
    {
        get => levelInfo;
        set => levelInfo = value;
    }

    protected override void Awake()
    {
        SceneSingleton<GameScreen>.Claim(this);
        BoosterState.CountGardenMapStart();
        ScreenStackHandler.GetInstance().AddElement(ScreenType.GameScreen);
        // No charged booster chosen yet: the first whose lock is open, else none.
        if ((specialBubbleType)BoosterState.CumulativeChoiceType == specialBubbleType.none
            && LevelInfoSaver.GetSingleton()?.Configuration.lockCollectBoosterParams is { } locks)
            BoosterState.CumulativeChoiceType = (int)locks.FirstOpen();
    }

    protected override void Start()
    {
        GlobalStates.PlayCounterLeaderBoard++;
        base.Start();
        foreach (var side in Boards)
            if (side.IsAlive()) side.StartScale();
        if (loadLevelOnStart) StartRoutine(GameScreen_Initialize.LoadLevelRoutine());
        else LoadingGamePanel.FadeOutAndRemove(0.2f);
    }

    /// <summary>The back key: pause, or the top popup's own way back; the end-of-game popup keeps it.</summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (CurrentPopupsP.Count == 0)
        {
            SetGamePause();
            return;
        }
        switch (CurrentPopupsP.Peek())
        {
            case PausePopup pause:
                pause.OnContinueButtonPressed();
                break;
            case EndGamePopup:
                break;
            case OutOfBubblesPopup outOfMoves:
                outOfMoves.OnQuitButtonPressed();
                break;
            default:
                CloseCurrentPopup();
                break;
        }
    }

    /// <summary>True when a tap may become a move: moves left, input free, the game running and no popup open.</summary>
    public bool CanPlayerShoot()
    {
        var hand = PlayerBubbles;
        bool hasMoves = hand != null && hand.NumBubblesLeft > 0;
        return hasMoves && !IsInputLocked && GameLogic is { GameStarted: true } && CurrentPopupsP.Count == 0;
    }

    public void SetTimerPouse(bool isPouse)
    {
        if (Timer != null) Timer.isPouse = isPouse;
    }

    /// <summary>Back to play after a popup: the move ends if nothing else holds it, and the countdown runs on.</summary>
    public void OnGameContinued()
    {
        GameScreen_UI.CloseTopCanvas();
        GameScreen_LockInput.UnlockInput(null, true);
        SetTimerPouse(false);
    }

    protected override void LateUpdate()
    {
        // A window resized during the pan waits for the go step. The bars are laid out for a new size
        // only before the frame is drawn, so the band is watched too and the fit follows a frame later.
        if (gmaeCamera == null || CurrentLevel == null || cameraTween != null || GameScreen_Level.Frame(this, gmaeCamera) == fittedFrame) return;
        GameScreen_Level.FitCamera();
        foreach (var side in Boards)
            if (side.IsAlive()) side.StartScale();
        UpdateColliders();
    }

    protected override void OnDestroy()
    {
        // The bus outlives the scene; a level's counters must not keep counting the next level's events.
        sceneObject.GetComponent<GameLogic>()?.GameState.Unregister();
        // Clouds sit on cells, not bubbles, so the bubble pools never take them back.
        if (level != null)
            foreach (var row in level.Tiles.rows)
                foreach (var cell in row.row)
                    if (cell.coverType == CoverType.Cloud && cell.cover is { } cover && cover.IsAlive())
                        PoolController.ReturnPooled(cover.sceneObject);
        BundleJob.Backs?.UnloadGameScreen();
        SceneSingleton<GameScreen>.Release(this);
    }

    /// <summary>The end of the free-booster animation; the level flow sets it.</summary>
    public Action? freeAction;

    /// <summary>Runs the stored free-booster end action, if one is set (called by an animation event).</summary>
    public void InvokeFreeEnd() => freeAction?.Invoke();

    /// <summary>Opens the pause popup of a running level; never during the intro, after the end, over an advert or twice.</summary>
    public void SetGamePause()
    {
        var logic = GameLogic;
        if (!IsInitializeAtAnimation || logic == null || logic.GameWon || logic.GameLost) return;
        if (VideoADSmanadger.isStartShowAD || PausePopup.instance.IsAlive() || IsPauseOpen()) return;
        OnPauseButtonPressed();
    }

    public void OnPauseButtonPressed()
    {
        if (!IsInitializeAtAnimation || (PlayerBubbles?.GetIsPlayingEndGameSequence ?? false)) return;
        // Without the popup nothing would ever unlock the board again, so play simply goes on.
        if (PopupController.GetInstance().GetPopup<Popup>(PausePopupName) == null)
        {
            Log.Error("Popup not found " + PausePopupName);
            return;
        }
        SetTimerPouse(true);
        GameScreen_LockInput.LockInput();
        GameLogic.Instance?._analysis.GLOBAL_SendPauseEvent();
        OpenPopup<Popup>(PausePopupName, new() { OnClose = () => GameScreen_LockInput.UnlockInput(null, true) },
            p => p.SetOpenCloseData(PopupEventType.All, ScreenType.PausePopup, ScreenType.GameScreen));
    }

    private bool IsPauseOpen()
    {
        foreach (var p in CurrentPopupsP)
            if (p.IsAlive() && p.sceneObject.name.StartsWith(PausePopupName, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Gives back the boosters applied to this level but not used, when the player leaves it.</summary>
    public void PenalizePlayer() => BoosterRefunds.PenalizePlayer(this);

    public void OpenLevelCompletedAnimation() => SoundPlayer.PlaySoundFx("SFX_Game_CompleteText");
}
