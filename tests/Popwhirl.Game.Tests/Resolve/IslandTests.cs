/*
 * Checks how many rows may lie between a gum-covered bubble and the nearest settled bubble before
 * CalculateFloatingBubbles drops the gum, with a single red column hanging from the top row as the
 * settled part.
 */
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class IslandTests
{
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)] // a settled bubble one row above the gum is near enough
    [InlineData(5, false)]
    public void A_gum_island_holds_when_a_settled_bubble_is_within_the_gum_distance_in_rows(int settledDown, bool falls)
    {
        using var stage = new TapStage();
        // The reds fill column 0 from row 0 down to settledDown, four columns away from the gum in
        // row 5. With 3 the gap is two rows, which equals GumDistance, and the gum falls; with 4
        // it is one row and the gum holds.
        var rows = Enumerable.Range(0, 8).Select(r => r <= settledDown ? "R...." : ".....").ToArray();
        var (level, tiles) = BoardBuilder.Tiles(rows);
        tiles[5, 4] = new NewTileItem { type = TileType.Bubble, ColorType = ColorBubbleType.Blue, CoverType = CoverType.GumCover };
        var b = stage.Start(level, tiles);
        var gum = stage.Level.GetTile(5, 4)!;
        Assert.Equal(CoverType.GumCover, gum.CoverType);
        Mechanic.Parametrs.GumDistance = 2;

        GameLogicFloatingBubble.CalculateFloatingBubbles(null, out var dropped);

        Assert.Equal(falls ? new[] { gum } : Array.Empty<Bubble>(), dropped);
        Assert.DoesNotContain(b[0], dropped);
    }
}
