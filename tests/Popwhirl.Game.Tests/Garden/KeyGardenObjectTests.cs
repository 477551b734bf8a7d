/*
 * Follows the house from its purchase to its last stage on the real main screen. One test buys it
 * with stars, runs out the build timer and taps it ready; the other stores a bought house at a
 * chosen stage and tries one upgrade. Both seed the store through Arrive, so the values are there
 * before the garden appears.
 */
using static Popwhirl.Game.Tests.Garden.GardenStage;

namespace Popwhirl.Game.Tests.Garden;

/// <summary>The house, the garden's staged object: built with stars, then grown with collected day missions.</summary>
public class KeyGardenObjectTests
{
    private static KeyGardenMapElement HouseOf(GameHarness game) => (KeyGardenMapElement)Element(game, "House");

    /// <summary>
    /// The index counts from 0, so keyElements[0] belongs to stage 1.
    /// </summary>
    private static bool Shown(KeyGardenMapElement house, int stage) => house.keyElements[stage].VisualObject!.activeInHierarchy;

    [Fact]
    public void The_first_purchase_at_stage_0_pours_and_the_ready_tap_shows_stage_1()
    {
        using var game = Arrive(h => h.Store.SetString(CoinsSystem.Stars.Key, "10"));
        var house = HouseOf(game);
        Assert.False(house.ActivateObject!.activeSelf);
        Assert.False(house.UpgradeButton!.sceneObject.activeSelf);
        int steps = 0;
        house.tutorialStepAction = () => steps++;

        Buy(game, house);
        Assert.Equal(1, steps);
        // The callback is dropped after its single run, so later taps cannot advance the tutorial
        // again.
        Assert.Null(house.tutorialStepAction);
        // Buying does not raise the stage; only the ready tap at the end does.
        Assert.Equal(0, house.currentContainer!.UpgradeStage);
        game.Runner.StepUntil(() => house.buildStates.BuildingObject!.activeSelf, 600, "the build timer");
        Assert.True(house.currentContainer.isStartTimer);
        game.Clock.Advance(TimeSpan.FromSeconds(house.currentContainer.BuyData.Time + 1));
        game.Runner.StepUntil(() => house.buildStates.ReadyButton!.sceneObject.activeInHierarchy, 300, "the ready view");
        Press(game, house.buildStates.ReadyButton);

        Assert.Equal(1, house.currentContainer.UpgradeStage);
        Assert.True(house.ActivateObject.activeSelf);
        Assert.True(Shown(house, 0));
        Assert.False(Shown(house, 1));
        Assert.False(house.UpgradeButton.sceneObject.activeSelf, "no missions collected");
    }

    /// <summary>
    /// An upgrade costs one mission at both stages tried: 1 becomes 0, and 3 becomes 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 0)]
    [InlineData(0, 1, 1, 0)]
    [InlineData(3, 2, 3, 2)]
    [InlineData(0, 2, 2, 0)]
    public void An_upgrade_costs_exactly_its_price_in_collected_missions(int missions, int stage, int stageAfter, int missionsAfter)
    {
        using var game = Arrive(h =>
        {
            h.Store.SetInt(House + "_BuyState", 1);
            h.Store.SetInt(House + "_UpgradeStage", stage);
            h.Store.SetString(GardenState.MissionsCollected.Key, missions.ToString(System.Globalization.CultureInfo.InvariantCulture));
        });
        var house = HouseOf(game);
        bool offered = stageAfter > stage;
        Assert.Equal(offered, house.UpgradeButton!.sceneObject.activeSelf);
        if (offered) Press(game, house.UpgradeButton);
        else house.BuyUpgrade();

        Assert.Equal(stageAfter, house.currentContainer!.UpgradeStage);
        Assert.Equal(offered ? missionsAfter : missions, (int)GardenController.Instance!.MissionCollected_Count);
        // Earlier stages stay visible: at stage 2 elements 0 and 1 show and element 2 does not.
        for (int h = 0; h < house.StageCount; h++) Assert.Equal(h < stageAfter, Shown(house, h));
        // The last stage hides the button for good.
        if (stageAfter == house.StageCount) Assert.False(house.UpgradeButton.sceneObject.activeSelf);
    }
}
