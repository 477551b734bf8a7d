/*
 * Checks how reward packs reach the player: what is granted at once, what waits in the crystal
 * buffer, and how the reward popup then shows it card by card. MainScreen and Item set up the
 * tests that grant rewards by hand, while the layout test comes to its popup through the daily
 * login strip. A pack's contents are granted before the popup is worked through, so tests read
 * balances and the store first and tap afterwards. Crystals may sit in the balance or in
 * CoinsSystem.CrystalBuffer, depending on whether a popup is open, so some checks add the two.
 */
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Economy;

public class RewardTests
{
    private static GameHarness MainScreen()
    {
        var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            // Past the newcomer's free half hour: the lives count.
            h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
        });
        game.AwaitScene("LevelScreen");
        // The scene being loaded is not enough: the screen still has to arrive before a test taps
        // on it.
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        return game;
    }

    private static Rect OnScreen(SceneObject obj) => ((RectTransform)obj.transform).GetScreenRect();

    /// <summary>
    /// Allows half a unit on each side, so rounding in the layout does not fail a test: against an
    /// edge at 0, an xMin of -0.4 passes and -0.6 does not.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.xMin >= outer.xMin - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMin >= outer.yMin - 0.5f && inner.yMax <= outer.yMax + 0.5f;

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_reward_card_keeps_its_name_and_its_buttons_clear_of_the_chest_in_portrait_and_landscape(int width, int height)
    {
        using var game = Daily.DailyStage.Start(new DateTime(2026, 3, 12, 14, 0, 0), next: 10, size: (width, height));
        var strip = LevelScreen.Instance!.popup_LoginReward!.Body!.scrollJobber!;
        // The strip has to finish loading and be fully opaque before its claim button is tapped.
        game.Runner.StepUntil(() => LoginRewardController_InGame.isEnable && !strip.isStarted_Loader && strip.scrollCanvasGroup!.alpha == 1f,
            900, "the login strip");
        game.Tap("LoginClaimButton");
        var popup = game.AwaitPopup<RewardPopup>();
        game.StepSeconds(0.6f);
        var window = new Rect(0, 0, width, height);
        var panel = OnScreen(popup.sceneObject);
        var offer = OnScreen(popup.ADSButton!.sceneObject);
        Assert.True(popup.ADSButton.sceneObject.activeInHierarchy);
        Assert.True(Inside(panel, window));
        Assert.True(offer.yMax < OnScreen(popup.ChestObject!).yMin, $"the offer {offer} reaches the chest {OnScreen(popup.ChestObject!)}");

        game.Tap("Chest");
        // Rectangles measured during the animation would not be the final ones, so the test waits
        // for the card to come to rest.
        game.Runner.StepUntil(() => popup.currentItem.IsAlive() && !popup.isAnimation, 200, "a card shown");
        var card = OnScreen(popup.currentItem!.sceneObject);
        var name = popup.currentItem.NameText!;
        Assert.Equal(LocalizationController.GetString("Reward_Crystal"), name.text);
        Assert.True(Inside(OnScreen(name.sceneObject), card), "the name lies on its card");
        // The opened chest waits behind the card, whole.
        Assert.True(Inside(OnScreen(popup.ChestObject!), card), $"the chest {OnScreen(popup.ChestObject!)} shows beside the card {card}");
        var claim = OnScreen(popup.ClaimUI!);
        // Measured again, because the value taken before the chest opened may no longer hold.
        offer = OnScreen(popup.ADSButton.sceneObject);
        // The three must lie one beyond the other along y without touching: claim, then offer,
        // then card.
        Assert.True(offer.yMax < card.yMin && claim.yMax < offer.yMin, $"card {card}, offer {offer}, claim {claim}");
        // The panel was shown to lie inside the window above, so whatever is inside the panel is
        // on screen too.
        Assert.All(new[] { card, offer, claim }, r => Assert.True(Inside(r, panel)));
    }

    /// <summary>
    /// Covers the plain kinds and bubble boosters. An in-field booster needs boosterInFieldType,
    /// which is not set here, so such an item is built by hand.
    /// </summary>
    private static MainRewardontainer Item(MainRewardontainer.rewardType type, int count, PrimalBoosterType booster = PrimalBoosterType.MagicStick) =>
        new() { currentType = type, Count = count, boosterBubbleType_ = booster };

    [Fact]
    public void A_pack_granted_behind_a_popup_buffers_its_crystals_and_shows_its_cards_last_first()
    {
        using var game = MainScreen();
        int coins = CoinsSystem.GetCoins();
        var heard = new List<int>();
        CoinsSystem.Subscribe(heard.Add);
        var pack = new GlobalRewardSOContainer { AnalyticsIItemID_XXX = "Day3" };
        pack.reward.Add(Item(MainRewardontainer.rewardType.crystal, 100));
        pack.reward.Add(Item(MainRewardontainer.rewardType.booster, 2, PrimalBoosterType.Bomb));
        pack.reward.Add(Item(MainRewardontainer.rewardType.fortuneWheel, 1));
        bool closed = false;

        // The settings popup stands for the day-missions popup that grants the pack.
        game.Tap("SettingsButton");
        game.AwaitPopup<SettingsPopup>();
        pack.SpendReward(() => closed = true, AnalyticItemId.Ads, "DailyTasks", false);
        // Each use of heard.Add makes a new delegate, but delegates with the same target and
        // method are equal, so this removes the earlier subscription.
        CoinsSystem.Unsubscribe(heard.Add);

        // With the settings popup open, the 100 crystals go to the buffer; the balance stands
        // still and its subscribers hear nothing.
        Assert.Equal((coins, 100), (CoinsSystem.GetCoins(), CoinsSystem.CrystalBuffer));
        Assert.Empty(heard);
        // Boosters and tickets are not held back: they are in the store before the reward popup is
        // even awaited. The default of -1 would expose a key that was never written.
        Assert.Equal(6, game.Store.GetInt("PrimalBoosterCount_1", -1));
        Assert.Equal(3, game.Store.GetInt("FortuneTick_count", -1));
        Assert.Contains("Reward_Daily_ItemID_Day3", AnalyticsLog.ReadEventNames());

        var popup = game.AwaitPopup<RewardPopup>();
        game.StepSeconds(0.6f);
        game.Tap("Chest");
        var shown = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Each card must be in and at rest before its text is read, or the previous card could
            // be recorded again.
            game.Runner.StepUntil(() => popup.currentItem.IsAlive() && !popup.isAnimation, 120, "a card shown");
            shown.Add(popup.currentItem!.text!.text);
            if (i == 0)
            {
                // A claim while the next card comes in is ignored.
                game.Tap("ClaimButton");
                popup.ClaimClick();
                game.Step(1);
            }
            else game.Tap("ClaimButton");
        }
        // The pack was filled as 100 crystals, 2 boosters, 1 ticket, and the cards come in
        // reverse. Had the extra claim counted, the + 2 card would have been skipped.
        Assert.Equal(new[] { "+ 1", "+ 2", "+ 100" }, shown);
        game.Runner.StepUntil(() => closed, 240, "the popup closed after the last claim");
        Assert.Null(game.Runner.FindObject<RewardPopup>());
    }

    [Fact]
    public void A_kill_right_after_a_pack_is_granted_finds_every_item_of_it()
    {
        using var game = MainScreen();
        int crystals = CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer, lives = LivesSystem.StoredLives();
        int tickets = FortuneWheelParams.TicketCount, moves = LevelProgress.ExtraMoves.Get();
        var pack = new GlobalRewardSOContainer { AnalyticsIItemID_XXX = "Day3" };
        pack.reward.Add(Item(MainRewardontainer.rewardType.crystal, 100));
        pack.reward.Add(Item(MainRewardontainer.rewardType.booster, 2, PrimalBoosterType.Bomb));
        pack.reward.Add(new MainRewardontainer { currentType = MainRewardontainer.rewardType.InFieldBooster, Count = 2, boosterInFieldType = BoosterType.Harpoon });
        pack.reward.Add(Item(MainRewardontainer.rewardType.EnergyPack, 3));
        pack.reward.Add(Item(MainRewardontainer.rewardType.fortuneWheel, 2));
        pack.reward.Add(Item(MainRewardontainer.rewardType.AddBubbleToNextGame, 5));
        // No frame is stepped between this grant and the copy of the store below, so only what the
        // call itself has written can be found there.
        pack.SpendRewardTutorial(null, AnalyticItemId.TutorialComplete, "FromGame", false);

        using var again = game.StartOn(game.CopyStore());
        // Two games are alive at this point; the static readers below must look at the new one.
        again.Host.MakeCurrent();
        // The buffer has to survive the kill as well, so crystals not yet moved to the balance are
        // not lost.
        Assert.Equal(crystals + 100, CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer);
        Assert.Equal(6, BoosterState.PremiumCount(PrimalBoosterType.Bomb));
        Assert.Equal(2, InGameFieldData.GetBoosterCount(BoosterType.Harpoon));
        Assert.Equal(lives + 3, LivesSystem.StoredLives());
        Assert.Equal((tickets + 2, moves + 5), (FortuneWheelParams.TicketCount, LevelProgress.ExtraMoves.Get()));
    }

    /// <summary>
    /// Below 60 minutes the text shows minutes with at least two digits, so 5 reads 05 min. From 60
    /// on it shows rounded hours with halves going up: 89 minutes give 1 h and 90 give 2 h.
    /// </summary>
    [Theory]
    [InlineData(30, "30 min")]
    [InlineData(5, "05 min")]
    [InlineData(60, "1 h")]
    [InlineData(89, "1 h")]
    [InlineData(90, "2 h")]
    [InlineData(150, "3 h")]
    public void Infinite_lives_read_as_hours_from_an_hour_on(int minutes, string text)
    {
        using var game = GameHarness.StartFresh();
        game.AwaitScene("HomeScreen");
        Assert.Equal(text, GlobalRewardSOContainer.CountText(MainRewardontainer.rewardType.infinityLive, minutes));
    }

    [Fact]
    public void Lives_rewards_work_with_the_countdown_and_the_premium_tank_charges_nothing()
    {
        using var game = MainScreen();
        var checker = CheckForFreeLives.Instance!;
        checker.RemoveLife();
        checker.RemoveLife();
        checker.RemoveLife();
        // Gives back the three lives just removed. That makes the count full at 5, so the
        // countdown no longer runs.
        Item(MainRewardontainer.rewardType.EnergyPack, 3).SpendReward(out int count, out string code);
        Assert.Equal((3, "100", 5), (count, code, LivesSystem.LifeCount()));
        Assert.False(checker.isRunningCountdown);

        checker.RemoveLife();
        checker.RemoveLife();
        checker.RemoveLife();
        int coins = CoinsSystem.GetCoins();
        // The count of 1 is not one life: the tank raises the maximum to 8 and fills it from the 2
        // lives left, and the coins stay as they were.
        Item(MainRewardontainer.rewardType.EnergyPremiumCapacity, 1).SpendReward(out _, out _);
        Assert.Equal((8, 8, coins), (LivesSystem.LifeCount(), LivesSystem.MaxLivesGlobal, CoinsSystem.GetCoins()));
        Assert.False(checker.isRunningCountdown);

        // With no popup open on the main screen, crystals reach the balance at once.
        Item(MainRewardontainer.rewardType.crystal, 25).SpendReward(out _, out _);
        Assert.Equal(coins + 25, CoinsSystem.GetCoins());
        // GetReward only describes the reward: passing true doubles the shown 25 to 50, and the
        // unchanged balance below proves that nothing is granted.
        Assert.Equal("50", Item(MainRewardontainer.rewardType.crystal, 25).GetReward(true).CountString);
        Assert.Equal(coins + 25, CoinsSystem.GetCoins());
    }
}
