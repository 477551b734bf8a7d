using Game.Screens.GameScreen;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Mechanics;

/// <summary>Groups popped beside the enemy's cells hit it in play, one hit a move, until it escapes.</summary>
public class EnemyHitTests
{
    // The enemy (filler, main, filler) in row 0; a red and a blue pair beside it, a yellow row under it
    // touching all three of its cells, and a green pair away from it.
    private static readonly string[] Rows = { "RReEeBB", "YYYYYYY", "GG....." };

    private static TapStage EnemyLevel()
    {
        var stage = new TapStage();
        stage.Start(Rows);
        var info = stage.Screen.levelInfo!;
        info.bubbleWhenHitCount = 0;
        info.enemyBubbleStackDraxel.BubbleStack.Clear(); // the enemy throws nothing back: the board stays as laid
        info.draxelShotCount = 3;
        stage.Level.SetEnemyParams();
        QuestEnemylogic.Instance!.Initialize();
        QuestEnemylogic.Instance.DraxelEnterEpisod(null);
        stage.Runner.StepSeconds(LevelInfoSaver.GetSingleton()!.Configuration.draxelSettings.draxelEnterTime + 0.5f);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 600, "the enemy's entry");
        return stage;
    }

    [Fact]
    public void A_hit_that_outlasts_the_moves_settling_gives_input_back_when_it_ends()
    {
        using var stage = EnemyLevel();
        // A booster's own settling, as a harpoon starts it: it ends while the hit still shows.
        GameScreen_LockInput.LockInput();
        stage.Logic.DestroyBubble(stage.Level.GetTile(0, 1)!, true, true, true, true, destroyType.standard, AddScoreType.standard, false);
        MatchLogic.Instance!.StartMove(() => { });
        stage.Runner.StepUntil(() => !stage.Screen.GameScroll!.currentStates.Contains(InputBlockStateInternal.GridMove), 120, "the settling");
        Assert.Contains(InputBlockStateInternal.EnemyHit, stage.Screen.GameScroll!.currentStates);

        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 180, "the hit to end the move");
        Assert.Equal(2, QuestEnemylogic.Instance!.actualShotCount);
    }

    [Fact]
    public void An_enemy_that_has_escaped_takes_no_more_hits()
    {
        using var stage = EnemyLevel();
        QuestEnemylogic.Instance!.actualShotCount = 0;
        stage.Logic.DestroyBubble(stage.Level.GetTile(0, 1)!, true, true, true, false, destroyType.standard, AddScoreType.standard, false);
        stage.Step();
        Assert.Equal(0, stage.Logic.GameState.DamageEnemy[EnemyType.Enemy1]);
        Assert.Equal(0, QuestEnemylogic.Instance.actualShotCount);
        Assert.DoesNotContain(InputBlockStateInternal.EnemyHit, stage.Screen.GameScroll!.currentStates);
    }

    [Fact]
    public void Each_move_that_pops_beside_the_enemy_hits_it_once_and_the_last_hit_drives_it_away()
    {
        using var stage = EnemyLevel();
        var goals = stage.Screen.levelInfo!.matchGoals.Goals;
        goals.Clear();
        goals.Add(new CollectBubblesMatchGoal { GoalType = MatchGoalType.Color, colorType = ColorBubbleType.Yellow, Count = 7 });
        var quest = QuestEnemylogic.Instance!;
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
