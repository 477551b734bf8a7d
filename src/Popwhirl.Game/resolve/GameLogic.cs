using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Game.Gameplay.GameLogic;
using Popwhirl.Engine;

namespace Spherix;

/// <summary>
/// The level's move-resolution facade: the level's started, won and lost flags, its goal counters and
/// score, the lists the destroyers share during one move, and the forwarding to the objects that
/// resolve a move.
/// </summary>
public partial class GameLogic : ExtendedComponent
{
    /// <summary>The one of the level scene (the last created wins); none outside it.</summary>
    public static GameLogic? Instance => SceneSingleton<GameLogic>.Instance;

    public readonly GameLogicAnalysis _analysis;
    public readonly GameLogicHandlePosition _handlePosition = new();
    private GameLogicResolver? _resolver;
    private GameLogicDestroyBubble? _destroyBubble;

    public Bubble? lastShootedBubble;
    public bool disableAnimationsForMarketing;
    public Template? FrozenTemplate;
    public Template? FireTemplate;
    public bool IsFirstShotBubble;
    public GameScroll? gameScroll;
    public PlayerBubbles? playerBubbles;
    public BubbleFactory? bubbleFactory;
    public GameUi? gameUi;
    private readonly GameState gameState = new();
    public bool GameStarted;
    public bool GameWon;
    public bool GameLost;
    public List<Bubble> newBubbles = new();

    /// <summary>A booster chain is running; input stays locked until it ends.</summary>
    public bool IsChainingBoosters;
    public bool IsChainingVoids;
    public List<Bubble> CurrentExplodingBubbles = new();
    public List<SceneObject>? leaves;
    public Bubble? lastShotBubble;
    public bool isDamagedEnemy;
    public bool isShootAndNotAnimated;
    public NewDestroyLogic_color? destroyer_text;
    public List<Bubble> floatingBubble = new();
    public List<Bubble> blopBubble = new();
    public Bubble? currentBlopBubble;
    public double indexJob_double;
    public List<Bubble> neighboursStone = new();
    public List<Bubble> tileNeighboursStone = new();
    public List<BlockerBubble> stonesToDestroyStone = new();
    public List<Bubble> listAllF = new();
    public bool isVortexUse;
    public bool isHarpoonUse;
    public bool isBombUse;
    public int BuiedBubble;
    public bool isStartedGenerateBoosters;
    public bool needWaitEnd;
    public bool isConeectwall;
    public bool notConnectWall;
    public double MilisecondsTime;
    public double TapCount;
    public int CountBubbleInHand;

    public GameState GameState => gameState;

    public GameScreen? gameScreen => GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;

    public GameScroll? GetGameScroll => gameScroll;

    /// <summary>The board in play: the current zone's on a zone level.</summary>
    public Level? level => gameScreen?.CurrentLevel;

    public LevelInfo? levelInfo => gameScreen?.levelInfo;

    public GameLogic() => _analysis = new GameLogicAnalysis(this);

    protected override void Awake()
    {
        SceneSingleton<GameLogic>.Claim(this);
        _resolver = new GameLogicResolver(this);
        _destroyBubble = new GameLogicDestroyBubble(this);
    }

    protected override void OnDestroy()
    {
        SceneSingleton<GameLogic>.Release(this);
    }

    protected override void Update()
    {
        MilisecondsTime += Math.Floor(Time.deltaTime * 1000f);
        // The makers' recolour chord; players never get it.
        if (Application.isDev && Input.GetKey(KeyCode.G) && Input.GetKeyDown(KeyCode.H)) NewPremialLogic.ReSetupColors();
    }

    public void ContinueGame(int numBubble)
    {
        ContinueGameCloseApp();
        playerBubbles?.OnGameContinued(numBubble);
    }

    public void ContinueGameAdd(int numBubble)
    {
        ContinueGameCloseApp();
        playerBubbles?.OnGameContinuedAdd(numBubble);
    }

    /// <summary>Back to playing after running out, the moves untouched.</summary>
    public void ContinueGameCloseApp()
    {
        GameLost = false;
        GameStarted = true;
        GameWon = false;
        Game.Screens.GameScreen.GameScreen_LockInput.UnlockInput(null, true);
    }

    /// <summary>
    /// The end of the after-move scroll: with the hardcore enemy on, the enemy's turn hook runs here
    /// instead of at the tap. The throw itself comes with the board's settling either way.
    /// </summary>
    public void EnemyAction()
    {
        if (GameLost || GameWon || GlobalParametrs.Instance is not { IsHardcoreEnemyEnable: true }) return;
        QuestEnemylogic.Instance?.OnGenerateAction();
    }

