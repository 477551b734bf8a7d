/*
 * Checks the lives popup and the crystal shop by playing them: taps on a running main screen, then
 * a look at what was shown, charged and granted. MainScreen boots a game with chosen lives and
 * crystals, and the tests open popups from its widgets with the harness's taps and waits. Lives
 * and crystals are read from the static LivesSystem and CoinsSystem, which belong to the game that
 * is current. Some tests call a popup's handler directly, to show that the handler itself keeps
 * the rule and not only its button. Expected sums follow from 5 lives at most, 300 crystals and a
 * refill at 90.
 */
using System.Globalization;
using Popwhirl.Engine;
using Spherix;

namespace Popwhirl.Game.Tests.Economy;

public class LivesAndShopPopupTests
{
    /// <summary>
    /// The defaults are full lives and enough crystals for three refills (3 x 90 = 270 of 300), so
    /// a test names only what it changes.
    /// </summary>
    private static GameHarness MainScreen(int lives = 5, int coins = 300)
    {
        // The values go into the store before the boot, so the game starts on them as on a
        // player's save. Written later, they could miss whatever is read once at the start.
        var game = GameHarness.StartFresh(beforeBoot: h =>
        {
            h.Store.SetString(AppStartState.License.Key, "True");
            h.Store.SetInt(MainScreenState.CutSceneShown.Key, 1);
            h.Store.SetInt("num_lives", lives);
            h.Store.SetInt("num_coins", coins);
            // Past the newcomer's free half hour: the lives count.
            h.Store.SetInt(LivesSystem.InfiniteFirstGrant.Key, 1);
        });
        game.AwaitScene("LevelScreen");
        // The loaded scene is not enough: taps have to wait until the screen reports its arrival.
        game.Runner.StepUntil(() => LevelScreen.Instance?.arrived == true, 600, "the main screen's arrival");
        return game;
    }

    /// <summary>
    /// Expects the advert popup to be up already or about to open. The title is checked first, so
    /// the advert being watched is surely the local one; the reward itself is left for the caller
    /// to check.
    /// </summary>
    private static void AcceptLocalAdvert(GameHarness game)
    {
        var ad = game.Runner.AwaitPopup<LocalAdvertPopup>();
        Assert.Equal(LocalizationController.GetString("Ads_Local_Title"), ad.titleText!.text);
        game.Runner.WatchAdvert();
    }

    [Fact]
    public void The_widget_opens_the_lives_popup_and_the_refill_fills_for_its_price_then_closes()
    {
        // Two lives short of five, so there is something to refill: 300 - 90 leaves 210.
        using var game = MainScreen(lives: 3);
        Assert.Equal("3/5", game.Find("Canvas/LivesWidget/Icon/Lives")!.GetComponent<RichText>()!.text);
        game.Tap("LivesWidget");
        var popup = game.AwaitPopup<BuyLivesPopup>();
        // The popup keeps the name of what opened it, here the widget.
        Assert.Equal("BuyLivesWidget", popup.oldPopup);
        Assert.Equal("90", popup.crystalPrice!.text);

        game.Tap("RefillButton");
        game.AwaitNoPopup<BuyLivesPopup>();
        Assert.Equal((5, 210), (LivesSystem.LifeCount(), CoinsSystem.GetCoins()));
        // With the lives full again nothing is left to count down to.
        Assert.False(CheckForFreeLives.Instance!.isRunningCountdown);
    }

    [Fact]
    public void A_kill_right_after_the_refill_finds_both_the_lives_and_the_crystals_spent()
    {
        using var game = MainScreen(lives: 2);
        game.Tap("LivesWidget");
        var popup = game.AwaitPopup<BuyLivesPopup>();
        // The tap's own frames would save whatever it wrote: the kill comes before the frame ends.
        popup.OnRefillButtonPressed();

        // The second game boots on a copy of the store as it stands at this moment, with no frame
        // run since the refill. MakeCurrent then turns the static systems to that game; without it
        // the reads below could answer from the first one.
        using var again = game.StartOn(game.CopyStore());
        again.Host.MakeCurrent();
        // Both halves must be in the copy: lives saved without the charge would give (5, 300), the
        // charge without the lives (2, 210).
        Assert.Equal((5, 210), (LivesSystem.StoredLives(), CoinsSystem.GetCoins()));
    }

