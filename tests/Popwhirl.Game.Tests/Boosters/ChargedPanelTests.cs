/*
 * Feeds pops to the cumulative booster panel of a premium stage and checks the charge it builds
 * and how that charge is spent. The bar, collectedBoosters, fills with 40 pops and turns into one
 * held charge, stackedBubble; while that is held, the bar can fill once more and wait. A colour is
 * picked first, then the charge is spent through ActivateBooster or a tap on the board. Spending
 * grows the groups of that colour or, with Cumulative_TypeTwo, recolours its bubbles.
 */
using Spherix;

namespace Popwhirl.Game.Tests.Boosters;

public class ChargedPanelTests
{
    private static void Pop(CumulativeBoosterPanel panel, int n)
    {
        for (int i = 0; i < n; i++) panel.AddBlopBubble();
    }

    [Fact]
    public void A_full_bar_charges_once_refills_while_held_and_spending_gives_the_next_charge_at_once()
    {
        using var stage = new PremiumStage();
        stage.Start(10, "RRB", "BGG");
        var panel = stage.Panel;
        // One pop short of the 40 a charge needs, so the next single pop shows the exact
        // threshold.
        Pop(panel, 39);
        Assert.Equal(0, panel.stackedBubble);
        Pop(panel, 1);
        Assert.Equal((1, 0), (panel.stackedBubble, panel.collectedBoosters));
        // Held: the bar fills up again and stays full; pops past it are not counted.
        Pop(panel, 45);
        // Of the 45 pops, 40 fill the bar and 5 are lost. The charge count stays at 1 because the
        // second full bar has to wait for the first charge to be spent.
        Assert.Equal((1, 40), (panel.stackedBubble, panel.collectedBoosters));

        panel.SelectedColor(ColorBubbleType.Red);
        panel.ActivateBooster(() => { });
        // Spending takes the count from 1 to 0, and the waiting bar of 40 turns straight into the
        // next charge, which gives 1 and 0 again.
        Assert.Equal((1, 0), (panel.stackedBubble, panel.collectedBoosters));
        Assert.False(panel.isSelectedColor);

        panel.Clear();
        Assert.Equal((0, 0), (panel.stackedBubble, panel.collectedBoosters));
        Assert.All(panel.colorsContainer, b => Assert.False(b.colorObject!.activeSelf));
    }

    [Fact]
    public void A_charge_shows_one_button_per_level_colour_and_hides_every_other()
    {
        using var stage = new PremiumStage();
        stage.Start(10, "RRB", "BGG");
        var panel = stage.Panel;
        // Switched on by hand so that the charge has a leftover button to hide; the fifth entry
        // below must come out false.
        panel.colorsContainer[4].colorObject!.SetActive(true);
        Pop(panel, 40);
        var shown = panel.colorsContainer.Select(b => b.colorObject!.activeSelf).ToArray();
        // The board holds red, blue and green, so the first three buttons show, and the other two
        // have no colour to offer.
        Assert.Equal(new[] { true, true, true, false, false }, shown);
        Assert.Equal(new[] { ColorBubbleType.Red, ColorBubbleType.Blue, ColorBubbleType.Green }, panel.colorsContainer.Take(3).Select(b => b.tempColor));

        // A pick, then another button: the pick is dropped, not moved.
        panel.colorsContainer[0].clickButton!.onClick.Invoke();
        Assert.Equal((true, ColorBubbleType.Red), (panel.isSelectedColor, panel.selectedType));
        panel.colorsContainer[1].clickButton!.onClick.Invoke();
        Assert.False(panel.isSelectedColor);
        // Dropping the pick costs nothing: the charge is still held.
        Assert.Equal(1, panel.stackedBubble);
    }

    [Fact]
    public void The_board_tap_grows_each_group_of_the_picked_colour_by_one()
    {
        using var stage = new PremiumStage();
        stage.Start(10, "RRBG", "BGGB", "GBBR");
        var level = stage.Tap.Level;
        // Reads the board anew at each call, so the bubbles added by the booster are counted too.
        int Reds() => Enumerable.Range(0, 3).SelectMany(r => Enumerable.Range(0, 4).Select(c => level.GetGridItem(r, c)?.bubble))
            .Count(b => b is ColorBubble { Type: ColorBubbleType.Red });
        Pop(stage.Panel, 40);
        stage.Panel.SelectedColor(ColorBubbleType.Red);
        // The tapped cell is green. The tap only sets the booster off, and the picked red decides
        // which groups grow.
        stage.Tap.Tap(level.GetGridItem(1, 1)!.bubble!);
        stage.Tap.Runner.StepSeconds(1.5f);
        // Three reds in two groups, each group one bubble larger; no move spent.
        Assert.Equal(5, Reds());
        Assert.Equal(0, stage.Panel.stackedBubble);
        Assert.Equal(20, stage.Tap.Hand.NumBubblesLeft);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Recolouring_draws_only_other_level_colours_and_with_none_keeps_the_charge(bool otherColours)
    {
        using var stage = new PremiumStage();
        stage.Match.Cumulative_TypeTwo = true;
        stage.Start(10, "RRB", "BRR");
        // With only red left in the factory's list there is no other colour to draw, which is the
        // case where the charge must be kept.
        if (!otherColours) stage.Tap.Screen.BubbleFactory!.randomItems.RemoveAll(r => r.Color != ColorBubbleType.Red);
        Pop(stage.Panel, 40);
        stage.Panel.SelectedColor(ColorBubbleType.Red);
        stage.Panel.ActivateBooster(() => { });
        stage.Tap.Runner.StepSeconds(1.5f);
        var level = stage.Tap.Level;
        int reds = Enumerable.Range(0, 2).SelectMany(r => Enumerable.Range(0, 3).Select(c => level.GetGridItem(r, c)?.bubble))
            .Count(b => b is ColorBubble { Type: ColorBubbleType.Red });
        // The board starts with four reds, two in each row. They all change when another colour
        // exists; otherwise all four stay, and so does the charge.
        Assert.Equal(otherColours ? 0 : 4, reds);
        Assert.Equal(otherColours ? 0 : 1, stage.Panel.stackedBubble);
    }
}
