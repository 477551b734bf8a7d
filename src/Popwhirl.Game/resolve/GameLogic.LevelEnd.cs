using System.Collections;
using Game.Screens.GameScreen;
using Popwhirl.Engine;

namespace Spherix;

// The goal check after a move, the win sequence, the final loss and the ease-level restart.
public partial class GameLogic
{
    /// <summary>Crystals the newly reached stars of the last win earned.</summary>
    public int crystalCountAdd;

    /// <summary>The level's stars before the last win.</summary>
    public int OLD_STARS_COUNT;

    /// <summary>What the piggy bank took of <see cref="crystalCountAdd"/> (less when it filled up).</summary>
    public int piggyBanked;

    // The win sequence while it runs.
    internal Routine? winRoutine;

    // Stars shown while the level has no score widget to count them.
    internal int starsShownWithoutWidget;

    /// <summary>Stars the level would keep now: the score widget's, else those counted here.</summary>
    public int StarsShown => ScoreWidgetInPlay is { } widget ? widget.starsCollected : starsShownWithoutWidget;

    // The top bar's own widget of this level scene.
    private ScoreWidget? ScoreWidgetInPlay => gameUi is { } ui && ui.IsAlive() && ui.ScoreWidget is { } w && w.IsAlive() ? w : null;

    /// <summary>
    /// Decides after a move whether the level is won (every goal complete) or lost (no move left, or on
    /// an enemy level no free cell left). Once the level has ended every further call does nothing, and so
    /// does a call before the level has started (its moves are not dealt yet).
    /// </summary>
    public void CheckGoals()
    {
        if (GameWon || GameLost || !GameStarted) return;
        Log.Trace("Goal_s");
        EventManager.RaiseEvent(new RandomBubbleCollectEvent(0));

        bool complete = true;
        foreach (var goal in levelInfo?.matchGoals.Goals ?? new List<CollectBubblesMatchGoal>())
            if (goal != null && !goal.IsComplete(GameState))
            {
                complete = false;
                break;
            }
        int movesLeft = playerBubbles?.NumBubblesLeft ?? gameScreen?.PlayerBubbles?.NumBubblesLeft ?? 0;
        bool lost = movesLeft < 1;
        if (!lost && IsEnemyLevel) lost = !HasFreeCell(level);
        Log.Trace(lost ? "Lose state True" : "Lose state False");

        if (complete)
        {
            GameWon = true;
            RefreshGoalWidgets();
            winRoutine = StartRoutine(EndGameActions());
            return;
        }
        if (!lost) return;

        RefreshGoalWidgets();
        StepRepeatCounters();
        GameLost = true;
        CountBubbleInHand = movesLeft;
        GameStarted = false;
        (playerBubbles ?? gameScreen?.PlayerBubbles)?.DestroyOutOfBubble();
        Log.Trace("Lose");
        if (disableAnimationsForMarketing)
        {
            Log.Trace("Lose1");
            SetGameLoseAtTime();
            return;
        }
        Log.Trace("Lose2");
        if (MatchLogic.Instance is { isDraxel: true })
        {
            // The enemy leaves no offer of more moves.
            Log.Trace("Lose3");
            SetGameLoseAtTime();
            return;
        }
        Log.Trace("Lose4");
        OpenOutOfMovesPopup();
    }

    private bool IsEnemyLevel => MatchLogic.Instance?.isDraxel ?? levelInfo?.isDraxel ?? false;

    // A hole or the enemy's own cells never count as free.
    private static bool HasFreeCell(Level? board)
    {
        if (board == null) return false;
        foreach (var row in board.Tiles.rows)
            foreach (var cell in row.row)
                if (!ShapeUtils.IsE(cell) && cell.bubble == null) return true;
        return false;
    }

    // Losses in a row of the player's next level step it to a harder variant.
    private void StepRepeatCounters()
    {
        var info = levelInfo;
        if (info == null || LevelProgress.NextLevelNumber != info.Number) return;
        if (!LevelProgress.CountLoss(info.RepeatCountToNext)) return;
        var harder = LevelInfoSaver.GetLevelWithHard(info.Levelkey, info.Number, LevelProgress.HardCount);
        if (harder != null) GlobalStates.levelData = harder;
    }

