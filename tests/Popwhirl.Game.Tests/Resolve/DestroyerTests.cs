/*
 * Checks side effects of destruction beyond the popped bubble: the coin and saved state of a
 * crystal, the grid when a bubble's coordinates are wrong, and the quest level chosen by UpHard.
 * The first two go through DestroyBubble on a TapStage. The last sets up the static GlobalStates
 * that UpHard reads and writes, so that state has to be filled before the call.
 */
using Game.Gameplay.GameLogic;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class DestroyerTests
{
    private static void Destroy(TapStage stage, Bubble b) =>
        stage.Logic.DestroyBubble(b, false, true, true, false, destroyType.standard, AddScoreType.standard, false);

    [Fact]
    public void A_crystal_the_level_keeps_no_slot_for_is_still_paid_and_leaves_the_board()
    {
        using var stage = new TapStage();
        var crystal = stage.Start("CR")[0];
        // The coin total outlives a single level, so the test compares the difference and not an
        // absolute amount.
        int before = MindalSystem.GetCoins();

        Destroy(stage, crystal);

        Assert.Equal(before + 1, MindalSystem.GetCoins());
        string key = stage.Screen.levelInfo!.GetSerializeKey();
        // The collected state is stored as text under a key that includes the level's own
        // serialize key, which keeps levels apart.
        Assert.Equal("True", KeyValueStore.GetString("LevelMandelState" + key + "_0_0"));
        Assert.Null(stage.Level.GetTile(0, 0));
        Assert.False(crystal.sceneObject.activeSelf);
    }

    [Fact]
    public void A_popped_bubble_empties_only_its_own_cell_and_a_place_off_the_board_empties_none()
    {
        using var stage = new TapStage();
        var b = stage.Start("RBG", "GRB");
        var strayed = b[0];
        // Row and Column are only what the bubble claims. A cell may be emptied only if it holds
        // that very bubble, otherwise the false column 2 would wipe out b[2]. Both bubbles still
        // score and go back to the pool.
        strayed.Row = 9; // off the board
        var moved = b[1];
        moved.Column = 2; // says it stands where another bubble is

        Destroy(stage, strayed);
        Destroy(stage, moved);

        Assert.Same(strayed, stage.Level.GetTile(0, 0)); // its real cell is not the one it names
        Assert.Same(b[2], stage.Level.GetTile(0, 2));
        Assert.False(strayed.sceneObject.activeSelf);
        Assert.Equal(2, stage.Score.scoreObjects.Count);
    }

    /// <summary>
    /// The level number counts from 1 and the steps from 0: number 2 picks the second step and
    /// moves its hard level from 0 to 1, while number 5 would need a fifth step and there are two.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)] // the second step of the quest gets harder
    [InlineData(5, 0, false)] // a level number past the quest's steps changes nothing
    public void The_ease_booster_moves_only_an_existing_quest_step_to_its_harder_level(int number, int hardAfter, bool restarted)
    {
        using var stage = new TapStage();
        stage.Start("RB");
        var easy = new LevelInfo { Number = 2, Levelkey = SortedLevelInfoType.mainMap_ };
        var hard = new LevelInfo { Number = 2, Levelkey = SortedLevelInfoType.mainMap_, Uproshenie = "1" };
        var step = new StandartInfoStepsToLevel { levels = { easy, hard } };
        GlobalStates.isQuest = true;
        GlobalStates.questLevelData = new StandartQuestsInfo { levelsDataHard = { new StandartInfoStepsToLevel { levels = { easy } }, step } };
        // Cleared first, so a level found here afterwards can only have been put there by UpHard.
        GlobalStates.levelData = null;
        stage.Screen.levelInfo!.Number = number;

        stage.Logic.UpHard();

        Assert.Equal(hardAfter, step.getHardLevel);
        Assert.Equal(restarted ? hard : null, GlobalStates.levelData);
    }
}
