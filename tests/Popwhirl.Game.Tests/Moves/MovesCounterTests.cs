/*
 * Checks the count of moves left in PlayerBubbles: its start value, the countdown, moves bought
 * after a loss, the few-moves message and the bubbles waiting in the hand. Tests set
 * NumBubblesLeft directly and then call UpdateParams, which brings the hand and the message in
 * line with it, or UpdateEndStep, which spends a move.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Moves;

public class MovesCounterTests
{
    /// <summary>
    /// The larger number wins. In zone mode the zones' sum replaces the single stack: 10 + 12 + 8 =
    /// 30 beats 20 but not 40, and the stack of 15 is not added.
    /// </summary>
    [Theory]
    [InlineData(20, 0, false, new int[0], 20)]
    [InlineData(20, 25, false, new int[0], 25)] // a longer preset stack gives more moves
    [InlineData(20, 15, false, new int[0], 20)]
    [InlineData(20, 15, true, new[] { 10, 12, 8 }, 30)] // zone mode: the zone stacks together
    [InlineData(40, 15, true, new[] { 10, 12, 8 }, 40)]
    public void A_level_starts_with_its_moves_or_its_preset_stack(int numBubbles, int stack, bool zones, int[] zoneStacks, int expected)
    {
        using var stage = new TapStage();
        var info = new LevelInfo { NumBubbles = numBubbles, isSetColorList = stack > 0, isEnableZoneMode = zones };
        info.AvalibleColorsStack.colorsInStacks.AddRange(Enumerable.Range(0, stack).Select(_ => new ColorInStack()));
        foreach (var n in zoneStacks)
        {
            var z = new ColorsStack();
            z.colorsInStacks.AddRange(Enumerable.Range(0, n).Select(_ => new ColorInStack()));
            info.AvalibleColorsStackZone.Add(z);
        }

        // Uses a bare LevelInfo instead of the stage's level, so only the fields set above decide
        // the result.
        stage.Hand.SetTextValue(info);

        Assert.Equal(expected, stage.Hand.NumBubblesLeft);
        if (zones) Assert.Equal(zoneStacks[^1], stage.Hand._leftColorBubblesList.Count); // deals from the last zone's stack
    }

    /// <summary>
    /// UpdateEndStep itself lets the count fall to -1 and only the texts stop at 0; the later
    /// UpdateParams brings the count back to 0.
    /// </summary>
    [Theory]
    [InlineData(5, 4, "4")]
    [InlineData(1, 0, "0")]
    [InlineData(0, -1, "0")] // never shown below zero
    public void A_spent_move_counts_down_and_the_counter_never_shows_less_than_zero(int before, int after, string shown)
    {
        using var stage = new TapStage();
        var text = new SceneObject("Moves").AddComponent<RichText>();
        var border = new SceneObject("MovesBorder").AddComponent<RichText>();
        stage.Hand.numBubblesText = text;
        stage.Hand.numBubblesTextBorder = border;
        stage.Hand.NumBubblesLeft = before;

        stage.Hand.UpdateEndStep();

        Assert.Equal((after, shown, shown), (stage.Hand.NumBubblesLeft, text.text, border.text));
        Assert.Equal(1, stage.Screen.StepsCount);
        stage.Hand.UpdateParams();
        Assert.Equal(Math.Max(0, after), stage.Hand.NumBubblesLeft);
    }

    /// <summary>
    /// From 2 moves left, ContinueGame(5) sets 5 and ContinueGameAdd(5) gives 7. Both record 5 as
    /// bought and return the game from lost to running.
    /// </summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 7)]
    public void Continuing_after_running_out_sets_or_adds_the_moves_and_counts_them_as_bought(bool add, int expected)
    {
        using var stage = new TapStage();
        stage.Start("RB");
        stage.Hand.NumBubblesLeft = 2;
        stage.Logic.GameLost = true;

        if (add) stage.Logic.ContinueGameAdd(5);
        else stage.Logic.ContinueGame(5);

        Assert.Equal(expected, stage.Hand.NumBubblesLeft);
        Assert.Equal(5, stage.Logic.BuiedBubble);
        Assert.Equal((true, false, false), (stage.Logic.GameStarted, stage.Logic.GameLost, stage.Logic.GameWon));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(0, true)]
    public void The_few_moves_message_shows_at_the_threshold_and_below(int left, bool shown)
    {
        using var stage = new TapStage();
        // The message is only created, never handed to the hand, which has to reach it by itself
        // in UpdateParams.
        var message = new SceneObject("AddBallMassage").AddComponent<AddBallMassage>();
        stage.Hand.NumBubblesLeft = left;
        stage.Hand.UpdateParams();
        Assert.Equal(shown, message.isShown);
    }

    [Fact]
    public void In_the_tap_game_the_hand_keeps_slots_two_and_three_in_step_with_the_moves_left()
    {
        using var stage = new TapStage();
        stage.Start("RB");
        stage.Hand.NumBubblesLeft = 3;
        stage.Hand.UpdateParams();
        Assert.True(stage.Hand.secondaryBubble.IsAlive() && stage.Hand.secondaryBubbleLast.IsAlive());

        // Goes down on the same hand, so bubbles already made must be taken away: at 1 only slot
        // three empties, at 0 slot two does too.
        stage.Hand.NumBubblesLeft = 1;
        stage.Hand.UpdateParams();
        Assert.True(stage.Hand.secondaryBubble.IsAlive());
        Assert.Null(stage.Hand.secondaryBubbleLast);

        stage.Hand.NumBubblesLeft = 0;
        stage.Hand.UpdateParams();
        Assert.Null(stage.Hand.secondaryBubble);
    }
}
