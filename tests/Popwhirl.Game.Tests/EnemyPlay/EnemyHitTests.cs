using Game.Screens.GameScreen;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.EnemyPlay;

/// <summary>Groups popped beside the enemy's cells hit it in play, one hit a move, until it escapes.</summary>
[Collection("Game")]
public class EnemyHitTests
{
    // The enemy (filler, main, filler) in row 0; a red and a blue pair beside it, a yellow row under it
    // touching all three of its cells, and a green pair away from it.
    private static readonly string[] Rows = { "RReEeBB", "YYYYYYY", "GG....." };

    [Fact]
    public void Each_move_that_pops_beside_the_enemy_hits_it_once_and_the_last_hit_drives_it_away()
    {
        using var stage = new TapStage();
        stage.Start(Rows);
        var info = stage.Screen.levelInfo!;
        info.bubbleWhenHitCount = 0;
        info.enemyBubbleStackDraxel.BubbleStack.Clear(); // the enemy throws nothing back: the board stays as laid
        info.draxelShotCount = 3;
        info.matchGoals.Goals.Clear();
        info.matchGoals.Goals.Add(new CollectBubblesMatchGoal { GoalType = MatchGoalType.Color, colorType = ColorBubbleType.Yellow, Count = 7 });
        stage.Level.SetEnemyParams();
        var quest = QuestEnemylogic.Instance!;
        quest.Initialize();
        quest.DraxelEnterEpisod(null);
        stage.Runner.StepSeconds(LevelInfoSaver.GetSingleton()!.Configuration.draxelSettings.draxelEnterTime + 0.5f);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 600, "the enemy's entry");
        var figure = quest.enemyObjectHandler!;

        var hits = new List<int>();
        foreach (var (row, column) in new[] { (2, 0), (0, 0), (0, 6), (1, 3) })
        {
            stage.Tap(stage.Level.GetTile(row, column)!);
            stage.Step();
            stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 900, $"the move at {row},{column}");
            hits.Add(stage.Logic.GameState.DamageEnemy[EnemyType.Enemy1]);
        }

        // Away from the enemy: no hit; beside it: one a move, however many of its cells the group touches.
        Assert.Equal(new[] { 0, 1, 2, 3 }, hits);
        Assert.Equal(0, quest.actualShotCount);
        Assert.True(stage.Logic.GameWon);
        Assert.False(figure.sceneObject.activeSelf); // escaped: the last hit's lock lasts till its escape ends
        Assert.Equal(0, stage.Screen.GameScroll!.currentStates.Count(s => s == InputBlockStateInternal.EnemyHit));
        foreach (var column in new[] { 2, 3, 4 }) Assert.IsType<EnemyKorvo.Enemy>(stage.Level.GetTile(0, column)); // its cells stay
    }
}
