using Popwhirl.Game.Tests.Moves;

namespace Popwhirl.Game.Tests.Mechanics.Boosters;

public class HarpoonLineTests
{
    private static readonly string[] Board7 = Enumerable.Repeat("RRRRRRR", 7).ToArray();

    // Odd columns sit half a cell lower: a diagonal changes row only when it leaves an even column
    // upwards or an odd one downwards.
    [Theory]
    [InlineData(HarpoonType.LeftToRight, 2, "3,2 2,1 2,0", "3,2 3,3 4,4 4,5 5,6")]
    [InlineData(HarpoonType.LeftToRight, 3, "3,3 3,2 2,1 2,0", "3,3 4,4 4,5 5,6")]
    [InlineData(HarpoonType.LeftToRightDown, 2, "3,2 3,1 4,0", "3,2 2,3 2,4 1,5 1,6")]
    [InlineData(HarpoonType.LeftToRightDown, 3, "3,3 4,2 4,1 5,0", "3,3 3,4 2,5 2,6")]
    [InlineData(HarpoonType.DownToAp, 3, "3,3 4,3 5,3 6,3", "3,3 2,3 1,3 0,3")]
    public void A_line_steps_from_the_booster_by_the_parity_of_each_column_it_leaves(HarpoonType type, int column, string left, string right)
    {
        using var stage = new TapStage();
        stage.Start(Board7);

        HarpoonLogic.FlightSides(type, 3, column, out var l, out var r);

        Assert.Equal(left, string.Join(" ", l.Select(c => c.Row + "," + c.Column)));
        Assert.Equal(right, string.Join(" ", r.Select(c => c.Row + "," + c.Column)));
    }
}
