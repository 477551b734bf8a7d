/*
 * Restarts a level through the pause and confirmation popups while a bomb's move still holds the
 * input lock, then watches the new board for anything left over from it. The bomb is earned by
 * popping a group first, and the board laid by the restart is compared with itself four seconds
 * later.
 */
using System.Numerics;
using Popwhirl.Game.Tests.Level;
using Spherix;

namespace Popwhirl.Game.Tests.LevelScene;

public class RestartMidMoveTests
{
    // A restart from the pause popup while a tapped bomb still winds up and bursts: nothing of the old
    // move may go on in the new attempt, neither its locks nor its settling on the fresh board.
    [Fact]
    public void A_restart_during_a_bomb_s_blast_starts_the_new_attempt_on_a_still_full_board()
    {
        using var game = MainLevelStage.Boot(3, 1);
        var runner = game.Runner;
        var screen = GameScreen.Instance!;
        var level = screen.CurrentLevel!;
        var group = MathcFieldObserve.GetColorGroups(level).Values.Where(g => g.Count is >= 7 and < 9).OrderBy(g => g.Count).First();
        runner.TapWorld(group[0].transform.position);
        runner.Step(2);
        runner.StepUntil(() => !screen.IsInputLocked, 600, "the group's move to end");
        var bomb = MainLevelStage.Bubbles(level).OfType<AllBoosterBubble>().First();
        runner.TapWorld(bomb.transform.position);
        runner.Step(20);
        Assert.True(screen.IsInputLocked);

        runner.TapPastGuard("PauseButton");
        runner.AwaitPopup<PausePopup>();
        runner.TapPastGuard("RestartButton");
        runner.AwaitPopup<ConfirmationPopup>();
        runner.TapPastGuard("YesButton");
        // Wait for the flag to drop first: it is still true from the old attempt, so the next wait
        // alone could pass before the restart began.
        runner.StepUntil(() => !screen.IsInitializeAtAnimation, 120, "the restart");
        runner.StepUntil(() => screen.IsInitializeAtAnimation && GameLogic.Instance!.GameStarted, 900, "the new attempt to play");
        // Read again after the restart, so the checks look at the new attempt's level and not at
        // the reference taken before it.
        level = screen.CurrentLevel!;
        Assert.Equal(0, MainLevelStage.EmptyCells(level));
        var laid = MainLevelStage.Bubbles(level);

        runner.StepSeconds(4f);

        Assert.Equal((0, false), (MainLevelStage.EmptyCells(level), screen.IsInputLocked));
        Assert.Empty(screen.GameScroll!.currentStates);
        Assert.Equal(laid, MainLevelStage.Bubbles(level));
        // The same bubbles in the same order are not enough; each must also rest within 0.001 of
        // its cell.
        Assert.All(laid, b => Assert.InRange(Vector3.Distance(b.transform.position, level.GetGridItem(b.Row, b.Column)!.position), 0f, 1e-3f));
        Assert.Empty(game.ErrorLines);
    }
}
