using Popwhirl.Engine;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Mechanics;

/// <summary>The star and crystal slots: which item a refilled cell brings, and how slots close and renew.</summary>
public class StarAndCrystalRainTests
{
    private static (TapStage stage, CrystalAndStarsDataInGame slots, LevelInfo info) Level()
    {
        var stage = new TapStage();
        stage.Start("RRB", "BGG", "...");
        return (stage, MatchLogic.Instance!.CSData, stage.Screen.levelInfo!);
    }

    private static string? Next(CrystalAndStarsDataInGame slots, LevelInfo info, int steps) =>
        CrystalsAndStarsLogic.FindCurrentElement(slots, info.BubbleRainParams, info, steps, out var type) ? type.ToString() : null;

    // Places the due item on the free cell, as the rain does.
    private static Bubble Rain(TapStage stage, CrystalAndStarsDataInGame slots, LevelInfo info, LEStarCrystakType type, int column)
    {
        var cell = stage.Level.GetGridItem(2, column)!;
        var bubble = CrystalsAndStarsLogic.GenerateBubble(slots, info, cell, type)!;
        bubble.transform.position = cell.position;
        cell.SetBubbleData(bubble);
        return bubble;
    }

    [Fact]
    public void Items_come_in_order_one_star_and_one_crystal_at_a_time_each_once_its_moves_are_made()
    {
        var (stage, slots, info) = Level();
        using var _ = stage;
        info.BubbleRainParams.Star1Count = 5;
        info.BubbleRainParams.Star2Count = 2;
        Assert.Null(Next(slots, info, 0));
        Assert.Equal("Crystal1", Next(slots, info, 1));
        Rain(stage, slots, info, LEStarCrystakType.Crystal1, 0);
        Assert.Equal("Star2", Next(slots, info, 2)); // Star1 waits for its five moves
        Rain(stage, slots, info, LEStarCrystakType.Star2, 2);
        Assert.Null(Next(slots, info, 9)); // one star and one crystal on the board
        slots.elements[(int)LEStarCrystakType.Star2].isCollected = true;
        Assert.Equal("Star1", Next(slots, info, 9));
    }

    [Fact]
    public void A_crystal_collected_in_an_earlier_play_never_comes_again()
    {
        var (stage, slots, info) = Level();
        using var _ = stage;
        CrystalsAndStarsLogic.SetCollectedCrystal(info, 1, true);
        Assert.Equal("IS_COLLECTED_CRYSTAL_N1_" + info.GetSerializeKey(), LevelProgress.RainCrystal[LevelProgress.RainPart(info.GetSerializeKey(), 1)].Key);
        slots.SetCollectedStars();
        Assert.Equal("Crystal2", Next(slots, info, 5));
        CrystalsAndStarsLogic.SetCollectedCrystal(info, 2, true);
        CrystalsAndStarsLogic.SetCollectedCrystal(info, 3, true);
        Assert.Null(Next(slots, info, 5));
    }

    [Fact]
    public void A_slot_whose_bubble_left_the_board_unpopped_closes_and_a_restart_renews_every_slot()
    {
        var (stage, slots, info) = Level();
        using var _ = stage;
        var star = Rain(stage, slots, info, LEStarCrystakType.Star1, 0);
        Assert.Equal("Crystal1", Next(slots, info, 3)); // no second star while the first is on the board

        // The star falls off: its bubble goes back to its pool and its cell empties.
        stage.Level.GetGridItem(2, 0)!.ClearBubble();
        LogicUtils.ReturnBubble(star);
        Assert.Equal("Star2", Next(slots, info, 3));
        Assert.True(slots.elements[(int)LEStarCrystakType.Star1].isCollected);

        MechanicsRestart.Clear();
        Assert.All(MatchLogic.Instance!.CSData.elements, s => Assert.False(s.inGrid || s.isCollected));
        Assert.Equal("Star1", Next(MatchLogic.Instance.CSData, info, 3));
    }

    [Fact]
    public void The_end_sequence_pops_a_remembered_star_only_while_it_sits_in_its_cell()
    {
        var (stage, slots, info) = Level();
        using var _ = stage;
        var star = Rain(stage, slots, info, LEStarCrystakType.Star1, 0);
        Assert.True(CrystalsAndStarsLogic.FindStarsAndBlop(slots));
        stage.Step();
        Assert.False(star.sceneObject.activeSelf);
        Assert.False(CrystalsAndStarsLogic.FindStarsAndBlop(slots));

        // A remembered star whose bubble went back to its pool and came out again as a plain bubble elsewhere.
        var (stage2, slots2, info2) = (stage, new CrystalAndStarsDataInGame(), info);
        var second = Rain(stage2, slots2, info2, LEStarCrystakType.Star2, 2);
        stage2.Level.GetGridItem(2, 2)!.ClearBubble();
        LogicUtils.ReturnBubble(second);
        stage.Step();
        var other = stage.Screen.BubbleFactory!.CreateCollectableBUbble(ColorBubbleType.Red, CollectableBubbleType.Stars)!;
        var elsewhere = stage.Level.GetGridItem(2, 1)!;
        elsewhere.SetBubbleData(other);
        Assert.False(CrystalsAndStarsLogic.FindStarsAndBlop(slots2));
        stage.Step();
        Assert.True(other.sceneObject.activeSelf);
        Assert.Same(other, elsewhere.bubble);
    }

    /// <summary>
    /// A rain bubble waits hidden above its cell until its fall starts. A refill in that while (a second
    /// settling of the same move) and the end sequence of a move that won with that refill both see the star as on the board.
    /// </summary>
    [Fact]
    public void A_star_hidden_until_its_fall_in_starts_is_on_the_board()
    {
        using var stage = new TapStage();
        var made = stage.Start("RRB", "BGG");
        var slots = MatchLogic.Instance!.CSData;
        var info = stage.Screen.levelInfo!;
        var slot = slots.elements[(int)LEStarCrystakType.Star1];
        stage.Tap(made[0]);
        for (int i = 0; i < 120 && !slot.inGrid; i++) stage.Step();
        var star = Assert.IsType<ColorBubbleCollectable>(slot.currentBubble);
        Assert.False(star.sceneObject.activeSelf);

        Assert.Null(Next(slots, info, 5));
        Assert.True(slot.IsOpen);

        Assert.True(CrystalsAndStarsLogic.FindStarsAndBlop(slots));
        stage.Step();
        Assert.Equal(1, stage.Logic.StarsShown);
    }
}
