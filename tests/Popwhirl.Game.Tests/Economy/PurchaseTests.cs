/*
 * Plays purchases against the local store and reads back what they leave behind: coins, alerts,
 * flags, log lines, analytics and pending receipts. Buy drives the usual path from dialog to
 * delivered answer, while the restart test confirms the dialog itself so that it can stop the game
 * in between. LocalStore.ReadPending ties the restart tests together: a receipt stays there until
 * its grant succeeds or its one redelivery is used up. The remaining tests call the price,
 * receipt, text and pack helpers directly. The managers are reached through statics, so the tests
 * that use PurchaseManager.Instance start a game first.
 */
using System.Text.Json;
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Economy;

public class PurchaseTests
{
    private const string Pouch = "popwhirl.crystals.400";

    /// <summary>Starts a purchase and answers its dialog with the given outcome; none is a success.</summary>
    private static void Buy(GameHarness game, string productId, PurchaseFailureReason? outcome, Action? onComplete = null)
    {
        // In back-to-back purchases the previous dialog has to be gone first, or the wait below
        // could find the old one and answer that.
        game.AwaitNoPopup<LocalStorePopup>();
        PurchaseManager.Instance!.BuyProductID(productId, onComplete);
        var dialog = game.AwaitPopup<LocalStorePopup>();
        // The flag is up while the store's dialog is open; the outcome test checks that it is down
        // again after success and failure alike.
        Assert.True(VideoADSmanadger.isStartShowAD);
        // The outcome is set before the confirm, because confirming sends the answer. A dialog
        // confirmed without a choice succeeds, which the restart test relies on.
        dialog.Choose(outcome);
        dialog.OnConfirmPressed();
        // The extra 0.2 seconds carry the game past the delivery delay, so the store's answer has
        // arrived when this method returns.
        game.StepSeconds(LocalStore.DeliverySeconds + 0.2f);
    }

    /// <summary>
    /// Counts hides through the log, so a repeated hide shows as 2 where a flag would look the
    /// same.
    /// </summary>
    private static int BannerHides(GameHarness game) => game.Host.Log.Lines.Count(l => l.text == "banner hidden");

    public static TheoryData<int> Outcomes()
    {
        // -2: the store never set up; -1: the purchase goes through; 0..7: the failure reasons.
        var data = new TheoryData<int> { -2, -1 };
        // Stops at 7 because that is the last code with a text of its own; ReasonText(8) already
        // reads NULL.
        for (int r = 0; r <= 7; r++) data.Add(r);
        return data;
    }

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Each_outcome_of_the_store_grants_alerts_and_flags_as_it_should(int outcome)
    {
        using var game = MainScreenStage.Arrive(next: 13, seed: h =>
        {
            h.Store.SetInt("num_coins", 300);
            // The alert is compared with English text below, so the language is fixed here.
            h.Store.SetString("CurrentLangSystem", "English");
            h.MakeCurrent();
            if (outcome == -2) LocalStore.FailInitialization = true;
        });
        // Buy waits for a dialog, and a store that never set up answers with an alert instead, so
        // this case calls the manager directly.
        if (outcome == -2) PurchaseManager.Instance!.BuyProductID(Pouch, null);
        else Buy(game, Pouch, outcome >= 0 ? (PurchaseFailureReason)outcome : null);
        game.Step(3);

        var alert = game.Runner.FindObject<AlertPopup>();
        string? expected = outcome switch
        {
            -2 => "There was an error when purchasing : NOT INITIALIZED",
            -1 => null,
            _ => "There was an error when purchasing Pouch of crystals: " + PurchaseManager.ReasonText(outcome),
        };
        // With no alert open the right side is null, so for -1 this line proves that no alert came
        // up at all.
        Assert.Equal(expected, alert?.textLabel!.text);
        // The pouch adds 400 to the seeded 300; a failure leaves the 300 untouched.
        Assert.Equal(outcome == -1 ? 700 : 300, CoinsSystem.GetCoins());
        Assert.Equal(outcome == -1, game.Runner.FindObject<RewardPopup>() != null);
        Assert.False(VideoADSmanadger.isStartShowAD);
        // The stored flag and the hidden banner go together: both follow a granted purchase and
        // neither follows a failure.
        Assert.Equal(outcome == -1 ? 1 : 0, game.Store.GetInt(PurchaseManager.CompletePurchase.Key, 0));
        Assert.Equal(outcome == -1 ? 1 : 0, BannerHides(game));
        if (outcome != -1) return;

        // The second purchase keeps adverts off without hiding the banner again.
        Buy(game, Pouch, null);
        // 700 from the first purchase plus another 400.
        Assert.Equal(1100, CoinsSystem.GetCoins());
        Assert.Equal(1, BannerHides(game));
        Assert.Empty(LocalStore.ReadPending());
    }

