using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.Level;

/// <summary>
/// How one bot game of a level ended. <see cref="Score"/> is the level's final score, the one the top bar and the
/// win or lose popup show at the end: a followed win's includes the level-end show, a loss's every point of the
/// last move; a win not followed has no final score yet and gives the score of the frame the win came in.
/// <see cref="Errors"/> are the error lines the host logged on the way.
/// </summary>
/// <see cref="Stars"/> are the stars a win keeps, read once its win sequence has saved the result: the level end turns moves left
/// into stars and pops the rain stars on the board only after the win, some of it while a star is still flying to the top bar.
internal readonly record struct BotResult(int Level, int Seed, bool Won, int MovesUsed, int MovesLeft, int Score, string Ending, string Goals,
    IReadOnlyList<string> Errors, int Stars = 0);

/// <summary>How a bot picks its tap.</summary>
internal enum BotKind
{
    /// <summary>The largest group, counting the goal pieces it breaks.</summary>
    GoalAware,

    /// <summary>One of the three largest groups, at random: a casual player who sees big groups but not the goals.</summary>
    Casual,
}

/// <summary>
/// Plays a main-map level headless in the real level scene, as a simple player would: each turn it taps
/// the largest same-colour group, or a booster on the board when no group is worth more, waits for the
/// move to settle, and stops at the win, the loss, or when the level stops answering. Like a player who
/// reads the goals, it counts each goal piece a group would break (a covered bubble in it, a goal blocker
/// beside it) as <see cref="GoalWeight"/> bubbles.
/// </summary>
internal static class LevelBot
{
    private const int GoalWeight = 4;

    // A board booster is tapped when no group is worth more than this many bubbles: its blast takes about as many.
    private const int BoosterValue = 10;

    // The casual bot picks among this many of the largest groups.
    private const int CasualChoice = 3;

    // A whole level at 60 frames a second; far more than any level of the set needs.
    private const int MaxFrames = 60 * 60 * 6;
    private const int NoMoveWaitFrames = 120;

    /// <param name="moves">In place of the level's own move limit, to measure how many moves the bot needs.</param>
    /// <param name="soak">After every move, check what a player would notice: the board settles by itself, the top bar shows the score.</param>
    /// <param name="followWin">Follow a win until its result is saved, to read its stars; a measure of moves alone needs no stars.</param>
    public static BotResult Play(int level, int seed, int? moves = null, bool soak = false, BotKind kind = BotKind.GoalAware, bool followWin = true)
    {
        // Nothing reads a played game's traces: their text is not built.
        using var game = MainLevelStage.Boot(level, seed, traces: false, tutorials: true);
        var runner = game.Runner;
        return PlayOn(runner, seed, moves, soak: soak, kind: kind, followWin: followWin);
    }