    [Fact]
    public void At_full_lives_the_refill_charges_nothing_and_short_of_crystals_it_opens_the_shop()
    {
        using var game = MainScreen(lives: 5);
        game.Tap("LivesWidget");
        var popup = game.AwaitPopup<BuyLivesPopup>();
        Assert.Equal(LocalizationController.GetString("Lives_Full"), popup.nextLifeText!.text);
        // Called directly, so the refusal is proved in the handler, whatever state the button is
        // in.
        popup.OnRefillButtonPressed();
        game.Step(3);
        Assert.Equal((5, 300), (LivesSystem.LifeCount(), CoinsSystem.GetCoins()));
        Assert.NotNull(game.Runner.FindObject<BuyLivesPopup>());

        // Now a life is missing but the price is not there: 5 - 1 = 4 lives, and 300 - 250 = 50
        // crystals against 90.
        CheckForFreeLives.Instance!.RemoveLife();
        CoinsSystem.SpendCoins(250);
        game.Tap("RefillButton");
        var shop = game.AwaitPopup<BuyCoinsPopup>();
        // The shop is told that the lives popup opened it; opened from the crystals widget it
        // holds "BuyCoinsWidget" instead.
        Assert.Equal(("BuyLivesPopup", ""), (shop.popup_name, shop.oldpopup_name));
        Assert.Equal((4, 50), (LivesSystem.LifeCount(), CoinsSystem.GetCoins()));
    }

    /// <summary>
    /// Gives null for an image without a sprite. The sprite's name is how these tests tell a
    /// button's colour.
    /// </summary>
    private static string? SpriteOf(SceneObject button) => button.GetComponent<Image>()!.sprite?.name;

    /// <summary>
    /// 300 crystals cover the price of 90 and 50 do not. Both rows must behave alike at full lives,
    /// so fullness is decided before the price.
    /// </summary>
    [Theory]
    [InlineData(300)]
    [InlineData(50)]
    public void At_full_lives_the_refill_button_is_grey_and_its_tap_spends_nothing_until_a_life_is_missing(int coins)
    {
        using var game = MainScreen(lives: 5, coins: coins);
        game.Tap("LivesWidget");
        var popup = game.AwaitPopup<BuyLivesPopup>();
        var refill = popup.refillButton!.sceneObject;
        Assert.Equal("Button_Grey", SpriteOf(refill));

        // Short of crystals or not, a full stock has nothing to buy: no charge and no shop.
        game.Tap("RefillButton");
        // A few frames pass before the check, so that a shop opened by the tap would have had time
        // to appear.
        game.Step(3);
        Assert.Equal((5, coins), (LivesSystem.LifeCount(), CoinsSystem.GetCoins()));
        Assert.Null(game.Runner.FindObject<BuyCoinsPopup>());
        Assert.True(popup.IsAlive() && !popup.isClose);

        // Brings both rows to the same 300 crystals (adding 0 or 250), so that both end at 300 -
        // 90 = 210.
        CoinsSystem.BuyCoins(300 - coins);
        CheckForFreeLives.Instance!.RemoveLife();
        // The open popup has to notice the missing life by itself and turn the button green;
        // nothing reopens it.
        game.Step(2);
        Assert.Equal("Button_Green", SpriteOf(refill));
        game.Tap("RefillButton");
        game.AwaitNoPopup<BuyLivesPopup>();
        Assert.Equal((5, 210), (LivesSystem.LifeCount(), CoinsSystem.GetCoins()));
    }

    [Fact]
    public void The_lives_tank_once_bought_shows_bought_and_is_not_sold_again()
    {
        using var game = MainScreen(lives: 2);
        game.Tap("LivesWidget");
        var popup = game.AwaitPopup<BuyLivesPopup>();
        var tank = game.Find("BuyLivesTankButton")!;
        Assert.Equal("Button_Orange", SpriteOf(tank));
        game.Tap("BuyLivesTankButton");
        game.AwaitPopup<LocalStorePopup>();
        game.Tap("ConfirmButton");
        game.AwaitPopup<RewardPopup>();
        game.AwaitNoPopup<LocalStorePopup>();
        // The popup under the reward already says so.
        string bought = LocalizationController.GetString("Lives_Tank_Bought");
        // If the text were missing and the key came back in its place, the comparisons below would
        // still pass. This makes sure there is a real text.
        Assert.NotEqual("Lives_Tank_Bought", bought);
        Assert.Equal((bought, "Button_Grey"), (popup.Price!.text, SpriteOf(tank)));

        while (LevelScreen.Instance!.CurrentPopupsP.Count > 0) LevelScreen.Instance.CloseCurrentFast();
        game.Step(3);
        // Opened anew, the popup must take the bought state from what was saved, not from the
        // purchase it has just seen.
        game.Tap("LivesWidget");
        popup = game.AwaitPopup<BuyLivesPopup>();
        Assert.Equal(bought, popup.Price!.text);
        game.Tap("BuyLivesTankButton");
        game.Step(10);
        Assert.Null(game.Runner.FindObject<LocalStorePopup>());
        // Goes round the button and its look: the handler itself must refuse a second sale too.
        popup.OnPurchaseButtonPressed();
        game.Step(10);
        Assert.Null(game.Runner.FindObject<LocalStorePopup>());
        // Still the 8 of the one purchase; neither the tap nor the direct call changed it.
        Assert.Equal(8, LivesSystem.MaxLivesGlobal);
    }