    [Fact]
    public void The_reason_texts_follow_the_services_codes_and_an_unknown_code_reads_NULL()
    {
        using var game = MainScreenStage.Arrive(seed: h => h.Store.SetString("CurrentLangSystem", "English"));
        // Codes 8 and -1 lie just outside the range on either side, and both must fall through to
        // NULL rather than throw.
        Assert.Equal(
            new[] { "Purchasing is not available.", "Existing purchase pending.", "Product is not available.", "Invalid signature.", "User cancelled.", "Payment was declined.", "Duplicate transaction.", "Unknown error.", "NULL", "NULL" },
            new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, -1 }.Select(PurchaseManager.ReasonText));
    }

    /// <summary>
    /// When the caller passes an action, that action stands in for the product's own grant: the
    /// coins stay at 300 and no reward popup opens, yet the purchase still counts for the stored
    /// flag.
    /// </summary>
    [Fact]
    public void A_caller_granted_purchase_runs_only_its_action_after_the_validation_event()
    {
        using var game = MainScreenStage.Arrive(next: 13, seed: h => h.Store.SetInt("num_coins", 300));
        var seen = new List<string>();
        // The action records the business events logged by the time it runs. An action run before
        // the event would add an empty string, and one run twice would add two entries, so the
        // single product id below proves both order and count.
        Buy(game, Pouch, null, () => seen.Add(string.Join(",", AnalyticsLog.ReadLines(AnalyticsChannel.Stats)
            .Where(l => l.GetProperty("kind").GetString() == "business").Select(l => l.GetProperty("itemId").GetString()))));
        game.Step(3);

        Assert.Equal(new[] { Pouch }, seen);
        Assert.Equal(300, CoinsSystem.GetCoins());
        Assert.Null(game.Runner.FindObject<RewardPopup>());
        Assert.Equal(1, game.Store.GetInt(PurchaseManager.CompletePurchase.Key, 0));
        // Single also fails if the event is logged twice. The amount of 199 stands for a price of
        // 1.99.
        var business = AnalyticsLog.ReadLines(AnalyticsChannel.Stats).Single(l => l.GetProperty("kind").GetString() == "business");
        // The local receipt has no store payload: receipt and signature are empty, the price is in hundredths.
        Assert.Equal((199, "", "", "LevelScreen"), (business.GetProperty("amount").GetInt32(), business.GetProperty("receipt").GetString(),
            business.GetProperty("signature").GetString(), business.GetProperty("cartType").GetString()));
    }

    [Fact]
    public void A_failed_purchase_drops_its_action_so_the_next_purchase_of_another_product_does_not_run_it()
    {
        using var game = MainScreenStage.Arrive(next: 13, seed: h => h.Store.SetInt("num_coins", 300));
        int ran = 0;
        var manager = PurchaseManager.Instance!;
        // One action is set on the manager and another is passed with the failing purchase; both
        // raise the same counter, so a leftover of either would show.
        manager.endPurAction = () => ran++;
        Buy(game, "popwhirl.crystals.150", PurchaseFailureReason.PaymentDeclined, () => ran++);
        while (LevelScreen.Instance!.CurrentPopupsP.Count > 0) LevelScreen.Instance.CloseCurrentFast();
        Buy(game, Pouch, null);
        // Closing the popup and waiting a second gives a leftover action its chance to run before
        // the counter is read.
        game.AwaitPopup<RewardPopup>().Close();
        game.StepSeconds(1f);

        // No action ran, and 300 plus the pouch's 400 shows that the declined 150 pack gave
        // nothing.
        Assert.Equal((0, 700), (ran, CoinsSystem.GetCoins()));
    }

    [Theory]
    [InlineData("popwhirl.crystals.400")]
    [InlineData("popwhirl.wheel.spins")]
    [InlineData("popwhirl.piggybank")]
    public void A_purchase_confirmed_but_not_granted_is_granted_once_at_the_next_start(string productId)
    {
        using var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            // This entry lets the start go on to LevelScreen; a fresh store without it leads to
            // HomeScreen.
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt("next_level_mainMap_", 13);
            // The piggy bank grants what it holds: a full bank.
            h.Store.SetString("Piggy_Bank_Value_global", "700");
        });
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        while (LevelScreen.Instance!.CurrentPopupsP.Count > 0) LevelScreen.Instance.CloseCurrentFast();
        // The balances are read only now, after arrival, so anything the start itself gives is not
        // taken for part of the purchase.
        int coins = CoinsSystem.GetCoins();
        // The ticket key may not be written yet; the configured starting count is then the true
        // balance and serves as the default.
        int tickets = game.Store.GetInt(FortuneWheelParams.Tickets.Key, LivesSystem.Config.startCountFortuneWheelTick);
        PurchaseManager.Instance!.BuyProductID(productId, null);
        // Buy is not used here because it steps past the delivery delay, and the purchase would
        // then be granted before the restart.
        game.AwaitPopup<LocalStorePopup>().OnConfirmPressed();
        game.Step();
        // The game stops before the store's answer arrives.
        game.Restart();

        game.AwaitScene("LevelScreen");
        // Nobody buys anything after the restart, so this popup can only come from the redelivered
        // purchase.
        game.AwaitPopup<RewardPopup>(900);
        var (coinsGain, ticketsGain) = productId switch
        {
            "popwhirl.crystals.400" => (400, 0),
            "popwhirl.wheel.spins" => (0, 5),
            _ => (700, 0),
        };
        game.StepSeconds(1f);
        // Granted crystals may be in the balance or still wait in the buffer; the sum is right in
        // both cases.
        Assert.Equal(coins + coinsGain, CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer);
        Assert.Equal(tickets + ticketsGain, game.Store.GetInt(FortuneWheelParams.Tickets.Key, LivesSystem.Config.startCountFortuneWheelTick));
        Assert.Empty(LocalStore.ReadPending());
        // The log begins anew with each start, so this counts the redeliveries of this start
        // alone.
        Assert.Single(game.Host.Log.Lines, l => l.text.StartsWith("local store: delivering again", StringComparison.Ordinal));

        // A second restart shows that the receipt was consumed: the balance stays the same and
        // nothing is delivered again.
        game.Restart();
        game.AwaitScene("LevelScreen");
        game.StepSeconds(2f);
        Assert.Equal(coins + coinsGain, CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer);
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.text.StartsWith("local store: delivering again", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // it fails again at the next start
    public void A_grant_that_throws_keeps_its_receipt_for_one_more_delivery_at_the_next_start(bool failsAgain)
    {
        // Register reads this variable at each start, so changing it before a restart decides
        // whether the next grant is broken too.
        bool broken = true;
        using var game = GameHarness.Start(new()
        {
            MemoryStore = false,
            StartUtc = new DateTime(2026, 3, 5, 9, 0, 0, DateTimeKind.Utc),
            BeforeBoot = h =>
            {
                h.Store.SetString(AppStartState.License.Key, "True");
                h.Store.SetInt("next_level_mainMap_", 13);
            },
            Register = h =>
            {
                if (!broken) return;
                // The pouch's grant gives tickets, then meets a reward kind the game does not know.
                h.MakeCurrent();
                var pouch = GameConfiguration.LoadFromResources().IapItems!.Single(i => i.StoreId == Pouch);
                // With this set the grant works through the rewards list, which is replaced below.
                pouch.needRewardSO = true;
                pouch.rewards = new()
                {
                    new GlobalRewardSOContainer
                    {
                        // The order matters: the valid tickets come before the unknown kind 99, so
                        // a grant applied item by item would leave 3 tickets behind when it
                        // throws.
                        reward =
                        {
                            new MainRewardontainer { currentType = MainRewardontainer.rewardType.fortuneWheel, Count = 3 },
                            new MainRewardontainer { currentType = (MainRewardontainer.rewardType)99, Count = 1 },
                        },
                    },
                };
            },
        });
        game.AwaitScene("LevelScreen");
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        while (LevelScreen.Instance!.CurrentPopupsP.Count > 0) LevelScreen.Instance.CloseCurrentFast();
        int coins = CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer;
        // Reads the store anew on each call, so the same function serves the count before and
        // after the purchase.
        int Tickets() => game.Store.GetInt(FortuneWheelParams.Tickets.Key, LivesSystem.Config.startCountFortuneWheelTick);
        int tickets = Tickets();

        // The grant's fault goes to the host; the test reads it there.
        game.Runner.failOnExceptions = false;
        Buy(game, Pouch, null);
        game.Step(3);
        // Nothing of the grant landed, the fault reached the log, and the purchase waits unconsumed.
        Assert.Equal((coins, tickets), (CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer, Tickets()));
        Assert.Null(game.Runner.FindObject<RewardPopup>());
        Assert.IsType<ArgumentOutOfRangeException>(Assert.Single(game.Host.UnhandledExceptions));
        // The flag is still 0, so a purchase counts as complete only once its grant has gone
        // through.
        Assert.Equal(0, game.Store.GetInt(PurchaseManager.CompletePurchase.Key, 0));
        Assert.Equal(Pouch, Assert.Single(LocalStore.ReadPending()).ProductId);

        // Has to be set before the restart, because the configuration is registered during the
        // start.
        broken = failsAgain;
        game.Restart();
        // With the grant repaired, an exception in the new start must fail the test again; only
        // the case that fails twice still expects one.
        game.Runner.failOnExceptions = !failsAgain;
        game.AwaitScene("LevelScreen");
        game.StepSeconds(3f);
        if (failsAgain)
        {
            // One exception, not two: the list holds only those of the new start.
            Assert.IsType<ArgumentOutOfRangeException>(Assert.Single(game.Host.UnhandledExceptions));
            Assert.Equal((coins, tickets), (CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer, Tickets()));
            Assert.Contains(game.ErrorLines, l => l.Contains("the grant of " + Pouch + " failed again", StringComparison.Ordinal));
        }
        else
        {
            game.AwaitPopup<RewardPopup>();
            // The repaired pouch gives its usual 400 crystals. The 3 tickets belonged to the
            // broken version and must not appear.
            Assert.Equal((coins + 400, tickets), (CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer, Tickets()));
            Assert.Equal(1, game.Store.GetInt(PurchaseManager.CompletePurchase.Key, 0));
        }
        // Holds for both cases: a second failure also gives up the receipt, so a grant that cannot
        // work is not retried at every start.
        Assert.Empty(LocalStore.ReadPending());

        // Either way it is over: the next start delivers nothing.
        game.Restart();
        game.AwaitScene("LevelScreen");
        game.StepSeconds(2f);
        Assert.Equal(coins + (failsAgain ? 0 : 400), CoinsSystem.GetCoins() + CoinsSystem.CrystalBuffer);
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.text.StartsWith("local store: delivering again", StringComparison.Ordinal));
    }

    /// <summary>
    /// The case 0.995 tells truncation from rounding: it makes 99.5 hundredths, which is cut to 99
    /// where rounding would give 100. Prices are passed as text because an attribute cannot hold a
    /// decimal, and parsed with the invariant culture so that the point is read alike on every
    /// machine.
    /// </summary>
    [Theory]
    [InlineData("0.99", 99)]
    [InlineData("1.99", 199)]
    [InlineData("0.995", 99)]
    [InlineData("29.99", 2999)]
    [InlineData("0", 0)]
    public void Prices_go_to_the_business_event_in_hundredths_truncated(string price, int hundredths) =>
        Assert.Equal(hundredths, PurchaseManager.PriceInHundredths(decimal.Parse(price, System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// In the second case Payload is itself JSON inside a string, so it is parsed once more to
    /// reach json and signature. An empty receipt gives two empty strings instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"Store\":\"LocalStore\",\"TransactionID\":\"local-1\"}", "", "")]
    [InlineData("{\"Payload\":\"{\\\"json\\\":\\\"data\\\",\\\"signature\\\":\\\"sig\\\"}\"}", "data", "sig")]
    [InlineData("", "", "")]
    public void A_receipt_gives_its_payloads_data_and_signature_and_none_without_a_payload(string receipt, string data, string signature)
    {
        using var game = MainScreenStage.Arrive();
        Assert.Equal((data, signature), PurchaseManager.ReadReceipt(receipt));
    }

    /// <summary>
    /// Builds a new pack on each call, so no test sees another's changes. It mixes list items with
    /// NumCoins to show how the two are combined in one grant.
    /// </summary>
    private static IapItem TwoItemPack() => new()
    {
        StoreId = "test.pack",
        AnalyticCode = "TestPack",
        NumCoins = 500,
        needRewardSO = true,
        rewards =
        {
            new GlobalRewardSOContainer
            {
                reward =
                {
                    new MainRewardontainer { currentType = MainRewardontainer.rewardType.fortuneWheel, Count = 3 },
                    new MainRewardontainer { currentType = MainRewardontainer.rewardType.AddBubbleToNextGame, Count = 2 },
                },
            },
        },
    };

    [Fact]
    public void A_grant_reports_each_item_of_its_pack_and_then_its_crystals_in_the_data_text()
    {
        using var game = MainScreenStage.Arrive(seed: h => h.Store.SetInt("num_coins", 300));
        while (LevelScreen.Instance!.CurrentPopupsP.Count > 0) LevelScreen.Instance.CloseCurrentFast();
        bool closed = false;
        TwoItemPack().SpendReward(() => closed = true);
        var popup = game.AwaitPopup<RewardPopup>();

        // The event name ends in the pack's AnalyticCode; Last picks the newest one should there
        // be several.
        var sent = AnalyticsLog.ReadLines(AnalyticsChannel.Engine).Last(l => l.GetProperty("name").GetString() == "BuyForReal_ItemID_TestPack");
        Assert.Contains("3 Ticket|2 BubblesNextLevel|500 Crystals", sent.GetProperty("Data").GetString(), StringComparison.Ordinal);
        // The crystals (300 + 500) and the 2 moves are in place while the popup is still open;
        // closing it only runs the completion.
        Assert.Equal((800, 2), (CoinsSystem.GetCoins(), LevelProgress.ExtraMovesForNextLevel));
        popup.Close();
        game.StepSeconds(1f);
        Assert.True(closed);
    }

    /// <summary>
    /// The completion hangs on the reward popup, which does not open on HomeScreen. Code that must
    /// run after a grant there cannot rely on the callback.
    /// </summary>
    [Fact]
    public void Without_the_main_or_the_game_screen_a_grant_still_lands_but_its_completion_never_runs()
    {
        using var game = GameHarness.StartFresh(beforeBoot: h => h.Store.SetInt("num_coins", 300));
        game.AwaitScene("HomeScreen");
        bool closed = false;
        TwoItemPack().SpendReward(() => closed = true);
        game.StepSeconds(1f);
        Assert.Equal(800, CoinsSystem.GetCoins());
        Assert.Null(game.Runner.FindObject<RewardPopup>());
        Assert.False(closed);
    }

    /// <summary>
    /// Halves go up: 150 minutes are 2.5 hours and show as 3, where rounding to even would give 2.
    /// Below half an hour the text reads 0 h, as 29 minutes do.
    /// </summary>
    [Theory]
    [InlineData(90, "2 h")]
    [InlineData(60, "1 h")]
    [InlineData(29, "0 h")]
    [InlineData(150, "3 h")]
    public void Infinite_lives_show_whole_hours_with_half_an_hour_counting_up(int minutes, string shown)
    {
        using var game = MainScreenStage.Arrive(seed: h => h.Store.SetString("CurrentLangSystem", "English"));
        Assert.Equal(shown, IapItem.HoursText(minutes));
    }
}
