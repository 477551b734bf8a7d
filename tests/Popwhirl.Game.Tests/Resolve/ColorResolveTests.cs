using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class ColorResolveTests
{
    [Theory]
    [InlineData(new[] { "RBG", "GBY" }, 0, false, true)] // a lone bubble: nothing pops, the dispatcher scrolls
    [InlineData(new[] { "RRB", "GBG" }, 2, true, false)]
    [InlineData(new[] { "RRRB", "I.I." }, 5, true, false)] // the ice blockers touching the group go with it
    public void A_tapped_colour_bubble_pops_its_group_with_the_ice_touching_it(string[] rows, int popped, bool explode, bool scroll)
    {
        using var stage = new TapStage();
        var b = stage.Start(rows);

        Assert.True(stage.Logic.ResolveColorBubble(b[0], out bool checkExplode, out bool needScroll, out var explodeBubbles));

        Assert.Equal((popped, explode, scroll), (explodeBubbles.Count, checkExplode, needScroll));
        stage.Runner.StepSeconds(0.7f); // every row of the pop, and the ice's crack
        // Colour bubbles pop; an ice blocker cracks and stays for two more pops.
        Assert.All(explodeBubbles.OfType<ColorBubble>(), x => Assert.NotSame(x, stage.Level.GetTile(x.Row, x.Column)));
        Assert.All(explodeBubbles.OfType<BlockerBubble>(), x => Assert.Equal((2, x), (x.HealthPoint, stage.Level.GetTile(x.Row, x.Column))));
        Assert.Equal(popped == 0, stage.Level.GetTile(0, 0) == b[0]);
    }

    [Fact]
    public void A_bubble_of_another_kind_is_not_taken()
    {
        using var stage = new TapStage();
        var b = stage.Start("WR");

        Assert.False(stage.Logic.ResolveColorBubble(b[0], out bool checkExplode, out bool needScroll, out var explodeBubbles));
        Assert.Equal((false, true, 0), (checkExplode, needScroll, explodeBubbles.Count));
        Assert.Same(b[0], stage.Level.GetTile(0, 0));
    }
}