    [Fact]
    public void The_advert_gives_five_lives_even_above_the_maximum_also_without_a_countdown()
    {
        using var game = MainScreen(lives: 4);
        game.Tap("LivesWidget");
        var popup = game.AwaitPopup<BuyLivesPopup>();
        game.Tap("AdsLivesButton");
        AcceptLocalAdvert(game);
        // 4 + 5 = 9: the advert adds its lives in full and is not cut at 5. Above the maximum no
        // countdown runs.
        Assert.Equal(9, LivesSystem.LifeCount());
        Assert.False(CheckForFreeLives.Instance!.isRunningCountdown);
        Assert.NotNull(game.Runner.FindObject<BuyLivesPopup>());

        // Without the countdown component the lives still arrive.
        EngineObject.Destroy(CheckForFreeLives.Instance);
        // Gives the destroyed component time to be gone before the advert is used again; the count
        // then goes from 9 to 14.
        game.Step(2);
        popup.ClickADS();
        AcceptLocalAdvert(game);
        Assert.Equal(14, LivesSystem.LifeCount());
    }

    [Fact]
    public void The_counter_draws_the_lives_once_also_above_the_maximum_after_the_advert()
    {
        using var game = MainScreen(lives: 3);
        // Both texts are fetched once and read again after the advert, so the test follows the
        // same two objects through the change.
        var heart = game.Find("Canvas/LivesWidget/Icon/Lives")!.GetComponent<RichText>()!;
        var beside = game.Find("Canvas/LivesWidget/Count")!.GetComponent<RichText>()!;
        // Counting: the heart carries the lives, the text beside it the time.
        Assert.True(heart.enabled);
        Assert.Matches(@"^\d\d:\d\d$", beside.text);

        game.Tap("LivesWidget");
        game.AwaitPopup<BuyLivesPopup>();
        game.Tap("AdsLivesButton");
        AcceptLocalAdvert(game);
        game.Step(2);
        // 3 + 5 = 8 lives over a maximum of 5. With no time to show, the text beside the heart
        // takes the count as well, so the heart's own text is switched off or the number would be
        // drawn twice.
        Assert.Equal(("8/5", "8/5"), (heart.text, beside.text));
        Assert.False(heart.enabled);
    }

    [Fact]
    public void The_lives_tank_bought_in_the_local_store_raises_the_maximum_and_fills_the_lives()
    {
        using var game = MainScreen(lives: 2);
        game.Tap("LivesWidget");
        game.AwaitPopup<BuyLivesPopup>();
        game.Tap("BuyLivesTankButton");
        var ask = game.AwaitPopup<LocalStorePopup>();
        Assert.Equal(LocalizationController.GetString("Shop_Lives_Tank"), ask.productText!.text);
        game.Tap("ConfirmButton");
        game.AwaitPopup<RewardPopup>();
        // The maximum rises from 5 to 8 and the 2 lives are filled up to it. The crystals stay at
        // 300, because the store is paid and not the crystal balance.
        Assert.Equal((8, 8, 300), (LivesSystem.MaxLivesGlobal, LivesSystem.LifeCount(), CoinsSystem.GetCoins()));
        // The purchase also leaves this stored mark; the default 0 makes a mark that was not
        // written fail here.
        Assert.Equal(1, game.Store.GetInt("IS_COMPLETE_PURADS_STATE", 0));
    }

