/*
 * Drives the shop in a running game: page switching, the delayed close, the dressing sound, the
 * best pack's price and purchase, and the way into the crystal shop. Tests start from Shop, which
 * brings the game to the main screen with a chosen balance and next level. Some then call the
 * static store and button objects directly, while the long player test goes through screen taps.
 * Results are read from the balance, the booster amounts, the popups and the analytics log. The
 * shop is a static instance belonging to the running game, so a test must start its game before
 * touching StoreController.Instance.
 */
using Popwhirl.Engine;
using Popwhirl.Game.Tests.Home;
using Spherix;

namespace Popwhirl.Game.Tests.Economy;

public class ShopScreenTests
{
    /// <summary>
    /// Coins and language are seeded before the arrival, so the first screen already shows them.
    /// Popups that came with the arrival are closed one after another until none is left, and two
    /// steps let the screen settle before the test acts.
    /// </summary>
    private static GameHarness Shop(int coins = 300, int next = 13)
    {
        var game = MainScreenStage.Arrive(next: next, seed: h =>
        {
            h.Store.SetInt("num_coins", coins);
            h.Store.SetString("CurrentLangSystem", "English");
        });
        while (LevelScreen.Instance!.CurrentPopupsP.Count > 0) LevelScreen.Instance.CloseCurrentFast();
        game.Step(2);
        return game;
    }

    private const string Panel = "ShopCanvas/Shop/BodyHolder/Panel/";

    /// <summary>The shop open on its booster page: its cards and the best pack set themselves up on their first showing.</summary>
    private static BestBoosterButton BoosterPage(GameHarness game)
    {
        StoreController.Instance!.SetActive(true);
        // The page is chosen after the shop opens, and the 0.3 seconds leave time for the first
        // showing, on which the pack gets its kinds, its price and its visibility.
        StoreController.Instance.OnSelected(1);
        game.StepSeconds(0.3f);
        return game.Runner.FindObject<BestBoosterButton>(includeInactive: true)!;
    }

    /// <summary>
    /// A missing path throws with the path in its message, so a renamed object fails here and not
    /// as a null reference inside the tap.
    /// </summary>
    private static void TapAt(GameHarness game, string path) =>
        TapAt(game, game.Find(path) ?? throw new InvalidOperationException(path + " is not on screen"));

    private static void TapAt(GameHarness game, SceneObject obj)
    {
        // The guard must run out first, or a tap that closely follows another could be dropped.
        // The two steps afterwards let the tap take effect before the caller looks at the result.
        game.Runner.AwaitClickGuard();
        game.Runner.TapScreen(game.Runner.ScreenPointOf(obj));
        game.Step(2);
    }

    [Fact]
    public void The_booster_page_hides_the_dress_only_objects_and_the_dress_page_shows_them_again()
    {
        using var game = Shop();
        var store = StoreController.Instance!;
        var dressOnly = new SceneObject("DressOnly");
        // The extra object joins the list before any page is chosen, because the switch to a page
        // is what hides or shows the objects in that list.
        store.elementsShowInClothingStore.Add(dressOnly);
        store.OnSelected(1);
        Assert.False(dressOnly.activeSelf);
        // Exactly one of the three pages is active, the one whose index was passed to OnSelected.
        Assert.Equal(new[] { false, true, false }, store.contentContainer.Select(t => t.content!.activeSelf));
        Assert.Equal(AnalyticsEnums_.ScreenType.Shop_BoosterPage, ScreenStackHandler.GetInstance().ScreensStack.Peek());
        store.OnSelected(0);
        Assert.True(dressOnly.activeSelf);
    }

    [Fact]
    public void A_delayed_close_waits_half_a_second_and_reopening_within_it_cancels_it()
    {
        using var game = Shop();
        var store = StoreController.Instance!;
        // With this check answering true the close is delayed, which is the case under test.
        store.storeClothingCheckDisable = () => true;
        store.SetActive(true);
        game.StepSeconds(0.3f);
        store.SetActive(false);
        game.StepSeconds(0.3f);
        Assert.True(store.IsOpen);
        // Reopening 0.3 seconds after the close must drop the pending close. The full second that
        // follows would otherwise run past the half second and find the shop shut.
        store.SetActive(true);
        game.StepSeconds(1f);
        Assert.True(store.IsOpen);

        store.SetActive(false);
        // After 0.4 seconds the shop is still open and after 0.8 it is closed, so the two checks
        // enclose the half second from both sides.
        game.StepSeconds(0.4f);
        Assert.True(store.IsOpen);
        game.StepSeconds(0.4f);
        Assert.False(store.IsOpen);
    }

