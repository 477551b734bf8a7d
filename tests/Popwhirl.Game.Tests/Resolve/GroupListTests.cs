using NewLevelGrid;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Resolve;

public class GroupListTests
{
    // Groups written as "Colour#number:r.c r.c", the cells in the order found, groups in colour order.
    private static string Describe(Dictionary<ColorBubbleType, Dictionary<int, List<LevelGridItem>>> groups) =>
        string.Join(" | ", groups.SelectMany(byColour => byColour.Value.Select(g =>
            $"{byColour.Key}#{g.Key}:" + string.Join(" ", g.Value.Select(c => $"{c.Row}.{c.Column}")))));

    [Theory]
    [InlineData(new[] { "...", "..." }, "")]
    [InlineData(new[] { "WW.", "..." }, "")]
    [InlineData(new[] { "RR.", "R.." }, "Red#1:0.0 1.0 0.1")] // depth first, in the ring's order
    [InlineData(new[] { "R.R", "..." }, "Red#1:0.0 | Red#2:0.2")] // lone bubbles in the top row start groups
    [InlineData(new[] { "...", "..R" }, "")] // a lone bubble below the top row does not
    [InlineData(new[] { "RB.", "BR.", "..R" }, "Red#1:0.0 | Red#2:1.1 2.2 | Blue#1:0.1 1.0")]
    public void The_board_splits_into_numbered_same_colour_groups(string[] rows, string expected)
    {
        using var stage = new TapStage();
        stage.Start(rows);
        var checkedTiles = new List<LevelGridItem>();

        var groups = NewMechUtils.GetGroupList(Cells(stage), ref checkedTiles, false);

        Assert.Equal(expected, Describe(groups));
        Assert.Equal(expected.Length == 0 ? 0 : expected.Split(" | ").Length, NewMechUtils.CountGroups(stage.Level));
    }

    /// <summary>The count the end of a move reads walks as the lists do: a winged bubble joins a group a standing one starts.</summary>
    [Theory]
    [InlineData(new[] { "R.R.", "...." }, 1)] // the flyer between them joins the two reds
    [InlineData(new[] { "B.R.", "...." }, 2)]
    [InlineData(new[] { "....", "...." }, 0)] // a flyer alone starts no group
    public void The_group_count_matches_the_groups_with_winged_bubbles(string[] rows, int expected)
    {
        using var stage = new TapStage();
        var (level, tiles) = BoardBuilder.Tiles(rows);
        tiles[0, 1] = new NewTileItem { type = TileType.NewMechanic, MechType = MechanicType.flyColorBubble, ColorType = ColorBubbleType.Red };
        stage.Start(level, tiles);
        var checkedTiles = new List<LevelGridItem>();
        int listed = NewMechUtils.GetGroupList(LevelUtils.GetAllFilledGridItems(stage.Level), ref checkedTiles, true).Values.Sum(g => g.Count);

        Assert.Equal(expected, listed);
        Assert.Equal(expected, NewMechUtils.CountGroups(stage.Level));
    }

    [Fact]
    public void Visited_cells_and_cells_outside_the_input_are_never_grouped()
    {
        using var stage = new TapStage();
        stage.Start("RRR", "...");
        var checkedTiles = new List<LevelGridItem>();
        var firstTwo = Cells(stage).Where(c => c.Row == 0 && c.Column < 2).ToList();

        Assert.Equal("Red#1:0.0 0.1", Describe(NewMechUtils.GetGroupList(firstTwo, ref checkedTiles, false)));
        Assert.Equal("Red#1:0.2", Describe(NewMechUtils.GetGroupList(Cells(stage), ref checkedTiles, false)));
        Assert.Empty(NewMechUtils.GetGroupList(Cells(stage), ref checkedTiles, false));
    }

    private static List<LevelGridItem> Cells(TapStage stage)
    {
        var cells = new List<LevelGridItem>();
        for (int r = 0; r < stage.Level.Rows; r++)
            for (int c = 0; c < stage.Level.Columns; c++)
                cells.Add(stage.Level.GetGridItem(r, c)!);
        return cells;
    }
}
