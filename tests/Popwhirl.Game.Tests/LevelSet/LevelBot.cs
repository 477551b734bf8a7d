using Popwhirl.Engine;
using Popwhirl.Engine.Testing;
using Spherix;

namespace Popwhirl.Game.Tests.LevelSet;

/// <summary>How one bot game of a level ended.</summary>
internal readonly record struct BotResult(int Level, int Seed, bool Won, int MovesUsed, int MovesLeft, int Score, string Ending);

/// <summary>
/// Plays a main-map level headless in the real level scene, as a simple player would: each turn it taps
/// the largest same-colour group (a booster on the board when no group of two is left), waits for the
/// move to settle, and stops at the win, the loss, or when the level stops answering.
/// </summary>
internal static class LevelBot
{
    // A whole level at 60 frames a second; far more than any level of the set needs.
    private const int MaxFrames = 60 * 60 * 6;

    public static BotResult Play(int level, int seed)
    {
        GameBoot.ResetStatics();
        PoolController.ResetStatics();
        using var runner = new HeadlessRunner(GameBoot.Register, seed: seed, width: 540, height: 960);
        KeyValueStore.SetInt(global::Game.Screens.GameScreen.GameScreen_Initialize.LastSelectedLevelKey + LevelInfoSaver.actualSort, level);
        runner.Boot("GameScreen");
        runner.StepUntil(() => GameScreen.Instance?.IsInitializeAtAnimation == true && GameLogic.Instance?.GameStarted == true,
            1200, $"level {level} to play");

        var screen = GameScreen.Instance!;
        var logic = GameLogic.Instance!;
        int moves = screen.PlayerBubbles!.NumBubblesLeft;
        int frames = 0;
        string ending = "stalled";
        // Groups whose tap did nothing (a covered bubble, say) are passed over until a move changes the board.
        var refused = new HashSet<Bubble>(ReferenceEqualityComparer.Instance);
        while (frames < MaxFrames)
        {
            if (logic.GameWon) { ending = "won"; break; }
            if (logic.GameLost) { ending = "lost"; break; }
            if (screen.IsInputLocked || !logic.GameStarted)
            {
                runner.Step();
                frames++;
                continue;
            }
            var target = Choose(screen.CurrentLevel!, refused);
            if (target == null) { ending = "no move"; break; }
            int before = screen.PlayerBubbles.NumBubblesLeft;
            runner.TapWorld(target.transform.position);
            // The move has been taken when the counter drops or a lock is held; a tap that did nothing lets the bot choose again.
            bool taken = false;
            for (int i = 0; i < 30 && !taken; i++)
            {
                runner.Step();
                frames++;
                taken = screen.PlayerBubbles.NumBubblesLeft != before || screen.IsInputLocked || logic.GameWon || logic.GameLost;
            }
            if (taken) refused.Clear();
            else refused.Add(target);
        }
        if (ending == "stalled") ending += " holding " + string.Join(",", screen.GameScroll!.currentStates) + (logic.GameStarted ? "" : " not started");
        // The win's closing show plays the moves left as boosters; the result counts once it has been saved.
        return new BotResult(level, seed, logic.GameWon, moves - screen.PlayerBubbles!.NumBubblesLeft, screen.PlayerBubbles.NumBubblesLeft,
            logic.GameState.Score, ending);
    }

    private static Bubble? Choose(Spherix.Level level, HashSet<Bubble> refused)
    {
        List<ColorBubble>? best = null;
        foreach (var group in MathcFieldObserve.GetColorGroups(level).Values)
            if (group.Count >= 2 && !group.Exists(refused.Contains) && (best == null || group.Count > best.Count)) best = group;
        if (best != null) return best[best.Count / 2];
        for (int r = 0; r < level.Rows; r++)
            for (int c = 0; c < level.Columns; c++)
                if (level.GetGridItem(r, c, false)?.bubble is AllBoosterBubble booster && !refused.Contains(booster)) return booster;
        return null;
    }
}