    [Fact]
    public void Crystals_bought_in_the_shop_show_on_its_balance_while_it_is_open()
    {
        using var game = MainScreen(coins: 300);
        game.Tap("CrystalsWidget");
        var shop = game.AwaitPopup<BuyCoinsPopup>();
        // The first item is hidden while the day's free crystals are on offer, so the second is
        // the first pack sure to be on screen.
        var pack = shop.items[1];
        // Taken from the pack itself, so the sums below hold whatever its size.
        int bought = pack.PurchaseData!.NumCoins;
        game.Runner.AwaitClickGuard();
        // Tapped at its place on the screen, as the button's name alone would not say which pack
        // is meant.
        game.Runner.TapScreen(game.Runner.ScreenPointOf(pack.transform.Find("BuyButton")!.sceneObject));
        game.AwaitPopup<LocalStorePopup>();
        game.Tap("ConfirmButton");
        game.AwaitPopup<RewardPopup>();

        // The buffer is empty: a pack bought here goes straight to the balance instead of waiting
        // for the shop to close.
        Assert.Equal((300 + bought, 0), (CoinsSystem.GetCoins(), CoinsSystem.CrystalBuffer));
        Assert.True(shop.IsAlive() && !shop.isClose);
        Assert.Equal(BuyCoinsWidget.Format(300 + bought), shop.transform.Find("Balance/Count")!.sceneObject.GetComponent<RichText>()!.text);
    }

    [Fact]
    public void Every_crystal_pack_shows_its_local_price()
    {
        using var game = MainScreen(coins: 300);
        game.Tap("CrystalsWidget");
        var shop = game.AwaitPopup<BuyCoinsPopup>();
        game.Step(2);
        // Destroyed and hidden items are passed over, since they show the player no price.
        foreach (var item in shop.items.Where(i => i.IsAlive() && i.sceneObject.activeSelf))
            Assert.EndsWith(" LOCAL", item.priceText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_free_crystals_reach_the_shops_balance_at_once_also_doubled_and_come_once_a_day()
    {
        var culture = CultureInfo.CurrentCulture;
        // The counters group thousands by the current culture, so it is fixed here to make
        // "12,345" certain. The old one is put back at the end, as later tests on this thread
        // would otherwise inherit it.
        CultureInfo.CurrentCulture = new CultureInfo("en-US");
        try
        {
            using var game = MainScreen(coins: 12345);
            Assert.Equal("12,345", game.Find("Canvas/CrystalsWidget/Count")!.GetComponent<RichText>()!.text);
            game.Tap("CrystalsWidget");
            var shop = game.AwaitPopup<BuyCoinsPopup>();
            Assert.Equal("BuyCoinsWidget", shop.popup_name);
            // While the free crystals are on offer the first pack is hidden; it is back once they
            // are taken.
            Assert.False(shop.items[0].sceneObject.activeSelf);
            game.Tap("WatchButton");
            AcceptLocalAdvert(game);
            game.AwaitPopup<RewardPopup>();
            // Like a bought pack: on the balance and the shop's counter while the shop is open.
            var shown = shop.transform.Find("Balance/Count")!.sceneObject.GetComponent<RichText>()!;
            // 12345 + 20 = 12365, already on the balance with nothing left in the buffer.
            Assert.Equal((12365, 0, "12,365"), (CoinsSystem.GetCoins(), CoinsSystem.CrystalBuffer, shown.text));
            Assert.True(shop.items[0].sceneObject.activeSelf);

            game.Tap("DoubleButton");
            AcceptLocalAdvert(game);
            // Doubling pays the same 20 once more, and the counter fetched earlier follows without
            // the shop being reopened.
            Assert.Equal((12385, 0, "12,385"), (CoinsSystem.GetCoins(), CoinsSystem.CrystalBuffer, shown.text));

            while (LevelScreen.Instance!.CurrentPopupsP.Count > 0) LevelScreen.Instance.CloseCurrentFast();
            game.Step(3);
            // Closing everything must not pay a second time, neither to the balance nor to the
            // buffer.
            Assert.Equal((12385, 0), (CoinsSystem.GetCoins(), CoinsSystem.CrystalBuffer));

            game.Tap("CrystalsWidget");
            shop = game.AwaitPopup<BuyCoinsPopup>();
            // Still the same day, so the reopened shop has no free offer and keeps its first pack.
            Assert.Null(game.Find("FreeCrystals"));
            Assert.True(shop.items[0].sceneObject.activeSelf);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
