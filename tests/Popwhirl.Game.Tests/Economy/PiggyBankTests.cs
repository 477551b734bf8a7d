/*
 * Checks the piggy bank where the player meets it: the main screen's button, the popup that offers
 * itself once a day, and the purchase. Arrive seeds the bank's amount and the next level and
 * brings the game to the main screen. The tests then tap the button or the popup and compare what
 * is shown with the bank's counter, the balance and the crystal buffer. Two limits run through
 * them: from 210 crystals the bank can be bought, and 700 is its capacity. The two tests that
 * restart the game seed the store themselves.
 */
using System.Globalization;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Economy;

/// <summary>The piggy bank on the main screen: its button, the daily offer of its popup and its purchase.</summary>
public class PiggyBankTests
{
    // The first group's unlock row opens the bank at level 20.
    private const int Open = 20;

    /// <summary>
    /// The group has to be set before the boot, since the opening level and the amounts expected
    /// here are those of its balance.
    /// </summary>
    private static void Group1(EngineHost h) => h.Store.SetString("PLayer_group_state_MAIN_NUMBER", "group1");

    /// <summary>
    /// By default five levels past the opening, so the bank is unlocked. The test's own seed runs
    /// last and can replace the values set here.
    /// </summary>
    private static GameHarness Arrive(double bank, int next = Open + 5, Action<EngineHost>? seed = null) =>
        MainScreenStage.Arrive(next, seed: h =>
        {
            Group1(h);
            h.Store.SetInt("num_coins", 300);
            // The amount is saved as text, so it is written with the invariant culture.
            h.Store.SetString(CoinsSystem.Piggy.Key, bank.ToString(CultureInfo.InvariantCulture));
            seed?.Invoke(h);
        });

    private static PiggyButton Button(GameHarness game) => LEvelScreenButtonsController.Instance!.PiggyButton!;

    /// <summary>
    /// Gives null when no bank popup exists, which is how the tests check that nothing was offered.
    /// It does not wait, so frames must be run first.
    /// </summary>
    private static PiggyPopup? OpenPopup(GameHarness game) => game.Runner.FindObject<PiggyPopup>();