    /// <summary>
    /// A source counts only while it is playing and holds the dressing clip, so other sounds of the
    /// screen don't disturb the result. A missing source or clip simply doesn't match.
    /// </summary>
    private static bool DressingPlaying(GameHarness game) => game.Runner.FindObjects<SoundFx>()
        .Any(f => f.audioSource is { isPlaying: true } a && a.clip?.name == "SFX_Popup_Dressing");

    [Fact]
    public void Three_dressing_steps_within_five_seconds_play_the_sound_once()
    {
        using var game = Shop();
        var store = StoreController.Instance!;
        store.StartClothingSound();
        game.Step();
        Assert.True(DressingPlaying(game));
        // The clip has ended after 2.5 seconds, so a sound heard from here on can only come from a
        // new start.
        game.StepSeconds(2.5f);
        Assert.False(DressingPlaying(game));
        store.StartClothingSound();
        store.StartClothingSound();
        game.Step();
        Assert.False(DressingPlaying(game));
        // This brings the time since the first sound to about 5.5 seconds, but only 3 since the
        // two silent calls. The sound plays again, so the silent calls did not restart the five
        // seconds.
        game.StepSeconds(3f);
        store.StartClothingSound();
        game.Step();
        Assert.True(DressingPlaying(game));
    }

    private static BestBoosterButton Pack(GameHarness game, params PurchasableBoosterBubbleType[] kinds)
    {
        var best = game.Runner.FindObject<BestBoosterButton>(includeInactive: true)!;
        best.boostersInPack = kinds.ToList();
        // The price is stored apart from the list of kinds, so it has to be calculated again after
        // the list is replaced. Otherwise the purchase would charge for the former pack.
        best.Price = best.CalculatePrice();
        return best;
    }

    /// <summary>
    /// The price is the sum of the single prices times 0.8, cut to a whole number: a sum of 170
    /// gives 136, 210 gives 168 and 70 gives 56. An empty pack costs 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { PurchasableBoosterBubbleType.SuperAim, PurchasableBoosterBubbleType.Show3Bubble, PurchasableBoosterBubbleType.EaseLevel }, 136)]
    [InlineData(new[] { PurchasableBoosterBubbleType.RainbowBubble, PurchasableBoosterBubbleType.SuperBombBubble, PurchasableBoosterBubbleType.UndoBooster }, 168)]
    [InlineData(new[] { PurchasableBoosterBubbleType.EaseLevel }, 56)]
    [InlineData(new PurchasableBoosterBubbleType[0], 0)]
    public void The_best_pack_costs_four_fifths_of_its_single_prices_truncated(PurchasableBoosterBubbleType[] kinds, int price)
    {
        using var game = Shop();
        Assert.Equal(price, Pack(game, kinds).CalculatePrice());
    }

