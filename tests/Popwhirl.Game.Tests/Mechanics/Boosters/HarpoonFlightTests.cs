/*
 * Follows a harpoon flight from its start to the release of the input locks. One test goes through
 * the connector path, where a bubble carrying two connectors is resolved and the flight clears its
 * row; the other calls the flight directly with a booster that cannot fly. Both step the stage
 * before reading the board and the locks.
 */
using Game.Gameplay.GameLogic;
using Game.Screens.GameScreen;
using Popwhirl.Game.Tests.Moves;
using Spherix;

namespace Popwhirl.Game.Tests.Mechanics.Boosters;

public class HarpoonFlightTests
{
    [Fact]
    public void A_harpoon_connector_listed_last_throws_the_charged_harpoon_along_its_row()
    {
        using var stage = new TapStage();
        var bubbles = stage.Start("RBGRB", "GGBBR");
        var moved = bubbles[1];
        moved.sceneObject.AddComponent<FrozenConnector>();
        // Added after the frozen connector, so it is the last one listed, the position this test
        // is about.
        moved.sceneObject.AddComponent<HarpoonConnector>().side = HarpoonSide.Right;

        bool taken = LogicUtils.ResolveConnectorsAndDestroy(moved, stage.Logic, stage.Level, out bool checkExplode);

        Assert.True(taken);
        Assert.True(checkExplode);
        var locks = stage.Screen.GameScroll!.currentStates;
        // The lock must be held while the harpoon flies; without this check, its absence at the
        // end would prove nothing.
        Assert.Contains(InputBlockStateInternal.BoosterAnimation, locks);
        stage.Runner.StepSeconds(LevelInfoSaver.GetSingleton()!.Configuration.HarpoonSpeed + 0.2f);

        // The frozen cone's bubbles went with the harpoon's; the row left of the bubble and the rest stay.
        Assert.Empty(moved.GetConnectors());
        Assert.Null(stage.Level.GetTile(0, 1));
        Assert.All(new[] { 2, 3, 4 }, c => Assert.Null(stage.Level.GetTile(0, c)));
        Assert.NotNull(stage.Level.GetTile(0, 0));
        Assert.All(Enumerable.Range(0, 5), c => Assert.NotNull(stage.Level.GetTile(1, c)));
        Assert.DoesNotContain(InputBlockStateInternal.BoosterAnimation, stage.Screen.GameScroll.currentStates);
        Assert.DoesNotContain(InputBlockStateInternal.BoosterAction, stage.Screen.GameScroll.currentStates);
    }

    /// <summary>
    /// False passes a null booster, true one whose scene object is switched off; both must end
    /// alike.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flight_whose_booster_is_gone_ends_at_once_and_gives_the_booster_lock_back(bool present)
    {
        using var stage = new TapStage();
        var bubbles = stage.Start("RBGRB");
        AllBoosterBubble? booster = null;
        if (present)
        {
            booster = (AllBoosterBubble)stage.Screen.BubbleFactory!.CreateBoosterBubbleAsBubble(BoosterType.Harpoon)!;
            booster.sceneObject.SetActive(false);
        }
        var victims = bubbles.Select(b => (BubbleContainer_ndl?)new BubbleContainer_ndl { bbl = b }).ToList();
        // The flight is called directly, so the test takes the lock itself; otherwise there would
        // be nothing to give back.
        GameScreen_LockInput.AddLockType(InputBlockStateInternal.BoosterAnimation);
        int ended = 0;

        HarpoonLogic.MoveHarpoonLeftToRight(booster, victims, victims, HarpoonType.LeftToRight, null, () => ended++, false, null);
        stage.Step(5);

        Assert.Equal(1, ended);
        Assert.DoesNotContain(InputBlockStateInternal.BoosterAnimation, stage.Screen.GameScroll!.currentStates);
        // Every bubble was listed as a victim, yet a flight that never starts must leave each in
        // its cell.
        Assert.All(bubbles, b => Assert.Same(b, stage.Level.GetTile(b.Row, b.Column)));
    }
}
