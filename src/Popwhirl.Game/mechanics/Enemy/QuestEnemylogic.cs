using System.Collections;
using NewLevelGrid;
using Popwhirl.Engine;
using Spherix;

/// <summary>
/// The enemy's side of an enemy level: it finds the enemy on the board and stands the figure on it,
/// plays its entry with the opening volley, and before each enemy job of move resolution plays the
/// throw and sets how many bubbles the turn brings. It keeps the hits the enemy can still take.
/// </summary>
public class QuestEnemylogic : SceneComponent
{
    public static QuestEnemylogic? Instance => SceneSingleton<QuestEnemylogic>.Instance;

    public Template? EnemyTemplate;
    public SceneObject? enemyObject;
    public SceneObject? enemyObjectInternal;
    public EnemyObject? enemyObjectHandler;
    public int ActualCrossStateIndex;
    public EnemyBubbleStack? stack_;

    /// <summary>Hits the enemy can still take; move resolution lowers it by one per hit.</summary>
    public int actualShotCount = 3;

    public bool hasDraxel;
    public List<SceneObject> crossObjects = new();

    public int draxelCount => Screen?.levelInfo?.draxelShotCount ?? 3;

    public GameScreen? Screen => GameScreen.Instance.IsAlive() ? GameScreen.Instance : null;

    public GameLogic? Logic => GameLogic.Instance;

    private static DraxelConfig Config => LevelInfoSaver.GetSingleton()?.Configuration?.draxelSettings ?? new DraxelConfig();

    private static MatchLogic? Match => MatchLogic.Instance;

    protected override void Awake() => SceneSingleton<QuestEnemylogic>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<QuestEnemylogic>.Release(this);
    }

    /// <summary>
    /// Finds the enemy (the first main cell of the last row that holds one) and stands the figure on
    /// it, hidden until the entry. The throw plan and the hits are the level's own each time, so an
    /// eased restart on another variant of the level carries nothing over.
    /// </summary>
    public virtual void Initialize()
    {
        var level = Screen?.CurrentLevel;
        actualShotCount = draxelCount;
        stack_ = null;
        ActualCrossStateIndex = 0;
        hasDraxel = false;
        if (level == null) return;
        Enemy? found = null;
        foreach (var row in level.Tiles.rows)
        {
            foreach (var cell in row.row)
            {
                if (cell?.bubble is Enemy enemy && enemy.type_ != EnemyType.EmptyEnemy)
                {
                    found = enemy;
                    hasDraxel = true;
                    break;
                }
            }
        }
        if (found == null) return;
        if (!enemyObject.IsAlive())
        {
            if (EnemyTemplate == null) return;
            enemyObject = EngineObject.Instantiate(EnemyTemplate);
        }
        enemyObjectInternal = enemyObject;
        enemyObjectHandler = enemyObject!.GetComponent<EnemyObject>();
        enemyObject.SetActive(false);
        enemyObject.transform.SetParent(transform, true);
        enemyObject.transform.position = found.transform.position;
        enemyObjectHandler?.SetData(found);
    }

    public virtual void StartChangeLevel()
    {
        if (enemyObjectHandler.IsAlive()) enemyObjectHandler!.isSee = false;
    }

    public virtual void OnShooted()
    {
    }

    public virtual void RemoveCross()
    {
    }

    public virtual void UpdateBubblePosition()
    {
    }

    /// <summary>The enemy's turn hook after a move; its throw comes with the board's settling, so it only marks the moment.</summary>
    public virtual void OnGenerateAction()
    {
        Log.Trace("Enemy turn hook");
        StartRoutine(Idle());
    }

    private static IEnumerator Idle()
    {
        yield break;
    }

    public void ShotToDraxelEvent()
    {
    }

    /// <summary>Back to the start of the plan for a restart; the level is built again and <see cref="Initialize"/> runs.</summary>
    public void Clear()
    {
        ActualCrossStateIndex = 0;
        hasDraxel = false;
        crossObjects.Clear();
    }

    /// <summary>The enemy's entry, then <paramref name="endAction"/>; at once when the board has no enemy.</summary>
    public void DraxelEnterEpisod(Action? endAction)
    {
        if (!hasDraxel || !enemyObjectInternal.IsAlive())
        {
            endAction?.Invoke();
            return;
        }
        enemyObjectInternal!.SetActive(true);
        var animator = enemyObjectHandler?.draxelAnimator;
        if (animator != null)
        {
            animator.enabled = true;
            animator.Play("Draxel_Appear", 0, 0f);
        }
        SoundPlayer.PlaySoundFx("SFX_Game_Draxel_Appear");
        StartRoutine(routineDraxelMoveStarter(endAction));
    }

    public IEnumerator routineDraxelMoveStarter(Action? moveAction)
    {
        var config = Config;
        yield return Wait.Seconds(config.draxelEnterTime);
        int count = Screen?.levelInfo?.bubbleWhenHitCount ?? 0;
        var match = Match;
        if (match != null) match.DraxelShotCount = count;
        yield return Throw(count, config);
        StartEnemyJob(match);
        moveAction?.Invoke();
    }

    /// <summary>One turn's throw; <paramref name="moveAction"/> then starts the enemy job that ends the move.</summary>
    public IEnumerator routineDraxelMoveShot(Action? moveAction)
    {
        Log.Trace("Draxel Attack");
        int count = GetActualBubbleCountAtIndex();
        var match = Match;
        if (match != null) match.DraxelShotCount = count;
        yield return Throw(count, Config);
        moveAction?.Invoke();
    }

    // The opening volley is placed by move resolution's enemy job.
    private static void StartEnemyJob(MatchLogic? match) => match?.StartRoutine(match.DraxelJob(null));

    private IEnumerator Throw(int count, DraxelConfig config)
    {
        if (count < 1)
        {
            yield return null;
            yield break;
        }
        SoundPlayer.PlaySoundFx("SFX_Game_Draxel_Throw");
        enemyObjectHandler?.ShowAnimationThrow();
        yield return Wait.Seconds(config.shootTimeWait);
    }

    /// <summary>The bubbles of the current turn; an empty plan throws none, an index off the plan reads its first turn.</summary>
    public int GetActualBubbleCountAtIndex()
    {
        stack_ ??= Screen?.levelInfo?.enemyBubbleStackDraxel ?? new EnemyBubbleStack();
        var plan = stack_.BubbleStack;
        if (plan == null || plan.Count == 0) return 0;
        if (ActualCrossStateIndex < 0 || ActualCrossStateIndex >= plan.Count) ActualCrossStateIndex = 0;
        return plan[ActualCrossStateIndex]?.BubbleCount ?? 0;
    }
}
