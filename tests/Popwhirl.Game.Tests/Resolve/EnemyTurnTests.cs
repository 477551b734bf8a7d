/*
 * Runs the enemy's turn on small boards laid out from text rows, once through MatchLogic.StartMove
 * with an enemy present and once by starting DraxelJob directly without one. Both tests wait for
 * the level start to unlock input, set the shot and pop counts, then start the turn. They step
 * past the stone's flight time plus half a second before reading the tiles, the end action's count
 * and the GridMove lock, since the turn finishes over several frames.
 */
using Game.Screens.GameScreen;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class EnemyTurnTests
{
    private static bool HoldsGridMove(TapStage stage) =>
        stage.Screen.GameScroll!.currentStates.Contains(InputBlockStateInternal.GridMove);

    [Fact]
    public void The_enemy_throws_into_the_free_cells_nearest_to_it_and_a_big_move_s_booster_comes_first()
    {
        using var stage = new TapStage();
        // Four cells are free, (0,1), (0,2), (1,0) and (1,1), but the plan gives three shots and
        // the booster uses one of them. Two colour bubbles follow it and one cell stays empty.
        var (level, tiles) = BoardBuilder.Tiles("E..", "..R", "RRR");
        var b = stage.Start(level, tiles);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        var match = MatchLogic.Instance!;
        // The enemy's throw plan sets the turn's count.
        stage.Screen.levelInfo!.enemyBubbleStackDraxel.BubbleStack[0].BubbleCount = 3;
        match.DestroyCount = 9;
        int ended = 0;

        match.StartMove(() => ended++);
        stage.Runner.StepSeconds(LevelInfoSaver.GetMatch().Draxel_stoneFlyTime + 0.5f);

        Assert.True(match.isDraxel);
        // (1,0) is 1.1 away, (0,1) 1.28, (1,1) 1.69; (0,2) is farthest and the shots are used up.
        Assert.IsType<AllBoosterBubble>(stage.Level.GetTile(1, 0));
        Assert.IsAssignableFrom<ColorBubble>(stage.Level.GetTile(0, 1));
        Assert.IsAssignableFrom<ColorBubble>(stage.Level.GetTile(1, 1));
        Assert.Null(stage.Level.GetTile(0, 2));
        Assert.Same(b[1], stage.Level.GetTile(1, 2)); // nothing falls on an enemy level
        Assert.Equal(stage.Level.GetGridItem(1, 1)!.position, stage.Level.GetTile(1, 1)!.transform.position);
        Assert.Equal(0, match.DestroyCount);
        Assert.Equal(1, ended);
        Assert.False(HoldsGridMove(stage));
    }

    [Fact]
    public void A_turn_on_a_board_without_its_enemy_throws_nothing_but_still_releases_the_lock_and_ends_once()
    {
        using var stage = new TapStage();
        stage.Start("R..", "RR.");
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        var match = MatchLogic.Instance!;
        match.DraxelShotCount = 3;
        match.DestroyCount = 9;
        // DraxelJob is started without StartMove, so the test takes the GridMove lock itself;
        // otherwise the release checked below would hold with nothing to release.
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.GridMove);
        int ended = 0;

        match.StartRoutine(match.DraxelJob(() => ended++));
        Assert.Equal(0, ended);
        stage.Runner.StepSeconds(LevelInfoSaver.GetMatch().Draxel_stoneFlyTime + 0.5f);

        Assert.Equal(1, ended);
        Assert.False(HoldsGridMove(stage));
        Assert.Null(stage.Level.GetTile(0, 1));
        Assert.Null(stage.Level.GetTile(1, 2));
        Assert.Equal(0, match.DestroyCount);
    }
}