    /// <summary>The final loss: the level stops and the lose popup opens.</summary>
    public void SetGameLoseAtTime()
    {
        GameStarted = false;
        GameLost = true;
        OpenLosePopup();
        if (disableAnimationsForMarketing) gameScreen?.clouds_outro?.PlayCloudOutroAnimation();
    }

    /// <summary>The win: the level-end show, stars and points for the moves left, the saved result, the win popup.</summary>
    public IEnumerator EndGameActions()
    {
        var info = levelInfo;
        if (GlobalStates.isStartedLastLevelinGroup_Chapter) ChapterState.IsBlockOpen = false;
        crystalCountAdd = 0;
        piggyBanked = 0;
        // The story's, the task's and the season's counts land with the level's result (LevelProgress.SaveWin).
        if (info != null && LevelProgress.NextLevelNumber == info.Number) LevelProgress.CountFirstWin();
        needWaitEnd = true;
        if (MatchLogic.Instance is { } show) show.levelEndMovesInPlay = 0;
        Log.Trace("End game actions");
        isStartedGenerateBoosters = true;
        RunLevelEndShow();
        gameScreen?.OpenLevelCompletedAnimation();
        gameScreen?.fox?.PlayWinAnimation();

        while (needWaitEnd) yield return null;
        // The show's last boosters may still be flying, bursting and scoring (a skip leaves them to land);
        // the result is taken once the board has stayed still for a moment, so every point is in it.
        for (float waited = 0f, quiet = 0f; waited < BoardQuietWaitSeconds && quiet < BoardQuietSeconds; waited += Time.deltaTime)
        {
            quiet = BoardBusy() ? 0f : quiet + Time.deltaTime;
            yield return null;
        }

        var hand = gameScreen?.PlayerBubbles ?? playerBubbles;
        while (StarsShown < 3 && hand != null && hand.NumBubblesLeft > 0)
        {
            AddStar();
            hand.RemoveBubble();
        }
        int left = hand?.NumBubblesLeft ?? 0;
        int perMove = LevelInfoSaver.GetSingleton()?.Configuration.DefaultShooterEndGameScore ?? 0;
        for (int i = 1; i <= left; i++) AddPoints(i * perMove);

        // The stars still on the board pop one by one; then no further star comes.
        var slots = MatchLogic.Instance?.CSData;
        while (slots != null && CrystalsAndStarsLogic.FindStarsAndBlop(slots)) yield return Wait.Seconds(0.3f);
        slots?.SetCollectedStars();
        // Popped stars (and a show with no move left to settle after them) leave holes: the board falls
        // and rains in before the result, so the win popup stands over a board at rest.
        if (MatchLogic.Instance is { isDraxel: false } match && HasRefillableHole(gameScreen?.CurrentLevel))
        {
            match.StartMove(static () => { });
            for (float waited = 0f, quiet = 0f; waited < BoardQuietWaitSeconds && quiet < BoardQuietSeconds; waited += Time.deltaTime)
            {
                quiet = BoardBusy() ? 0f : quiet + Time.deltaTime;
                yield return null;
            }
        }

        isStartedGenerateBoosters = false;
        gameScreen?.Timer?.StopTimer();
        SoundPlayer.PlaySoundFx("SFX_Game_GoalAchieved");
        for (int f = 0; f < 4; f++) yield return Wait.EndOfFrame;
        // The popped stars' points land before the result is taken.
        for (float waited = 0f; waited < BoardQuietWaitSeconds && ScoreLogic.Instance is { scoreObjects.Count: > 0 }; waited += Time.deltaTime)
            yield return null;

        _analysis.SendDayRewardWinEvent();
        GameStarted = false;
        crystalCountAdd = SetLevelParams(out OLD_STARS_COUNT, out _, false, true);
        CountBubbleInHand = hand?.NumBubblesLeft ?? 0;
        _analysis.GLOBAL_SendWinEvent(GameState.Score);
        if (disableAnimationsForMarketing) gameScreen?.clouds_outro?.PlayCloudOutroAnimation();
        else
        {
            yield return Wait.Seconds(0.15f);
            yield return Wait.Seconds(1f);
        }
        SetLevelParams(out _, out _, false, false);
        OpenWinPopup(crystalCountAdd, OLD_STARS_COUNT);
    }

