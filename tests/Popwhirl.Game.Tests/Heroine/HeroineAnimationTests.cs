/*
 * Checks which animation states the heroine's state machine plays, by collecting the names its
 * Played event reports. The first test steps the idle cycle by hand; the second attaches a fox and
 * its state machine to a bare level, makes a small and then a big move, and finally forces the
 * win.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Heroine;

/// <summary>The heroine's animation states: the idle cycle, the cheer after a big group and the win.</summary>
public class HeroineAnimationTests
{
    /// <summary>
    /// With three clips, five steps give 0, 1, 2 and then 0, 1 again. A -1 in the data stands for
    /// the fixed IdleState, not for a clip.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 0, 1, 2, 0, 1 })]
    // With no idle clips she still idles rather than index an empty list.
    [InlineData(0, new[] { -1, -1, -1, -1, -1 })]
    public void The_idle_cycle_plays_its_clips_in_order_and_wraps(int clips, int[] played)
    {
        using var stage = new TapStage();
        var machine = new SceneObject("Heroine").AddComponent<TirraPersAnimationStateMachine>();
        for (int i = 0; i < clips; i++) machine.idleAnimationStates.Add("Idle" + i);
        var seen = new List<string>();
        machine.Played += seen.Add;
        for (int i = 0; i < 5; i++) machine.ChageStatemachine();
        Assert.Equal(played.Select(i => i < 0 ? TirraPersAnimationStateMachine.IdleState : "Idle" + i), seen);
    }

    [Fact]
    public void A_big_group_makes_her_cheer_once_she_idles_again_and_the_win_plays_her_celebration()
    {
        using var stage = new TapStage();
        stage.Screen.sceneObject.AddComponent<FlyTextSupport>();
        var heroine = new SceneObject("Heroine");
        var fox = stage.Screen.fox = heroine.AddComponent<Fox>();
        fox.stateMachine = heroine.AddComponent<TirraPersAnimationStateMachine>();
        fox.Place(new SceneObject("BottomBar").AddComponent<RectTransform>());
        var seen = new List<string>();
        fox.stateMachine.Played += seen.Add;
        var animator = fox.stateMachine.currentAnimator!;

        // Six bubbles to a row: index 28 is the first Y of the pair in the last row, and index 7
        // lies in the connected block of 22 R.
        var b = stage.Start("RRRRRB", "RRRRRG", "RRRRRB", "RRRRRG", "RRBGYY");
        stage.Tap(b[28]);
        stage.Runner.StepUntil(() => stage.Hand.NumBubblesLeft == 19 && !stage.Screen.IsInputLocked, 600, "the pair's move to end");
        // Forgets what played during the pair's move, so the single cheer counted below can only
        // come from the big group.
        seen.Clear();
        stage.Tap(b[7]);
        stage.Runner.StepUntil(() => stage.Hand.NumBubblesLeft == 18 && !stage.Screen.IsInputLocked, 600, "the big move to end");
        string[] cheers = { TirraPersAnimationStateMachine.HappyState, TirraPersAnimationStateMachine.OnlyHappyState, TirraPersAnimationStateMachine.YessState };
        Assert.Single(seen, cheers.Contains);

        // The cheer's clip hands back to the idle cycle on its own.
        stage.Runner.StepUntil(() => animator.currentStateName.StartsWith("IDLE", StringComparison.Ordinal), 600, "her idle after the cheer");

        // With no goals left to meet, CheckGoals takes the level as won without further moves.
        stage.Screen.levelInfo!.matchGoals.Goals.Clear();
        stage.Logic.CheckGoals();
        stage.Runner.StepUntil(() => seen.Contains(TirraPersAnimationStateMachine.EndGameState), 600, "her celebration");
        stage.Runner.Step(2);
        Assert.Equal(TirraPersAnimationStateMachine.EndGameState, animator.currentStateName);
        // The bare stage has no praise overlay; that is its only complaint.
        Assert.All(stage.ErrorLines, l => Assert.Contains("BigTextMain", l));
    }
}
