/*
 * Checks the enemy of an enemy level: where its figure stands, what it throws after a move, how it
 * enters, idles, takes hits and escapes, and how it starts afresh on a restart. EnemyLevel
 * prepares the board, in whose rows E is a main cell and e a filler, and the tests then drive the
 * shared QuestEnemylogic instance directly. Most steps end in a callback or in the release of a
 * lock entry, so the tests step the runner for the length of the animation and then count both.
 */
using Game.Screens.GameScreen;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Mechanics;

/// <summary>The enemy's side of an enemy level: its figure, its turn's throws and the hits it takes.</summary>
public class EnemyTests
{
    private static QuestEnemylogic Quest => QuestEnemylogic.Instance!;

    private static int Held(TapStage stage, InputBlockStateInternal state) =>
        stage.Screen.GameScroll!.currentStates.Count(s => s == state);

    /// <summary>
    /// The order matters: the tiles must exist before SetEnemyParams joins fillers to their main
    /// cell, and Initialize then places the figure on the result. Input must be open before a test
    /// acts, so that the locks of the level start do not mix with its own.
    /// </summary>
    private static TapStage EnemyLevel(params string[] rows)
    {
        var stage = new TapStage();
        stage.Start(rows);
        // As the level's set-up does: filler cells join their main cell, then the figure is placed.
        stage.Level.SetEnemyParams();
        Quest.Initialize();
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 300, "the level start");
        return stage;
    }

    /// <summary>
    /// The board has four free cells. A plan of 3 fills (1,0), (0,1) and (1,1) and leaves (0,2),
    /// the farthest, empty. With the plan 1, 4 only the first number counts here, so one cell is
    /// filled.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, new[] { "1,0", "0,1", "1,1" })]
    [InlineData(new[] { 1, 4 }, new[] { "1,0" })] // the plan's first turn, every turn
    [InlineData(new int[0], new string[0])] // no plan: nothing thrown, the move still ends
    public void A_turn_throws_the_plans_count_into_the_free_cells_nearest_the_enemy(int[] plan, string[] filled)
    {
        using var stage = EnemyLevel("E..", "..R", "RRR");
        stage.Screen.levelInfo!.enemyBubbleStackDraxel.BubbleStack = plan.Select(n => new EnemyStackBubble.EnemyBubbleElement { BubbleCount = n }).ToList();
        int ended = 0;

        MatchLogic.Instance!.StartMove(() => ended++);
        // The stones need their fly time to land; the extra 0.6 s leaves room for the move to end
        // after that.
        stage.Runner.StepSeconds(LevelInfoSaver.GetMatch().Draxel_stoneFlyTime + 0.6f);

        var free = new[] { (1, 0), (0, 1), (1, 1), (0, 2) };
        var nowFilled = free.Where(p => stage.Level.GetTile(p.Item1, p.Item2) != null).Select(p => $"{p.Item1},{p.Item2}");
        // Both sides are sorted, so this checks which cells were filled and not the order of the
        // throws.
        Assert.Equal(filled.Order(), nowFilled.Order());
        Assert.Equal(1, ended);
        Assert.Equal(0, Held(stage, InputBlockStateInternal.GridMove));
    }

    [Fact]
    public void The_figure_stands_on_the_first_main_cell_of_the_last_row_that_holds_one_and_only_enemy_fillers_make_no_enemy()
    {
        using (var stage = EnemyLevel("E.E", "RER", "RRR"))
        {
            Assert.True(Quest.hasDraxel);
            var figure = Quest.enemyObjectHandler!;
            // Row 0 has two main cells and row 1 has one. Row 1 is the last row with a main cell,
            // so the figure belongs at (1,1).
            Assert.Same(stage.Level.GetTile(1, 1), figure.currentEnemy);
            Assert.Same(figure, ((Enemy)stage.Level.GetTile(1, 1)!).enemy_object);
            // Initialize places the figure but leaves it hidden; the entry episode is what shows
            // it.
            Assert.False(figure.sceneObject.activeSelf);
            int entered = 0;
            Quest.DraxelEnterEpisod(() => entered++);
            Assert.True(figure.sceneObject.activeSelf);
            Assert.Equal("Draxel_Appear", figure.draxelAnimator!.currentStateName);
            Assert.Equal(0, entered);
            stage.Runner.StepSeconds(LevelInfoSaver.GetSingleton()!.Configuration.draxelSettings.draxelEnterTime + 0.5f);
            Assert.Equal(1, entered);
        }
        using (var stage = EnemyLevel("e.R", "RRR"))
        {
            Assert.False(Quest.hasDraxel);
            int entered = 0;
            Quest.DraxelEnterEpisod(() => entered++);
            // Without an enemy the callback must run at once, with no stepping, or whatever waits
            // for the entry would never go on.
            Assert.Equal(1, entered);
        }
    }

    [Fact]
    public void Three_hits_take_jacket_cap_and_necklace_and_the_third_drives_the_enemy_away_each_giving_its_lock_back()
    {
        using var stage = EnemyLevel("eEe", "RRR", "BBB");
        Quest.DraxelEnterEpisod(null);
        stage.Runner.StepSeconds(5f);
        var figure = Quest.enemyObjectHandler!;
        var main = (Enemy)stage.Level.GetTile(0, 1)!;
        var filler = (Enemy)stage.Level.GetTile(0, 0)!;
        var shown = new List<string>();
        // Hits on a filler must show on the same figure as hits on the main cell, so the loop uses
        // both.
        foreach (var hit in new[] { filler, main, filler })
        {
            // The test does here what a pop does in play: it adds the lock entry and takes one
            // shot off, then calls the cell's own hit handler. The figure's animation has to give
            // that entry back.
            GameScreen_LockInput.AddLockType(InputBlockStateInternal.EnemyHit);
            Quest.actualShotCount--;
            hit.OnDestroyFunc(hit);
            stage.Step();
            shown.Add(figure.draxelAnimator!.currentStateName);
            stage.Runner.StepSeconds(1.2f);
            if (Quest.actualShotCount > 0)
            {
                Assert.Equal(0, Held(stage, InputBlockStateInternal.EnemyHit));
                Assert.StartsWith("Idle", figure.draxelAnimator.currentStateName); // back to its pebble idle
            }
        }
        Assert.Equal(new[] { "Hit_Center_Lose_Jacket", "Hit_Center_Lose_Cap", "Hit_Center_Lose_Necklace" }, shown);
        // The last hit's entry outlives the 1.2 s that were enough for the others, which keeps
        // input locked until the escape is over and the figure hidden.
        Assert.Equal(1, Held(stage, InputBlockStateInternal.EnemyHit)); // the escape still shows
        Assert.True(figure.sceneObject.activeSelf);
        stage.Runner.StepSeconds(EnemyObject.EscapeSeconds + 0.1f);
        Assert.False(figure.sceneObject.activeSelf);
        Assert.Equal(0, Held(stage, InputBlockStateInternal.EnemyHit));
    }

    [Fact]
    public void A_hit_on_a_main_cell_without_the_figure_gives_back_its_own_lock_entry_only()
    {
        using var stage = EnemyLevel("E.E", "RER", "RRR");
        var bare = (Enemy)stage.Level.GetTile(0, 0)!;
        // The figure stands on the main cell in row 1, so this main cell has none to play the hit
        // and must release the lock itself.
        Assert.Null(bare.enemy_object);
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.EnemyHit); // another hit's, still being shown
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.EnemyHit);

        bare.OnDestroyFunc(bare);

        // Two entries less the cell's own leaves one. Clearing every entry of this kind would end
        // the lock of the other hit too early.
        Assert.Equal(1, Held(stage, InputBlockStateInternal.EnemyHit));
    }

    [Fact]
    public void Initialize_reads_the_levels_plan_and_hits_afresh_so_an_eased_restart_carries_nothing_over()
    {
        using var stage = EnemyLevel("E..", "RRR");
        var figure = Quest.enemyObjectHandler!;
        Assert.Equal(1, Quest.GetActualBubbleCountAtIndex());
        // These two values stand for a game in progress; after the restart neither may survive.
        figure.animationCount = 2;
        Quest.actualShotCount = 1;

        // The eased variant of the level: another plan and more hits.
        var eased = stage.Screen.levelInfo!;
        eased.enemyBubbleStackDraxel = new EnemyStackBubble.EnemyBubbleStack { BubbleStack = { new EnemyStackBubble.EnemyBubbleElement { BubbleCount = 4 } } };
        // The initializer above adds to the list that a new stack already has, and that list
        // starts with one element of count 1. Removing index 0 drops this default and leaves the 4
        // as the first turn.
        eased.enemyBubbleStackDraxel.BubbleStack.RemoveAt(0);
        eased.draxelShotCount = 5;
        Quest.Clear();
        Quest.Initialize();

        Assert.Equal(4, Quest.GetActualBubbleCountAtIndex());
        Assert.Equal(5, Quest.actualShotCount);
        Assert.Equal(0, figure.animationCount);
        // The restart resets the figure and keeps using it; a second figure is not made.
        Assert.Same(figure, Quest.enemyObjectHandler);
    }

    [Fact]
    public void The_next_idle_is_never_the_one_just_played()
    {
        using var stage = EnemyLevel("E..", "RRR");
        var figure = Quest.enemyObjectHandler!;
        Quest.DraxelEnterEpisod(null);
        // Starting from Idle means that the first pick may not be the plain idle either. After
        // that each pick is compared only with the one just before it, so a state may return
        // later.
        string last = "Idle";
        for (int i = 0; i < 20; i++)
        {
            figure.PlayNextIdleAnimation();
            string now = figure.draxelAnimator!.currentStateName;
            Assert.NotEqual(last, now);
            Assert.Contains(now, figure._idleAnimationsState);
            last = now;
        }
    }

    [Fact]
    public void A_destroyed_enemy_cell_is_one_hit_a_move_that_counts_for_the_enemy_goal()
    {
        using var stage = EnemyLevel("eEeBB", "RRGGB", "BBRRG");
        Quest.DraxelEnterEpisod(null);
        stage.Runner.StepSeconds(5f);
        stage.Runner.StepUntil(() => !stage.Screen.IsInputLocked, 600, "the opening volley");
        // The count is read once input has opened, so that the check below measures only the two
        // cells destroyed here.
        int before = Quest.actualShotCount;

        // Two enemy cells caught in one move: one hit.
        foreach (var cell in new[] { (0, 0), (0, 1) })
            stage.Logic.DestroyBubble(stage.Level.GetTile(cell.Item1, cell.Item2)!, true, true, true, false, destroyType.standard, AddScoreType.standard, false);
        stage.Runner.StepSeconds(1.5f);

        Assert.Equal(before - 1, Quest.actualShotCount);
        // Two cells were destroyed, a filler and the main cell, yet the goal count is 1, just as
        // only one shot was taken off.
        Assert.Equal(1, stage.Logic.GameState.DamageEnemy[EnemyType.EmptyEnemy]);
        Assert.Equal(0, Held(stage, InputBlockStateInternal.EnemyHit));
        Assert.NotNull(stage.Level.GetTile(0, 1)); // enemy cells stay on the board
    }
}