    /// <summary>
    /// Plays the level now in play on <paramref name="runner"/>; a won level is followed until its win
    /// sequence has saved the result. <paramref name="seed"/> is the runner's, for the result.
    /// <paramref name="until"/> stops the play once it holds after a move ("stopped").
    /// </summary>
    public static BotResult PlayOn(HeadlessRunner runner, int seed, int? moves = null, bool soak = false,
        BotKind kind = BotKind.GoalAware, Func<bool>? until = null, bool followWin = true)
    {
        var dice = new Random(seed);
        var screen = GameScreen.Instance!;
        var logic = GameLogic.Instance!;
        if (moves is int limit) screen.PlayerBubbles!.NumBubblesLeft = limit;
        int start = screen.PlayerBubbles!.NumBubblesLeft;
        int movesAtWin = 0, stars = 0;
        int frames = 0;
        // The win starts the level-end show in the frame it comes, and the show spends its first move at
        // once: the moves left at the win are the count of the frame before.
        int leftBeforeWin = start;
        void Step()
        {
            if (!logic.GameWon) leftBeforeWin = screen.PlayerBubbles!.NumBubblesLeft;
            runner.Step();
            frames++;
        }
        string ending = "stalled";
        // Groups whose tap did nothing (a covered bubble, say) are passed over until a move changes the board.
        var refused = new HashSet<Bubble>(ReferenceEqualityComparer.Instance);
        while (frames < MaxFrames)
        {
            if (logic.GameWon)
            {
                ending = "won";
                movesAtWin = leftBeforeWin;
                break;
            }
            if (logic.GameLost) { ending = "lost"; break; }
            if (until?.Invoke() == true) { ending = "stopped"; break; }
            if (screen.IsInputLocked || !logic.GameStarted)
            {
                Step();
                continue;
            }
            // A tutorial step in the way is answered as a player would: its button or its window.
            if (TutorialTarget() is { } answer)
            {
                runner.TapScreen(runner.ScreenPointOf(answer));
                Step();
                Step();
                continue;
            }
            var target = Choose(screen.CurrentLevel!, screen.levelInfo!, refused, kind, dice);
            // Bubbles still arriving (the enemy's opening volley flies while taps are already live) may make one.
            for (int i = 0; i < NoMoveWaitFrames && target == null; i++)
            {
                Step();
                target = Choose(screen.CurrentLevel!, screen.levelInfo!, refused, kind, dice);
            }
            if (target == null) { ending = "no move"; break; }
            int before = screen.PlayerBubbles.NumBubblesLeft;
            bool rocket = PremialBoostersController.Instance is { isEnableBooster: true, ActiveType: PrimalBoosterType.Rocket };
            runner.TapWorld(target.transform.position);
            // An armed rocket (a tutorial step arms one) flies from the tapped bubble to a second: its nearest
            // neighbour in the row, the least a player could aim it at.
            if (rocket && NearInRow(screen.CurrentLevel!, target) is { } end)
            {
                for (int i = 0; i < 5; i++) Step();
                runner.TapWorld(end.transform.position);
            }
            // Only a move the game counted is a move: a tap that merely held the input a moment (ice on the
            // tapped bubble, say) is passed over, and the lock is waited out at the top of the loop.
            bool taken = false;
            for (int i = 0; i < 30 && !taken; i++)
            {
                Step();
                taken = screen.PlayerBubbles.NumBubblesLeft != before || logic.GameWon || logic.GameLost;
            }
            if (taken) refused.Clear();
            else refused.Add(target);
            if (taken && soak && !logic.GameWon && !logic.GameLost && SoakFault(Step, screen, logic) is { } fault)
            {
                ending = fault;
                break;
            }
        }
        if (ending == "stalled") ending += " holding " + string.Join(",", screen.GameScroll!.currentStates) + (logic.GameStarted ? "" : " not started");
        int left = logic.GameWon ? movesAtWin : screen.PlayerBubbles.NumBubblesLeft;
        if (logic.GameWon && followWin)
        {
            runner.StepUntil(() => logic.winRoutine is { isRunning: false }, MaxFrames, "the win sequence to save the result");
            stars = logic.StarsShown;
        }
        // The last move's points are still flying to the top bar when the loss comes.
        if (logic.GameLost)
            for (int i = 0; i < SettleFrames && ScoreLogic.Instance is { scoreObjects.Count: > 0 }; i++) runner.Step();
        return new BotResult(screen.levelInfo!.Number, seed, logic.GameWon, start - left, left, logic.GameState.Score, ending,
            GoalProgress(screen, screen.levelInfo!, logic.GameState),
            runner.Host.Log.Lines.Where(l => l.level == LogLevel.Error).Select(l => l.text).ToList(), stars);
    }

    // A move settles within this many frames with no further tap, the longest group and rain included; a vortex
    // paired with a bomb fires a bomb at every bubble of its colour one after another, some 14 s on a full board.
    private const int SettleFrames = 60 * 20;

    private static string? SoakFault(Action step, GameScreen screen, GameLogic logic)
    {
        int waited = 0;
        while ((screen.IsInputLocked || ScoreLogic.Instance is { scoreObjects.Count: > 0 }) && waited < SettleFrames && !logic.GameWon && !logic.GameLost)
        {
            step();
            waited++;
        }
        if (logic.GameWon || logic.GameLost) return null;
        if (waited >= SettleFrames) return "did not settle, holding " + string.Join(",", screen.GameScroll!.currentStates);
        // Gravity and rain fill every cell after a move; only the enemy's turn fills cells its own way.
        // A zone level's earlier zones take no rain: they empty as they are played.
        bool rains = screen is not { isZonesQuest: true, QuestLevels.RainsInCurrentZone: false };
        if (rains && MatchLogic.Instance is not { isDraxel: true } && MainLevelStage.EmptyCells(screen.CurrentLevel!) is > 0 and var holes)
            return $"settled with {holes} empty cells";
        string shown = new(GameUi.Instance?.scoreText?.text.Where(char.IsDigit).ToArray());
        string score = logic.GameState.Score.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return shown == score ? null : $"top bar shows {shown}, the score is {score}";
    }

    private static int GoalPieces(Spherix.Level level, List<ColorBubble> group, List<CollectBubblesMatchGoal> goals)
    {
        int pieces = 0;
        var blockers = new HashSet<Bubble>(ReferenceEqualityComparer.Instance);
        foreach (var bubble in group)
        {
            if (bubble.CoverType != CoverType.None && goals.Exists(g => g.GoalType == MatchGoalType.Cover && g.coverType == bubble.CoverType)) pieces++;
            foreach (var n in LevelUtils.GetNeighbours(level, bubble, false))
                if (n is BlockerBubble b && goals.Exists(g => g.GoalType == MatchGoalType.Blocker && g.blockerType == b.Type)) blockers.Add(b);
        }
        return pieces + blockers.Count;
    }

