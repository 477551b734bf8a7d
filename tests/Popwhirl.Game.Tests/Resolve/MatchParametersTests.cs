using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.Resolve;

public class MatchParametersTests
{
    [Fact]
    public void The_shipped_asset_holds_the_defaults_of_a_new_asset()
    {
        using var game = GameHarness.Bare("Empty");
        var shipped = Resources.Load<GlobalMatchParameters>(GlobalMatchParameters.ResourceName);
        Assert.NotNull(shipped);
        Assert.Equal(Json.ToJson(new GlobalMatchParameters()), Json.ToJson(shipped!));
        Assert.True(MatchParameters.isMatch);
    }

    [Theory]
    [InlineData(5, 7, 9, 9, BoosterType.Vortex)]
    [InlineData(5, 7, 9, 8, BoosterType.Bomb)]
    [InlineData(5, 7, 9, 7, BoosterType.Bomb)]
    [InlineData(5, 7, 9, 5, BoosterType.Harpoon)]
    [InlineData(5, 7, 9, 4, null)]
    [InlineData(8, 7, 9, 8, BoosterType.Bomb)] // the order stays vortex, bomb, harpoon whatever the values
    public void A_move_earns_the_largest_booster_whose_threshold_it_reaches(int harpoon, int bomb, int vortex, int popped, BoosterType? expected)
    {
        var p = new GlobalMatchParameters { HarpoonCounterGenerate = harpoon, BombCounterGenerate = bomb, VortexCounterGenerate = vortex };
        Assert.Equal(expected, p.BoosterForCount(popped));
    }
}