    /// <summary>
    /// Below the buyable amount the button counts towards it: 209/210. From it on, the button
    /// counts to the capacity and its fill covers only the stretch between the two: (455 - 210) /
    /// (700 - 210) = 0.5. The popup's fill is always the amount over the capacity, 455 / 700 =
    /// 0.65. Both stop at 1, also where the capacity is 0 or lies under the buyable amount.
    /// </summary>
    [Theory]
    // amount, buyable amount, capacity: the counter, the button's fill and the popup's fill
    [InlineData(0, 210, 700, "0/210", 0f, 0f)]
    [InlineData(209, 210, 700, "209/210", 209f / 210, 209f / 700)]
    [InlineData(210, 210, 700, "210/700", 0f, 0.3f)]
    [InlineData(455, 210, 700, "455/700", 0.5f, 0.65f)]
    [InlineData(700, 210, 700, "700/700", 1f, 1f)]
    [InlineData(900, 210, 700, "900/700", 1f, 1f)] // an overfull bank (a lowered capacity) stays in the bar
    [InlineData(50, 210, 0, "50/210", 50f / 210, 1f)] // no capacity: the popup's bar is full, never past it
    [InlineData(250, 300, 200, "250/300", 250f / 300, 1f)] // a capacity under the buyable amount
    [InlineData(350, 300, 200, "350/200", 1f, 1f)]
    public void The_button_and_the_popup_show_the_amount_and_a_fill_within_their_bars(double amount, int small, int capacity, string text, float buttonFill, float popupFill)
    {
        // Arrives with an empty bank, so the popup does not offer itself and cover the button; the
        // amount under test is set afterwards.
        using var game = Arrive(0);
        var config = LivesSystem.Config;
        (config.SmallSnitchCount, config.MaxSnitchCount) = (small, capacity);
        CoinsSystem.Piggy_Bank_Counter = amount;
        // Lets the button redraw from the new limits and amount before it is read.
        game.Step(2);
        var button = Button(game);
        Assert.Equal(text, button.crystalCount!.text);
        Assert.Equal(buttonFill, button.fillImage!.fillAmount, 4);

        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(button.sceneObject));
        var popup = game.AwaitPopup<PiggyPopup>();
        Assert.Equal(popupFill, popup.filledImage!.fillAmount, 4);
        // Unlike the button, the popup names the capacity below the buyable amount too: 209 reads
        // "209 / 700".
        Assert.Equal(amount.ToString(CultureInfo.InvariantCulture) + " / " + capacity.ToString(CultureInfo.InvariantCulture), popup.counter!.text);
        // The buy button from the buyable amount on, the note on how much it takes below it.
        Assert.Equal(amount >= small, popup.button!.sceneObject.activeInHierarchy);
        Assert.Equal(amount < small, popup.notAvaliable!.activeSelf);
    }

    [Fact]
    public void Below_its_opening_level_the_button_is_locked_shows_the_level_and_opens_nothing()
    {
        // 300 crystals are above 210, so only the level, one short of the opening, can hold the
        // offer back. The language is fixed for the text "Level 20".
        using var game = Arrive(300, next: Open - 1, seed: h => h.Store.SetString("CurrentLangSystem", "English"));
        var button = Button(game);
        Assert.True(button.LockedObject!.activeSelf);
        Assert.False(button.Unlockedobject!.activeSelf);
        Assert.Equal("Level 20", button.lockedText!.text);
        // Not offered by itself either, though the bank holds more than the buyable amount.
        Assert.Null(OpenPopup(game));

        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(button.sceneObject));
        // Runs enough frames for a popup to appear, as its absence right after the tap would prove
        // nothing.
        game.Step(30);
        Assert.Null(OpenPopup(game));
    }

    [Theory]
    [InlineData(211, true)]
    [InlineData(210, false)] // buyable, but not offered: only above the buyable amount
    [InlineData(0, false)]
    public void The_main_screen_offers_the_bank_by_itself_only_above_the_buyable_amount(double bank, bool offered)
    {
        using var game = Arrive(bank);
        // The offer may follow the arrival by some frames, so both outcomes are read only after a
        // wait.
        game.StepSeconds(2f);
        Assert.Equal(offered, OpenPopup(game) != null);
        // The day is marked only when the popup was really offered. An arrival with too little in
        // the bank does not use up that day's offer.
        Assert.Equal(offered, game.Store.HasKey(PiggyBank.LastShow.Key));
    }

    [Fact]
    public void The_offer_comes_once_a_calendar_day_also_across_a_restart_and_its_day_is_kept_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German dates are written differently from invariant ones, so a day saved or read by
            // the current culture would show up here.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            using var game = GameHarness.StartFresh(beforeBoot: h =>
            {
                Group1(h);
                h.Store.SetString(AppStartState.License.Key, "True");
                h.Store.SetInt("next_level_mainMap_", Open + 5);
                h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
                h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
                MainScreenStage.FeedbackAnswered(h.Store);
                // A date this far ahead counts the login reward as taken, which keeps its popup
                // from the bank's way.
                h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
                h.Store.SetInt(TutorChestState.Number.Key, MainScreenStage.ChestNotDue(Open + 5));
                h.Store.SetString(CoinsSystem.Piggy.Key, "300");
            });
            // Repeated after each start: scene, arrival, then a few frames in which the offer can
            // open.
            void AwaitArrival()
            {
                game.AwaitScene("LevelScreen");
                game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
                game.Step(10);
            }
            AwaitArrival();
            var popup = game.AwaitPopup<PiggyPopup>();
            // The saved day is the player's local date by the game's clock, not the UTC one.
            Assert.Equal(SavedText.WriteDate(game.Clock.UtcNow.ToLocalTime().Date), game.Store.GetString(PiggyBank.LastShow.Key));
            game.Runner.TapButtonOf(popup, "CloseButton");
            game.AwaitNoPopup<PiggyPopup>();

            // The same day, after a restart: no second offer.
            game.Restart();
            AwaitArrival();
            // The bank still holds its 300, so the saved day is the only thing that stops the
            // offer.
            Assert.Null(OpenPopup(game));

            // The next morning it offers itself again.
            game.Restart();
            // The clock moves after the restart but before the arrival, so it is the new arrival
            // that finds a new date.
            game.Clock.Advance(TimeSpan.FromHours(24));
            AwaitArrival();
            game.AwaitPopup<PiggyPopup>();
            Assert.Equal(SavedText.WriteDate(game.Clock.UtcNow.ToLocalTime().Date), game.Store.GetString(PiggyBank.LastShow.Key));
            Assert.Empty(game.ErrorLines);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Null stands for a purchase that succeeds; the other rows are the reasons a failed one gives.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(PurchaseFailureReason.UserCancelled)]
    [InlineData(PurchaseFailureReason.PaymentDeclined)]
    public void Buying_the_bank_grants_what_it_holds_and_empties_it_and_a_failed_purchase_changes_nothing(PurchaseFailureReason? outcome)
    {
        // 350 is above 210, so the popup comes by itself and needs no tap on the button.
        using var game = Arrive(350);
        var popup = game.AwaitPopup<PiggyPopup>();
        Assert.Equal("1.99 LOCAL", popup.priceText!.text);
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(popup, "BuyButton");
        var dialog = game.AwaitPopup<LocalStorePopup>();
        // The outcome has to be chosen before the confirmation, which starts the purchase.
        dialog.Choose(outcome);
        dialog.OnConfirmPressed();
        // The store delivers after a delay, so the wait is that delay and a little more.
        game.StepSeconds(LocalStore.DeliverySeconds + 0.3f);

        if (outcome != null)
        {
            // The alert says why over the bank's popup, which stays open; nothing is granted or spent.
            Assert.NotNull(game.Runner.FindObject<AlertPopup>());
            Assert.True(popup.IsAlive());
            // The bank keeps its 350 and the player the 300, with nothing waiting in the buffer.
            // The buy button stays, so the purchase can be tried again.
            Assert.Equal((350d, 300, 0), (CoinsSystem.Piggy_Bank_Counter, CoinsSystem.GetCoins(), CoinsSystem.CrystalBuffer));
            Assert.True(popup.button!.sceneObject.activeInHierarchy);
            return;
        }
        // The grant and the empty bank landed together with the receipt's drop; the crystals wait behind the popup.
        Assert.Equal((0d, 300, 350), (CoinsSystem.Piggy_Bank_Counter, CoinsSystem.GetCoins(), CoinsSystem.CrystalBuffer));
        // No write is left waiting and no receipt is left over, so a restart now would find
        // nothing to grant again.
        Assert.Equal(0, game.Store.PendingCount);
        Assert.Empty(LocalStore.ReadPending());
        // The open popup follows the purchase: 0 is below 210, so the buy button goes.
        Assert.Equal("0 / 700", popup.counter!.text);
        Assert.False(popup.button!.sceneObject.activeInHierarchy);
        var bought = AnalyticsLog.ReadLines(AnalyticsChannel.Stats).Where(l => l.GetProperty("kind").GetString() == "resource").ToList();
        // The purchase must also be reported, with the 350 it granted and not the 0 left in the
        // bank.
        Assert.Contains(bought, l => l.GetProperty("itemId").GetString() == "PiggyBank" && l.GetProperty("amount").GetDouble() == 350);

        // Closed, the popup lets the crystals join the balance.
        game.Runner.AwaitClickGuard();
        game.Runner.TapButtonOf(popup, "CloseButton");
        game.StepSeconds(2f);
        // The 350 move from the buffer to the balance: 300 + 350 = 650. Emptied, the button counts
        // towards 210 again.
        Assert.Equal((650, 0), (CoinsSystem.GetCoins(), CoinsSystem.CrystalBuffer));
        Assert.Equal("0/210", Button(game).crystalCount!.text);
    }

    [Fact]
    public void A_bank_bought_but_not_granted_before_a_restart_grants_what_it_held_once_and_is_empty()
    {
        using var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            Group1(h);
            h.Store.SetString(AppStartState.License.Key, "True");
            // Level 13 is below the opening level 20, so the bank does not offer itself; the
            // purchase is started through the manager instead.
            h.Store.SetInt("next_level_mainMap_", 13);
            h.Store.SetInt("num_coins", 300);
            h.Store.SetString(LoginRewardController.LastDate.Key, SavedText.WriteDate(DateTime.MaxValue.Date));
            h.Store.SetInt(TutorChestState.Number.Key, MainScreenStage.ChestNotDue(13));
            h.Store.SetString(CoinsSystem.Piggy.Key, "350");
        });
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        while (LevelScreen.Instance!.CurrentPopupsP.Count > 0) LevelScreen.Instance.CloseCurrentFast();
        PurchaseManager.Instance!.BuyProductID(LivesSystem.Config.iapPiggyBank.StoreId, () => { });
        game.AwaitPopup<LocalStorePopup>().OnConfirmPressed();
        // A single frame, too short for the delivery: the purchase is confirmed but its crystals
        // are still owed when the game restarts.
        game.Step();
        game.Restart();

        game.AwaitScene("LevelScreen");
        game.AwaitPopup<RewardPopup>(900);
        // The crystals may still wait in the buffer behind the reward popup, so both places are
        // summed: 300 + 350. The bank must be empty by the same grant.
        Assert.Equal((0d, 650), (CoinsSystem.Piggy_Bank_Counter, CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer));
        Assert.Empty(LocalStore.ReadPending());
        while (LevelScreen.Instance!.CurrentPopupsP.Count > 0) LevelScreen.Instance.CloseCurrentFast();
        game.StepSeconds(2f);
        Assert.Equal((650, 0), (CoinsSystem.GetCoins(), CoinsSystem.CrystalBuffer));

        // A second restart shows that the receipt is used up: a repeated grant would add to the
        // 650.
        game.Restart();
        game.AwaitScene("LevelScreen");
        game.StepSeconds(2f);
        Assert.Equal((650, 0d), (CoinsSystem.GetCoins(), CoinsSystem.Piggy_Bank_Counter));
    }
}