    private const float BoardQuietWaitSeconds = 10f;

    // A playable cell the rain fills that holds nothing.
    private static bool HasRefillableHole(Level? board)
    {
        if (board == null) return false;
        for (int r = 0; r < board.Rows; r++)
            for (int c = 0; c < board.Columns; c++)
                if (board.GetGridItem(r, c) is { isEmpty: false, makeFall: true, bubble: null }) return true;
        return false;
    }

    // A settling step can leave one frame between two lock reasons.
    private const float BoardQuietSeconds = 0.2f;

    private bool BoardBusy() =>
        IsChainingBoosters || isBombUse || isHarpoonUse || isVortexUse
        || (gameScreen?.GameScroll is { } scroll && scroll.currentStates.Count > 0)
        || MatchLogic.Instance is { levelEndMovesInPlay: > 0 }
        || ScoreLogic.Instance is { scoreObjects.Count: > 0 }
        || FilingWaiter.Instance is { ActionList.Count: > 0 };


    /// <summary>
    /// The ease-level booster of a quest level: the current step moves to its next harder level and the
    /// level restarts with it. A level number outside the quest's steps does nothing.
    /// </summary>
    public void UpHard()
    {
        var quest = GlobalStates.questLevelData;
        var info = levelInfo;
        if (!GlobalStates.isQuest || quest == null || info == null || !GameScreen_Boosters.IsEnableEaseBooster()) return;
        int index = info.Number - 1;
        if (index < 0 || index >= quest.levelsDataHard.Count || quest.levelsDataHard[index] is not { } step) return;
        DayMissions?.InvokeUseBooster(new UsedBoosterContainer
        {
            type = SetUsedBooster.BoosterType.purchase,
            purchaseType = PurchasableBoosterBubbleType.SuperAim,
        });
        step.getHardLevel += 1;
        GlobalStates.levelData = step.getLevel;
        SoundPlayer.PlaySoundFx("SFX_Popup_OpenButton");
        BackgroundMusicController.Instance?.Stop();
        _analysis.GLOBAL_SendQuitEvent();
        GlobalStates.startGameTime = Clock.Now;
        GameScreen_LockInput.UnlockInput(static () => { }, true);
        gameScreen?.RestartGame();
    }

    private static void RefreshGoalWidgets()
    {
        if (LevelGoalsWidget.Instance is not { } goals) return;
        foreach (var w in goals.widgets)
            if (w.IsAlive()) w.UpdateVisualText();
    }

    /// <summary>One more star reached: on the score widget, else counted here.</summary>
    internal void AddStar()
    {
        if (ScoreWidgetInPlay is { } widget) widget.AddStar();
        else if (starsShownWithoutWidget < 3) starsShownWithoutWidget++;
    }

    // The show turns the moves left into stars and boosters; a tap skips it while it runs.
    private void RunLevelEndShow()
    {
        // The shooting mode's moves left leave the hand as fireworks instead.
        var hand = gameScreen?.PlayerBubbles ?? playerBubbles;
        if (!MatchParameters.isMatch && hand != null && hand.NumBubblesLeft > 0)
        {
            StartRoutine(HandFireworks(hand));
            return;
        }
        var match = MatchLogic.Instance;
        if (match == null)
        {
            needWaitEnd = false;
            return;
        }
        var show = StartRoutine(match.EndLevel());
        StartRoutine(match.breakRoutine(this, show, () => isStartedGenerateBoosters));
    }

    private IEnumerator HandFireworks(PlayerBubbles hand)
    {
        hand.PlayEndOfGameSequence();
        yield return null;
        while (hand.IsPlayingEndGameSequence()) yield return null;
        needWaitEnd = false;
    }

    private void OpenWinPopup(int crystals, int oldStars) => gameScreen?.StartRoutine(GameScreen_UI.OpenWinPopupAsync(crystals, oldStars));

    private void OpenLosePopup() => gameScreen?.StartRoutine(GameScreen_UI.OpenLosePopupAsync());

    private void OpenOutOfMovesPopup() => gameScreen?.StartRoutine(GameScreen_UI.OpenOutOfBubblesPopupAsync(false));

}
