using System.Collections;
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Popwhirl.Game;
using Spherix;

/// <summary>The screen of one level: loads the run's level onto the board, fits it to the screen and lets taps play.</summary>
public class GameScreen : BaseScreen
{
    public static GameScreen? Instance;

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

    /// <summary>The camera aspect the board was last fitted to.</summary>
    public float fittedAspect;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        base.Start();
        if (loadLevelOnStart) StartRoutine(StartLevel());
        else LoadingGamePanel.FadeOutAndRemove(0.2f);
    }

    private IEnumerator StartLevel()
    {
        IsInitializeAtAnimation = false;
        BoardView.EnsureCatalogue();
        if (PoolController.Instance == null) Instantiate(PoolControllerTemplate.Template);
        // The pools warm up in their own Start, which runs in this frame.
        yield return null;
        if (GameScreen_Level.LoadLevel(GameScreen_Level.CurrentLevelNumber()))
        {
            GameScreen_Level.CreateLevel();
            var info = levelInfo!;
            PlayerBubbles?.SetTextValue(info);
            PlayerBubbles?.Initialize(info);
            GameLogic.Instance?.StartGame();
            IsInitializeAtAnimation = true;
        }
        LoadingGamePanel.FadeOutAndRemove(0.2f);
    }

    protected override void LateUpdate()
    {
        if (gmaeCamera != null && CurrentLevel != null && gmaeCamera.aspect != fittedAspect) GameScreen_Level.FitCamera();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The end of the free-booster animation; the level flow sets it.</summary>
    public Action? freeAction;

    /// <summary>Runs the stored free-booster end action, if one is set (called by an animation event).</summary>
    public void InvokeFreeEnd() => freeAction?.Invoke();

    /// <summary>Opens the pause popup of a running level; there is no level flow yet, so nothing opens.</summary>
    public void SetGamePause()
    {
    }
}
