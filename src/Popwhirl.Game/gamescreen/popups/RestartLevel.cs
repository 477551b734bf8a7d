using Popwhirl.Engine;
using Spherix;

/// <summary>
/// Empties the level scene back to where the level start can run again: popups closed, tweens
/// stopped, every bubble back in its pool, and the attempt's state of the screen, the move
/// resolution, the shooter and the hand cleared. Lives only for its constructor.
/// </summary>
public sealed class RestartLevel
{
    private readonly GameScreen gameScreen;
    private readonly GameLogic? gameLogic;
    private readonly PlayerBubbles? playerBubbles;
    private readonly Shooter? shooter;

    public RestartLevel(GameScreen gs)
    {
        gameScreen = gs;
        gs.StepsCount = 0;
        gameLogic = GameLogic.Instance;
        playerBubbles = gs.PlayerBubbles;
        shooter = gs.Shooter;
        RestartLevelutils.StopTweens();
        StopMove();
        TutorialController.Instance?.Restart();
        ClosePopups();
        LevelJob();
    }

    /// <summary>
    /// The move still running ends with the attempt: a booster's wind-up, a blast's rows, the settling
    /// and its release wait are routines and waits of the move resolution, and would otherwise go on
    /// popping, falling and unlocking on the new board once its locks have been cleared.
    /// </summary>
    public void StopMove()
    {
        gameLogic?.StopAllRoutines();
        if (gameLogic != null) gameLogic.winRoutine = null;
        MatchLogic.Instance?.StopAllRoutines();
        gameScreen.GameScroll?.StopPerformScroll();
    }

    public void ClosePopups()
    {
        if (gameScreen.CurrentPopupsP.Count == 0) return;
        while (gameScreen.CurrentPopupsP.Count > 0)
        {
            var top = gameScreen.CurrentPopupsP.Peek();
            int before = gameScreen.CurrentPopupsP.Count;
            gameScreen.CloseCurrentFast();
            // A popup already closing stays on no stack; take it off by hand so the loop ends.
            if (gameScreen.CurrentPopupsP.Count == before) gameScreen.FastClose(top);
            if (gameScreen.CurrentPopupsP.Count == before) gameScreen.CurrentPopupsP.Pop();
        }
        var parent = gameScreen.PopupsParentToScale;
        if (parent.IsAlive())
            foreach (var child in parent!.Children.ToList())
                EngineObject.Destroy(child.sceneObject);
    }

    public void LevelJob()
    {
        RestartLevelutils.ClearNewOnDestroy();
        RestartLevelutils.ClearGrid(gameScreen);
        ClearGameScreen();
        ClearGameLogic();
        ClearShooter();
        ClearPB();
        MechanicsRestart.Clear();
        gameScreen.GameScroll?.ClearParameters();
    }

    public void ClearGameScreen()
    {
        if (gameScreen.topLine.IsAlive()) EngineObject.Destroy(gameScreen.topLine);
        gameScreen.topLine = null;
        gameScreen.GameScroll?.currentStates.Clear();
        gameScreen.isShowedFlyTextEndGame = false;
        gameScreen.IsInitializeAtAnimation = false;
        gameScreen.IsInputLocked = false;
        gameScreen.isZonesQuest = false;
        gameScreen.isLevelGo = false;
        LevelAttempt.Renew();
        TrophyWidget.Instance?.ClearGems();
        CumulativeBoosterPanel.Instance?.Clear();
        if (PremialBoostersController.Instance is { } prem)
        {
            prem.UnsetMask();
            prem.DisableBooster();
            prem.ActivateDownPanel(false);
        }
    }

    public void ClearGameLogic()
    {
        // Every goal listener starts again from nothing.
        Spherix.EventManager.RaiseEventClear(new RandomBubbleCollectEvent(0));
        foreach (var enemy in new[] { EnemyType.Enemy1, EnemyType.Enemy2, EnemyType.Enemy3, EnemyType.EmptyEnemy })
            Spherix.EventManager.RaiseEventClear(new EnemyCollectEvent(enemy, 1));
        foreach (var kind in new[] { CollectableBubbleType.Reward, CollectableBubbleType.Fish, CollectableBubbleType.Crystal })
            Spherix.EventManager.RaiseEventClear(new CollectablesCollectedEvent(kind, 1));
        Spherix.EventManager.RaiseEventClear(new BubblesCollectedEvent(ColorBubbleType.Blue, 0, false));
        if (LevelGoalsWidget.Instance is { } goals)
        {
            foreach (var w in goals.widgets)
                if (w.IsAlive()) w.UnRegister();
            goals.Reset();
        }
        // The stars of the earlier attempt must not count for this one.
        if (ScoreWidget.Instance is { } stars)
        {
            stars.starsCollected = 0;
            stars.star1Achieved = stars.star2Achieved = stars.star3Achieved = false;
            stars.Clear();
        }
        var logic = gameLogic;
        if (logic == null) return;
        logic.Reset();
        logic.ClearScore();
        logic.starsShownWithoutWidget = 0;
        logic.crystalCountAdd = 0;
        logic.OLD_STARS_COUNT = 0;
        logic.lastShootedBubble = null;
        logic.lastShotBubble = null;
        logic.currentBlopBubble = null;
        logic.IsFirstShotBubble = false;
        logic.GameStarted = false;
        logic.GameWon = false;
        logic.GameLost = false;
        logic.IsChainingVoids = false;
        logic.isShootAndNotAnimated = false;
        logic.isDamagedEnemy = false;
        logic.isConeectwall = false;
        logic.notConnectWall = false;
        logic.indexJob_double = 0;
        logic.BuiedBubble = 0;
        logic.MilisecondsTime = 0;
        logic.TapCount = 0;
        logic.CountBubbleInHand = 0;
        logic._analysis.UsedBusters.Clear();
        logic.newBubbles.Clear();
        logic.CurrentExplodingBubbles.Clear();
        logic.floatingBubble.Clear();
        logic.blopBubble.Clear();
    }

    public void ClearShooter()
    {
        if (shooter == null) return;
        shooter.isStartScreen = false;
        shooter.isStartScreen3 = false;
        shooter.ClearBoosterState();
    }

    public void ClearPB()
    {
        var hand = playerBubbles;
        if (hand == null) return;
        if (ReferenceEquals(hand.currentBubble, hand.primaryBubble)) hand.primaryBubble = null;
        hand.currentBubble = Return(hand.currentBubble);
        hand.primaryBubble = Return(hand.primaryBubble);
        hand.secondaryBubble = Return(hand.secondaryBubble);
        hand.secondaryBubbleLast = Return(hand.secondaryBubbleLast);
        hand.ClearData();
    }

    /// <summary>Hand data only.</summary>
    public void ClearPBData() => playerBubbles?.ClearData();

    private static SceneObject? Return(SceneObject? obj)
    {
        if (obj.IsAlive() && obj!.GetComponent<Bubble>() is { } bubble) LogicUtils.ReturnBubbleAsBubble(bubble);
        return null;
    }
}
