/*
 * Guards the match tuning from two sides: the shipped GlobalMatchParameters asset is compared with
 * a newly built one and its premium values are range-checked, and BoosterForCount is run on
 * thresholds set by hand.
 */
using Popwhirl.Engine;

namespace Popwhirl.Game.Tests.Resolve;

public class MatchParametersTests
{
    [Fact]
    public void The_shipped_asset_holds_the_defaults_of_a_new_asset_but_the_premium_tuning()
    {
        using var game = GameHarness.Bare("Empty");
        var shipped = Resources.Load<GlobalMatchParameters>(GlobalMatchParameters.ResourceName);
        Assert.NotNull(shipped);
        // The three premium members are copied from the shipped asset, so they are equal on both
        // sides and the JSON comparison can fail only on the other serialised values.
        var expected = new GlobalMatchParameters
        {
            PremialBoosterLocalization = shipped!.PremialBoosterLocalization,
            BoosterParameters = shipped.BoosterParameters,
            RocketFlyTime = shipped.RocketFlyTime,
        };
        Assert.Equal(Json.ToJson(expected), Json.ToJson(shipped));
        Assert.True(MatchParameters.isMatch);

        // Every premium kind has its texts and icons, a price for one and for three, and opens early in the map.
        Assert.Equal(Enum.GetValues<PrimalBoosterType>(), shipped.PremialBoosterLocalization.Select(e => e.type).Order());
        foreach (var kind in Enum.GetValues<PrimalBoosterType>())
        {
            shipped.BoosterParameters.GetPremParameters(kind, out int price, out int unlock, out int price3);
            Assert.InRange(unlock, 2, 40);
            // The upper bound price3 - 1 makes three cost strictly more than one: a price of 10
            // needs a price3 of at least 11.
            Assert.InRange(price, 1, price3 - 1);
        }
        Assert.InRange(shipped.RocketFlyTime, 0.3f, 3f);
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
        // With thresholds 5, 7 and 9, a count of 8 misses the vortex and reaches the bomb. With
        // the harpoon raised to 8, the same count reaches both harpoon and bomb, and the bomb wins
        // because it ranks higher.
        var p = new GlobalMatchParameters { HarpoonCounterGenerate = harpoon, BombCounterGenerate = bomb, VortexCounterGenerate = vortex };
        Assert.Equal(expected, p.BoosterForCount(popped));
    }
}
