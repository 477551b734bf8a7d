/*
 * Drives the card of a daily mission: changing a task, buying more changes and collecting a
 * finished mission. The tests that use the card start from OpenCard and take over the game it
 * returns, which they must dispose. They tap buttons by path, then compare the controller's
 * missions and counters with what the popup and the card's panels show. The last two tests call
 * the controller directly and start a second game on a copy of the store, to see what would
 * survive a kill.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Daily;

public class DailyMissionCardTests
{
    // The main screen at level 20 with the missions popup open and the first row's card opened by a tap.
    private static (GameHarness game, DayMissionPopup popup, DailyMissionItem card, DayMissionContainer mission) OpenCard(int changes, int amount)
    {
        // The number of changes is seeded through the arrival callback, so the main screen comes
        // up with it already in the store.
        var game = MainScreenStage.Arrive(next: 20, seed: h => h.Store.SetInt(DayMissionController.Changes.Key, changes));
        LevelScreenSteps.OpenDayMissionWindow();
        var popup = game.Runner.AwaitPopup<DayMissionPopup>();
        game.Runner.StepSeconds(0.6f);
        var mission = DayMissionController.Instance!.actualMissions[0];
        // Zero leaves the mission without progress, so a change needs no confirmation. A positive
        // amount is set together with the inProgress state, which leads to the question.
        if (amount > 0)
        {
            FullDayMissionUtils.SetMissionAmount(mission.mainMission, amount);
            FullDayMissionUtils.SetMissionState(mission.mainMission, MissionState.inProgress);
            // The mission was altered behind the open popup, so the popup is initialised again
            // before its row is tapped.
            popup.Initialize(null);
        }
        DayMissionPopupTests.Tap(game, popup, "UnlockedBody/Missions/Mission1");
        var card = popup.detailedCard!;
        Assert.True(card.sceneObject.activeSelf);
        // Ties the first row to actualMissions[0], so callers can use the returned mission as the
        // one on the card.
        Assert.Same(mission, card.container);
        return (game, popup, card, mission);
    }

    [Fact]
    public void A_task_without_progress_changes_at_once_and_the_new_one_takes_the_last_slot()
    {
        var (game, popup, card, mission) = OpenCard(changes: 1, amount: 0);
        // OpenCard returns a running game, and this binding disposes it when the test ends, even
        // if an assertion fails.
        using var _ = game;
        DayMissionPopupTests.Tap(game, card, "Panel/Description/ChangeButton");
        var active = DayMissionController.Instance!.actualMissions;
        Assert.DoesNotContain(mission, active);
        Assert.Equal(3, active.Count);
        // The list stays at three and the new mission is expected at index 2, so that entry must
        // not be the one just changed.
        Assert.NotEqual(mission.mainMission, active[2].mainMission);
        // The single change is used up, 1 - 1 = 0, and the popup's counter has to show it without
        // being reopened.
        Assert.Equal(0, DayMissionController.RepeatCount);
        Assert.Equal("0", popup.countRepeat!.text);
        Assert.Null(game.Runner.FindObject<ConfirmationPopup>());
        Assert.False(card.sceneObject.activeSelf); // the card's mission has gone
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_task_in_progress_asks_first_and_declining_keeps_it(bool accept)
    {
        var (game, _, card, mission) = OpenCard(changes: 1, amount: 2);
        using var __ = game;
        DayMissionPopupTests.Tap(game, card, "Panel/Description/ChangeButton");
        var question = game.Runner.AwaitPopup<ConfirmationPopup>();
        Assert.Equal(LocalizationController.GetString("popup_Daily_LoseProgress_header"), question.primaryText!.text);
        // Both ways out must remove the question. Only accepting may replace the mission and use
        // the change; closing keeps the mission, its progress of 2 and the one change.
        if (accept) question.OnAcceptButtonPressed();
        else question.Close();
        game.Runner.AwaitNoPopup<ConfirmationPopup>();
        var active = DayMissionController.Instance!.actualMissions;
        Assert.Equal(!accept, active.Contains(mission));
        Assert.Equal(accept ? 0 : 1, DayMissionController.RepeatCount);
        if (!accept) Assert.Equal(2, FullDayMissionUtils.GetMissionAmount(mission.mainMission));
    }

    /// <summary>
    /// The two amounts have to lie on either side of DailyBuyPrice: 10 must be too few and 100
    /// enough. A price outside that range would break one of the cases.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(100, true)]
    public void With_no_changes_left_the_card_sells_more_and_too_few_crystals_open_the_crystal_shop(int crystals, bool buys)
    {
        var (game, popup, card, mission) = OpenCard(changes: 0, amount: 0);
        using var _ = game;
        KeyValueStore.SetInt(CoinsSystem.Coins.Key, crystals);
        DayMissionPopupTests.Tap(game, card, "Panel/Description/ChangeButton");
        // With no changes left, the change button swaps the description for the purchase panel
        // instead of replacing the task.
        Assert.True(card.buy5Change.body!.activeSelf);
        Assert.False(card.descriptionObject.body!.activeSelf);
        int k = LivesSystem.Config.DailyPurchaseCount, price = LivesSystem.Config.DailyBuyPrice;
        Assert.Equal("x" + k, card.buy5Change.count!.text);
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), card.buy5Change.Price!.text);

        DayMissionPopupTests.Tap(game, card, "Panel/BuyChanges/Buttons/BuyButton");
        // Without enough crystals the shop opens and neither balance moves. The checks after this
        // block apply only to a completed purchase.
        if (!buys)
        {
            game.Runner.AwaitPopup<BuyCoinsPopup>();
            Assert.Equal(crystals, CoinsSystem.GetCoins());
            Assert.Equal(0, DayMissionController.RepeatCount);
            return;
        }
        Assert.Equal(crystals - price, CoinsSystem.GetCoins());
        Assert.Equal(k, DayMissionController.RepeatCount);
        Assert.Equal(k.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.countRepeat!.text);
        Assert.True(card.descriptionObject.body!.activeSelf);
        Assert.False(card.buy5Change.body!.activeSelf);
        // Buying only fills the counter from 0 to k and returns to the description. It does not go
        // on to change the task, so the mission is still active.
        Assert.Contains(mission, DayMissionController.Instance!.actualMissions);
    }

    [Fact]
    public void A_finished_mission_collected_from_its_card_shows_all_done_and_is_replaced()
    {
        var (game, popup, card, mission) = OpenCard(changes: 1, amount: 0);
        using var _ = game;
        FullDayMissionUtils.SetMissionState(mission.mainMission, MissionState.completed);
        // The state was set directly, so the card must be initialised again to switch from the
        // description to the collect panel.
        card.Initialize(mission, popup);
        Assert.True(card.readyToCollect.mainBody!.activeSelf);
        Assert.False(card.descriptionObject.body!.activeSelf);
        DayMissionPopupTests.Tap(game, card, "Panel/Ready/CollectButton");
        Assert.DoesNotContain(mission, DayMissionController.Instance!.actualMissions);
        Assert.Equal(3, DayMissionController.Instance.actualMissions.Count);
        Assert.Equal(1, DayMissionController.RewardCount_inChest);
        // Unlike after a change, the card stays open although its mission has left the list,
        // because it now shows the all-done panel.
        Assert.True(card.sceneObject.activeSelf);
        Assert.True(card.greatMan.greatObject!.activeSelf);
        Assert.False(card.readyToCollect.mainBody.activeSelf);
    }

    [Fact]
    public void A_kill_right_after_a_change_keeps_the_used_change_with_the_task_given_back()
    {
        var (game, controller) = DayMissionPopupTests.OnDisk(s => s.SetInt(DayMissionController.Changes.Key, 2));
        using var _ = game;
        var mission = controller.actualMissions[0];
        FullDayMissionUtils.SetMissionAmount(mission.mainMission, 1);
        FullDayMissionUtils.SetMissionState(mission.mainMission, MissionState.inProgress);
        game.Step();
        controller.ChangeTask(mission, null);

        // No step runs between ChangeTask and this copy, so a write put off to a later frame would
        // be missing from the second game.
        using var again = game.StartOn(game.CopyStore());
        DailyStage.AwaitMain(again);
        // One of two changes is used, 2 - 1 = 1, and the task returns to the pool with its
        // progress of 1 reset to 0.
        Assert.Equal(1, DayMissionController.RepeatCount);
        Assert.Equal(MissionState.inPool, FullDayMissionUtils.GetMissionState(mission.mainMission));
        Assert.Equal(0, FullDayMissionUtils.GetMissionAmount(mission.mainMission));
    }

    [Fact]
    public void A_kill_right_after_changes_are_bought_keeps_the_price_with_the_changes()
    {
        var (game, _) = DayMissionPopupTests.OnDisk(s =>
        {
            s.SetInt(DayMissionController.Changes.Key, 0);
            s.SetInt(CoinsSystem.Coins.Key, 500);
        });
        using var __ = game;
        int k = LivesSystem.Config.DailyPurchaseCount, price = LivesSystem.Config.DailyBuyPrice;
        game.Step();
        // Called after a step and followed directly by the copy, so the store must already hold
        // both sides of the purchase when this returns.
        Assert.True(DayMissionController.BuyChanges(k, price));

        using var again = game.StartOn(game.CopyStore());
        DailyStage.AwaitMain(again);
        // Compared as a pair, so a store with the crystals taken but no changes added, or the
        // reverse, fails.
        Assert.Equal((500 - price, k), (CoinsSystem.GetCoins(), DayMissionController.RepeatCount));
    }
}
