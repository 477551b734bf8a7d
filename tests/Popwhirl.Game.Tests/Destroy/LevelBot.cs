using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.Destroy;

/// <summary>
/// Plays the level now on the game screen as a player would, by real taps: each move it taps the
/// largest same-colour group on the board (ties drawn by its seed), a board booster when no group is
/// left, and waits for the board to take the next tap. It stops when the level is lost, or once a won
/// level's result has been saved and its win sequence is done. A board that never takes a tap again
/// (a popup left open, a lock never released) ends the run as stuck rather than failing it, so a
/// level-set test can run it over every level and report each outcome.
/// </summary>
internal sealed class LevelBot
{
    private readonly HeadlessRunner runner;
    private readonly Random random;

    public LevelBot(HeadlessRunner runner, int seed)
    {
        this.runner = runner;
        random = new Random(seed);
    }

    /// <summary>Frames a move may take before the bot gives up on the board ever taking a tap again.</summary>
    public int MaxFramesPerMove { get; init; } = 1200;

    /// <summary>Taps after which a level that has not ended counts as stuck.</summary>
    public int MaxTaps { get; init; } = 300;

    public LevelBotResult Play()
    {
        var screen = GameScreen.Instance ?? throw new InvalidOperationException("no game screen");
        int taps = 0, startSteps = screen.StepsCount;
        while (true)
        {
            bool ready = StepUntil(() => Ended(out _) || screen.CanPlayerShoot());
            var logic = GameLogic.Instance!;
            if (Ended(out var outcome))
            {
                if (outcome == LevelBotOutcome.Won && !StepUntil(() => logic.winRoutine is { isRunning: false }))
                    outcome = LevelBotOutcome.Stuck;
                return new LevelBotResult(outcome, taps, screen.StepsCount - startSteps, logic.GameState.Score);
            }
            var target = ready && taps < MaxTaps ? Choose(screen.CurrentLevel!) : null;
            if (target == null) return new LevelBotResult(LevelBotOutcome.Stuck, taps, screen.StepsCount - startSteps, logic.GameState.Score);
            runner.TapWorld(target.transform.position, screen.gmaeCamera);
            taps++;
            runner.Step();
        }
    }

    // Steps until the condition holds, at most MaxFramesPerMove frames; false when it never did.
    private bool StepUntil(Func<bool> condition)
    {
        for (int f = 0; f < MaxFramesPerMove; f++)
        {
            if (condition()) return true;
            runner.Step();
        }
        return condition();
    }

    private static bool Ended(out LevelBotOutcome outcome)
    {
        var logic = GameLogic.Instance;
        outcome = logic is { GameWon: true } ? LevelBotOutcome.Won : LevelBotOutcome.Lost;
        return logic != null && (logic.GameWon || logic.GameLost);
    }

    /// <summary>A bubble of the largest same-colour group of two or more, else a board booster, else none.</summary>
    public Bubble? Choose(Spherix.Level level)
    {
        var seen = new HashSet<Bubble>();
        var best = new List<Bubble>();
        int bestSize = 1;
        var boosters = new List<Bubble>();
        foreach (var row in level.Tiles.rows)
            foreach (var cell in row.row)
            {
                var bubble = cell.bubble;
                if (bubble == null || !bubble.IsAlive() || bubble.IsBeingDestroyed || bubble.isFalling || !bubble.sceneObject.activeInHierarchy) continue;
                if (bubble is BoosterBubble) boosters.Add(bubble);
                if (bubble is not ColorBubble color || seen.Contains(bubble)) continue;
                var group = LevelUtils.GetMatchesAndFrozen(level, color);
                foreach (var member in group) seen.Add(member);
                if (group.Count < bestSize) continue;
                if (group.Count > bestSize) best.Clear();
                bestSize = group.Count;
                best.Add(bubble);
            }
        if (bestSize >= 2 && best.Count > 0) return best[random.Next(best.Count)];
        return boosters.Count > 0 ? boosters[random.Next(boosters.Count)] : null;
    }
}