    /// <summary>The enemy's target cell at level start, while the level is neither won nor lost.</summary>
    public void EnemyCrossAction()
    {
        if (GameLost || GameWon) return;
        QuestEnemylogic.Instance?.UpdateBubblePosition();
    }

    /// <summary>No enemy and no collectable left on the board, and with <paramref name="isClearField"/> the field cleared too.</summary>
    public bool FindEnemyAndCheckLevelData(bool isClearField)
    {
        var current = level;
        if (current == null) return false;
        if (current.Tiles.HasEnemy() || current.Tiles.HasCollectable()) return false;
        return !isClearField || current.isCompleteClearField(out _);
    }

    public void DestroyBubblePet(Bubble bubble, bool transformVoids, bool isGrid, bool needSound, bool isBooster, destroyType dType,
        AddScoreType addScoreType, bool dontClear) =>
        _destroyBubble?.DestroyBubblePet(bubble, transformVoids, isGrid, needSound, isBooster, dType, addScoreType, dontClear);

    /// <summary>The pop effect of a rescued pet, then back to its pool.</summary>
    public void AnimationJobAndReturn(Bubble bubble) => _destroyBubble?.AnimationJobAndReturn(bubble);

    public bool ResolveTouchedClouds(Bubble shotBubble) => _resolver?.ResolveTouchedClouds(shotBubble) ?? true;

    public bool ResolveColorBubble(Bubble shotColorBubble, out bool checkExplode, out bool needScroll, out List<Bubble> explodeBubbles)
    {
        if (_resolver != null) return _resolver.ResolveColorBubble(shotColorBubble, out checkExplode, out needScroll, out explodeBubbles);
        checkExplode = needScroll = false;
        explodeBubbles = new List<Bubble>();
        return false;
    }

    public bool ResolveSpecialBubble(Bubble shotColorBubble, out bool checkExplode)
    {
        checkExplode = false;
        return _resolver?.ResolveSpecialBubble(shotColorBubble, out checkExplode) ?? false;
    }

    public bool ResolvePurchaseBoosterBubble(Bubble shotColorBubble, out bool checkExplode, [MaybeNullWhen(false)] out List<Bubble> expB)
    {
        if (_resolver != null) return _resolver.ResolvePurchaseBoosterBubble(shotColorBubble, out checkExplode, out expB);
        checkExplode = false;
        expB = null;
        return false;
    }

    public bool ResolveTouchedBoosterBubbles(Bubble shotBubble) => _resolver?.ResolveTouchedBoosterBubbles(shotBubble) ?? false;

    public void SetGameInfo(List<SceneObject>? levelLeaves)
    {
        IsFirstShotBubble = false;
        leaves = levelLeaves;
    }

    public void StartGame() => GameStarted = true;

    public void EndGame() => GameStarted = false;

    public void Reset()
    {
        IsFirstShotBubble = false;
        GameState.Reset();
        GameLost = false;
        GameStarted = false;
        GameWon = false;
        starsShownWithoutWidget = 0;
    }

    public void ClearThrow()
    {
        MilisecondsTime = 0;
        TapCount = 0;
    }

    public void NewOnDestroBubble(NewDestroyLogic_color? destroyer, Bubble bubble, bool needSound, bool isBooster, destroyType dType,
        string soundKey, AddScoreType scoreType) =>
        _destroyBubble?.DestroyBubble_destroyer(destroyer, bubble, needSound, isBooster, dType, soundKey, scoreType);

    public void DestroyBubble(Bubble bubble, bool transformVoids, bool isGrid, bool needSound, bool isBooster, destroyType dType,
        AddScoreType addScoreType, bool dontClear) =>
        _destroyBubble?.DestroyBubble(bubble, transformVoids, isGrid, needSound, isBooster, dType, addScoreType, dontClear);

    /// <summary>A popped bubble scores; a falling one scores when it lands instead.</summary>
    public void OnBubbleExploded(Bubble bubble, bool isFalling, bool isBooster, AddScoreType scoreType)
    {
        if (!isFalling) ScoreLogic.Instance?.SetScore(bubble, false, isBooster, scoreType);
    }

    /// <summary>An empty step the destroyers call.</summary>
    public void RemoveFloatingBubbles(bool isEnableFalling)
    {
    }

    /// <summary>A shot bubble stopped at the point; the shooting mode's landing.</summary>
    public void HandleAtCurrentPosition(Vector3 endPoint, Bubble currentBubble) =>
        _handlePosition.HandleAtCurrentPosition(this, endPoint, currentBubble);

    /// <summary>A shot bubble touched the enemy.</summary>
    public void HandleEnemy(Bubble? shotColorBubble, Enemy touchedEnemy) => _handlePosition.HandleEnemy(shotColorBubble, touchedEnemy, level);
}