    /// <summary>Each goal as done/needed, to see which goal held a lost level back.</summary>
    private static int CoveredOnBoard(Spherix.Level level, CoverType cover)
    {
        int n = 0;
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetGridItem(r, c, false)?.bubble is { } b && b.CoverType == cover) n++;
        return n;
    }

    private static string GoalProgress(GameScreen screen, LevelInfo info, GameState state) => string.Join(" ", info.matchGoals.Goals.Select(g =>
    {
        int done = g.GoalType switch
        {
            MatchGoalType.All => state.ExplodeAll,
            MatchGoalType.Pet => state.ExplodePet,
            MatchGoalType.Cover => state.ExplodedCoverBubbles.GetValueOrDefault(g.coverType),
            MatchGoalType.Blocker => state.ExplodedBlockerBubbles.GetValueOrDefault(g.blockerType),
            MatchGoalType.Booster => state.ExplodedBoosterBubbles.GetValueOrDefault(g.boosterType),
            _ => state.ExplodedBubbles.GetValueOrDefault(g.colorType),
        };
        string kind = g.GoalType switch
        {
            MatchGoalType.Cover => g.coverType + " (" + CoveredOnBoard(screen.CurrentLevel!, g.coverType) + " on the board)",
            MatchGoalType.Blocker => g.blockerType.ToString(),
            MatchGoalType.Booster => g.boosterType.ToString(),
            MatchGoalType.Color => g.colorType.ToString(),
            _ => g.GoalType.ToString(),
        };
        return $"{kind} {done}/{g.Count}";
    }));

    private static Bubble? Choose(Spherix.Level level, LevelInfo info, HashSet<Bubble> refused, BotKind kind, Random dice)
    {
        if (kind == BotKind.Casual)
        {
            var largest = MathcFieldObserve.GetColorGroups(level).Values.Where(g => g.Count >= 2 && !g.Exists(refused.Contains))
                .OrderByDescending(g => g.Count).Take(CasualChoice).ToList();
            if (largest.Count > 0) return TapCell(largest[dice.Next(largest.Count)]);
        }
        var goals = info.matchGoals.Goals;
        List<ColorBubble>? best = null;
        int bestValue = 0;
        foreach (var group in MathcFieldObserve.GetColorGroups(level).Values)
        {
            if (group.Count < 2 || group.Exists(refused.Contains)) continue;
            int value = group.Count + GoalWeight * GoalPieces(level, group, goals);
            if (best == null || value > bestValue) (best, bestValue) = (group, value);
        }
        if (best != null && bestValue > BoosterValue) return TapCell(best);
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetGridItem(r, c, false)?.bubble is AllBoosterBubble booster && !refused.Contains(booster) && OnScreen(booster)) return booster;
        return best == null ? null : TapCell(best);
    }

    /// <summary>A bubble of the group a player would tap: one on the screen, without a cover, near the group's middle.</summary>
    /// <summary>The story's button or the shown window of the tutorial step waiting for a tap, if any.</summary>
    private static SceneObject? TutorialTarget()
    {
        if (TutorialController.Instance is not { needWait: true } || TutorialUI.Instance is not { } ui) return null;
        if (ui.saver?.Story is { activeInHierarchy: true } && ui.saver.tutorialPopupStory.OkButton is { } ok && ok.sceneObject.activeInHierarchy)
            return ok.sceneObject;
        // A popup the step opened whole is answered with its first shown button.
        if (ui.saver?.popupsFullOpenned.LastOrDefault(p => p.IsAlive() && p.sceneObject.activeInHierarchy) is { } full)
            return full.GetComponentsInChildren<AnimatedButton>().FirstOrDefault(b => b.sceneObject.activeInHierarchy)?.sceneObject;
        var pointer = ui.Pointer;
        if (pointer.pointer is { } w && w.sceneObject.activeInHierarchy) return w.sceneObject;
        return pointer.pointersPack.FirstOrDefault(p => p.sceneObject.activeInHierarchy)?.sceneObject;
    }

    private static Bubble? NearInRow(Spherix.Level board, Bubble from)
    {
        foreach (var row in board.Tiles.rows)
        {
            if (row?.row is not { } cells || !cells.Any(c => c.bubble == from)) continue;
            return cells.Select(c => c.bubble).Where(b => b != null && b != from && b.IsAlive())
                .OrderBy(b => MathF.Abs(b!.transform.position.X - from.transform.position.X)).FirstOrDefault();
        }
        return null;
    }

    private static Bubble TapCell(List<ColorBubble> group)
    {
        for (int step = 0; step < group.Count; step++)
        {
            // From the middle outwards: middle, one after, one before, ...
            int i = group.Count / 2 + (step % 2 == 0 ? step / 2 : -(step / 2 + 1));
            if (i < 0 || i >= group.Count) continue;
            var b = group[i];
            if (b.CoverType == CoverType.None && OnScreen(b)) return b;
        }
        return group[group.Count / 2];
    }

    private static bool OnScreen(Bubble b)
    {
        var cam = Camera.main;
        if (cam == null) return true;
        var v = cam.WorldToViewportPoint(b.transform.position);
        return v.X is > 0f and < 1f && v.Y is > 0f and < 1f;
    }
}