    [Fact]
    public void A_kind_listed_twice_is_added_twice_and_reported_as_two()
    {
        using var game = Shop();
        var best = Pack(game, PurchasableBoosterBubbleType.EaseLevel, PurchasableBoosterBubbleType.EaseLevel, PurchasableBoosterBubbleType.SuperAim);
        // The balance is set to exactly the pack's price, which is enough to buy it.
        game.Store.SetInt(CoinsSystem.Coins.Key, best.Price);
        best.OnClickButton();
        Assert.Equal((2, 1), (BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.EaseLevel),
            BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.SuperAim)));
        // Only the resource lines of this purchase are kept, in the order of the log. The repeated
        // kind must appear as one line with amount 2, not as two lines with amount 1.
        var buys = AnalyticsLog.ReadLines(AnalyticsChannel.Stats)
            .Where(l => l.GetProperty("kind").GetString() == "resource" && l.GetProperty("itemId").GetString() == "Buy_for_Rubies_Combi")
            .Select(l => (l.GetProperty("currency").GetString() ?? "", l.GetProperty("amount").GetDouble())).ToList();
        Assert.Equal(new[] { ("EaseLevel", 2.0), ("SuperAim", 1.0) }, buys);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_pack_hides_while_the_next_level_has_not_passed_a_kinds_unlock_level(int pastUnlock, bool hidden)
    {
        int unlock = 0;
        // The highest unlock level of the shop's kinds is read in a short game of its own, which
        // is disposed before the real one starts. With that level as the next level the pack stays
        // hidden, and one level later it shows.
        using (var probe = Shop()) unlock = ShopTemplates.ShopKinds.Max(BoosterUtils.PurchaseBoosterNames.GetBoosterPurchaseUnlockLevel);
        using var game = Shop(next: unlock + pastUnlock);
        var best = BoosterPage(game);
        Assert.Equal(hidden, !best.content!.activeSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void A_balance_equal_to_the_price_buys_and_one_crystal_less_opens_the_crystal_shop(int extra, bool buys)
    {
        // The default pack costs 136. A balance of 136 buys it and ends at 0, while 135 buys
        // nothing and stays 135.
        using var game = Shop(coins: 136 + extra);
        var best = BoosterPage(game);
        Assert.Equal(136, best.Price);
        best.OnClickButton();
        game.Step(3);
        Assert.Equal(buys ? 0 : 135, CoinsSystem.GetCoins());
        Assert.Equal(buys ? 1 : 0, BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.EaseLevel));
        // The pattern is false when no popup is open, so one comparison covers both rows. The name
        // also shows that the crystal shop was opened from the booster page.
        Assert.Equal(!buys, game.Runner.FindObject<BuyCoinsPopup>() is { popup_name: "Store_booster" });
    }

    [Fact]
    public void The_offer_report_lists_the_packs_items_then_the_crystals_paid()
    {
        using var game = Shop();
        // Items are joined by "|" and closed by "]" before the price. An offer key that isn't
        // found leaves just the price part.
        Assert.Equal("1 SuperAim|1 Swap3|1 EaseLevel]-136 Crystals", BestBoosterButton.OfferData("1000", 136));
        Assert.Equal("-40 Crystals", BestBoosterButton.OfferData("no-such-offer", 40));
    }

    [Fact]
    public void A_player_opens_the_shop_buys_the_best_pack_then_crystals_in_the_local_store_and_cancels_a_second_purchase()
    {
        using var game = Shop(coins: 300);
        game.Tap("StoreButton");
        game.Runner.StepUntil(() => StoreController.Instance!.IsOpen, 60, "the shop opens");
        game.StepSeconds(0.3f);
        TapAt(game, Panel + "Tabs/Tab1");
        Assert.True(game.Find(Panel + "Pages/Page1")!.activeSelf);
        // The amount is noted before the purchase, so the check below measures what the pack
        // added.
        int aim = BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.SuperAim);
        TapAt(game, Panel + "Pages/Page1/List/BestPack/Content/BuyButton");
        Assert.Equal(300 - 136, CoinsSystem.GetCoins());
        Assert.Equal(aim + 1, BoosterUtils.PurchaseBoosterNames.GetBoosterAmount(PurchasableBoosterBubbleType.SuperAim));
        Assert.Equal("1", game.Find(Panel + "Pages/Page1/List/Cards/Card_SuperAim/Booster/Button/Amount")!.GetComponent<RichText>()!.text);

        TapAt(game, Panel + "CrystalsWidget");
        var shop = game.AwaitPopup<BuyCoinsPopup>();
        game.Step(2);
        TapAt(game, shop.items[1].transform.Find("BuyButton")!.sceneObject);
        var dialog = game.AwaitPopup<LocalStorePopup>();
        Assert.Equal(("Pouch of crystals", "1.99 LOCAL"), (dialog.productText!.text, dialog.priceText!.text));
        game.Tap("ConfirmButton");
        var reward = game.AwaitPopup<RewardPopup>();
        // The pack left 300 - 136 = 164 crystals and the pouch adds 400, which makes 564. The
        // cancelled purchase below must leave that figure unchanged.
        Assert.Equal(164 + 400, CoinsSystem.GetCoins());
        reward.Close();
        game.AwaitNoPopup<RewardPopup>();

        TapAt(game, shop.items[2].transform.Find("BuyButton")!.sceneObject);
        game.AwaitPopup<LocalStorePopup>();
        game.Tap("CancelButton");
        var alert = game.AwaitPopup<AlertPopup>();
        Assert.Equal("There was an error when purchasing Box of crystals: User cancelled.", alert.textLabel!.text);
        Assert.Equal(564, CoinsSystem.GetCoins());
        Assert.Empty(game.ErrorLines);
    }
}
